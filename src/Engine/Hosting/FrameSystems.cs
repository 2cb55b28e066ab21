using System.Runtime.CompilerServices;

namespace Mirk.Engine;

/// <summary>
/// The engine's systems in the frame, in one table: which frame step each joins (the steps of <see cref="FrameLoop"/>)
/// and its order inside the step (lower first). Every engine system joins here, when the engine assembly loads;
/// the window's back end takes the orders named below for its own passes. The reset steps run at every
/// <see cref="FrameLoop.Reset(EnginePlatform)"/>, after the engine's core state is cleared.
/// </summary>
public static class FrameSystems
{
    /// <summary>Drawing: the window opens its frame before anything draws.</summary>
    public const int WindowDrawBegin = int.MinValue;

    /// <summary>Drawing: the cameras, by depth.</summary>
    public const int Cameras = 0;

    /// <summary>Drawing: the widget kit, after the cameras.</summary>
    public const int WidgetKit = 500;

    /// <summary>Drawing: the window's caption and statistics overlay, last.</summary>
    public const int WindowOverlay = 1000;

    /// <summary>Presentation: the kit's panels fill their draw calls before the render pipeline presents particles and lines.</summary>
    public const int Panels = 0;

    public const int RenderPresentation = 100;

    /// <summary>Presentation: the mixer publishes what the frame's sources set, last.</summary>
    public const int MixerPublish = 1000;

    /// <summary>Frame start: the sound device is pumped before anything else reads the frame.</summary>
    public const int AudioFrameStart = int.MinValue;

    /// <summary>One system in a frame step.</summary>
    public readonly record struct Entry(FrameHook Step, string System, int Order, Action Run);

    /// <summary>Every engine system, in frame order; the reset steps last.</summary>
    public static IReadOnlyList<Entry> Table { get; } =
    [
        new(FrameHooks.FrameStart, "sound pumped, mixer reports taken", AudioFrameStart, AudioModule.FrameStart),
        new(FrameHooks.FrameStart, "content operations completed", 0, ContentOperations.Run),
        new(FrameHooks.SceneActivation, "scene loads", 0, Scenes.Step),
        new(FrameHooks.PhysicsStep, "physics", 0, PhysicsSystem.Step),
        new(FrameHooks.InputEvents, "widget-kit event cameras", 0, UIEventCamera.ProcessFrame),
        new(FrameHooks.Animation, "animators and clip players", 0, AnimationSystem.Update),
        new(FrameHooks.Presentation, "widget-kit panels", Panels, UIPanel.UpdateAll),
        new(FrameHooks.Presentation, "render presentation (particles, lines, trails)", RenderPresentation, RenderPipeline.Present),
        new(FrameHooks.Presentation, "mixer published", MixerPublish, AudioModule.Publish),
        new(FrameHooks.Drawing, "cameras", Cameras, RenderPipeline.Draw),
        new(FrameHooks.Drawing, "widget kit", WidgetKit, UIKit.Draw),
        new(FrameHooks.GuiBegin, "immediate-mode GUI begin", 0, Gui.BeginFrame),
        new(FrameHooks.GuiEnd, "immediate-mode GUI end", 0, Gui.EndFrame),
        new(FrameHooks.EngineReset, "sound", 0, AudioModule.Reset),
        new(FrameHooks.EngineReset, "animation", 0, AnimationSystem.Reset),
        new(FrameHooks.EngineReset, "rendering", 0, RenderingModule.Reset),
        new(FrameHooks.EngineReset, "widget kit", 0, UIKit.Reset),
        new(FrameHooks.EngineReset, "widget-kit input", 0, UIEventCamera.ResetAll),
        new(FrameHooks.EngineReset, "physics", 0, PhysicsSystem.Reset),
        new(FrameHooks.EngineReset, "immediate-mode GUI", 0, Gui.ResetState),
        new(FrameHooks.EngineReset, "web requests", 0, Http.CancelAll),
        new(FrameHooks.EngineReset, "content operations", 0, ContentOperations.Reset),
        new(FrameHooks.EngineReset, "scene loads", 0, Scenes.ResetPending),
        new(FrameHooks.EngineReset, "cached resources", 0, Resources.ResetCache),
        new(FrameHooks.EngineReset, "asset bundles", 0, AssetBundle.ResetAll),
        new(FrameHooks.EngineReset, "model shapes", 0, ModelMeshes.ResetShared),
    ];

#pragma warning disable CA2255 // The engine's own systems join the frame once, when its assembly loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Join()
    {
        foreach (var entry in Table)
            entry.Step.Add(entry.Run, entry.Order);
    }
}
