namespace Mirk.Engine;

/// <summary>How an event camera finds what a screen point touches.</summary>
public enum UIHitMode
{
    /// <summary>Widgets with an active collider whose rectangle holds the point; the highest panel and widget depth wins.</summary>
    Widgets2D = 0,

    /// <summary>The nearest collider along the camera's ray through the point.</summary>
    Nearest3D = 1,
}
