/*
 * Turns a JSON document into a Clip, failing as a whole on the first fault instead of returning a
 * partly read clip. FromJson parses the bytes, checks the format and hands the root element to
 * Read, which walks its properties and passes each curve and event to ReadCurve and ReadEvent.
 * Each step extends a path string such as "curves[2].keys", so the error that reader.Error builds
 * points at the offending value. Those errors travel as exceptions up to FromJson, which logs them
 * and returns null; callers of Read get them directly. No state is kept between calls.
 */
using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// Clips as data:
/// <code>
/// { "format": 1, "name": "Swing", "length": 2, "frameRate": 30, "wrapMode": "Loop",
///   "curves": [ { "path": "arm", "property": "rotation.z", "keys": [[0, 0], [1, 45]] },
///               { "path": "", "property": "active", "keys": [[0, 1], [1, 0, "inf", "inf"]] },
///               { "path": "body", "property": "renderer.enabled", "keys": ... },
///               { "path": "body", "property": "material._Glow", "keys": ... },
///               { "path": "body", "property": "material._Color.a", "keys": ... },
///               { "path": "bar", "component": "Namespace.Type", "field": "_value", "keys": ... } ],
///   "events": [ { "time": 0.5, "function": "PlayAudio", "string": "step", "int": 1, "float": 0.5, "object": { "asset": ... } } ] }
/// </code>
/// Properties: position, rotation (Euler degrees) and scale with .x, .y or .z. Faults name the file and the path.
/// </summary>
public static class ClipFile
{
    /// <summary>
    /// Returns null after logging when the content is malformed. Only ContentException and
    /// JsonException count as that; other exceptions reach the caller.
    /// </summary>
    public static Clip? FromJson(string file, byte[] utf8, ContentReader.AssetResolver? assets = null)
    {
        try
        {
            // The JsonElements handed down are views into this document and die with it, so Read
            // has to finish the whole clip before the return disposes it.
            using var document = ContentJson.Parse(utf8);
            var root = document.RootElement;
            ContentJson.CheckFormat(root, file);
            return Read(new ContentReader(file, assets), root, "", ContentJson.BaseName(file), true);
        }
        catch (Exception e) when (e is ContentException or JsonException)
        {
            EngineLog.LogError("Clip load failed: " + ContentJson.Describe(file, e));
            return null;
        }
    }

    /// <summary>
    /// The path is the clip's place in the enclosing document, "" at the root. The default name
    /// holds when "name" is absent or null. With isFile false, a "format" property is refused as
    /// unknown, since only a whole document carries one.
    /// </summary>
    internal static Clip Read(ContentReader reader, JsonElement value, string path, string defaultName, bool isFile)
    {
        if (value.ValueKind != JsonValueKind.Object) throw reader.Error(path, "a clip is an object");
        var clip = new Clip(defaultName);
        foreach (var property in value.EnumerateObject())
        {
            var at = Join(path, property.Name);
            switch (property.Name)
            {
                case "format" when isFile:
                    break;
                case "name":
                    // A null name falls back to the default, but an empty string is kept as given.
                    clip.Name = (string?)reader.Read(property.Value, typeof(string), at, null) ?? defaultName;
                    break;
                case "length":
                    // Setting this, even to 0, fixes the length. Without the property the clip
                    // keeps measuring itself by its latest key or event, so keys ending at 1.5 and
                    // an event at 2 give 2.
                    clip.Length = NonNegative(reader, property.Value, at);
                    break;
                case "frameRate":
                    float rate = NonNegative(reader, property.Value, at);
                    // NonNegative lets 0 through, so the stricter bound is checked here.
                    if (rate <= 0f) throw reader.Error(at, "the frame rate is above 0");
                    clip.FrameRate = rate;
                    break;
                case "wrapMode":
                    clip.WrapMode = (WrapMode)reader.Read(property.Value, typeof(WrapMode), at, null)!;
                    // A clip is the last place a player looks for a mode, so Default would have
                    // nothing further to defer to; it is stored as Once.
                    if (clip.WrapMode == WrapMode.Default) clip.WrapMode = WrapMode.Once;
                    break;
                case "curves":
                    int i = 0;
                    foreach (var item in Items(reader, property.Value, at))
                    {
                        clip.AddCurve(ReadCurve(reader, item, at + "[" + i + "]"));
                        i++;
                    }
                    break;
                case "events":
                    int j = 0;
                    foreach (var item in Items(reader, property.Value, at))
                    {
                        // Events may be listed in any order, because AddEvent inserts by time and
                        // keeps equal times in listed order. The index in the path is the listed
                        // position, not the sorted one.
                        clip.AddEvent(ReadEvent(reader, item, at + "[" + j + "]"));
                        j++;
                    }
                    break;
                default:
                    throw reader.Error(at, "unknown clip property");
            }
        }
        return clip;
    }

    /// <summary>
    /// Collects the properties first and judges them afterwards, so their order in the JSON doesn't
    /// matter. A missing or null "path" leaves "", which is the animated root.
    /// </summary>
    private static ClipCurve ReadCurve(ContentReader reader, JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Object) throw reader.Error(path, "a curve is { \"path\", \"property\", \"keys\" }");
        string curvePath = "";
        string? property = null, component = null, field = null;
        Curve? curve = null;
        foreach (var p in value.EnumerateObject())
        {
            var at = path + "." + p.Name;
            switch (p.Name)
            {
                case "path": curvePath = (string?)reader.Read(p.Value, typeof(string), at, null) ?? ""; break;
                case "property": property = (string?)reader.Read(p.Value, typeof(string), at, null); break;
                case "component": component = (string?)reader.Read(p.Value, typeof(string), at, null); break;
                case "field": field = (string?)reader.Read(p.Value, typeof(string), at, null); break;
                case "keys": curve = (Curve?)reader.Read(p.Value, typeof(Curve), at, null); break;
                default: throw reader.Error(at, "unknown curve property");
            }
        }
        if (curve is null) throw reader.Error(path, "a curve has \"keys\"");
        // One of the two names is enough to make this a field curve, so a half-written pair gets
        // its own message instead of the one about a missing "property".
        if (component is not null || field is not null)
        {
            if (property is not null) throw reader.Error(path, "a field curve names \"component\" and \"field\", not \"property\"");
            if (component is null || field is null) throw reader.Error(path, "a field curve names both \"component\" and \"field\"");
            var type = TypeNames.Find(component);
            if (type is null || !typeof(Component).IsAssignableFrom(type)) throw reader.Error(path + ".component", "unknown component type \"" + component + "\"");
            var bound = BoundFields.Find(type, field);
            // The type must be exactly float; a bound int or bool field is refused, as a curve
            // yields floats.
            if (bound is null || bound.Type != typeof(float))
                throw reader.Error(path + ".field", type.Name + " has no bound float field \"" + field + "\"");
            return new ClipCurve(curvePath, ClipTarget.Field, 0, curve, field, type);
        }
        if (property is null) throw reader.Error(path, "a curve has \"property\" (or \"component\" and \"field\")");
        var at2 = path + ".property";
        switch (property)
        {
            case "active": return new ClipCurve(curvePath, ClipTarget.Active, 0, curve);
            case "renderer.enabled": return new ClipCurve(curvePath, ClipTarget.RendererEnabled, 0, curve);
        }
        // Splits at the first dot only: "material._Color.a" gives head "material" and tail
        // "_Color.a", while "position" alone gives an empty tail, which Axis rejects.
        int dot = property.IndexOf('.');
        string head = dot < 0 ? property : property[..dot];
        string tail = dot < 0 ? "" : property[(dot + 1)..];
        switch (head)
        {
            case "position":
                return new ClipCurve(curvePath, ClipTarget.Position, Axis(reader, tail, at2), curve);
            case "rotation":
                return new ClipCurve(curvePath, ClipTarget.Rotation, Axis(reader, tail, at2), curve);
            case "scale":
                return new ClipCurve(curvePath, ClipTarget.Scale, Axis(reader, tail, at2), curve);
            // With nothing after "material." there is no property name, so the case is skipped and
            // the general error below is thrown.
            case "material" when tail.Length > 0:
                int last = tail.LastIndexOf('.');
                // The last dot separates the channel: "_Color.a" gives property "_Color" and
                // channel 3, the index of "a" in "rgba". A tail without a dot, such as "_Glow", is
                // a float. Any other dotted tail is an error, including ".r", whose name would be
                // empty.
                if (last > 0 && tail[(last + 1)..] is "r" or "g" or "b" or "a")
                    return new ClipCurve(curvePath, ClipTarget.MaterialColor, "rgba".IndexOf(tail[last + 1]), curve, tail[..last]);
                if (last >= 0) throw reader.Error(at2, "a colour channel is .r, .g, .b or .a");
                return new ClipCurve(curvePath, ClipTarget.MaterialFloat, 0, curve, tail);
        }
        throw reader.Error(at2, "\"" + property + "\" is not position.x|y|z, rotation.x|y|z, scale.x|y|z, active, renderer.enabled or material.NAME[.r|g|b|a]");
    }

    /// <summary>
    /// The numbers are the channels ClipCurve accepts for its three-channel targets, 0 to 2.
    /// Anything else throws, including an empty axis or "x.y".
    /// </summary>
    private static int Axis(ContentReader reader, string axis, string path) => axis switch
    {
        "x" => 0,
        "y" => 1,
        "z" => 2,
        _ => throw reader.Error(path, "the axis is .x, .y or .z"),
    };

    private static ClipEvent ReadEvent(ContentReader reader, JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Object) throw reader.Error(path, "an event is { \"time\", \"function\" }");
        float time = 0f;
        string? function = null, text = "";
        int whole = 0;
        float number = 0f;
        EngineObject? obj = null;
        foreach (var p in value.EnumerateObject())
        {
            var at = path + "." + p.Name;
            switch (p.Name)
            {
                case "time": time = NonNegative(reader, p.Value, at); break;
                case "function": function = (string?)reader.Read(p.Value, typeof(string), at, null); break;
                case "int": whole = (int)reader.Read(p.Value, typeof(int), at, null)!; break;
                case "float": number = (float)reader.Read(p.Value, typeof(float), at, null)!; break;
                case "string": text = (string?)reader.Read(p.Value, typeof(string), at, null) ?? ""; break;
                case "object": obj = (EngineObject?)reader.Read(p.Value, typeof(EngineObject), at, null); break;
                default: throw reader.Error(at, "unknown event property");
            }
        }
        // ClipEvent's constructor would also refuse an empty name, but with an ArgumentException,
        // which FromJson doesn't catch and which lacks the path.
        if (string.IsNullOrEmpty(function)) throw reader.Error(path, "an event names its \"function\"");
        // The parameters must be set here, before the event joins a clip: AddEvent calls Prepare,
        // which boxes them into the argument arrays later used for every firing.
        return new ClipEvent(time, function) { IntParameter = whole, FloatParameter = number, StringParameter = text, ObjectParameter = obj };
    }

    internal static float NonNegative(ContentReader reader, JsonElement value, string path)
    {
        float f = (float)reader.Read(value, typeof(float), path, null)!;
        // Written as a negated comparison so that NaN fails too; "f < 0f" would let it pass.
        // Infinity satisfies the comparison and needs its own test.
        if (!(f >= 0f) || float.IsInfinity(f)) throw reader.Error(path, "expected a number of at least 0");
        return f;
    }

    internal static JsonElement.ArrayEnumerator Items(ContentReader reader, JsonElement value, string path) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw reader.Error(path, "expected an array");

    /// <summary>
    /// Leaves out the dot at the root, giving "length" there and "clip.length" under a path "clip".
    /// </summary>
    internal static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
