namespace Mirk.Engine;

/// <summary>The steps of <see cref="FrameLoop.RunFrame"/>, in frame order, as <see cref="FrameStepAllocations"/> counts them.</summary>
public enum FrameStep
{
    /// <summary>Time and input taken, the frame-start systems (sound, content operations completed).</summary>
    FrameStart,

    /// <summary>Scene loads.</summary>
    SceneActivation,

    /// <summary>Start calls of new behaviours, the fixed steps (fixed updates, their routines, physics) and the second start pass.</summary>
    FixedSteps,

    /// <summary>Work posted to the main thread.</summary>
    MainThread,

    /// <summary>The widget kit's input events.</summary>
    InputEvents,

    /// <summary>Behaviours' updates.</summary>
    Updates,

    /// <summary>Routines resumed in the frame pass.</summary>
    Routines,

    /// <summary>Animators and clip players.</summary>
    Animation,

    /// <summary>Behaviours' late updates.</summary>
    LateUpdates,

    /// <summary>Panels, particles, lines and trails presented, the mixer published.</summary>
    Presentation,

    /// <summary>The cameras, the widget kit and the window's overlay drawn.</summary>
    Drawing,

    /// <summary>The immediate-mode GUI.</summary>
    Gui,

    /// <summary>End-of-frame routines and the frame-finished systems (a capture of the frame).</summary>
    FrameFinished,

    /// <summary>Timed and deferred destruction, the behaviour lists compacted.</summary>
    Destruction,
}
