using System.Numerics;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>Where HUD widgets stand against one another on the screen.</summary>
internal static class HudBoxes
{
    /// <summary>Whether the two widgets' boxes, in world space, share any area.</summary>
    public static bool Overlap(UIWidget a, UIWidget b)
    {
        var (aMin, aMax) = Bounds(a);
        var (bMin, bMax) = Bounds(b);
        return aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(UIWidget widget)
    {
        var corners = widget.worldCorners;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return (min, max);
    }
}
