// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// Throws a struck run object along and across the lanes and settles it on the grid again. A plain flight: it rises
/// and falls back to its start height over the knockback's duration, then slides into the nearest cell. The
/// component stays enabled (switching it on and off would churn the engine's step lists); out of a knockback its step does nothing.
/// </summary>
public class PhysicsKnockback : Behaviour
{
    [Serialized] private int _baseKnockbackBeatDistance = 6;
    [Serialized] private int _baseKnockbackLaneDistance = 2;
    [Serialized] private bool _smashTargetsOnImpact;
    [Serialized] private bool _forwardTargetOnImpact;
    [Serialized] private bool _defaultToSlideKnockback;
    [Serialized] private float _baseKnockbackDurationInSeconds = 0.5f;
    [Serialized] private float _gravity = -150f;
    private int _directionX;
    private float _knockbackLaneDistance;
    private float _knockbackBeatDistance;
    private float _knockbackDuration;
    private float _knockbackT;
    private float _startY;
    private Vector3 _velocity;
    private Vector3 _adjustPosition;
    private Vector3 _adjustInitialPosition;
    private float _adjustT;
    private readonly float _adjustDuration = 0.2f;
    private State _state;

    public event Action? OnKnockbackInitiated;
    public event Action? OnKnockbackFinished;
    public event Action? OnKnockbackLand;
    public event Action? OnKnockbackIntoWall;
    public event Action? OnKnockbackToFallingDeath;
    public event Action? OnKnockbackWallBounced;

    public bool SmashTargetsOnImpact => _smashTargetsOnImpact;
    public bool ForwardTargetOnImpact => _forwardTargetOnImpact;
    public int KnockbackDirectionX => _directionX;
    public float CurrentKnockbackLaneDistance => _knockbackLaneDistance;
    public float CurrentKnockbackBeatDistance => _knockbackBeatDistance;
    public bool InKnockback => _state != State.NotInKnockback;
    public bool InActiveKnockback => _state is State.InAirKnockback or State.InSlideKnockback or State.InFallingKnockback;

    public void KnockbackDefault(int directionX)
    {
        var beats = _baseKnockbackBeatDistance;
        var extra = Globals.AbilityModifiers?.GetModifierIntValue(AbilityModifierType.KnockbackDistance) ?? 0;
        KnockbackArbitrary(directionX, _baseKnockbackLaneDistance, beats + extra, _baseKnockbackDurationInSeconds, _defaultToSlideKnockback);
    }

    public void KnockbackArbitrary(int directionX, int laneDistance, float beatDistance) =>
        KnockbackArbitrary(directionX, laneDistance, beatDistance, _baseKnockbackDurationInSeconds * beatDistance / _baseKnockbackBeatDistance, _defaultToSlideKnockback);

    public void KnockbackArbitrary(int directionX, float laneDistance, float beatDistance, float duration, bool slide)
    {
        var t = MathF.Max(duration, 0.05f);
        _directionX = directionX;
        _knockbackT = 0f;
        _startY = Transform.Position.Y;
        _knockbackLaneDistance = laneDistance;
        _knockbackBeatDistance = beatDistance;
        _knockbackDuration = t;
        OnKnockbackInitiated?.Invoke();
        _state = slide ? State.InSlideKnockback : State.InAirKnockback;
        var up = slide ? 0f : -0.5f * _gravity * t;
        _velocity = new Vector3(laneDistance * 2.5f * directionX / t, up, beatDistance * 5f / t);
    }

    /// <summary>Ends the flight and slides into the centre of the nearest cell.</summary>
    public void FinishKnockbackAndAdjustToCell()
    {
        if (!InKnockback)
            return;
        var p = Transform.Position;
        _adjustInitialPosition = p;
        _adjustPosition = new Vector3(LevelConstants.SnapWorldXToCellXRounded(p.X), _startY, (MathF.Floor(p.Z / 5f) + 0.5f) * 5f);
        _adjustT = 0f;
        _state = State.AdjustingToCell;
        OnKnockbackLand?.Invoke();
    }

    public void ResetState()
    {
        _state = State.NotInKnockback;
        _velocity = Vector3.Zero;
    }

    /// <summary>Ends any flight at once, without events (the instance went back to its pool).</summary>
    public void StopSimulation()
    {
        _state = State.NotInKnockback;
        _velocity = Vector3.Zero;
    }

    protected override void FixedUpdate() => UpdateState();

    public void UpdateState()
    {
        var dt = Time.DeltaTime;
        switch (_state)
        {
            case State.InAirKnockback:
            case State.InSlideKnockback:
            case State.InFallingKnockback:
                _knockbackT += dt;
                _velocity.Y += _gravity * dt;
                Transform.Position += _velocity * dt;
                if (_knockbackT >= _knockbackDuration)
                    FinishKnockbackAndAdjustToCell();
                break;
            case State.AdjustingToCell:
                _adjustT += dt;
                Transform.Position = Vector3.Lerp(_adjustInitialPosition, _adjustPosition, MathF.Min(1f, _adjustT / _adjustDuration));
                if (_adjustT >= _adjustDuration)
                {
                    _state = State.NotInKnockback;
                    OnKnockbackFinished?.Invoke();
                }
                break;
        }
    }

    /// <summary>Raised by level collisions: a wall ahead stops the object dead, a side wall bounces it, a fall kills it.</summary>
    public void NotifyHitWall() => OnKnockbackIntoWall?.Invoke();

    public void NotifyWallBounced() => OnKnockbackWallBounced?.Invoke();

    public void NotifyFallingDeath() => OnKnockbackToFallingDeath?.Invoke();

    public enum State
    {
        NotInKnockback = 0,
        InAirKnockback = 1,
        InSlideKnockback = 2,
        InFallingKnockback = 3,
        AdjustingToCell = 4,
        Finishing = 5,
    }
}
