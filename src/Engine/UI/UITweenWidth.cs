namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>Plays the width of the widget on its object, rounded to whole units.</summary>
public class UITweenWidth : UITween
{
    public int from;
    public int to;

    private UIWidget? _widget;

    private UIWidget? Widget => _widget ??= GetComponent<UIWidget>();

    /// <summary>The value the tween drives, as it is now.</summary>
    public int value
    {
        get => Widget?.width ?? 0;
        set
        {
            if (Widget is not null)
                Widget.width = value;
        }
    }

    /// <summary>Plays <paramref name="obj"/>'s value from where it is to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static UITweenWidth Start(SceneObject obj, float duration, int to)
    {
        var tween = Begin<UITweenWidth>(obj, duration);
        tween.from = tween.value;
        tween.to = to;
        tween.EndAtOnceIfInstant();
        return tween;
    }

    public override void CaptureEnd() => to = value;

    public override void Apply(float factor, bool finished) => value = (int)MathF.Round(from + (to - from) * factor);
}
