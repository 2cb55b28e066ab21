using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// The hero's motion on the lane grid. Only the events and queries the character hub, combat and input use are here
/// so far, with the least movement behind them: timed lane moves, a beat-timed jump arc, the dive slam, and the
/// position along the run from the current beat path.
/// </summary>
public class CharacterMotion : Behaviour
{
    public const float KMinimumLaneSwitchBeatDuration = 0.7f;
    public const float KBonusTimeMinimumLaneSwitchBeatDuration = 2f;
    public const float KForgivingJumpGTime = 0.8f;
    private const float JumpBeats = 1.2f;

    [Serialized] private float _configDragonAirJumpHeight = 8.4f;
    private float _lastGroundedTime;
    private bool _nextLandIsStraightJumpLand;
    private int _moveFromLane;
    private float _moveStart;
    private float _moveDuration;
    private float _jumpStart;
    private float _jumpHeight;
    private float _jumpBaseY;
    private bool _flightEnabled;

    /// <summary>The hero's normal jump height.</summary>
    public static float DefaultJumpHeight { get; set; } = 4f;

    /// <summary>The extra jump height after stomping an enemy.</summary>
    public static float GoombaJumpHeightBoost { get; set; } = 2f;

    static CharacterMotion() => GameReset.Register(typeof(CharacterMotion), () =>
    {
        DefaultJumpHeight = 4f;
        GoombaJumpHeightBoost = 2f;
    });

    public event Action<bool>? OnFlightModeChanged;
    public event Action? OnTouchingGround;
    public event Action? OnDiveSlamInitiated;
    public event Action<int, int>? OnLaneSwitch;
    public event Action? OnLaneSwitchAnimationImpact;
    public event Action<int, int>? OnLaneTransitionInitiated;
    public event Action<int, int>? OnLaneTransitionFinished;
    public event Action<int>? OnWallrunActivated;
    public event Action? OnWallrunFinished;
    public event Action<int>? OnBounceOffWallActivated;
    public event Action? OnBounceOffWallFinished;
    public event Action? OnWallrunExitJump;
    public event Action? OnWallrunEnded;
    public event Action? OnJumpInitiated;
    public event Action? OnJumpStraightLand;
    public event Action? OnLand;
    public event Action? OnFellBelowWorld;
    public event Action<Plateau?>? OnFrontalWallImpact;
    public event Action<Plateau?>? OnLowerImpact;

    public float FlightJumpHeight => _configDragonAirJumpHeight;

    public float SpeedInBeats { get; set; } = 3f;

    public BeatPathCache? CurrentPath { get; private set; }

    public bool Grounded { get; set; } = true;

    public bool MovingToLane { get; set; }

    public int TargetLane { get; set; }

    public bool MovingToSideLane => MovingToLane && TargetLane != CurrentLane;

    public int EffectiveCurrentLane => MovingToLane ? TargetLane : CurrentLane;

    public bool CanCancelMove => !MovingToLane || Game.BeatTime > _moveStart + 0.2f;

    public bool IsJumping { get; set; }

    public int NumJumpsSinceGrounded { get; set; }

    public bool InOverrideJump { get; set; }

    public bool DiveSlamming { get; set; }

    public bool WallClimbing { get; set; }

    public bool WallRunning { get; set; }

    public bool WallRunAvailable { get; private set; } = true;

    public Vector3i CurrentCell { get; set; }

    public int CurrentLane => CurrentCell.x;

    public Vector3 WorldPosition { get; set; }

    public Vector3 WorldBodyCenterPosition => WorldPosition + new Vector3(0f, 1f, 0f);

    public bool DoubleJumpEnabled { get; set; }

    public bool FlightEnabled
    {
        get => _flightEnabled;
        set
        {
            if (value != _flightEnabled)
                OnFlightModeChanged?.Invoke(value);
            _flightEnabled = value;
        }
    }

    /// <summary>Walls beside the hero that block a move into the lane on that side; none means the lane is open.</summary>
    public Plateau? LeftWall { get; set; }

    public Plateau? RightWall { get; set; }

    public int KnockDowns { get; private set; }

    public int WallBounces { get; private set; }

    public int LastWallBounceDirection { get; private set; }

    public float LastJumpHeight { get; private set; }

    public float LastMoveDuration => _moveDuration;

    public static float LaneSwitchBeatDuration =>
        BonusTimeManager.Current is { } bonus && bonus.BonusTimeControlsEnabled
            ? KBonusTimeMinimumLaneSwitchBeatDuration
            : KMinimumLaneSwitchBeatDuration;

    public void Initialize()
    {
    }

    public void EnterFirstWorld(BeatPathCache firstWorldBeatPath)
    {
        CurrentPath = firstWorldBeatPath;
        ResetMovementState(firstWorldBeatPath.StartCell.x);
        Teleport(firstWorldBeatPath.StartCell);
    }

    public void EnterPortalWorld(BeatPathCache portalWorldBeatPath, int laneOffset, Vector3 teleportLocation)
    {
        CurrentPath = portalWorldBeatPath;
        Teleport(teleportLocation);
    }

    public void ResetState()
    {
        ResetMovementState(0);
        OnWallrunEnded?.Invoke();
    }

    public void ResetMovementState(int lane)
    {
        CurrentCell = new Vector3i(lane, CurrentCell.y, CurrentCell.z);
        MovingToLane = false;
        TargetLane = lane;
        IsJumping = false;
        DiveSlamming = false;
        WallClimbing = false;
        WallRunning = false;
        InOverrideJump = false;
    }

    public void ResetToLane(int lane) => CurrentCell = new Vector3i(lane, CurrentCell.y, CurrentCell.z);

    public Vector3i ResetToRevivePosition(Vector3i rPos)
    {
        ResetMovementState(rPos.x);
        Teleport(rPos);
        return rPos;
    }

    public void Teleport(Vector3 p)
    {
        WorldPosition = p;
        CurrentCell = new Vector3i((int)MathF.Round(p.X / 2.5f, MidpointRounding.ToEven), (int)MathF.Floor(p.Y * 0.25f), (int)MathF.Floor(p.Z / 5f));
        Transform.Position = p;
    }

    public void Teleport(Vector3i cell) => Teleport(new Vector3(cell.x * 2.5f, cell.y * 4f, cell.z * 5f));

    public void UpdateMovement(float currentGameTime)
    {
        var cellZ = CurrentPath?.GetCellZ(currentGameTime) ?? currentGameTime;
        var x = CurrentLane * 2.5f;
        if (MovingToLane)
        {
            var t = _moveDuration <= 0f ? 1f : (currentGameTime - _moveStart) / _moveDuration;
            x = (_moveFromLane + (TargetLane - _moveFromLane) * Math.Clamp(t, 0f, 1f)) * 2.5f;
            if (t >= 1f)
            {
                MovingToLane = false;
                CurrentCell = new Vector3i(TargetLane, CurrentCell.y, CurrentCell.z);
                OnLaneTransitionFinished?.Invoke(_moveFromLane, TargetLane);
            }
        }
        var y = WorldPosition.Y;
        var wasGrounded = Grounded;
        if (IsJumping)
        {
            var s = (currentGameTime - _jumpStart) / JumpBeats;
            if (s >= 1f)
            {
                IsJumping = false;
                y = _jumpBaseY;
            }
            else
            {
                y = _jumpBaseY + 4f * _jumpHeight * s * (1f - s);
            }
        }
        if (DiveSlamming && !IsJumping)
            DiveSlamming = false;
        Grounded = !IsJumping;
        if (Grounded)
        {
            _lastGroundedTime = currentGameTime;
            NumJumpsSinceGrounded = 0;
            if (!wasGrounded)
            {
                if (_nextLandIsStraightJumpLand)
                    OnJumpStraightLand?.Invoke();
                _nextLandIsStraightJumpLand = false;
                OnLand?.Invoke();
            }
            OnTouchingGround?.Invoke();
        }
        WorldPosition = new Vector3(x, y, cellZ * 5f);
        CurrentCell = new Vector3i(CurrentCell.x, (int)MathF.Floor((y + 0.01f) * 0.25f), (int)MathF.Floor(cellZ));
        Transform.Position = WorldPosition;
    }

    public void Jump(float currentGameTime) => Jump(currentGameTime, FlightEnabled ? _configDragonAirJumpHeight : DefaultJumpHeight, false);

    public void Jump(float currentGameTime, float relativeHeight, bool forceJump)
    {
        if (!forceJump && !CanJump(currentGameTime))
            return;
        var wasJumping = IsJumping;
        if (forceJump)
            NumJumpsSinceGrounded = 0;
        NumJumpsSinceGrounded++;
        _nextLandIsStraightJumpLand = true;
        _jumpStart = currentGameTime;
        _jumpHeight = relativeHeight;
        _jumpBaseY = CurrentCell.y * 4f;
        LastJumpHeight = relativeHeight;
        IsJumping = true;
        if (!wasJumping)
            OnJumpInitiated?.Invoke();
    }

    public void FireJumpInitiatied()
    {
        if (!IsJumping)
            OnJumpInitiated?.Invoke();
    }

    public bool CanJump(float currentGameTime)
    {
        if (InOverrideJump)
            return false;
        if (FlightEnabled)
            return true;
        if (DoubleJumpEnabled && NumJumpsSinceGrounded < 2)
            return true;
        if (Grounded || (currentGameTime < _lastGroundedTime + KForgivingJumpGTime && !IsJumping))
            return true;
        return WallClimbing;
    }

    public void ExtendForgivingJump(float currentGameTime) => _lastGroundedTime = currentGameTime;

    public void MoveToLane(float currentGameTime, int targetLane, float duration)
    {
        _nextLandIsStraightJumpLand = false;
        _moveFromLane = MovingToLane ? TargetLane : CurrentLane;
        _moveStart = currentGameTime;
        _moveDuration = duration;
        TargetLane = targetLane;
        MovingToLane = true;
        OnLaneTransitionInitiated?.Invoke(CurrentLane, targetLane);
    }

    public void MoveToRelativeLane(float gameTime, int relativeLane) => MoveToRelativeLane(gameTime, relativeLane, LaneSwitchBeatDuration);

    public void MoveToRelativeLane(float gameTime, int relativeLane, float beatDuration) =>
        MoveToLane(gameTime, EffectiveCurrentLane + relativeLane, beatDuration);

    public void MoveToLaneAtTargetY(float currentGameTime, int targetLane, float duration, float targetY)
    {
        MoveToLane(currentGameTime, targetLane, duration);
        IsJumping = false;
    }

    public void MoveToRelativeLaneAtTargetY(float gameTime, int relativeLane, float targetY, float moveDurationInBeats) =>
        MoveToLaneAtTargetY(gameTime, EffectiveCurrentLane + relativeLane, moveDurationInBeats, targetY);

    /// <summary>Beats left of the lane move, 0 when none.</summary>
    public float GetMoveDistanceRemaining(float currentGameTime) => MovingToLane ? _moveStart + _moveDuration - currentGameTime : 0f;

    public void DiveSlam()
    {
        IsJumping = false;
        if (Grounded)
            return;
        DiveSlamming = true;
        OnDiveSlamInitiated?.Invoke();
    }

    public void AbortDiveSlam() => DiveSlamming = false;

    public void KnockDown()
    {
        IsJumping = false;
        KnockDowns++;
    }

    public void WallBounce(float currentGameTime, int relativeDirection, Plateau? wallPlateau)
    {
        IsJumping = false;
        WallBounces++;
        LastWallBounceDirection = relativeDirection;
    }

    public void MakeWallRunAvailable() => WallRunAvailable = true;

    public bool CanMoveIntoLane(int relativeLane) => CanMoveIntoLane(relativeLane, out _);

    public bool CanMoveIntoLane(int relativeLane, out Plateau? targetPlateau)
    {
        targetPlateau = relativeLane < 0 ? LeftWall : relativeLane > 0 ? RightWall : null;
        return targetPlateau == null;
    }

    internal void RaiseFellBelowWorld() => OnFellBelowWorld?.Invoke();

    internal void RaiseFrontalWallImpact(Plateau? plateau) => OnFrontalWallImpact?.Invoke(plateau);

    internal void RaiseLowerImpact(Plateau? plateau) => OnLowerImpact?.Invoke(plateau);

    internal void RaiseWallrunActivated(int direction) => OnWallrunActivated?.Invoke(direction);

    internal void RaiseWallrunFinished() => OnWallrunFinished?.Invoke();

    internal void RaiseWallrunEnded() => OnWallrunEnded?.Invoke();

    internal void RaiseJumpStraightLand() => OnJumpStraightLand?.Invoke();

    internal void RaiseLaneSwitchAnimationImpact() => OnLaneSwitchAnimationImpact?.Invoke();

    internal void RaiseBounceOffWall(int direction) => OnBounceOffWallActivated?.Invoke(direction);

    internal void RaiseBounceOffWallFinished() => OnBounceOffWallFinished?.Invoke();

    internal void RaiseWallrunExitJump() => OnWallrunExitJump?.Invoke();

    internal void RaiseLaneSwitch(int previousLane, int targetLane) => OnLaneSwitch?.Invoke(previousLane, targetLane);
}
