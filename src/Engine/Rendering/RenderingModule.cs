using System.Runtime.CompilerServices;

namespace Mirk.Engine;

/// <summary>Hooks the rendering passes into the frame when the engine assembly loads.</summary>
internal static class RenderingModule
{
#pragma warning disable CA2255 // The engine registers its own frame passes; nothing outside depends on the order.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        FrameHooks.Presentation.Add(RenderPipeline.Present, order: 100);
        FrameHooks.Drawing.Add(RenderPipeline.Draw);
        FrameHooks.EngineReset.Add(Reset);
    }

    private static void Reset()
    {
        RenderPipeline.Reset();
        Light.ResetAll();
        RenderSettings.Reset();
        Shader.Globals.Clear();
    }
}
