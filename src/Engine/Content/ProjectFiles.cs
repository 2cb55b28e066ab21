using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// The project files under <c>content/Project/</c> (<c>layers.json</c>, <c>tags.json</c>, <c>scenes.json</c>, ...):
/// one JSON object each with a "format". A missing file gives the built-in defaults; a faulty one is logged
/// and gives them too.
/// </summary>
public static class ProjectFiles
{
    public const int Format = 1;

    /// <summary>Project files by name without ".json": the platform's source (the content folder unless a test sets another).</summary>
    public static IResourceProvider Source => EnginePlatform.Current.ProjectFiles;

    /// <summary>
    /// Applies every project setting: layers, tags and the collision matrix, then time and physics. The engine
    /// reset does this for its platform's project files, so the window and the test hosts start alike.
    /// </summary>
    public static void ApplyAll()
    {
        ApplyLayersAndTags();
        ApplyTimeAndPhysics();
    }

    /// <summary>
    /// Names the layers and tags from <c>layers.json</c> and <c>tags.json</c> and sets the collision matrix from its
    /// pairs; a missing or faulty file leaves the engine's own table (only "Default"). Returns the ignored layer pairs.
    /// </summary>
    public static List<(int A, int B)> ApplyLayersAndTags()
    {
        var layers = ReadLayers();
        if (layers != null)
        {
            Layers.Configure(layers.Value.Names);
            Physics.ConfigureLayerCollisions(layers.Value.Collide, layers.Value.Ignored);
        }
        var tags = ReadTags();
        if (tags != null) Tags.Configure(tags);
        return layers?.Ignored ?? new List<(int A, int B)>();
    }

    /// <summary>
    /// Applies <c>time.json</c> ("fixedDeltaTime", "maximumDeltaTime" in seconds) and <c>physics.json</c>
    /// ("gravity": [x, y, z], "queriesHitTriggers"); missing values keep the engine's settings, and a faulty file is
    /// logged and applies none of its values.
    /// </summary>
    public static void ApplyTimeAndPhysics()
    {
        Read("time", root =>
        {
            float? fixedDelta = root.TryGetProperty("fixedDeltaTime", out var f) ? PositiveSeconds(f, "time", "fixedDeltaTime") : null;
            float? maximumDelta = root.TryGetProperty("maximumDeltaTime", out var m) ? PositiveSeconds(m, "time", "maximumDeltaTime") : null;
            if (fixedDelta != null) Time.FixedDeltaTime = fixedDelta.Value;
            if (maximumDelta != null) Time.MaximumDeltaTime = maximumDelta.Value;
        });
        Read("physics", root =>
        {
            System.Numerics.Vector3? gravity = null;
            if (root.TryGetProperty("gravity", out var g))
            {
                if (g.ValueKind != JsonValueKind.Array || g.GetArrayLength() != 3
                    || !g[0].TryGetSingle(out var x) || !g[1].TryGetSingle(out var y) || !g[2].TryGetSingle(out var z))
                    throw Fault("physics", "\"gravity\" is [x, y, z]");
                gravity = new System.Numerics.Vector3(x, y, z);
            }
            bool? triggers = null;
            if (root.TryGetProperty("queriesHitTriggers", out var t))
            {
                if (t.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fault("physics", "\"queriesHitTriggers\" is true or false");
                triggers = t.GetBoolean();
            }
            if (gravity != null) Physics.Gravity = gravity.Value;
            if (triggers != null) Physics.QueriesHitTriggers = triggers.Value;
        });
    }

    private static float PositiveSeconds(JsonElement value, string file, string name)
    {
        if (!value.TryGetSingle(out var seconds) || !(seconds > 0f) || float.IsInfinity(seconds))
            throw Fault(file, "\"" + name + "\" is a positive number of seconds");
        return seconds;
    }

    /// <summary>Scene names in build order ("scenes": [...]); empty when there is no list.</summary>
    public static string[] ReadSceneList()
    {
        var names = new List<string>();
        Read("scenes", root =>
        {
            foreach (var item in Array(root, "scenes", "scenes"))
                names.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Fault("scenes", "a scene name is a text"));
        });
        return names.ToArray();
    }

    /// <summary>
    /// Layer names by index ("layers": [{ "index", "name" }]), the layer pairs that collide ("collisions":
    /// [[name, name]]; every other pair does not) and the pairs taken off them ("ignoreCollisions"); null when the
    /// file is missing or faulty.
    /// </summary>
    public static (string?[] Names, List<(int A, int B)> Collide, List<(int A, int B)> Ignored)? ReadLayers()
    {
        (string?[] Names, List<(int, int)> Collide, List<(int, int)> Ignored)? result = null;
        Read("layers", root =>
        {
            var names = new string?[32];
            foreach (var item in Array(root, "layers", "layers"))
            {
                if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("index", out var i) || !i.TryGetInt32(out var index)
                    || index is < 0 or > 31 || !item.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String)
                    throw Fault("layers", "a layer is { \"index\": 0..31, \"name\": text }");
                if (names[index] != null) throw Fault("layers", "layer " + index + " is named twice");
                names[index] = n.GetString();
            }
            result = (names, Pairs(root, "collisions", names), Pairs(root, "ignoreCollisions", names));
        });
        return result;
    }

    private static List<(int, int)> Pairs(JsonElement root, string property, string?[] names)
    {
        var pairs = new List<(int, int)>();
        if (!root.TryGetProperty(property, out _)) return pairs;
        foreach (var pair in Array(root, property, "layers"))
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) throw Fault("layers", "a pair in \"" + property + "\" is [name, name]");
            pairs.Add((IndexIn(names, pair[0]), IndexIn(names, pair[1])));
        }
        return pairs;
    }

    /// <summary>The tag names ("tags": [...]); null when the file is missing or faulty.</summary>
    public static string[]? ReadTags()
    {
        string[]? result = null;
        Read("tags", root =>
        {
            var tags = new List<string>();
            foreach (var item in Array(root, "tags", "tags"))
                tags.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Fault("tags", "a tag is a text"));
            result = tags.ToArray();
        });
        return result;
    }

    /// <summary>Runs the reader over the named file's root object; faults are logged with the file name.</summary>
    public static bool Read(string name, Action<JsonElement> reader)
    {
        var file = "Project/" + name + ".json";
        try
        {
            var bytes = Source.Read(name);
            if (bytes == null) return false;
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var n) || n != Format)
                throw Fault(name, "expected an object with \"format\": " + Format);
            reader(root);
            return true;
        }
        catch (Exception e) when (e is JsonException or ContentException or InvalidOperationException or IOException)
        {
            EngineLog.LogError("Project file " + file + ": " + (e is ContentException c ? c.Problem : e.Message));
            return false;
        }
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement root, string property, string file)
    {
        if (!root.TryGetProperty(property, out var value) || value.ValueKind != JsonValueKind.Array)
            throw Fault(file, "\"" + property + "\" is an array");
        return value.EnumerateArray();
    }

    private static int IndexIn(string?[] names, JsonElement name)
    {
        var text = name.ValueKind == JsonValueKind.String ? name.GetString() : null;
        var index = text == null ? -1 : System.Array.IndexOf(names, text);
        if (index < 0) throw Fault("layers", "unknown layer " + name.GetRawText());
        return index;
    }

    private static ContentException Fault(string name, string problem) => new("Project/" + name + ".json", "", problem);
}
