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
    public float ValueAt(Vector2 screenPoint) => FractionAt(screenPoint) ?? value;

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
