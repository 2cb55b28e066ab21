using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A shader as the registry (<c>content/Project/shaders.json</c>) describes it: the back end's program, the
/// properties with defaults, the default queue, blending and keywords. Nothing is compiled from content:
/// a program name selects one of the back end's own programs.
/// </summary>
public sealed class Shader
{
    /// <summary>The shader unknown names fall back to.</summary>
    public const string FallbackName = "Mirk/Lit";

    private static readonly object IdLock = new();
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> IdNames = [];
    private static ShaderRegistry? _registry;
    private static string? _registryPath;

    private readonly ShaderProperty[] _properties;
    private readonly string[] _keywords;
    private readonly string[] _globals;
    private readonly int[] _globalIds;

    internal Shader(string name, string program, int renderQueue, ShaderBlend blend, bool zWrite, bool cullBack,
        ShaderProperty[] properties, string[] keywords, string[] globals)
    {
        Name = name;
        Program = program;
        RenderQueue = renderQueue;
        Blend = blend;
        ZWrite = zWrite;
        CullBack = cullBack;
        _properties = properties;
        _keywords = keywords;
        _globals = globals;
        _globalIds = new int[globals.Length];
        for (int i = 0; i < globals.Length; i++)
            _globalIds[i] = PropertyId(globals[i]);
    }

    /// <summary>The global values (REN-06), shared by every shader.</summary>
    public static ShaderGlobals Globals { get; } = new();

    /// <summary>Where the registry is read from on first use; defaults to content/Project/shaders.json next to the program.</summary>
    public static string RegistryPath
    {
        get => _registryPath ?? Path.Combine(AppContext.BaseDirectory, "content", "Project", "shaders.json");
        set
        {
            _registryPath = value;
            _registry = null;
        }
    }

    public string Name { get; }

    /// <summary>The back end's program that draws this shader.</summary>
    public string Program { get; }

    public int RenderQueue { get; }
    public ShaderBlend Blend { get; }
    public bool ZWrite { get; }
    public bool CullBack { get; }

    public ReadOnlySpan<ShaderProperty> Properties => _properties;

    /// <summary>The keywords the program understands.</summary>
    public ReadOnlySpan<string> Keywords => _keywords;

    /// <summary>The global values the program reads.</summary>
    public ReadOnlySpan<string> GlobalNames => _globals;

    /// <summary>The property ids of <see cref="GlobalNames"/>.</summary>
    public ReadOnlySpan<int> GlobalIds => _globalIds;

    public bool IsTransparent => Blend != ShaderBlend.Opaque;

    public static IReadOnlyList<Shader> All => Registry.Shaders;

    /// <summary>The shader named <paramref name="name"/>, or null when the registry has none.</summary>
    public static Shader? Find(string? name) => name is null ? null : Registry.Find(name);

    /// <summary>The shader named <paramref name="name"/>; an unknown name gives the lit shader and one warning per name.</summary>
    public static Shader FindOrFallback(string? name, object? context = null) => Registry.FindOrFallback(name, context);

    public static Shader Fallback => Registry.Fallback;

    /// <summary>Has the platform's back end compile every registered shader's programs now (headless: recorded only).</summary>
    public static void WarmUpAll() => RenderPipeline.Backend.WarmUp(All);

    /// <summary>A process-wide id for a property or global name; the same name always gives the same id.</summary>
    public static int PropertyId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (IdLock)
        {
            if (Ids.TryGetValue(name, out int id))
                return id;
            id = IdNames.Count;
            IdNames.Add(name);
            Ids.Add(name, id);
            return id;
        }
    }

    public static string PropertyName(int id)
    {
        lock (IdLock)
            return id >= 0 && id < IdNames.Count ? IdNames[id] : "";
    }

    /// <summary>Replaces the registry with the one in <paramref name="json"/>; a malformed text is logged and
    /// leaves the built-in minimum (lit and unlit) in place.</summary>
    public static void LoadRegistry(string json) => _registry = ShaderRegistry.Parse(json, "shaders.json");

    /// <summary>Drops the loaded registry so the next use reads <see cref="RegistryPath"/> again.</summary>
    public static void ResetRegistry() => _registry = null;

    /// <summary>The registry read again from the default path on next use (an engine reset).</summary>
    internal static void Reset()
    {
        _registryPath = null;
        _registry = null;
    }

    public ShaderProperty? FindProperty(int id)
    {
        foreach (ShaderProperty p in _properties)
        {
            if (p.Id == id)
                return p;
        }
        return null;
    }

    public ShaderProperty? FindProperty(string name) => FindProperty(PropertyId(name));

    public bool HasProperty(int id) => FindProperty(id) is not null;

    public bool HasKeyword(string keyword) => Array.IndexOf(_keywords, keyword) >= 0;

    /// <summary>The default of a property: its declared default, else zero.</summary>
    internal Vector4 DefaultVector(int id) => FindProperty(id)?.DefaultValue ?? Vector4.Zero;

    internal Texture? DefaultTexture(int id)
    {
        ShaderProperty? p = FindProperty(id);
        return p is null || p.Type != ShaderPropertyType.Texture ? null : Texture.BuiltIn(p.DefaultTexture);
    }

    public override string ToString() => Name + " (Shader)";

    private static ShaderRegistry Registry => _registry ??= ShaderRegistry.LoadFile(RegistryPath);
}
