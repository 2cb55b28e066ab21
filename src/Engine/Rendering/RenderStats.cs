namespace Mirk.Engine;

/// <summary>Counts of one drawn frame, for the statistics overlay and benchmarks.</summary>
public struct RenderStats
{
    public int Cameras;
    public int DrawCalls;
    public int Triangles;

    /// <summary>Renderers considered by culling, over all cameras.</summary>
    public int RenderersConsidered;

    /// <summary>Renderers dropped by layer mask or view, over all cameras.</summary>
    public int RenderersCulled;

    public override readonly string ToString() =>
        "cameras " + Cameras + ", draw calls " + DrawCalls + ", triangles " + Triangles;
}
