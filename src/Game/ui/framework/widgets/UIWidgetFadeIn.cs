// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

using System.Collections;

/// <summary>Fades a widget in from transparent each time it is enabled, after a delay, on real or game time.</summary>
public class UIWidgetFadeIn : Behaviour
{
    public UIWidget? targetWidget;
    public float delay;
    public float speed = 1f;
    public bool useUnscaledTime = true;

    protected override void OnEnable()
    {
        targetWidget ??= GetComponent<UIWidget>();
        if (targetWidget is null)
            return;
        targetWidget.alpha = 0f;
        StartRoutine(Fade(targetWidget));
    }

    private float Clock => useUnscaledTime ? Time.UnscaledTime : Time.GameTime;

    private float Delta => useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    private IEnumerator Fade(UIWidget widget)
    {
        float start = Clock + delay;
        while (Clock < start)
            yield return null;
        float alpha = 0f;
        while (alpha <= 1f)
        {
            alpha += Delta * speed;
            widget.alpha = MathF.Min(alpha, 1f);
            yield return null;
        }
    }
}
