namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>
/// A progress bar whose fill widget is a handle of <see cref="handleSize"/> (a fraction of the bar) that moves from
/// one end (value 0) to the other (value 1); the thumb, if any, follows the handle's centre.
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
}
