
using Shader = Mirk.Engine.Shader;

namespace Mirk.Engine.Raylib;
/// <summary>What the back end keeps about one engine shader: its programs and the switches its draws set.</summary>
internal sealed class GpuShaderInfo
{
    public GpuShaderInfo(Shader shader, GpuProgram plain, string programName)
    {
        Shader = shader;
        Plain = plain;
        ProgramName = programName;
        // The world fog and bend follow the globals a shader declares it reads.
        bool fog = false, bend = false;
        foreach (string g in shader.GlobalNames)
        {
            fog |= g == "_FogScale";
            bend |= g == "_BendX";
        }
        WorldFog = fog;
        Bend = bend;
    }

    public Shader Shader { get; }
    public GpuProgram Plain { get; }
    /// <summary>The back end's program name the shader draws with (its instanced form is compiled on first need).</summary>
    public string ProgramName { get; }

    /// <summary>The instanced program once looked up (null when it has none); see <see cref="InstancedKnown"/>.</summary>
    public GpuProgram? Instanced { get; set; }

    public bool InstancedKnown { get; set; }

    /// <summary>Variants of the lit program by <see cref="ShaderSources.NoFog"/> bits (plain, then instanced;
    /// null until compiled), and which have been looked up.</summary>
    public GpuProgram?[] Variants { get; } = new GpuProgram?[2 * ShaderSources.VariantCount];

    public bool[] VariantsKnown { get; } = new bool[2 * ShaderSources.VariantCount];

    /// <summary>True when the shader draws with the lit program, whose draws pick variants by all the bits.</summary>
    public bool IsLit => ProgramName == "lit";

    /// <summary>The variant bits the shader's program takes: all for the lit program; only the untextured form for
    /// the sky's (a sky of the white texture multiplies by one); none for the others.</summary>
    public int VariantMask => IsLit ? ShaderSources.VariantCount - 1 : ProgramName == "sky" ? ShaderSources.NoTexture : 0;

    /// <summary>True when the shader's draws pick variants of its program.</summary>
    public bool HasVariants => VariantMask != 0;
    public bool WorldFog { get; }
    public bool Bend { get; }
}
