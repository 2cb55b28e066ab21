using System.Numerics;

using Raylib_cs;
using Shader = Mirk.Engine.Shader;

namespace Mirk.Engine.Raylib;
/// <summary>
/// One compiled GL program (plain or instanced) with its uniform locations. Value uniforms are bound to engine
/// property ids; a draw resolves each through its block, material, shader default and the globals, and uploads
/// only what changed since this program last drew. A value the draw's shader neither declares nor finds among the
/// globals takes the slot's neutral fallback (white for colours, the unit texture transform).
/// </summary>
internal sealed unsafe class GpuProgram
{
    public const int MainTexUnit = 0;

    // Every value uniform the sources read, with the value used when a shader does not provide it.
    private static readonly (string Name, Vector4 Fallback)[] ValueNames =
    [
        ("_Color", Vector4.One), ("_ColorMultiplier", Vector4.One), ("_ColorAdd", Vector4.Zero),
        ("_TintColor", new Vector4(0.5f)), ("_MaskColor", Vector4.One), ("_MaskOffsetScale", new Vector4(0f, 0f, 1f, 1f)),
        ("_MaskThreshold", Vector4.Zero), ("_DissolveThreshold", new Vector4(1.5f)), ("_DissolveColor", Vector4.One),
        ("_EdgeColor", Vector4.Zero), ("_TargetColor", Vector4.One), ("_BlendFactor", Vector4.Zero),
        ("_BendX", Vector4.Zero), ("_BendY", Vector4.Zero), ("_FogScale", Vector4.Zero), ("_FogOffset", Vector4.One),
        ("_FogSilhouetteScale", Vector4.Zero), ("_FogSilhouetteOffset", Vector4.One), ("_FogSilhouetteColor", Vector4.One),
        ("_BackgroundFogColor", Vector4.One), ("_WorldTintColor", Vector4.One), ("_FogColor", Vector4.One),
        ("_FogParams", Vector4.Zero), ("_AmbientColor", new Vector4(0.2f, 0.2f, 0.2f, 1f)), ("_LightDirection", new Vector4(0f, -1f, 0f, 0f)),
        ("_LightColor", Vector4.Zero), ("_SkyGradientOffset", Vector4.One), ("_SkyGradientScale", Vector4.One),
        ("_SkyGradientBottomColor", Vector4.One), ("_SkyGradientTopColor", Vector4.One),
    ];

    private static readonly string[] SamplerNames = ["_MainTex", "_MaskTex", "_DissolveMaskTex"];

    private readonly int[] _valueLocations;
    private readonly int[] _valueIds;
    private readonly Vector4[] _valueFallbacks;
    private readonly Vector4[] _uploaded;
    private readonly bool[] _uploadedValid;
    private readonly int[] _samplerIds;
    private readonly Dictionary<Shader, bool[]> _known = new(ReferenceEqualityComparer.Instance);

    private GpuProgram(uint id)
    {
        Id = id;
        ModelLocation = Location("matModel");
        NormalLocation = Location("matNormal");
        ViewLocation = Location("matView");
        ProjectionLocation = Location("matProjection");
        ViewProjectionLocation = Location("matViewProjection");
        InverseViewProjectionLocation = Location("matInverseViewProjection");
        CameraPositionLocation = Location("_CameraPosition");
        SkyModeLocation = Location("_SkyMode");
        FlagsLocation = Location("_Flags");
        MainTexStLocation = Location("_MainTex_ST");
        LocalLightCountLocation = Location("_LocalLightCount");
        LocalLightPositionLocation = Location("_LocalLightPosition");
        LocalLightColorLocation = Location("_LocalLightColor");
        LocalLightSpotLocation = Location("_LocalLightSpot");

        var locations = new List<int>();
        var ids = new List<int>();
        var fallbacks = new List<Vector4>();
        void Bind(string valueName, Vector4 fallback)
        {
            int valueId = Shader.PropertyId(valueName);
            if (ids.Contains(valueId))
                return;
            int loc = Location(valueName);
            if (loc < 0)
                return;
            locations.Add(loc);
            ids.Add(valueId);
            fallbacks.Add(fallback);
        }
        foreach ((string valueName, Vector4 fallback) in ValueNames)
            Bind(valueName, fallback);
        // Any other value the registry names ("_UnscaledTime", ...) binds when a source declares a vec4 of that name.
        foreach (Shader registered in Shader.All)
        {
            foreach (ShaderProperty p in registered.Properties)
            {
                if (p.Type != ShaderPropertyType.Texture)
                    Bind(p.Name, p.DefaultValue);
            }
            foreach (string global in registered.GlobalNames)
                Bind(global, Vector4.Zero);
        }
        Bind("_UnscaledTime", Vector4.Zero);
        _valueLocations = locations.ToArray();
        _valueIds = ids.ToArray();
        _valueFallbacks = fallbacks.ToArray();
        _uploaded = new Vector4[_valueLocations.Length];
        _uploadedValid = new bool[_valueLocations.Length];

        var samplers = new List<int>();
        Rlgl.EnableShader(id);
        for (int unit = 0; unit < SamplerNames.Length; unit++)
        {
            int loc = Location(SamplerNames[unit]);
            if (loc < 0)
            {
                samplers.Add(-1);
                continue;
            }
            int u = unit;
            Rlgl.SetUniform(loc, &u, Gl33.UniformInt, 1);
            samplers.Add(Shader.PropertyId(SamplerNames[unit]));
        }
        Rlgl.DisableShader();
        _samplerIds = samplers.ToArray();
    }

    public uint Id { get; }
    public int ModelLocation { get; }
    public int NormalLocation { get; }
    public int ViewLocation { get; }
    public int ProjectionLocation { get; }
    public int ViewProjectionLocation { get; }
    public int InverseViewProjectionLocation { get; }
    public int CameraPositionLocation { get; }
    public int SkyModeLocation { get; }
    public int FlagsLocation { get; }
    public int MainTexStLocation { get; }
    public int LocalLightCountLocation { get; }

    /// <summary>The local light count last set on this program (0 as linked).</summary>
    public int LocalLightCount { get; set; }
    public int LocalLightPositionLocation { get; }
    public int LocalLightColorLocation { get; }
    public int LocalLightSpotLocation { get; }

    /// <summary>The camera pass whose matrices this program holds.</summary>
    public int CameraStamp;

    /// <summary>Property ids of the samplers by texture unit (-1 where the program has none).</summary>
    public ReadOnlySpan<int> SamplerIds => _samplerIds;

    /// <summary>Compiles the program, or returns null (with raylib's log of the errors) when GL refuses it.</summary>
    public static GpuProgram? Compile(string vertex, string fragment, bool instanced, string defines = "")
    {
        string head = "#version 330\n" + (instanced ? ShaderSources.InstancedDefine : "") + defines;
        Raylib_cs.Shader shader = Raylib_cs.Raylib.LoadShaderFromMemory(head + vertex, head + fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        // The program stays; raylib's location table for it is not used.
        return new GpuProgram(shader.Id);
    }

    public void Unload()
    {
        if (Id != 0 && Id != Rlgl.GetShaderIdDefault())
            Rlgl.UnloadShaderProgram(Id);
    }

    // What the value uniforms were last set from (see HoldsValuesOf).
    private Material? _heldMaterial;
    private PropertyBlock? _heldBlock;
    private int _heldMaterialVersion;
    private int _heldBlockVersion;
    private int _heldGlobalsVersion;

    /// <summary>True when the last <see cref="SetValues"/> took the same material, block and globals, unchanged
    /// since; otherwise remembers these as the ones about to be set.</summary>
    public bool HoldsValuesOf(in RenderItem item)
    {
        Material material = item.Material;
        PropertyBlock? block = item.Block;
        int globals = Shader.Globals.Version;
        if (ReferenceEquals(_heldMaterial, material) && _heldMaterialVersion == material.Version && ReferenceEquals(_heldBlock, block)
            && (block is null || _heldBlockVersion == block.Version) && _heldGlobalsVersion == globals)
            return true;
        _heldMaterial = material;
        _heldBlock = block;
        _heldMaterialVersion = material.Version;
        _heldBlockVersion = block?.Version ?? 0;
        _heldGlobalsVersion = globals;
        return false;
    }

    /// <summary>The uniforms were set from something else (the sky clear's globals).</summary>
    public void ForgetHeldValues() => _heldMaterial = null;

    /// <summary>Sets every value uniform for <paramref name="item"/>.</summary>
    /// <returns>True when this program drew the item's shader for the first time and learned which values it has.</returns>
    public bool SetValues(in RenderItem item)
    {
        Shader shader = item.Material.Shader;
        bool learned = false;
        if (!_known.TryGetValue(shader, out bool[]? known))
        {
            known = new bool[_valueIds.Length];
            for (int i = 0; i < known.Length; i++)
                known[i] = shader.HasProperty(_valueIds[i]);
            _known.Add(shader, known);
            learned = true;
        }
        for (int i = 0; i < _valueIds.Length; i++)
        {
            int id = _valueIds[i];
            Vector4 v = known[i] || Shader.Globals.Has(id) || item.Material.HasProperty(id) || (item.Block is { } b && b.HasProperty(id))
                ? item.GetVector(id)
                : _valueFallbacks[i];
            SetValue(i, v);
        }
        return learned;
    }

    /// <summary>Sets the value uniforms from the globals alone (the camera's sky clear).</summary>
    public void SetGlobalValues()
    {
        for (int i = 0; i < _valueIds.Length; i++)
        {
            int id = _valueIds[i];
            SetValue(i, Shader.Globals.Has(id) ? Shader.Globals.GetVector(id) : _valueFallbacks[i]);
        }
    }

    private void SetValue(int slot, Vector4 v)
    {
        if (_uploadedValid[slot] && _uploaded[slot] == v)
            return;
        _uploaded[slot] = v;
        _uploadedValid[slot] = true;
        Rlgl.SetUniform(_valueLocations[slot], &v, Gl33.UniformVec4, 1);
    }

    /// <summary>Sets the first <paramref name="count"/> elements of a vec4 array uniform.</summary>
    public static void SetVectors(int location, Vector4[] values, int count)
    {
        if (location < 0 || count <= 0)
            return;
        fixed (Vector4* p = values)
            Rlgl.SetUniform(location, p, Gl33.UniformVec4, count);
    }

    public static void SetVector(int location, Vector4 v)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &v, Gl33.UniformVec4, 1);
    }

    /// <summary>Sets a mat4 uniform from an engine (row-vector) matrix.</summary>
    public static void SetMatrix(int location, in Matrix4x4 m)
    {
        if (location >= 0)
            Rlgl.SetUniformMatrix(location, RaylibSpace.ToRaylibLayout(m));
    }

    private int Location(string uniform)
    {
        byte* name = stackalloc byte[64];
        int n = System.Text.Encoding.ASCII.GetBytes(uniform, new Span<byte>(name, 63));
        name[n] = 0;
        return Rlgl.GetLocationUniform(Id, (sbyte*)name);
    }
}
