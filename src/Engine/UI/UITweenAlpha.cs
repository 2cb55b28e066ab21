namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>Plays the alpha of the widget on its object, or of its panel when it has no widget.</summary>
public class UITweenAlpha : UITween
{
    public float from;
    public float to;

    private UIWidget? _widget;
    private UIPanel? _panel;

    private UIWidget? Widget => _widget ??= GetComponent<UIWidget>();

    private UIPanel? Panel => _panel ??= GetComponent<UIPanel>();

    /// <summary>The value the tween drives, as it is now.</summary>
    public float value
    {
        get => Widget?.alpha ?? Panel?.alpha ?? 1f;
        set
        {
            if (Widget is not null)
                Widget.alpha = value;
            else if (Panel is not null)
                Panel.alpha = value;
        }
    }

    /// <summary>Plays <paramref name="obj"/>'s value from where it is to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static UITweenAlpha Start(SceneObject obj, float duration, float to)
    {
        var tween = Begin<UITweenAlpha>(obj, duration);
        tween.from = tween.value;
        tween.to = to;
        tween.EndAtOnceIfInstant();
        return tween;
    }

    public override void CaptureEnd() => to = value;

    public override void Apply(float factor, bool finished) => value = from + (to - from) * factor;
}
