namespace Mirk.Engine;

/// <summary>The rendering area's reset step (its frame passes are in <see cref="FrameSystems"/>).</summary>
internal static class RenderingModule
{
    internal static void Reset()
    {
        RenderPipeline.Reset();
        Light.ResetAll();
        RenderSettings.Reset();
        Shader.Globals.Clear();
    }
}
