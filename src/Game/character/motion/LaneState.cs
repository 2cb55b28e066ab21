/*
 * Carries the hero sideways between lanes and keeps the lane that counts as his. MoveToLane
 * records where and when a move starts, and the two precomputed variants call it and then add
 * start and end heights. GetLaneSwitchStatePosition advances the move on each call: it updates the
 * counted lane, raises the events and writes X, plus Y for a precomputed move. The remaining
 * queries read the same move fields, so their answers change as soon as a move starts.
 */
using System.Numerics;

/// <summary>
/// Timed moves from lane to lane in beats: the counted lane switches at 20 % of a move, a move lasts at least the
/// minimum lane-switch duration, and a grounded move can also drive the height onto the ground waiting at its end.
/// </summary>
public class LaneState
{
    private const float KSwitchFraction = 0.2f;
    private const float KImpactFraction = 0.85f;

    private bool _movingToLane;
    private int _moveLaneTarget;
    /// <summary>
    /// The counted lane when the move began, to which an opposite swipe returns.
    /// </summary>
    private int _moveLanePreviousLane;
    private float _moveLaneSource;
    private float _moveStartTime;
    private float _moveDuration;
    private float _moveLaneCurrentPosition;
    private int _moveDirection;
    private float _moveTargetY;
    private float _moveSourceY;
    private bool _moveIsPrecomputedJumpMove;
    private bool _moveDidAnimationImpact;
    private int _currentLane;
    private PlateauManager? _plateaus;

    /// <summary>A precomputed move follows a ballistic hop instead of a straight blend.</summary>
    public bool AddJumpToLaneChanges;

    public event CharacterMotion.OnLaneSwitchDelegate? OnLaneSwitch;
    public event Action? OnLaneSwitchAnimationImpact;
    public event CharacterMotion.OnLaneSwitchDelegate? OnLaneTransitionFinished;
    public event CharacterMotion.OnLaneSwitchDelegate? OnLaneTransitionInitiated;

    public bool MovingToLane => _movingToLane;
    public int TargetLane => _moveLaneTarget;
    public int CurrentLane => _currentLane;
    public int MoveDirection => _moveDirection;
    public bool IsPrecomputedMove => _moveIsPrecomputedJumpMove;
    public float MoveDuration => _moveDuration;
    public float MoveStartTime => _moveStartTime;
    public float MoveTargetY => _moveTargetY;
    public bool InPrecomputedJumpMove => _movingToLane && _moveIsPrecomputedJumpMove;

    /// <summary>A product of duration, lane width and direction, not a speed.</summary>
    public float VelocityX => _movingToLane ? _moveDuration * LevelConstants.LANE_WIDTH * _moveDirection : 0f;

    public bool CanCancelMove => !_movingToLane || Game.BeatTime > _moveStartTime + KSwitchFraction;

    public void Initialize() => _plateaus = MotionServices.Current.Plateaus;

    public void MoveToLane(float currentGameTime, Vector3 currentWorldPosition, int targetLane, float duration)
    {
        _moveDidAnimationImpact = false;
        // A fractional lane taken from the actual X, so a move begun between two lanes starts
        // where the hero is.
        _moveLaneSource = currentWorldPosition.X / LevelConstants.LANE_WIDTH;
        _moveStartTime = currentGameTime;
        _moveLaneTarget = targetLane;
        _moveLanePreviousLane = _currentLane;
        _moveLaneCurrentPosition = _moveLaneSource;
        _movingToLane = true;
        _moveDuration = MathF.Max(duration, CharacterMotion.LaneSwitchBeatDuration);
        _moveDirection = Math.Clamp(_moveLaneTarget - _currentLane, -1, 1);
        _moveIsPrecomputedJumpMove = false;
        // Raised before the precomputed variants set their flag and heights, so a listener sees a
        // plain move here.
        OnLaneTransitionInitiated?.Invoke(_currentLane, _moveLaneTarget);
    }

    /// <summary>A grounded move never descends while it runs: a lower end keeps the start height.</summary>
    public void MoveToLanePrecomputed(BeatPathCache beatPath, float currentGameTime, Vector3 currentWorldPosition, int targetLane, float duration)
    {
        // Must come first: it clears the precomputed flag, and the projection below needs the
        // target lane and duration it stores.
        MoveToLane(currentGameTime, currentWorldPosition, targetLane, duration);
        _moveIsPrecomputedJumpMove = true;
        _moveSourceY = currentWorldPosition.Y;
        var end = ComputeProjectedPositionAtTime(beatPath, _moveStartTime + _moveDuration, currentWorldPosition);
        _moveTargetY = MathF.Max(end.Y, _moveSourceY);
    }

    /// <summary>
    /// Takes targetY as given, so unlike MoveToLanePrecomputed this move may end below its start.
    /// </summary>
    public void MoveToLaneAtTargetY(float currentGameTime, Vector3 currentWorldPosition, int targetLane, float duration, float targetY)
    {
        MoveToLane(currentGameTime, currentWorldPosition, targetLane, duration);
        _moveIsPrecomputedJumpMove = true;
        _moveSourceY = currentWorldPosition.Y;
        _moveTargetY = targetY;
    }

    public Vector3 ComputeProjectedPositionAtTime(BeatPathCache beatPath, float t, Vector3 position)
    {
        var x = ComputeLaneAt(t) * LevelConstants.LANE_WIDTH;
        var z = beatPath.GetCellZ(t) * LevelConstants.BEAT_LENGTH;
        var probe = new Vector3(x, position.Y + 1f, z);
        var plateaus = _plateaus ?? MotionServices.Current.Plateaus;
        var plateau = plateaus.GetPlateau(LevelConstants.CellFromPosition(probe));
        float y;
        if (plateau == null)
        {
            y = plateaus.GetGroundYFromPosition(probe);
        }
        else
        {
            y = plateau.Type switch
            {
                PlateauType.Flat => plateau.TopCellY * LevelConstants.CELL_HEIGHT,
                PlateauType.Ramp => plateaus.GetGroundYFromPosition(new Vector3(x, plateau.TopCellY * LevelConstants.CELL_HEIGHT + 0.5f, z)),
                _ => 0f,
            };
            // A plateau more than three units above the given position counts as out of reach, and
            // the probe height is used: from 0, a top at 4 gives 1.
            if (y > probe.Y + 2f)
                y = probe.Y;
        }
        return new Vector3(x, y, z);
    }

    public Vector3 GetLaneSwitchStatePosition(Vector3 p, float currentGameTime, float speedInBeats)
    {
        if (!_movingToLane)
            return p;
        // For a move of 2 beats from beat 10, the lane is counted after 10.4, the impact comes
        // after 11.7 without easing, and the move ends after 12. One late call can raise all three
        // events, the impact last.
        if (_currentLane != _moveLaneTarget && currentGameTime > _moveStartTime + _moveDuration * KSwitchFraction)
        {
            var old = _currentLane;
            _currentLane = _moveLaneTarget;
            OnLaneSwitch?.Invoke(old, _moveLaneTarget);
        }
        if (currentGameTime > _moveStartTime + _moveDuration)
        {
            // The last position is still computed below; clamping the progress at 1 keeps a late
            // call from carrying X past the lane.
            _movingToLane = false;
            OnLaneTransitionFinished?.Invoke(_moveLanePreviousLane, _moveLaneTarget);
        }
        var f = Mathx.Clamp01((currentGameTime - _moveStartTime) / _moveDuration);
        if (MotionServices.Current.BonusTimeControlsEnabled)
            f = MathUtils.EaseOut(f);
        _moveLaneCurrentPosition = _moveLaneSource + (_moveLaneTarget - _moveLaneSource) * f;
        if (f > KImpactFraction && !_moveDidAnimationImpact)
        {
            _moveDidAnimationImpact = true;
            OnLaneSwitchAnimationImpact?.Invoke();
        }
        p.X = _moveLaneCurrentPosition * LevelConstants.LANE_WIDTH;
        // Height follows plain elapsed time even when X is eased.
        if (_moveIsPrecomputedJumpMove)
        {
            // Beats are turned into seconds for the arc; a level hop of 0.4 s leaves at 8 units
            // per second and peaks 0.8 units up.
            if (AddJumpToLaneChanges)
                p.Y = JumpUtils.EvaluateJump(_moveSourceY, _moveTargetY, 40f, _moveDuration / speedInBeats, (currentGameTime - _moveStartTime) / speedInBeats);
            else
                p.Y = Mathx.Lerp(_moveSourceY, _moveTargetY, (currentGameTime - _moveStartTime) / _moveDuration);
        }
        return p;
    }

    /// <summary>
    /// Drops a running move without raising any event.
    /// </summary>
    public void ResetState(int lane)
    {
        _currentLane = lane;
        _movingToLane = false;
    }

    /// <summary>
    /// While moving from lane 0 to 1, a swipe back gives 0. Another swipe onwards gives 1 until the
    /// counted lane switches and 2 after it, because it adds to the counted lane. The result is not
    /// limited to existing lanes.
    /// </summary>
    public int ComputeTargetLane(int relativeLane)
    {
        if (_movingToLane)
        {
            if (relativeLane == 0)
                return _currentLane;
            if (_moveDirection != 0 && Math.Sign(relativeLane) != _moveDirection)
                return _moveLanePreviousLane;
        }
        return _currentLane + relativeLane;
    }

    /// <summary>
    /// Gives a fractional lane during the move, blended without easing, and the target lane from
    /// the end time on.
    /// </summary>
    public float ComputeLaneAt(float targetGameTime)
    {
        if (!_movingToLane)
            return _currentLane;
        if (targetGameTime < _moveStartTime + _moveDuration)
            return Mathx.Lerp(_moveLaneSource, _moveLaneTarget, (targetGameTime - _moveStartTime) / _moveDuration);
        return _moveLaneTarget;
    }

    public int EffectiveCurrentLane() => _movingToLane ? _moveLaneTarget : _currentLane;

    /// <summary>
    /// Beats left rather than a distance; negative when the end has passed but the move has not
    /// been advanced yet.
    /// </summary>
    public float GetMoveDistanceRemaining(float currentGameTime) =>
        _movingToLane ? _moveStartTime + _moveDuration - currentGameTime : 0f;
}
