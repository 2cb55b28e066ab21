/// <summary>
/// Shows and hides the element over a time, game time unless it runs on real time (a paused game then holds a
/// game-time shower where it is). Each step hands its subclass the progress 0..1; a new show or hide stops the one
/// running, which then raises no event. The object stays active while hiding and is deactivated at the end.
/// </summary>
public class UITimedElementShower : UIElementShower
{
    [Serialized] private float _showTime = 0.2f;
    [Serialized] private float _hideTime = 0.2f;
    [Serialized] private bool _useRealTime;

    public float ShowTime
    {
        get => _showTime;
        set => _showTime = value;
    }

    public float HideTime
    {
        get => _hideTime;
        set => _hideTime = value;
    }

    public bool UseRealTime
    {
        get => _useRealTime;
        set => _useRealTime = value;
    }

    public override void Show()
    {
        StopAllRoutines();
        SceneObject.SetActive(true);
        StartRoutine(Stepper(_showTime, ShowStep));
    }

    public override void Hide()
    {
        StopAllRoutines();
        StartRoutine(Stepper(_hideTime, HideStep));
    }

    public override void Reset()
    {
        StopAllRoutines();
        SceneObject.SetActive(false);
    }

    private System.Collections.IEnumerator Stepper(float duration, Action<float> step) =>
        _useRealTime ? pTween.RealtimeTo(duration, step) : pTween.To(duration, step);

    private void ShowStep(float t)
    {
        TickShow(t);
        if (t < 1f)
            return;
        TickShow(1f);
        FinishShow();
        NotifyShown();
    }

    private void HideStep(float t)
    {
        TickHide(t);
        if (t < 1f)
            return;
        TickHide(1f);
        FinishHide();
        SceneObject.SetActive(false);
        NotifyHidden();
    }

    protected virtual void TickShow(float t)
    {
    }

    protected virtual void TickHide(float t)
    {
    }

    protected virtual void FinishShow()
    {
    }

    protected virtual void FinishHide()
    {
    }
}

/// <summary>A timed shower that scales its scale parent along its open curve as it shows and its close curve as it hides.</summary>
public class UIScaleElementShower : UITimedElementShower
{
    [Serialized] private Curve _openCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Serialized] private Curve _closeCurve = Curve.Linear(0f, 1f, 1f, 0f);
    [Serialized] private Transform? _scaleParent;

    public Transform ScaleParent
    {
        get => _scaleParent ?? Transform;
        set => _scaleParent = value;
    }

    public override void PrepareShow()
    {
        base.PrepareShow();
        ScaleParent.LocalScale = System.Numerics.Vector3.Zero;
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        ScaleParent.LocalScale = System.Numerics.Vector3.One;
    }

    protected override void TickShow(float t) => ScaleParent.LocalScale = System.Numerics.Vector3.One * _openCurve.Evaluate(t);

    protected override void TickHide(float t) => ScaleParent.LocalScale = System.Numerics.Vector3.One * _closeCurve.Evaluate(t);
}
