/*
 * Turns the JSON shader registry into Shader objects that are looked up by name, and declares its
 * global defaults on Shader.Globals. LoadFile reads the text and hands it to Parse, which runs
 * ParseStrict and, when the text is malformed, logs the error and parses BuiltInJson instead.
 * ParseStrict checks the shaders and the fallback before it builds the registry, then declares the
 * globals. Lookups afterwards go through Find, which returns null for an unknown name, or
 * FindOrFallback, which warns and returns the fallback shader.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Mirk.Engine;

/// <summary>The parsed shaders.json: shaders by name, in file order, and the declared globals.</summary>
internal sealed class ShaderRegistry
{
    // What remains when the file is missing or broken: enough for every material to draw, and the sky, fog and
    // light values the back end's own programs read (without them a sky clear comes out white).
    internal const string BuiltInJson = """
        {
          "fallback": "Mirk/Lit",
          "globals": [
            { "name": "_UnscaledTime", "type": "Float", "default": 0 },
            { "name": "_BendX", "type": "Float", "default": 0 },
            { "name": "_BendY", "type": "Float", "default": 0 },
            { "name": "_SkyGradientOffset", "type": "Float", "default": 1 },
            { "name": "_SkyGradientScale", "type": "Float", "default": 1 },
            { "name": "_SkyGradientBottomColor", "type": "Color", "default": [0.62, 0.78, 0.92, 1] },
            { "name": "_SkyGradientTopColor", "type": "Color", "default": [0.22, 0.45, 0.78, 1] },
            { "name": "_FogSilhouetteColor", "type": "Color", "default": [0.45, 0.55, 0.65, 1] },
            { "name": "_FogStartDistance", "type": "Float", "default": 220 },
            { "name": "_FogSilhouetteDistance", "type": "Float", "default": 150 },
            { "name": "_FogEndDistance", "type": "Float", "default": 30 },
            { "name": "_BackgroundDistanceScale", "type": "Float", "default": -0.00625 },
            { "name": "_BackgroundDistanceOffset", "type": "Float", "default": 1.125 },
            { "name": "_BackgroundFogColor", "type": "Color", "default": [0.7, 0.8, 0.9, 1] },
            { "name": "_FogSilhouetteScale", "type": "Float", "default": -0.0142857 },
            { "name": "_FogSilhouetteOffset", "type": "Float", "default": 3.142857 },
            { "name": "_FogScale", "type": "Float", "default": -0.0083333 },
            { "name": "_FogOffset", "type": "Float", "default": 1.25 },
            { "name": "_WorldTintColor", "type": "Color", "default": [1, 1, 1, 1] },
            { "name": "_FogColor", "type": "Color", "default": [0.5, 0.5, 0.5, 1] },
            { "name": "_FogParams", "type": "Vector", "default": [0, 300, 0.01, 0] },
            { "name": "_AmbientColor", "type": "Color", "default": [0.2, 0.2, 0.2, 1] },
            { "name": "_LightDirection", "type": "Vector", "default": [0, -1, 0, 0] },
            { "name": "_LightColor", "type": "Color", "default": [0, 0, 0, 1] }
          ],
          "shaders": [
            { "name": "Mirk/Lit", "program": "lit", "queue": 2000,
              "properties": [ { "name": "_Color", "type": "Color", "default": [1, 1, 1, 1] },
                              { "name": "_MainTex", "type": "Texture", "default": "white" } ] },
            { "name": "Mirk/Unlit", "program": "unlit", "queue": 2000,
              "properties": [ { "name": "_Color", "type": "Color", "default": [1, 1, 1, 1] },
                              { "name": "_MainTex", "type": "Texture", "default": "white" } ] },
            { "name": "Mirk/Sky Gradient", "program": "sky", "queue": 1000 }
          ]
        }
        """;

    /// <summary>
    /// Holds the same shaders as the list below; the dictionary serves lookups by exact,
    /// case-sensitive name, the list keeps file order.
    /// </summary>
    private readonly Dictionary<string, Shader> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Names already warned about. It belongs to this registry, so a newly loaded one warns afresh.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly List<Shader> _shaders = [];

    /// <summary>
    /// Private, so instances come from ParseStrict, which has by then made sure that the fallback
    /// is among the declared shaders.
    /// </summary>
    private ShaderRegistry(Shader fallback)
    {
        Fallback = fallback;
    }

    public IReadOnlyList<Shader> Shaders => _shaders;
    public Shader Fallback { get; private set; }

    /// <summary>
    /// Gives null without a warning for an unknown name. The name itself must not be null;
    /// Shader.Find filters that out first.
    /// </summary>
    public Shader? Find(string name) => _byName.GetValueOrDefault(name);

    public Shader FindOrFallback(string? name, object? context)
    {
        if (name is not null && _byName.TryGetValue(name, out Shader? shader))
            return shader;
        string key = name ?? "";
        // Add returns true only the first time a key is seen, so a bad name requested again and
        // again logs once.
        if (_warned.Add(key))
            EngineLog.LogWarning((name is null ? "No shader" : "Shader \"" + key + "\" is unknown") + "; drawing with \"" + Fallback.Name + "\".", context);
        return Fallback;
    }

    public static ShaderRegistry LoadFile(string path)
    {
        // A missing file is only a warning and leaves the engine able to draw; a file that exists
        // but fails to read is logged as an error below.
        if (!File.Exists(path))
        {
            EngineLog.LogWarning("Shader registry " + path + " not found; only the built-in shaders exist.");
            return Parse(BuiltInJson, "built-in shaders");
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            EngineLog.LogError("Shader registry " + path + " could not be read: " + e.Message);
            return Parse(BuiltInJson, "built-in shaders");
        }
        // The path is passed along only to name the source in a log message.
        return Parse(text, path);
    }

    public static ShaderRegistry Parse(string json, string source)
    {
        try
        {
            // The exceptions caught below are how bad content shows itself: broken JSON, a missing
            // required key, a value of the wrong kind, an unknown enum name, or a FormatException
            // thrown by the parsing methods here.
            return ParseStrict(json);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            EngineLog.LogError("Shader registry " + source + " is malformed (" + e.Message + "); only the built-in shaders exist.");
            // Calls ParseStrict directly rather than Parse, so an error in the built-in text would
            // reach the caller instead of looping.
            return ParseStrict(BuiltInJson);
        }
    }

    private static ShaderRegistry ParseStrict(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        JsonElement root = doc.RootElement;
        var shaders = new List<Shader>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonElement s in root.GetProperty("shaders").EnumerateArray())
        {
            Shader shader = ParseShader(s);
            // Checked here so that the Add to the name dictionary further down cannot meet a
            // duplicate.
            if (!names.Add(shader.Name))
                throw new FormatException("shader \"" + shader.Name + "\" is declared twice");
            shaders.Add(shader);
        }
        // An empty list would fail the fallback lookup too; this gives the clearer message.
        if (shaders.Count == 0)
            throw new FormatException("no shaders");
        // A missing or null "fallback" means Shader.FallbackName, so a file without that key must
        // still declare a shader of that name.
        string fallbackName = root.TryGetProperty("fallback", out JsonElement fb) ? fb.GetString() ?? Shader.FallbackName : Shader.FallbackName;
        Shader? fallback = shaders.Find(x => x.Name == fallbackName) ?? throw new FormatException("the fallback \"" + fallbackName + "\" is not declared");
        var registry = new ShaderRegistry(fallback);
        foreach (Shader shader in shaders)
        {
            registry._shaders.Add(shader);
            registry._byName.Add(shader.Name, shader);
        }
        // Globals are shared static state, so they are declared only after the shaders and
        // fallback have passed; a bad shader entry therefore changes no global.
        if (root.TryGetProperty("globals", out JsonElement globals))
        {
            foreach (JsonElement g in globals.EnumerateArray())
            {
                string name = g.GetProperty("name").GetString() ?? throw new FormatException("a global without a name");
                // Case matters: "Float" parses, while "float" throws and rejects the whole text.
                ShaderPropertyType type = Enum.Parse<ShaderPropertyType>(g.GetProperty("type").GetString() ?? "", ignoreCase: false);
                // A texture's default is not read, since Declare stores null for it. A matrix's
                // default is still parsed, and must be well formed, although Declare then uses
                // identity.
                Vector4 value = g.TryGetProperty("default", out JsonElement d) && type != ShaderPropertyType.Texture ? ParseVector(d) : Vector4.Zero;
                Shader.Globals.Declare(Shader.PropertyId(name), type, value);
            }
        }
        return registry;
    }

    private static Shader ParseShader(JsonElement s)
    {
        string name = s.GetProperty("name").GetString() ?? throw new FormatException("a shader without a name");
        string program = s.GetProperty("program").GetString() ?? throw new FormatException(name + " has no program");
        int queue = s.TryGetProperty("queue", out JsonElement q) ? q.GetInt32() : RenderQueue.Geometry;
        ShaderBlend blend = s.TryGetProperty("blend", out JsonElement b) ? Enum.Parse<ShaderBlend>(b.GetString() ?? "", ignoreCase: false) : ShaderBlend.Opaque;
        // Without an explicit "zWrite", opaque shaders write depth and blended ones do not; for
        // example "blend": "Alpha" alone gives false.
        bool zWrite = s.TryGetProperty("zWrite", out JsonElement z) ? z.GetBoolean() : blend == ShaderBlend.Opaque;
        // Culling is on when "cull" is absent, null or exactly "Back"; any other string turns it
        // off.
        bool cullBack = !s.TryGetProperty("cull", out JsonElement c) || (c.GetString() ?? "Back") == "Back";
        var properties = new List<ShaderProperty>();
        if (s.TryGetProperty("properties", out JsonElement props))
        {
            foreach (JsonElement p in props.EnumerateArray())
            {
                string pName = p.GetProperty("name").GetString() ?? throw new FormatException(name + " has a property without a name");
                ShaderPropertyType type = Enum.Parse<ShaderPropertyType>(p.GetProperty("type").GetString() ?? "", ignoreCase: false);
                Vector4 value = Vector4.Zero;
                string texture = "white";
                if (p.TryGetProperty("default", out JsonElement d))
                {
                    // The kind of default depends on the type: a texture takes a name, anything
                    // else a number or an array.
                    if (type == ShaderPropertyType.Texture)
                        texture = d.GetString() ?? "white";
                    else
                        value = ParseVector(d);
                }
                // Resolves the name at load time, so a misspelt texture rejects the registry here
                // rather than leaving Shader.DefaultTexture with null during drawing.
                if (type == ShaderPropertyType.Texture && Texture.BuiltIn(texture) is null)
                    throw new FormatException(name + "." + pName + " defaults to the unknown texture \"" + texture + "\"");
                properties.Add(new ShaderProperty(pName, type, value, texture));
            }
        }
        // A shader's "globals" are only the names it reads, which the constructor turns into ids;
        // their types and defaults come from the list at the root.
        return new Shader(name, program, queue, blend, zWrite, cullBack, properties.ToArray(), Strings(s, "keywords"), Strings(s, "globals"));
    }

    private static string[] Strings(JsonElement s, string property)
    {
        // An absent list counts as empty, so "keywords" and "globals" are optional.
        if (!s.TryGetProperty(property, out JsonElement list))
            return [];
        var result = new List<string>();
        foreach (JsonElement e in list.EnumerateArray())
            result.Add(e.GetString() ?? "");
        return result.ToArray();
    }

    private static Vector4 ParseVector(JsonElement d)
    {
        // A bare number goes into X, where float readers look: 220 becomes (220, 0, 0, 0).
        if (d.ValueKind == JsonValueKind.Number)
            return new Vector4(d.GetSingle(), 0f, 0f, 0f);
        Span<float> v = stackalloc float[4];
        int i = 0;
        foreach (JsonElement e in d.EnumerateArray())
        {
            // Array elements fill X, Y, Z and W in order, so [0, 300, 0.01, 0] puts 300 in Y. A
            // fifth element throws before it can be written past the buffer.
            if (i == 4)
                throw new FormatException("more than four components in " + d.GetRawText());
            v[i++] = e.GetSingle();
        }
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{_shaders.Count} shaders");
}
