
using Shader = Mirk.Engine.Shader;

namespace Mirk.Engine.Raylib;
/// <summary>What the back end keeps about one engine shader: its programs and the switches its draws set.</summary>
internal sealed class GpuShaderInfo
{
    public GpuShaderInfo(Shader shader, GpuProgram plain, GpuProgram? instanced)
    {
        Shader = shader;
        Plain = plain;
        Instanced = instanced;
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
    public GpuProgram? Instanced { get; }
    public bool WorldFog { get; }
    public bool Bend { get; }
}
