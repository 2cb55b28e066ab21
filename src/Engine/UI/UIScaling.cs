namespace Mirk.Engine;

/// <summary>How a <see cref="UIRoot"/> maps interface units to screen pixels.</summary>
public enum UIScaling
{
    /// <summary>The interface is <see cref="UIRoot.designHeight"/> units tall on every screen.</summary>
    FixedHeight = 0,

    /// <summary>One unit per pixel while the screen height lies between the root's minimum and maximum; scaled outside them.</summary>
    PixelSized = 1,
}
