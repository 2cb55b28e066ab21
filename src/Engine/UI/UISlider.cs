using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// A progress bar the player sets: pressing or dragging on its object (with a collider) moves the value to the
/// pointer; <see cref="ValueAt"/> turns a screen point into the value under it.
/// </summary>
public class UISlider : UIProgressBar
{
    /// <summary>The value at a screen point (pixels from the bottom-left) projected onto the bar, or the current value without a bar widget.</summary>
    public float ValueAt(Vector2 screenPoint)
    {
        UIWidget? w = background ?? fill;
        UIRoot? root = w?.panel?.root;
        if (w is null)
            return value;
        Vector2 rootPoint = root is not null ? root.FromScreen(screenPoint)
            : new Vector2(screenPoint.X - Screen.Width * 0.5f, screenPoint.Y - Screen.Height * 0.5f);
        Vector3 world = root is not null ? root.Transform.TransformPoint(new Vector3(rootPoint, 0f)) : new Vector3(rootPoint, 0f);
        Vector3 local = w.Transform.InverseTransformPoint(world);
        Vector4 r = w.localRect;
        float t = isHorizontal ? (local.X - r.X) / (r.Z - r.X) : (local.Y - r.Y) / (r.W - r.Y);
        t = Math.Clamp(t, 0f, 1f);
        return isInverted ? 1f - t : t;
    }

    // The player presses or drags on the slider's collider: the value follows the pointer.
    [Message]
    private void OnPress(bool pressed)
    {
        if (pressed && UIEventCamera.touch is { } t)
            value = ValueAt(t.position);
    }

    [Message]
    private void OnDrag()
    {
        if (UIEventCamera.touch is { } t)
            value = ValueAt(t.position);
    }
}
