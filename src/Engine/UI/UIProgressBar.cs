using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// A value from 0 to 1 shown by a fill widget over a background, with an optional thumb at the fill's end. A
/// filled sprite as the fill gets the value as its fill amount; any other widget is cut by its draw region.
/// With <see cref="steps"/> above 1 the value snaps to that many evenly spaced values.
/// </summary>
public class UIProgressBar : Behaviour
{
    [Serialized] private float mValue = 1f;
    [Serialized] private UIProgressFill mFill = UIProgressFill.LeftToRight;
    [Serialized] private int mSteps;

    /// <summary>The widget drawn for the filled part.</summary>
    public UIWidget? fill;

    /// <summary>The widget behind the bar; it also places the thumb when there is no fill widget.</summary>
    public UIWidget? background;

    /// <summary>Moved to the end of the filled part.</summary>
    public Transform? thumb;

    /// <summary>Raised after the value changed.</summary>
    public event Action<UIProgressBar>? onValueChanged;

    /// <summary>0 to 1; snapped to the steps when there are more than one.</summary>
    public float value
    {
        get => mValue;
        set
        {
            float v = Snap(Math.Clamp(value, 0f, 1f));
            if (v == mValue) return;
            mValue = v;
            ForceUpdate();
            onValueChanged?.Invoke(this);
        }
    }

    public UIProgressFill fillDirection
    {
        get => mFill;
        set
        {
            if (mFill == value) return;
            mFill = value;
            ForceUpdate();
        }
    }

    /// <summary>Number of values the bar snaps to; 0 or 1 for a continuous bar.</summary>
    public int steps
    {
        get => mSteps;
        set
        {
            mSteps = Math.Max(0, value);
            this.value = mValue;
            ForceUpdate();
        }
    }

    /// <summary>The alpha of the fill and background widgets.</summary>
    public float alpha
    {
        get => fill?.alpha ?? background?.alpha ?? 1f;
        set
        {
            if (fill is not null) fill.alpha = value;
            if (background is not null) background.alpha = value;
        }
    }

    protected bool isHorizontal => mFill is UIProgressFill.LeftToRight or UIProgressFill.RightToLeft;

    protected bool isInverted => mFill is UIProgressFill.RightToLeft or UIProgressFill.TopToBottom;

    /// <summary>Shows the current value on the fill widget and moves the thumb.</summary>
    public virtual void ForceUpdate()
    {
        ShowRange(0f, mValue);
    }

    protected override void Start() => ForceUpdate();

    /// <summary>Shows the part from <paramref name="from"/> to <paramref name="to"/> (fractions along the fill direction).</summary>
    protected void ShowRange(float from, float to)
    {
        if (fill is UISprite { type: UISpriteType.Filled } sprite && from <= 0f)
        {
            sprite.fillDirection = isHorizontal ? UIFillDirection.Horizontal : UIFillDirection.Vertical;
            sprite.invert = isInverted;
            sprite.fillAmount = to;
        }
        else if (fill is not null)
        {
            float a = isInverted ? 1f - to : from;
            float b = isInverted ? 1f - from : to;
            fill.drawRegion = isHorizontal ? new Vector4(a, 0f, b, 1f) : new Vector4(0f, a, 1f, b);
        }
        PlaceThumb(to, from);
    }

    /// <summary>The thumb goes to the point of the bar at fraction <paramref name="at"/> (between the range's ends for a handle).</summary>
    private void PlaceThumb(float at, float from)
    {
        UIWidget? w = fill ?? background;
        if (thumb is null || w is null) return;
        float t = isInverted ? 1f - at : at;
        if (from > 0f)
            t = isInverted ? 1f - (from + at) * 0.5f : (from + at) * 0.5f;
        Vector4 r = w.localRect;
        Vector3 local = isHorizontal
            ? new Vector3(r.X + (r.Z - r.X) * t, (r.Y + r.W) * 0.5f, 0f)
            : new Vector3((r.X + r.Z) * 0.5f, r.Y + (r.W - r.Y) * t, 0f);
        thumb.Position = w.Transform.TransformPoint(local);
    }

    /// <summary>
    /// How far along the bar (0..1 in the fill direction) a screen point (pixels from the bottom-left) lies,
    /// projected onto the background (else the fill) widget; none without either.
    /// </summary>
    protected float? FractionAt(Vector2 screenPoint)
    {
        UIWidget? w = background ?? fill;
        if (w is null)
            return null;
        UIRoot? root = w.panel?.root ?? w.GetComponentInParent<UIRoot>();
        Vector3 world = root is not null ? root.Transform.TransformPoint(new Vector3(root.FromScreen(screenPoint), 0f))
            : new Vector3(screenPoint.X - Screen.Width * 0.5f, screenPoint.Y - Screen.Height * 0.5f, 0f);
        Vector3 local = w.Transform.InverseTransformPoint(world);
        Vector4 r = w.localRect;
        float t = isHorizontal ? (local.X - r.X) / (r.Z - r.X) : (local.Y - r.Y) / (r.W - r.Y);
        t = Math.Clamp(t, 0f, 1f);
        return isInverted ? 1f - t : t;
    }

    private float Snap(float v)
    {
        if (mSteps <= 1) return v;
        float last = mSteps - 1;
        return MathF.Round(v * last) / last;
    }
}
