/*
 * Runs the hero's contact with a side wall as a small state machine. BounceFromWall picks one of
 * two paths: MovingToWall then GlidingOffWall for a bounce, or ClimbingWall then JumpingFromWall
 * for a climb. GetBouncePosition advances the current state on each call, rewrites the position
 * and returns to NotWallInteracting at the end. A climb uses up the one available until the hero
 * is grounded while idle, MakeWallRunAvailable is called, or he touches the opposite wall.
 */
using System.Numerics;

/// <summary>
/// Touching a wall beside the hero: bouncing back from it, or climbing it (the wall run) and hopping off. Times in
/// beats; the climb and the hop use arc seconds (beats over the run speed in beats per second).
/// </summary>
public class WallBounceState
{
    public const float KWallLaneProximity = 0.2f;
    public const float KClimbGravity = -20f;
    public const float KExitJumpHeight = 2f;
    public const float KClimpOffset = 0.5f;
    private const float ClimbProbeLength = 2.4f;

    [Serialized] private float _configWallrunBeatDuration = 4f;
    [Serialized] private float _configTransitionBeatDuration = 0.5f;
    private int _relativeWallDirection;
    private int _sourceLane;
    private float _touchFinishWorldY;
    private float _touchStartWorldY;
    private float _climbActualHeight;
    private int _lastRelativeDirection;
    private bool _wallrunAvailable = true;
    private Plateau? _wallrunPlateau;
    private float _stateStartTime;
    private float _stateDuration;
    private State _state;
    private CharacterMotion? _motion;

    public delegate void OnWallrunActivatedDelegate(int direction);

    public delegate void OnBounceOffWallActivatedDelegate(int direction);

    public enum State
    {
        NotWallInteracting = 0,
        MovingToWall = 1,
        ClimbingWall = 2,
        JumpingFromWall = 3,
        GlidingOffWall = 4,
    }

    // Declared for listeners of the state itself; a climb raises the owner's OnWallrunActivated instead.
#pragma warning disable CS0067
    public event OnWallrunActivatedDelegate? OnWallrunActivated;
#pragma warning restore CS0067
    public event Action? OnWallrunFinished;
    public event Action? OnWallrunExitJump;
    public event OnBounceOffWallActivatedDelegate? OnBounceOffWallActivated;
    public event Action? OnBounceOffWallFinished;

    public State CurrentState => _state;
    public bool Bouncing => _state != State.NotWallInteracting;
    public bool StickingToWall => _state == State.ClimbingWall;
    /// <summary>
    /// These are the two states that write Y; the others leave the height passed in untouched.
    /// </summary>
    public bool ControllingGravity => _state is State.ClimbingWall or State.JumpingFromWall;
    public int RelativeWallDirection => _relativeWallDirection;
    public Plateau? WallrunPlateau => _wallrunPlateau;

    public void Initialize(CharacterMotion motion) => _motion = motion;

    public void BounceFromWall(float currentGameTime, int sourceLane, int relativeWallDirection, Plateau? wallPlateau)
    {
        // A repeated touch of the wall being climbed would otherwise restart the climb's time and
        // height.
        if (_state == State.ClimbingWall && relativeWallDirection == _lastRelativeDirection)
            return;
        _touchStartWorldY = _motion?.WorldPosition.Y ?? 0f;
        _wallrunPlateau = wallPlateau;
        if (IsWallrunAvailable(relativeWallDirection) && wallPlateau != null && wallPlateau.CellSpan.y != 1 && wallPlateau.WallRunnable)
        {
            _state = State.ClimbingWall;
            _stateDuration = _configWallrunBeatDuration;
            // Signed rise from the touch to the target: a target at 6 touched from 2 gives 6 + 0.5
            // - 2 = 4.5, and a touch above the target gives a negative value.
            _climbActualHeight = (wallPlateau.CellPosition.y + wallPlateau.RelativeWallRunTargetCellY) * LevelConstants.CELL_HEIGHT + KClimpOffset - _touchStartWorldY;
            _wallrunAvailable = false;
            // Raised before the direction, start time and source lane are stored below, so a
            // listener still reads the previous RelativeWallDirection.
            _motion?.RaiseWallrunActivated(relativeWallDirection);
        }
        else
        {
            _state = State.MovingToWall;
            _stateDuration = _configTransitionBeatDuration;
            OnBounceOffWallActivated?.Invoke(relativeWallDirection);
        }
        _stateStartTime = currentGameTime;
        _lastRelativeDirection = _relativeWallDirection = relativeWallDirection;
        _sourceLane = sourceLane;
    }

    /// <summary>A climb on the opposite wall is always allowed.</summary>
    public bool IsWallrunAvailable(int direction) =>
        _wallrunAvailable || (direction != 0 && _lastRelativeDirection != 0 && Math.Sign(direction) != Math.Sign(_lastRelativeDirection));

    /// <summary>
    /// Clearing the last direction also switches off the opposite-wall rule until the next touch.
    /// </summary>
    public void MakeWallRunAvailable()
    {
        _wallrunAvailable = true;
        _lastRelativeDirection = 0;
    }

    public bool WallrunAvailable => _wallrunAvailable;

    public Vector3 GetBouncePosition(bool grounded, Vector3 p, float currentGameTime, float speedInBeats)
    {
        // A zero duration counts as complete, which avoids a division by zero.
        var t = _stateDuration > 0f ? Mathx.Clamp01((currentGameTime - _stateStartTime) / _stateDuration) : 1f;
        var lane = LevelConstants.LANE_WIDTH;
        switch (_state)
        {
            case State.NotWallInteracting:
                if (grounded)
                    MakeWallRunAvailable();
                return p;
            case State.MovingToWall:
                // Blends from the X passed in, not from a stored start, so feeding each result
                // back closes the gap faster than a straight blend would.
                p.X = Mathx.Lerp(p.X, (_sourceLane + KWallLaneProximity * _relativeWallDirection) * lane, t);
                if (currentGameTime > _stateStartTime + _stateDuration)
                    Enter(State.GlidingOffWall, currentGameTime, _configTransitionBeatDuration);
                return p;
            case State.ClimbingWall:
                return ExecuteClimbingWallState(grounded, p, currentGameTime, speedInBeats);
            case State.JumpingFromWall:
                {
                    var s = (currentGameTime - _stateStartTime) / speedInBeats;
                    p.Y = _touchFinishWorldY + JumpUtils.RelativeJumpY(s, KExitJumpHeight, LevelConstants.GRAVITY_ACCELERATION_Y);
                    p.X = (_sourceLane + (1f - t) * KWallLaneProximity * _relativeWallDirection) * lane;
                    if (s >= JumpUtils.JumpApexTime(KExitJumpHeight, LevelConstants.GRAVITY_ACCELERATION_Y))
                    {
                        _state = State.NotWallInteracting;
                        OnWallrunFinished?.Invoke();
                    }
                    return p;
                }
            case State.GlidingOffWall:
                p.X = Mathx.Lerp(p.X, _sourceLane * lane, t);
                if (currentGameTime > _stateStartTime + _stateDuration)
                {
                    _state = State.NotWallInteracting;
                    OnBounceOffWallFinished?.Invoke();
                }
                return p;
        }
        return p;
    }

    private Vector3 ExecuteClimbingWallState(bool grounded, Vector3 p, float currentGameTime, float speedInBeats)
    {
        var elapsed = currentGameTime - _stateStartTime;
        // A fifth of a unit towards the wall, not a fifth of a lane.
        p.X = Mathx.Lerp(p.X, _sourceLane * LevelConstants.LANE_WIDTH + KWallLaneProximity * _relativeWallDirection, elapsed / _configTransitionBeatDuration);
        var s = elapsed / speedInBeats;
        // The acceleration's sign follows the height's, which keeps the square root real. A height
        // of 4.5 peaks after about 0.67 s; a height of -1 uses +20 and settles one unit lower
        // after about 0.32 s.
        var a = _climbActualHeight > 0f ? KClimbGravity : -KClimbGravity;
        var apex = JumpUtils.JumpApexTime(_climbActualHeight, a);
        // Capping the time at the apex holds the hero at the target height instead of letting the
        // arc turn back.
        p.Y = _touchStartWorldY + JumpUtils.RelativeJumpY(MathF.Min(s, apex), _climbActualHeight, a);
        // During the first half beat, by default, neither ground contact nor a missing wall ends
        // the climb, so it can start from the ground.
        var pastTransition = elapsed > _configTransitionBeatDuration;
        var jumpOff = false;
        if (pastTransition && _wallrunPlateau != null)
        {
            var origin = (_motion?.WorldBodyCenterPosition ?? p) + new Vector3(0f, 0f, 1f);
            // The wall hit becomes the climbed plateau, so a climb can pass onto a neighbouring
            // wall while still aiming for the first one's height. A miss, or a collider without a
            // plateau, ends the climb.
            _wallrunPlateau = Physics.Raycast(origin, new Vector3(_relativeWallDirection, 0f, 1f), out var hit, ClimbProbeLength, LayerMasks.LEnvironment.Mask)
                ? PlateauOf(hit.Collider)
                : null;
            if (_wallrunPlateau == null || !_wallrunPlateau.WallRunnable)
                jumpOff = true;
        }
        if (pastTransition && grounded)
            jumpOff = true;
        // With 4 beats, an increase of 0.5 and a speed of 2 beats per second, the climb ends after
        // 5 beats.
        if (currentGameTime > _stateStartTime + _configWallrunBeatDuration + MotionServices.Current.WallRunDurationIncrease * speedInBeats)
            jumpOff = true;
        if (jumpOff)
        {
            Enter(State.JumpingFromWall, currentGameTime, _configTransitionBeatDuration);
            _touchFinishWorldY = p.Y;
            OnWallrunExitJump?.Invoke();
        }
        return p;
    }

    internal static Plateau? PlateauOf(Collider? collider) =>
        collider == null ? null : collider.SceneObject.GetComponent<PlateauCollider>()?.Plateau;

    /// <summary>
    /// State, start time and duration change together because progress is measured from all three.
    /// </summary>
    private void Enter(State state, float now, float duration)
    {
        _state = state;
        _stateStartTime = now;
        _stateDuration = duration;
    }

    /// <summary>
    /// Each call outside the idle state restarts the glide back to the source lane; a climb left
    /// this way ends with OnBounceOffWallFinished.
    /// </summary>
    public void ExitBouncing(float currentGameTime)
    {
        if (_state != State.NotWallInteracting)
            Enter(State.GlidingOffWall, currentGameTime, _configTransitionBeatDuration);
    }

    public void CancelBouncing()
    {
        var was = _state;
        // Cleared before the events, so a listener already sees the idle state and a nested call
        // raises nothing. X is left where it is.
        _state = State.NotWallInteracting;
        if (was is State.MovingToWall or State.GlidingOffWall)
            OnBounceOffWallFinished?.Invoke();
        else if (was is State.ClimbingWall or State.JumpingFromWall)
            OnWallrunFinished?.Invoke();
    }
}
