namespace Mirk.Engine.Raylib;

/// <summary>The steps of the GPU back end's frame, as <see cref="GpuAllocationSite"/> names the one that allocated.</summary>
public enum GpuFrameStep
{
    None,

    /// <summary>The frame's start: GPU copies given back since the last frame freed.</summary>
    Releases,

    /// <summary>The frame's start: queued programs compiled.</summary>
    WarmUp,

    /// <summary>A camera's pass opened: the pending batch flushed, its render texture bound, its matrices taken.</summary>
    Camera,

    /// <summary>A camera's clear.</summary>
    Clear,

    /// <summary>The batch planner's plan of a camera's list.</summary>
    Plan,

    /// <summary>One batch's draw (plain or instanced).</summary>
    Draw,

    /// <summary>The sky gradient drawn into a sky clear's gaps.</summary>
    Sky,

    /// <summary>A camera's pass closed (GL state put back).</summary>
    EndPass,
}
