namespace Mirk.Engine;

/// <summary>How a scroll view's content follows a drag and what it does after the release.</summary>
public enum UIScrollDragMode
{
    /// <summary>The content follows the drag and stops with it.</summary>
    None = 0,

    /// <summary>The content keeps moving after the release and slows down.</summary>
    Momentum = 1,

    /// <summary>As <see cref="Momentum"/>, and content dragged or thrown past its bounds springs back.</summary>
    MomentumAndSpring = 2,
}
