namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// A progress bar whose fill widget is a handle of <see cref="handleSize"/> (a fraction of the bar) that moves from
/// one end (value 0) to the other (value 1); the thumb, if any, follows the handle's centre. Pressing or dragging on
/// its object (with a collider) centres the handle on the pointer.
/// </summary>
public class UIScrollBar : UIProgressBar
{
    [Serialized] private float mSize = 1f;

    /// <summary>The handle's length as a fraction of the bar, 0..1.</summary>
    public float handleSize
    {
        get => mSize;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (mSize == value) return;
            mSize = value;
            ForceUpdate();
        }
    }

    public override void ForceUpdate()
    {
        float start = value * (1f - mSize);
        ShowRange(start, start + mSize);
    }

    [Message]
    private void OnPress(bool pressed)
    {
        if (pressed)
            FollowPointer();
    }

    [Message]
    private void OnDrag() => FollowPointer();

    private void FollowPointer()
    {
        if (UIEventCamera.touch is not { } t || FractionAt(t.position) is not { } at) return;
        value = mSize >= 1f ? 0f : (at - mSize * 0.5f) / (1f - mSize);
    }
}
