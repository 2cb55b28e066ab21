namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// A value played from <c>from</c> to <c>to</c> over <see cref="duration"/> seconds after <see cref="delay"/>, on
/// game time or, with <see cref="realTime"/>, on real time. Each frame the linear progress <see cref="factor"/>
/// moves on, is eased, passed through <see cref="curve"/> when there is one, and applied. A tween plays while it is
/// enabled; <see cref="UITweenRepeat.Once"/> disables it at the end.
/// </summary>
public abstract class UITween : Behaviour
{
    public UITweenEasing easing = UITweenEasing.Linear;
    public UITweenRepeat repeat = UITweenRepeat.Once;

    /// <summary>Maps the eased factor (0..1) to the applied one; none applies the eased factor.</summary>
    public Curve? curve;

    public float duration = 1f;
    public float delay;
    public bool realTime;

    /// <summary>Raised when a <see cref="UITweenRepeat.Once"/> tween reaches its end.</summary>
    public event Action? onFinished;

    private float _factor;
    private bool _backward;
    private float _delayLeft;
    private bool _delayArmed = true;

    /// <summary>The linear progress, 0 at the start and 1 at the end.</summary>
    public float factor
    {
        get => _factor;
        set => _factor = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the tween plays from the end towards the start.</summary>
    public bool playsBackward => _backward;

    /// <summary>Plays towards the end from where it is.</summary>
    public void PlayForward() => Play(false);

    /// <summary>Plays towards the start from where it is.</summary>
    public void PlayBackward() => Play(true);

    private void Play(bool backward)
    {
        _backward = backward;
        _delayArmed = true;
        Enabled = true;
    }

    /// <summary>Puts the tween at the start of its current direction (the end when it plays backward) and applies it.</summary>
    public void ResetToStart()
    {
        _factor = _backward ? 1f : 0f;
        _delayArmed = true;
        Apply(Eased(_factor), false);
    }

    /// <summary>Makes the current value the end value.</summary>
    public abstract void CaptureEnd();

    /// <summary>Shows the value at <paramref name="factor"/> (0 = from, 1 = to); <paramref name="finished"/> on the last frame.</summary>
    public abstract void Apply(float factor, bool finished);

    /// <summary>The applied factor for a linear progress: eased, then through the curve.</summary>
    public float Eased(float progress)
    {
        float eased = Ease(easing, Math.Clamp(progress, 0f, 1f));
        return curve is null ? eased : curve.Evaluate(eased);
    }

    public static float Ease(UITweenEasing easing, float t) => easing switch
    {
        UITweenEasing.EaseIn => 1f - MathF.Cos(t * MathF.PI * 0.5f),
        UITweenEasing.EaseOut => MathF.Sin(t * MathF.PI * 0.5f),
        UITweenEasing.EaseInOut => (1f - MathF.Cos(t * MathF.PI)) * 0.5f,
        UITweenEasing.BounceIn => 1f - BounceOut(1f - t),
        UITweenEasing.BounceOut => BounceOut(t),
        _ => t,
    };

    // Four falling bounces, each a parabola a quarter as high as the one before.
    private static float BounceOut(float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) return k * (t -= 1.5f / 2.75f) * t + 0.75f;
        if (t < 2.5f / 2.75f) return k * (t -= 2.25f / 2.75f) * t + 0.9375f;
        return k * (t -= 2.625f / 2.75f) * t + 0.984375f;
    }

    /// <summary>Readies a tween of type <typeparamref name="T"/> on <paramref name="obj"/> (added when missing) to play once, linearly, from its current value.</summary>
    protected static T Begin<T>(SceneObject obj, float duration) where T : UITween
    {
        var tween = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        tween.duration = duration;
        tween.delay = 0f;
        tween.easing = UITweenEasing.Linear;
        tween.repeat = UITweenRepeat.Once;
        tween.curve = null;
        tween.onFinished = null;
        tween._factor = 0f;
        tween._backward = false;
        tween._delayArmed = true;
        tween.Enabled = true;
        return tween;
    }

    /// <summary>
    /// A tween of no duration shows its end value at once; it finishes (and raises <see cref="onFinished"/>, which
    /// the caller subscribes after the start) in its next update.
    /// </summary>
    protected void EndAtOnceIfInstant()
    {
        if (duration > 0f) return;
        _factor = 1f;
        Apply(Eased(1f), false);
    }

    protected override void OnEnable() => _delayArmed = true;

    protected override void Update() => Step(realTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Moves the tween on by <paramref name="deltaTime"/> seconds.</summary>
    internal void Step(float deltaTime)
    {
        if (_delayArmed)
        {
            _delayArmed = false;
            _delayLeft = delay;
        }
        if (_delayLeft > 0f)
        {
            _delayLeft -= deltaTime;
            if (_delayLeft > 0f) return;
            deltaTime = -_delayLeft;
            _delayLeft = 0f;
        }
        float step = duration > 0f ? deltaTime / duration : float.PositiveInfinity;
        float f = _factor + (_backward ? -step : step);
        switch (repeat)
        {
            case UITweenRepeat.Loop:
                if (float.IsInfinity(f)) f = _backward ? 0f : 1f;
                else if (f > 1f || f < 0f) f -= MathF.Floor(f);
                _factor = f;
                Apply(Eased(_factor), false);
                return;
            case UITweenRepeat.PingPong:
                if (float.IsInfinity(f)) f = _backward ? 0f : 1f;
                while (f > 1f || f < 0f)
                {
                    f = f > 1f ? 2f - f : -f;
                    _backward = !_backward;
                }
                _factor = f;
                Apply(Eased(_factor), false);
                return;
        }
        bool ended = _backward ? f <= 0f : f >= 1f;
        _factor = Math.Clamp(f, 0f, 1f);
        if (ended)
            Finish();
        else
            Apply(Eased(_factor), false);
    }

    private void Finish()
    {
        Apply(Eased(_factor), true);
        Enabled = false;
        var finished = onFinished;
        finished?.Invoke();
    }
}
