namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>Plays the colour of the widget on its object.</summary>
public class UITweenColor : UITween
{
    public Color from;
    public Color to;

    private UIWidget? _widget;

    private UIWidget? Widget => _widget ??= GetComponent<UIWidget>();

    /// <summary>The value the tween drives, as it is now.</summary>
    public Color value
    {
        get => Widget?.color ?? Color.White;
        set
        {
            if (Widget is not null)
                Widget.color = value;
        }
    }

    /// <summary>Plays <paramref name="obj"/>'s value from where it is to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static UITweenColor Start(SceneObject obj, float duration, Color to)
    {
        var tween = Begin<UITweenColor>(obj, duration);
        tween.from = tween.value;
        tween.to = to;
        tween.EndAtOnceIfInstant();
        return tween;
    }

    public override void CaptureEnd() => to = value;

    public override void Apply(float factor, bool finished) => value = Color.LerpUnclamped(from, to, factor);
}
