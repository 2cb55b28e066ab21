/*
 * Turns parsed JSON into typed values for the fields of an object. BindFields matches each
 * property to a field through BoundFields and hands its value to Read, which chooses a reader by
 * type and comes back to BindFields for nested plain types, or to itself for array and list
 * elements. Assets are fetched during the reading, but a "ref" is only queued in References with a
 * setter, so the caller must go through that list afterwards, once the targets exist. The path
 * grows on the way down so that a fault can name its place.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// Reads authored field values into objects: numbers, booleans, strings, enums by name, arrays and lists,
/// nested plain classes and structs, vectors, quaternions, colours and rectangles as arrays, curves and
/// gradients as key lists, <c>{ "ref": id }</c> within the file (filled by the caller once every object exists),
/// <c>{ "asset": path, "type": name }</c> and null. Every fault is a <see cref="ContentException"/> naming the
/// file and the path.
/// </summary>
public sealed class ContentReader
{
    /// <summary>A reference waiting for its target: the caller resolves <see cref="Id"/> and calls <see cref="Assign"/>.</summary>
    public sealed record PendingReference(string Id, Type Type, string Path, Action<object?> Assign);

    /// <summary>
    /// Finds an asset for <c>{ "asset": name, "bundle": name, "type": name }</c> ("bundle" and "type" optional);
    /// null when it cannot (logged by the reader, the value stays null).
    /// </summary>
    public delegate object? AssetResolver(string assetPath, string? bundle, Type type);

    /// <summary>Decides whether a type is an engine object that content reaches only by reference or asset.</summary>
    public static Func<Type, bool> IsObjectReference { get; set; } = type => typeof(EngineObject).IsAssignableFrom(type);

    public ContentReader(string file, AssetResolver? assets = null)
    {
        File = file;
        Assets = assets;
    }

    public string File { get; }

    public AssetResolver? Assets { get; }

    /// <summary>
    /// Grows through every BindFields and Read call on this reader, which adds entries but takes
    /// none out.
    /// </summary>
    public List<PendingReference> References { get; } = new();

    /// <summary>Assets for readers given no resolver: from <see cref="Resources"/> when no bundle is named.</summary>
    public static AssetResolver DefaultAssets { get; set; } = (path, bundle, type) => bundle == null ? Resources.Load(path, type) : null;

    public ContentException Error(string path, string problem) => new(File, path, problem);

    /// <summary>Sets the target's bound fields from a JSON object; fields not named keep their values.</summary>
    public void BindFields(object target, JsonElement fields, string path)
    {
        if (fields.ValueKind == JsonValueKind.Null || fields.ValueKind == JsonValueKind.Undefined) return;
        if (fields.ValueKind != JsonValueKind.Object) throw Error(path, "\"fields\" must be an object");
        var type = target.GetType();
        var isStruct = type.IsValueType;
        foreach (var property in fields.EnumerateObject())
        {
            var field = BoundFields.Find(type, property.Name);
            var fieldPath = path + "." + property.Name;
            if (field == null) throw Error(fieldPath, "no field \"" + property.Name + "\" on " + type.FullName);
            // A struct target is a box whose contents are copied when the caller stores it. A
            // setter run later would change the box and not that copy, so structs pass no setter
            // and TryReadLink refuses a reference directly inside one.
            Action<object?>? later = isStruct ? null : v => field.SetValue(target, v);
            var value = Read(property.Value, field.Type, fieldPath, later);
            // Read gives null for a queued reference. Skipping the write leaves the field's
            // default in place until Assign runs, while a real null or an asset not found is
            // written.
            if (!IsPendingReference(property.Value)) field.SetValue(target, value);
        }
    }

    /// <summary>The value as the type. A reference gives null now and is queued with <paramref name="assignLater"/>.</summary>
    public object? Read(JsonElement value, Type type, string path, Action<object?>? assignLater)
    {
        // Links come before any look at the type, so an object with a "ref" or "asset" property is
        // never read as a nested plain object, even if its class has fields of those names.
        if (value.ValueKind == JsonValueKind.Object && TryReadLink(value, type, path, assignLater, out var linked)) return linked;

        var underlying = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying == null) throw Error(path, "null for a " + Describe(type));
            return null;
        }
        // From here T? is read as T; a boxed T can be stored in a T? field, so nothing has to be
        // wrapped again.
        if (underlying != null) type = underlying;

        if (type == typeof(string)) return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Mismatch(path, type, value);
        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(path, type, value),
            };
        }
        if (type.IsEnum) return ReadEnum(value, type, path);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(value, type, path);
        if (type == typeof(Vector2)) { var f = Floats(value, 2, 2, path, type); return new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3)) { var f = Floats(value, 3, 3, path, type); return new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector4)) { var f = Floats(value, 4, 4, path, type); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion)) { var f = Floats(value, 4, 4, path, type); return new Quaternion(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Rect)) { var f = Floats(value, 4, 4, path, type); return new Rect(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Color)) return ReadColor(value, path);
        // The inner cast unboxes the Color and the outer one converts it; casting the object
        // straight to Color32 would fail.
        if (type == typeof(Color32)) return (Color32)(Color)ReadColor(value, path);
        if (type == typeof(Curve)) return ReadCurve(value, path);
        if (type == typeof(Gradient)) return ReadGradient(value, path);
        if (type.IsArray) return ReadArray(value, type, path);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(value, type, path);
        if (IsObjectReference(type)) throw Error(path, "a " + Describe(type) + " is given as { \"ref\": id } or { \"asset\": path }");
        if (type.IsAbstract || type.IsInterface || type == typeof(object)) throw Error(path, "cannot make a " + Describe(type));
        if (value.ValueKind != JsonValueKind.Object) throw Mismatch(path, type, value);
        object instance;
        try
        {
            // The instance is new on every read, so fields the JSON leaves out hold what the
            // type's own constructor gives, not what the owner's field held before. Non-public
            // constructors count too.
            instance = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw Error(path, Describe(type) + " has no parameterless constructor");
        }
        BindFields(instance, value, path);
        // Runs after the fields are bound, so nested objects get their AfterLoad before the one
        // holding them. References are still queued at this point, so a hook cannot count on them.
        if (instance is ISerializationHooks hooks) hooks.AfterLoad();
        return instance;
    }

    /// <summary>
    /// Has to agree with the first test in TryReadLink: it tells callers that a null from Read
    /// means "set later" and is not a null to store.
    /// </summary>
    private static bool IsPendingReference(JsonElement value) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty("ref", out _);

    /// <summary>
    /// True means the value was a link and has been dealt with, even when the result is null: a
    /// queued reference, or an asset that was not found.
    /// </summary>
    private bool TryReadLink(JsonElement value, Type type, string path, Action<object?>? assignLater, out object? result)
    {
        result = null;
        if (value.TryGetProperty("ref", out var id))
        {
            // Counting entries also catches a repeated "ref", which TryGetProperty alone would let
            // through.
            if (CountProperties(value) != 1) throw Error(path, "a reference has only \"ref\"");
            if (type.IsValueType) throw Error(path, "a reference for a " + Describe(type));
            if (assignLater == null) throw Error(path, "a reference cannot be held here (inside a struct)");
            // A number keeps its JSON spelling, so 12 and "12" give the same key, but 12.0 gives
            // another.
            var key = id.ValueKind switch
            {
                JsonValueKind.String => id.GetString()!,
                JsonValueKind.Number => id.GetRawText(),
                _ => throw Error(path, "a reference id is a number or a string"),
            };
            References.Add(new PendingReference(key, type, path, assignLater));
            return true;
        }
        if (value.TryGetProperty("asset", out var asset))
        {
            if (asset.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(asset.GetString()))
                throw Error(path, "\"asset\" is a path");
            var assetType = type;
            string? bundle = null;
            // Names are checked before anything is loaded, so a misspelt "bundel" is a fault
            // rather than an asset sought without its bundle.
            foreach (var property in value.EnumerateObject())
            {
                if (property.Name is not ("asset" or "type" or "bundle"))
                    throw Error(path, "an asset reference has \"asset\", \"bundle\" and \"type\", not \"" + property.Name + "\"");
            }
            if (value.TryGetProperty("bundle", out var bundleName))
            {
                if (bundleName.ValueKind != JsonValueKind.String) throw Error(path, "\"bundle\" is a bundle name");
                bundle = bundleName.GetString();
            }
            // Narrows the request: a field of a base type can ask for one derived type by name.
            if (value.TryGetProperty("type", out var typeName))
            {
                var named = typeName.ValueKind == JsonValueKind.String ? TypeNames.Find(typeName.GetString()!) : null;
                if (named == null) throw Error(path, "unknown asset type " + typeName.GetRawText());
                if (!type.IsAssignableFrom(named)) throw Error(path, "asset type " + named.Name + " does not fit a " + Describe(type));
                assetType = named;
            }
            var assetPath = asset.GetString()!;
            result = (Assets ?? DefaultAssets).Invoke(assetPath, bundle, assetType);
            // A missing asset is logged and not thrown, so the rest of the file is still read,
            // with null in this place.
            if (result == null)
                EngineLog.LogError(File + ": " + path + ": asset \"" + assetPath + "\"" + (bundle == null ? "" : " in bundle \"" + bundle + "\"")
                    + " (" + assetType.Name + ") not found");
            return true;
        }
        return false;
    }

    private static int CountProperties(JsonElement value)
    {
        var n = 0;
        foreach (var _ in value.EnumerateObject()) n++;
        return n;
    }

    private object ReadEnum(JsonElement value, Type type, string path)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (!value.TryGetInt64(out var number)) throw Mismatch(path, type, value);
            return Enum.ToObject(type, number);
        }
        if (value.ValueKind != JsonValueKind.String) throw Mismatch(path, type, value);
        var text = value.GetString()!;
        // Names only, as written in the code (flags joined by ", "); never a number hidden in a string.
        foreach (var part in text.Split(','))
        {
            // Names match by exact case. In "A, B" both parts are checked; in "A," the empty
            // second part is refused, and so is "3", which Enum.Parse alone would accept.
            var name = part.Trim();
            if (!Enum.IsDefined(type, name)) throw Error(path, "\"" + text + "\" is not a " + Describe(type));
        }
        // Names joined by commas are combined as bits: with A = 1 and B = 4, "A, B" gives 5.
        return Enum.Parse(type, text);
    }

    private object ReadNumber(JsonElement value, Type type, string path)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Mismatch(path, type, value);
        // The integer getters throw FormatException for a value out of range or with a fraction,
        // which becomes a fault with its path: 300 for a byte, or 1.5 and even 1.0 for an int.
        try
        {
            switch (Type.GetTypeCode(type))
            {
                // Read as double and then narrowed, so extra digits are rounded and a number
                // beyond the range of float, such as 1e39, becomes infinity instead of a fault.
                case TypeCode.Single: return (float)value.GetDouble();
                case TypeCode.Double: return value.GetDouble();
                case TypeCode.Decimal: return value.GetDecimal();
                case TypeCode.Int32: return value.GetInt32();
                case TypeCode.Int64: return value.GetInt64();
                case TypeCode.Int16: return value.GetInt16();
                case TypeCode.Byte: return value.GetByte();
                case TypeCode.SByte: return value.GetSByte();
                case TypeCode.UInt16: return value.GetUInt16();
                case TypeCode.UInt32: return value.GetUInt32();
                case TypeCode.UInt64: return value.GetUInt64();
            }
        }
        catch (FormatException)
        {
            throw Error(path, value.GetRawText() + " does not fit a " + Describe(type));
        }
        // Reached by primitive types with no case above, such as char.
        throw Error(path, "cannot read a " + Describe(type));
    }

    /// <summary>
    /// Checks that the count lies from min to max and returns an array that is max long, so places
    /// the JSON leaves out hold 0. The type serves only the messages.
    /// </summary>
    private float[] Floats(JsonElement value, int min, int max, string path, Type type)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Mismatch(path, type, value);
        var n = value.GetArrayLength();
        if (n < min || n > max)
            throw Error(path, "a " + Describe(type) + " has " + (min == max ? min.ToString(CultureInfo.InvariantCulture) : min + " to " + max) + " numbers");
        var result = new float[max];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Error(path + "[" + i + "]", "expected a number");
            result[i++] = (float)item.GetDouble();
        }
        return result;
    }

    private object ReadColor(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return ColorText.TryParseHtml(value.GetString(), out var parsed) ? parsed : throw Error(path, "\"" + value.GetString() + "\" is not a colour");
        }
        var f = Floats(value, 3, 4, path, typeof(Color));
        // With three numbers f[3] is 0, the filler from Floats, so the length is asked again: [1,
        // 0, 0] gets alpha 1, not 0.
        return new Color(f[0], f[1], f[2], value.GetArrayLength() == 4 ? f[3] : 1f);
    }

    private object ReadCurve(JsonElement value, string path)
    {
        var curve = new Curve();
        // A bare array is the key list itself; the object form can add wrap modes and replaces
        // this with its "keys" value.
        var keys = value;
        if (value.ValueKind == JsonValueKind.Object)
        {
            if (!value.TryGetProperty("keys", out keys)) throw Error(path, "a curve has \"keys\"");
            if (value.TryGetProperty("preWrap", out var pre)) curve.PreWrapMode = (CurveWrap)ReadEnum(pre, typeof(CurveWrap), path + ".preWrap");
            if (value.TryGetProperty("postWrap", out var post)) curve.PostWrapMode = (CurveWrap)ReadEnum(post, typeof(CurveWrap), path + ".postWrap");
        }
        if (keys.ValueKind != JsonValueKind.Array) throw Mismatch(path, typeof(Curve), value);
        var list = new List<Keyframe>();
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            // [time, value] or [time, value, in tangent, out tangent]; "inf" tangents step.
            var keyPath = path + "[" + i++ + "]";
            if (key.ValueKind != JsonValueKind.Array || (key.GetArrayLength() != 2 && key.GetArrayLength() != 4))
                throw Error(keyPath, "a curve key is [time, value] or [time, value, in, out]");
            // Starts as zeros, so a key of two numbers has both tangents 0: [1, 5] becomes 1, 5,
            // 0, 0.
            var f = new float[4];
            var j = 0;
            foreach (var item in key.EnumerateArray())
            {
                // JSON has no number for infinity, so it is written as text; other texts are
                // faults.
                f[j] = item.ValueKind switch
                {
                    JsonValueKind.Number => (float)item.GetDouble(),
                    JsonValueKind.String when item.GetString() == "inf" => float.PositiveInfinity,
                    JsonValueKind.String when item.GetString() == "-inf" => float.NegativeInfinity,
                    _ => throw Error(keyPath + "[" + j + "]", "expected a number"),
                };
                j++;
            }
            list.Add(new Keyframe(f[0], f[1], f[2], f[3]));
        }
        curve.Keys = list.ToArray();
        return curve;
    }

    private object ReadGradient(JsonElement value, string path)
    {
        // { "mode": "Blend", "colors": [[time, r, g, b], ...], "alphas": [[time, a], ...] }
        if (value.ValueKind != JsonValueKind.Object) throw Mismatch(path, typeof(Gradient), value);
        var gradient = new Gradient();
        // Collected over the whole loop because SetKeys takes both lists at once and the
        // properties may come in any order. A list left out is passed empty.
        var colors = new List<GradientColorKey>();
        var alphas = new List<GradientAlphaKey>();
        foreach (var property in value.EnumerateObject())
        {
            var p = path + "." + property.Name;
            switch (property.Name)
            {
                case "mode":
                    gradient.Mode = (GradientMode)ReadEnum(property.Value, typeof(GradientMode), p);
                    break;
                case "colors":
                    foreach (var key in Items(property.Value, p))
                    {
                        var f = Floats(key, 4, 4, p, typeof(GradientColorKey));
                        // The file puts time first and the key type takes it last: [0.5, 1, 0, 0]
                        // is red at 0.5.
                        colors.Add(new GradientColorKey(new Color(f[1], f[2], f[3]), f[0]));
                    }
                    break;
                case "alphas":
                    foreach (var key in Items(property.Value, p))
                    {
                        var f = Floats(key, 2, 2, p, typeof(GradientAlphaKey));
                        alphas.Add(new GradientAlphaKey(f[1], f[0]));
                    }
                    break;
                default:
                    throw Error(p, "a gradient has \"mode\", \"colors\" and \"alphas\"");
            }
        }
        gradient.SetKeys(colors.ToArray(), alphas.ToArray());
        return gradient;
    }

    private JsonElement.ArrayEnumerator Items(JsonElement value, string path) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw Error(path, "expected an array");

    private object ReadArray(JsonElement value, Type type, string path)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Mismatch(path, type, value);
        var element = type.GetElementType()!;
        var array = Array.CreateInstance(element, value.GetArrayLength());
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The setter runs after the loop, when the shared i already equals the length, so each
            // turn keeps a copy. For the first of three items index stays 0 while i ends at 3.
            var index = i;
            var v = Read(item, element, path + "[" + i + "]", x => array.SetValue(x, index));
            if (!IsPendingReference(item)) array.SetValue(v, i);
            i++;
        }
        return array;
    }

    private object ReadList(JsonElement value, Type type, string path)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Mismatch(path, type, value);
        var element = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type)!;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var index = i;
            var v = Read(item, element, path + "[" + i + "]", x => list[index] = x);
            // A queued reference still takes its place as null, so later items keep their indexes
            // and list[index] exists when the setter runs. The list must keep its length and order
            // until then, also in an AfterLoad hook.
            list.Add(IsPendingReference(item) ? null : v);
            i++;
        }
        return list;
    }

    private ContentException Mismatch(string path, Type type, JsonElement value) =>
        Error(path, "expected a " + Describe(type) + ", found " + Kind(value));

    /// <summary>
    /// Raw text keeps the quotes and escapes of the file, so a text with an escaped line break
    /// still prints on one line.
    /// </summary>
    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "the text " + value.GetRawText(),
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// Name alone gives "List`1" for every list; ToString adds the element type, so a message tells
    /// a list of int from a list of string.
    /// </summary>
    internal static string Describe(Type type) => type.IsGenericType || type.IsArray ? type.ToString() : type.Name;
}
