/// <summary>
/// The charged jump attack of the rush ability: while armed, a targeted attack drives the run clock toward the
/// target's beat at a speed of its own, so the hero covers the distance quickly and strikes.
/// </summary>
public class CharacterCharge
{
    [Serialized] private float _configChargeSpeedMultiplier = 1.1f;
    [Serialized] private float _configMinimumChargeDurationInSeconds = 0.5f;
    [Serialized] private float _configChargeFieldOfViewModifier = 1.1f;
    [Serialized] private float _configChargeFieldOfViewTransitionTime = 0.5f;
    [Serialized] private Curve _configSpeedIncreaseForChargeBeatDistance = Curve.Linear(0f, 1f, 1f, 1f);
    private bool _jumpChargeInProgess;
    private float _jumpLerp;
    private float _jumpTargetTime;
    private float _jumpSourceTime;
    private bool _jumpAttackCharged;
    private float _jumpAttackChargeTimer;
    private bool _didFireAnimationImpact;

    public event Action? OnChargeInitiated;

    public event Action? OnChargeFinished;

    public event Action? OnImpact;

    public event Action? OnAnimationImpact;

    /// <summary>Current speed of the charge in beats per second.</summary>
    public float ChargeSpeedInBeats { get; private set; }

    public bool IsChargeInitiated => _jumpAttackCharged;

    public bool IsChargeInProgress => _jumpChargeInProgess;

    public float ChargeTimer => _jumpAttackChargeTimer;

    public float JumpSourceTime => _jumpSourceTime;

    public float JumpTargetTime => _jumpTargetTime;

    public void InitiateCharge()
    {
        ChargeSpeedInBeats = 4f;
        _jumpAttackCharged = true;
        Globals.CharacterCamera?.Zoom(_configChargeFieldOfViewModifier, _configChargeFieldOfViewTransitionTime);
        OnChargeInitiated?.Invoke();
    }

    public void FinishCharge()
    {
        ResetCharge();
        Globals.CharacterCamera?.Zoom(1f, _configChargeFieldOfViewTransitionTime);
        OnChargeFinished?.Invoke();
    }

    /// <summary>Disarms without touching the camera (the character's resets).</summary>
    public void ResetCharge()
    {
        _jumpAttackChargeTimer = 0f;
        _jumpChargeInProgess = false;
        _jumpAttackCharged = false;
    }

    /// <summary>The charge ends half a beat before the target and spans at least 0.2 beats.</summary>
    public void SetChargeTarget(float currentGameTime, float targetBeat)
    {
        _didFireAnimationImpact = false;
        _jumpSourceTime = currentGameTime;
        _jumpTargetTime = MathF.Max(currentGameTime + 0.2f, targetBeat - 0.5f);
        _jumpLerp = 0f;
        _jumpChargeInProgess = true;
    }

    /// <summary>One frame of a charge in progress from the run clock's step; the clock's own time is not needed.</summary>
    public float ComputeChargeInProgressGameTime(float normalSpeedInBeats, float currentGameTime) =>
        ComputeChargeInProgressGameTime(normalSpeedInBeats);

    /// <summary>One frame of a charge in progress; returns the new game time.</summary>
    public float ComputeChargeInProgressGameTime(float normalSpeedInBeats)
    {
        var span = _jumpTargetTime - _jumpSourceTime;
        var speed = _configChargeSpeedMultiplier * normalSpeedInBeats + _configSpeedIncreaseForChargeBeatDistance.Evaluate(span);
        if (span / speed < _configMinimumChargeDurationInSeconds)
            speed = span / _configMinimumChargeDurationInSeconds;
        ChargeSpeedInBeats = speed;
        _jumpLerp += Time.DeltaTime * speed;
        if (!_didFireAnimationImpact && _jumpLerp > span - 0.4f)
        {
            _didFireAnimationImpact = true;
            OnAnimationImpact?.Invoke();
        }
        if (_jumpLerp > span)
        {
            _jumpChargeInProgess = false;
            OnImpact?.Invoke();
        }
        var fraction = span <= 0f ? 1f : Math.Clamp(_jumpLerp / span, 0f, 1f);
        return _jumpSourceTime + (_jumpTargetTime - _jumpSourceTime) * fraction;
    }
}
