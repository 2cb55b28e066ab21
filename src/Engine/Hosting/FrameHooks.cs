namespace Mirk.Engine;

/// <summary>
/// The frame's hook points for engine areas (numbers are the frame steps). Registrations outlive
/// <see cref="FrameLoop.Reset"/>; areas keep their own state and clear it in <see cref="EngineReset"/>.
/// </summary>
public static class FrameHooks
{
    /// <summary>Step 1, after time: the input back end has been sampled; extra per-frame sampling goes here.</summary>
    public static readonly FrameHook FrameStart = new("FrameStart");

    /// <summary>Step 2: pending scene activation.</summary>
    public static readonly FrameHook SceneActivation = new("SceneActivation");

    /// <summary>Step 4, inside each fixed step after FixedUpdate and the fixed-step routines: the physics step and its callbacks.</summary>
    public static readonly FrameHook PhysicsStep = new("PhysicsStep");

    /// <summary>Step 6, after the main-thread posts and before Update: the kit's event cameras send their input messages.</summary>
    public static readonly FrameHook InputEvents = new("InputEvents");

    /// <summary>Step 8: animation update with clip events.</summary>
    public static readonly FrameHook Animation = new("Animation");

    /// <summary>Step 10: kit panels, render queues, particles, lines, trails.</summary>
    public static readonly FrameHook Presentation = new("Presentation");

    /// <summary>Step 11: cameras by depth (headless builds the render list only).</summary>
    public static readonly FrameHook Drawing = new("Drawing");

    /// <summary>Step 12, before the OnGui calls.</summary>
    public static readonly FrameHook GuiBegin = new("GuiBegin");

    /// <summary>Step 12, after the OnGui calls.</summary>
    public static readonly FrameHook GuiEnd = new("GuiEnd");

    /// <summary>After step 13's end-of-frame routines: the finished frame (screen capture).</summary>
    public static readonly FrameHook FrameFinished = new("FrameFinished");

    /// <summary>Raised by <see cref="FrameLoop.Reset"/> after the engine's own state is cleared.</summary>
    public static readonly FrameHook EngineReset = new("EngineReset");
}
