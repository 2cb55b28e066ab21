/*
 * Drives the hero by passing one position through the lane, wall, jump and fall states in that
 * order and handing the result to the motor, whose ground contact then feeds landing, the dive and
 * the fall-to-death test. Initialize builds and wires the states, so it has to run before a world
 * is entered or a move is asked for. Input methods such as Jump, MoveToLane and DiveSlam only
 * change state; the effect on position comes with the next UpdateMovement. The states share one
 * falling velocity and one grounded flag, which is why starting one move usually cancels another.
 * Events of the states and the motor are passed on, so listeners need only this component.
 */
using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// The hero's motion on the run grid. Once per run frame it turns the run clock into a target position: forward
/// from the current world's beat path, sideways from the lane and wall states, up and down from the wall, jump and
/// fall states; the motor then moves the capsule there against the level's colliders. Game times are beats, jump
/// arcs are seconds of beats over <see cref="SpeedInBeats"/>, gravity and smoothing use the engine's scaled seconds.
/// </summary>
public class CharacterMotion : Behaviour
{
    /// <summary>
    /// This duration also sets how far ahead the side probes look: at 0.7 they cover 0.7 beats of
    /// forward travel.
    /// </summary>
    public const float KMinimumLaneSwitchBeatDuration = 0.7f;
    public const float KBonusTimeMinimumLaneSwitchBeatDuration = 2.0f;
    /// <summary>
    /// Beats after the last ground contact in which a jump is still accepted: with contact at beat
    /// 10, beat 10.7 passes and 10.8 does not.
    /// </summary>
    public const float KForgivingJumpGTime = 0.8f;
    public const float DIVE_SLAM_VELOCITY_Y = -50f;
    private const float KnockDownVelocityY = -20f;
    private const float FallProbeLength = 1.5f;
    /// <summary>
    /// Taken off the fall velocity once per frame, without scaling by frame time.
    /// </summary>
    private const float FallProbeVelocityDrop = 10f;
    private const float DefaultJumpHeightValue = MotionServices.DefaultJumpHeightValue;
    private const float GoombaJumpHeightBoostValue = MotionServices.GoombaJumpHeightBoostValue;

    [Serialized] private CharacterMotor? _motor;
    [Serialized] private float _configGoombaJumpHeightBoost = GoombaJumpHeightBoostValue;
    [Serialized] private float _configDefaultJumpHeight = DefaultJumpHeightValue;
    [Serialized] private float _configDragonAirJumpHeight = 8.4f;
    [Serialized] private float _configForgivingWallrunMod = 1f;
    [Serialized] private int _maxCellsBeforeFallToDeath = 5;
    private float _speedInBeats = 3f;
    private float _lastGroundedTime;
    /// <summary>
    /// Set by a jump and cleared by a lane move, so only a jump that lands without a later lane
    /// move raises OnJumpStraightLand.
    /// </summary>
    private bool _nextLandIsStraightJumpLand;
    private BeatPathCache? _beatPath;
    private bool _grounded;
    /// <summary>
    /// x is the lane, y the height in steps of four units, z the beat cell along the path.
    /// </summary>
    private Vector3i _currentCell;
    private float _lastGroundedY;
    /// <summary>
    /// Null until Initialize, which also uses this field to tell whether it has already run.
    /// </summary>
    private JumpState? _jumpState;
    private ExtraForgivingWallBounceState? _forgivingWallBounceState;
    [Serialized] private FallingState _fallingState = new();
    private LaneState? _laneState;
    [Serialized] private WallBounceState _wallBounceState = new();
    [Serialized] private DiveState _diveState = new();
    private bool _flightEnabled;
    private bool _wasControllingGravityLastFrame;
    /// <summary>
    /// True when the latest lane transition started towards a lane blocked by a wall; it picks the
    /// lower hop when the hero leaves a wall.
    /// </summary>
    private bool _doingCloseWallrunJump;

    public delegate void OnLaneSwitchDelegate(int previousLane, int targetLane);

    public delegate void OnDiveSlamImpactDelegate(float diveDistance);

    public delegate void OnFlightModeChangedDelegate(bool enabled);

    public delegate void OnPlateauImpactDelegate(Plateau plateau);

    public event OnFlightModeChangedDelegate? OnFlightModeChanged;
    public event Action? OnTouchingGround;
    public event OnDiveSlamImpactDelegate? OnDiveSlamImpact;
    public event Action? OnDiveSlamInitiated;
    public event OnLaneSwitchDelegate? OnLaneSwitch;
    public event Action? OnLaneSwitchAnimationImpact;
    public event OnLaneSwitchDelegate? OnLaneTransitionInitiated;
    public event OnLaneSwitchDelegate? OnLaneTransitionFinished;

    /// <summary>Raised directly by the wall state when a climb starts.</summary>
    public WallBounceState.OnWallrunActivatedDelegate? OnWallrunActivated;

    public event Action? OnWallrunFinished;
    public event WallBounceState.OnBounceOffWallActivatedDelegate? OnBounceOffWallActivated;
    public event Action? OnBounceOffWallFinished;
    public event Action? OnWallrunExitJump;
    /// <summary>
    /// Raised here when the wall state gives up control of gravity, and by each ResetState;
    /// OnWallrunFinished is the wall state's own event passed on.
    /// </summary>
    public event Action? OnWallrunEnded;
    public event Action? OnJumpInitiated;
    public event Action? OnJumpPeaked;
    public event Action? OnJumpStraightLand;
    public event Action? OnLand;
    public event Action? OnFellBelowWorld;
    public event OnPlateauImpactDelegate? OnFrontalWallImpact;
    public event OnPlateauImpactDelegate? OnLowerImpact;

    /// <summary>
    /// The tuned jump heights, held by the session's motion services: the hero's values replace them when it wakes,
    /// the debug settings may change them, and a new session starts from the defaults.
    /// </summary>
    public static float DefaultJumpHeight
    {
        get => MotionServices.Current.DefaultJumpHeight;
        set => MotionServices.Current.DefaultJumpHeight = value;
    }

    public static float GoombaJumpHeightBoost
    {
        get => MotionServices.Current.GoombaJumpHeightBoost;
        set => MotionServices.Current.GoombaJumpHeightBoost = value;
    }

    public static float LaneSwitchBeatDuration =>
        MotionServices.Current.BonusTimeControlsEnabled ? KBonusTimeMinimumLaneSwitchBeatDuration : KMinimumLaneSwitchBeatDuration;

    public float SpeedInBeats
    {
        get => _speedInBeats;
        set => _speedInBeats = value;
    }

    public CharacterMotor Motor => _motor ??= SceneObject.GetComponent<CharacterMotor>()
        ?? throw new InvalidOperationException("CharacterMotion needs a CharacterMotor");

    public FallingState FallingState => _fallingState;
    /// <summary>
    /// The jump, lane and forgiving wall states exist only after Initialize; reading members that
    /// depend on them earlier fails, except LastMoveDuration, which gives 0.
    /// </summary>
    public JumpState JumpState => _jumpState!;
    public LaneState LaneState => _laneState!;
    public WallBounceState WallBounceState => _wallBounceState;
    public DiveState DiveState => _diveState;
    public ExtraForgivingWallBounceState ForgivingWallBounceState => _forgivingWallBounceState!;

    public float FlightJumpHeight => _configDragonAirJumpHeight;
    public bool Grounded => _grounded;
    public bool MovingToLane => _laneState!.MovingToLane;
    public bool MovingToSideLane => _laneState!.MovingToLane && _laneState.MoveDirection != 0;
    public int TargetLane => _laneState!.TargetLane;
    public int EffectiveCurrentLane => _laneState!.EffectiveCurrentLane();
    public bool CanCancelMove => _laneState!.CanCancelMove;
    public bool IsJumping => _jumpState!.Jumping;
    public int NumJumpsSinceGrounded => _jumpState!.NumJumpsSinceGrounded;
    public bool InOverrideJump => _jumpState!.InOverrideJump;
    public bool DiveSlamming => _diveState.DiveSlamming;
    public bool WallClimbing => _wallBounceState.ControllingGravity;
    public bool WallRunning => _wallBounceState.Bouncing;
    public bool WallRunAvailable => _wallBounceState.WallrunAvailable;
    public int RelativeWallDirection => _wallBounceState.RelativeWallDirection;
    public Vector3i CurrentCell => _currentCell;
    public int CurrentLane => _currentCell.x;
    public BeatPathCache? CurrentPath => _beatPath;
    public Vector3 WorldPosition => Motor.WorldPlacerPosition;
    public Vector3 WorldBodyCenterPosition => Motor.WorldBodyCenterPosition;
    public Vector3 WorldVelocity { get; private set; }
    public float LastGroundedY => _lastGroundedY;
    public float LastMoveDuration => _laneState?.MoveDuration ?? 0f;
    public bool DoubleJumpEnabled { get; set; }

    public float GoombaJumpHeight
    {
        // Reads and writes the session-wide value, so a change through one instance reaches every
        // reader of the static property.
        get => GoombaJumpHeightBoost;
        set => GoombaJumpHeightBoost = value;
    }

    public bool FlightEnabled
    {
        get => _flightEnabled;
        set
        {
            // Listeners are told before the field changes: they must use the argument, since
            // FlightEnabled still returns the old value during the call.
            if (value != _flightEnabled)
                OnFlightModeChanged?.Invoke(value);
            _flightEnabled = value;
        }
    }

    protected override void Awake()
    {
        DefaultJumpHeight = _configDefaultJumpHeight;
        GoombaJumpHeightBoost = _configGoombaJumpHeightBoost;
    }

    /// <summary>
    /// The null check covers an object destroyed before Initialize ran.
    /// </summary>
    protected override void OnDestroy() => _forgivingWallBounceState?.Shutdown();

    public void Initialize()
    {
        // A second call would subscribe the handlers again and make each event fire twice.
        if (_jumpState != null)
            return;
        _fallingState.Initialize(this);
        // The jump state receives the same falling state that UpdateMovement applies, so both work
        // on one velocity.
        _jumpState = new JumpState(_fallingState);
        _laneState = new LaneState();
        _forgivingWallBounceState = new ExtraForgivingWallBounceState();
        _forgivingWallBounceState.Initialize();
        _forgivingWallBounceState.OnForgivingWallrunReady += WallBounce;
        _wallBounceState.Initialize(this);
        _laneState.Initialize();
        // These two handlers are subscribed before the forwarding ones below, so a wall bounce
        // started at the end of a lane move is already under way when outside listeners hear of
        // it.
        _laneState.OnLaneTransitionInitiated += HandleLaneTransitionInitiated;
        _laneState.OnLaneTransitionFinished += HandleLaneTransitionFinished;

        // The forwarding lambdas read the outer event when they run, so listeners that subscribe
        // after Initialize are reached too.
        _diveState.OnDiveSlamImpact += d => OnDiveSlamImpact?.Invoke(d);
        _diveState.OnDiveSlamInitiated += () => OnDiveSlamInitiated?.Invoke();
        _laneState.OnLaneSwitch += (a, b) => OnLaneSwitch?.Invoke(a, b);
        _laneState.OnLaneSwitchAnimationImpact += () => OnLaneSwitchAnimationImpact?.Invoke();
        _laneState.OnLaneTransitionInitiated += (a, b) => OnLaneTransitionInitiated?.Invoke(a, b);
        _laneState.OnLaneTransitionFinished += (a, b) => OnLaneTransitionFinished?.Invoke(a, b);
        _wallBounceState.OnWallrunFinished += () => OnWallrunFinished?.Invoke();
        _wallBounceState.OnBounceOffWallActivated += d => OnBounceOffWallActivated?.Invoke(d);
        _wallBounceState.OnBounceOffWallFinished += () => OnBounceOffWallFinished?.Invoke();
        _wallBounceState.OnWallrunExitJump += () => OnWallrunExitJump?.Invoke();
        Motor.OnFrontalImpact += p => OnFrontalWallImpact?.Invoke(p);
        Motor.OnLowerImpact += p => OnLowerImpact?.Invoke(p);
    }

    public void EnterFirstWorld(BeatPathCache firstWorldBeatPath)
    {
        _beatPath = firstWorldBeatPath;
        ResetMovementState(firstWorldBeatPath.StartCell.x);
        Teleport(firstWorldBeatPath.StartCell);
    }

    /// <summary>A jump in progress goes on relative to the new position.</summary>
    public void EnterPortalWorld(BeatPathCache portalWorldBeatPath, int laneOffset, Vector3 teleportLocation)
    {
        _beatPath = portalWorldBeatPath;
        // The old height has to be read before the teleport, because the jump state is shifted by
        // the difference: from height 4 to height 10 it receives 6.
        var before = WorldPosition;
        Teleport(teleportLocation);
        var start = portalWorldBeatPath.StartCell;
        // Fall-to-death is measured from the last grounded height, so it must move to the new
        // world's start or the old world's height would decide.
        _lastGroundedY = start.y * LevelConstants.CELL_HEIGHT;
        // The landing lane is held within one lane of the start cell: with start lane 0, a
        // position that rounds to lane 2 gives lane 1.
        var lane = Math.Clamp(LevelConstants.LaneFromXRounded(teleportLocation.X), start.x - 1, start.x + 1);
        _laneState!.ResetState(lane);
        _jumpState!.ResetForPortal(teleportLocation.Y - before.Y);
    }

    public void ResetState()
    {
        // Returns to lane 0 and reports the end of a wall run whether or not one was active.
        ResetMovementState(0);
        OnWallrunEnded?.Invoke();
    }

    /// <summary>
    /// Ends movement in progress without moving the hero: only the lane of the current cell
    /// changes, and height and beat stay until a teleport or the next update.
    /// </summary>
    public void ResetMovementState(int lane)
    {
        _laneState!.ResetState(lane);
        _jumpState!.ResetState();
        _diveState.ResetState();
        _fallingState.ClearVelocity();
        _wallBounceState.CancelBouncing();
        _currentCell.x = lane;
    }

    public void ResetToLane(int lane) => _laneState!.ResetState(lane);

    public Vector3i ResetToRevivePosition(Vector3i rPos)
    {
        ResetMovementState(rPos.x);
        Teleport(rPos);
        return rPos;
    }

    public void Teleport(Vector3 p)
    {
        // The cell is written along with the position so that CurrentLane and the fall test are
        // right before the next update.
        _currentCell = LevelConstants.CellFromPosition(p);
        Motor.Teleport(p);
    }

    public void Teleport(Vector3i cell)
    {
        _currentCell = cell;
        Motor.Teleport(LevelConstants.PositionFromCell(cell));
    }

    /// <summary>
    /// Runs once per run frame. Each step rewrites the position left by the one before, so their
    /// order matters, and until near the end _grounded still holds the previous frame's answer.
    /// </summary>
    public void UpdateMovement(float currentGameTime)
    {
        var services = MotionServices.Current;
        var lane = _laneState!;
        var jump = _jumpState!;
        lane.AddJumpToLaneChanges = !_flightEnabled && !services.BonusTimeControlsEnabled;

        var p = WorldPosition;
        // Without a path the game time itself serves as the cell coordinate, one cell per beat.
        var cellZ = _beatPath?.GetCellZ(currentGameTime) ?? currentGameTime;
        var z = cellZ * LevelConstants.BEAT_LENGTH;
        // Set before the jump step below, which works out this frame's height.
        jump.JumpCeiling = services.FlightPathHeightAt(z);
        // Forward position comes from the clock, not from where the motor ended last frame, so an
        // obstacle cannot put the hero out of step with the beat.
        p = lane.GetLaneSwitchStatePosition(new Vector3(p.X, p.Y, z), currentGameTime, _speedInBeats);
        p = _wallBounceState.GetBouncePosition(_grounded, p, currentGameTime, _speedInBeats);
        _forgivingWallBounceState!.UpdateState(currentGameTime);

        var controlling = _wallBounceState.ControllingGravity;
        // Compares with the previous frame, so the event fires once, on the frame control is lost.
        if (_wasControllingGravityLastFrame && !controlling)
            OnWallrunEnded?.Invoke();
        _wasControllingGravityLastFrame = controlling;

        // The small lift keeps a hero resting just under a cell boundary in the upper cell: 7.995
        // becomes 8.005, a quarter of which floors to 2 instead of 1. The height used is the one
        // before this frame's jump and fall steps.
        _currentCell = new Vector3i(lane.CurrentLane, LevelConstants.Floor((p.Y + 0.01f) * 0.25f), LevelConstants.Floor(cellZ));

        p = jump.GetJumpStatePosition(out var peaked, p, currentGameTime, _speedInBeats);
        if (peaked)
        {
            OnJumpPeaked?.Invoke();
            _fallingState.ResetGlideTimer();
        }

        var motor = Motor;
        // Gravity applies only when nothing else supplies the height: a wall, a jump arc and a
        // precomputed lane hop each set it themselves.
        if (!controlling && motor.DetectCollisions && !jump.Jumping && !lane.InPrecomputedJumpMove)
        {
            // Ground just ahead pulls the hero down so it keeps to ground that falls away.
            if (_grounded && Physics.Raycast(WorldBodyCenterPosition + new Vector3(0f, 0f, 1f), -Vector3.UnitY, out _, FallProbeLength, LayerMasks.LEnvironment.Mask))
                _fallingState.VelocityY -= FallProbeVelocityDrop;
            p = _fallingState.GetFallingStatePosition(p, Time.DeltaTime);
        }

        // During a jump the vertical speed comes from the arc, because the fall velocity is not
        // what moves the hero then.
        WorldVelocity = new Vector3(lane.VelocityX, jump.Jumping ? jump.JumpVelocityAt(currentGameTime, _speedInBeats) : _fallingState.VelocityY,
            _speedInBeats * LevelConstants.BEAT_LENGTH);
        motor.Move(p);

        // At a time scale of zero the last answer is kept, so a pause can cause neither a landing
        // nor a take-off. An override jump counts as airborne even while the motor touches ground,
        // or its launch would land at once.
        var groundedNow = Mathx.Approximately(Time.TimeScale, 0f) ? _grounded : motor.Grounded && !jump.InOverrideJump;
        if (groundedNow)
        {
            // On the first frames of a jump the motor may still touch ground; clearing the count
            // then would grant an extra double jump.
            if (!jump.Jumping)
                jump.ClearJumpCount();
            var n = motor.GroundedNormal;
            // Removes the part of the velocity that points along the ground normal, leaving the
            // movement along the surface.
            var alongGround = WorldVelocity - Vector3.Dot(WorldVelocity, n) * n;
            // Leaves a downward push for the next frame: flat ground gives -1, a descent at -4
            // gives -5, and a climb at 3 gives 0, never an upward speed.
            _fallingState.VelocityY = MathF.Min(0f, alongGround.Y - 1f);
            // Standing on ground the hero moves along it: the push that keeps it on the ground is not a fall.
            WorldVelocity = new Vector3(WorldVelocity.X, alongGround.Y, WorldVelocity.Z);
            _lastGroundedY = WorldPosition.Y;
        }

        _diveState.UpdateState(groundedNow, WorldPosition.Y);

        // A landing is the change from air to ground. Listeners of both landing events still see
        // Grounded as false, while those of OnTouchingGround below see it as true.
        if (groundedNow && !_grounded && !jump.Jumping)
        {
            if (_nextLandIsStraightJumpLand)
            {
                _nextLandIsStraightJumpLand = false;
                OnJumpStraightLand?.Invoke();
            }
            OnLand?.Invoke();
        }

        _grounded = groundedNow;
        if (groundedNow)
        {
            // Each grounded frame restarts the window in which a late jump is accepted.
            _lastGroundedTime = currentGameTime;
            OnTouchingGround?.Invoke();
        }

        // Raised on each update for as long as the hero stays below the limit.
        if (HasFallenToDeath())
            OnFellBelowWorld?.Invoke();
    }

    /// <summary>
    /// The limit is counted from the lower of the last grounded cell and the current group's lowest
    /// cell. Last grounded at height 8 gives cell 2; a group minimum of 0 lowers it to 0, so with 5
    /// cells allowed cell -5 still lives and cell -6 is dead.
    /// </summary>
    public bool HasFallenToDeath()
    {
        var floor = LevelConstants.Floor(_lastGroundedY * 0.25f);
        var group = MotionServices.Current.GetGroupAtCellZ(_currentCell.z);
        if (group != null)
            floor = Math.Min(floor, group.MinimumCellY);
        return floor - _maxCellsBeforeFallToDeath > _currentCell.y;
    }

    /// <summary>
    /// Lets a dead hero drop straight down, with no lane or forward movement, until the fall limit
    /// is passed.
    /// </summary>
    public void FallAfterDeath()
    {
        if (HasFallenToDeath())
            return;
        var p = _fallingState.GetFallingStatePosition(WorldPosition, Time.DeltaTime);
        WorldVelocity = new Vector3(0f, _fallingState.VelocityY, 0f);
        Motor.Move(p);
        _grounded = Motor.Grounded;
        // The limit test above reads this cell, so without the update the fall would not stop.
        _currentCell.y = LevelConstants.Floor(WorldPosition.Y * 0.25f);
    }

    public void Jump(float currentGameTime) =>
        Jump(currentGameTime, _flightEnabled ? _configDragonAirJumpHeight : DefaultJumpHeight, false);

    public void Jump(float currentGameTime, float relativeHeight, bool forceJump)
    {
        // Checked before the wall is left below, because sticking to a wall is one of the things
        // that permits a jump.
        if (!forceJump && !CanJump(currentGameTime))
            return;
        var jump = _jumpState!;
        // Read before the new jump starts, so a second jump in mid-air does not raise
        // OnJumpInitiated again.
        var wasJumping = jump.Jumping;
        // A forced jump starts the count afresh, whatever was jumped before it.
        if (forceJump)
            jump.ClearJumpCount();
        _wallBounceState.ExitBouncing(currentGameTime);
        _nextLandIsStraightJumpLand = true;
        jump.StartJump(currentGameTime, WorldPosition.Y, relativeHeight, forceJump);
        if (!wasJumping)
            OnJumpInitiated?.Invoke();
    }

    /// <summary>Launches a jump timed from the given beat and height (jump pads, the bonus-time portal).</summary>
    public void OverrideJump(float jumpStartGameTime, float jumpStartWorldY, float relativeHeight)
    {
        var jump = _jumpState!;
        var wasJumping = jump.Jumping;
        jump.ClearJumpCount();
        // A launch makes the wall run available again, even if it was used up since the last
        // landing.
        _wallBounceState.MakeWallRunAvailable();
        _wallBounceState.ExitBouncing(jumpStartGameTime);
        _nextLandIsStraightJumpLand = true;
        jump.StartOverrideJump(jumpStartGameTime, jumpStartWorldY, relativeHeight);
        if (!wasJumping)
            OnJumpInitiated?.Invoke();
    }

    /// <summary>
    /// While the flag is set, CanJump refuses and UpdateMovement treats the hero as airborne.
    /// </summary>
    public void ClearOverrideJumpFlag() => _jumpState!.ClearOverrideJumpFlag();

    /// <summary>
    /// Announces a jump without starting one, and stays silent while a jump is running.
    /// </summary>
    public void FireJumpInitiatied()
    {
        if (!_jumpState!.Jumping)
            OnJumpInitiated?.Invoke();
    }

    public bool CanJump(float currentGameTime)
    {
        var jump = _jumpState!;
        // Comes first so that a launch cannot be interrupted, not even in flight mode.
        if (jump.InOverrideJump)
            return false;
        if (_flightEnabled)
            return true;
        // A second jump is refused while a much higher arc is running: with a default height of 8,
        // an arc of 8 allows it and one of 9 does not. The later tests still get their say.
        if (DoubleJumpEnabled && jump.NumJumpsSinceGrounded < 2 && (!jump.Jumping || jump.RelativeJumpHeight < DefaultJumpHeight + 1f))
            return true;
        if (_grounded)
            return true;
        if (currentGameTime < _lastGroundedTime + KForgivingJumpGTime && !jump.Jumping)
            return true;
        return _wallBounceState.StickingToWall;
    }

    /// <summary>A melee hit on an enemy restarts the coyote window.</summary>
    public void ExtendForgivingJump(float currentGameTime) => _lastGroundedTime = currentGameTime;

    public void MoveToLane(float currentGameTime, int targetLane, float duration)
    {
        // Leaving a wall takes a small forced hop, 0.2 high when the last transition met a wall
        // close by and 1.0 otherwise. It has to come before the bounce is cancelled, which ends
        // the sticking tested here.
        if (_wallBounceState.StickingToWall)
            _jumpState!.StartJump(currentGameTime, WorldPosition.Y, _doingCloseWallrunJump ? 0.2f : 1.0f, true);
        _wallBounceState.CancelBouncing();
        _nextLandIsStraightJumpLand = false;
        // A precomputed move follows the beat path's ground, so it needs a path and a hero
        // standing on it; in the air or in flight the move is worked out as it goes.
        if (!_grounded || _flightEnabled || _beatPath == null)
            _laneState!.MoveToLane(currentGameTime, WorldPosition, targetLane, duration);
        else
            _laneState!.MoveToLanePrecomputed(_beatPath, currentGameTime, WorldPosition, targetLane, duration);
    }

    public void MoveToRelativeLane(float gameTime, int relativeLane) => MoveToRelativeLane(gameTime, relativeLane, LaneSwitchBeatDuration);

    public void MoveToRelativeLane(float gameTime, int relativeLane, float beatDuration) =>
        MoveToLane(gameTime, _laneState!.ComputeTargetLane(relativeLane), beatDuration);

    public void MoveToLaneAtTargetY(float currentGameTime, int targetLane, float duration, float targetY)
    {
        _wallBounceState.CancelBouncing();
        _nextLandIsStraightJumpLand = false;
        _laneState!.MoveToLaneAtTargetY(currentGameTime, WorldPosition, targetLane, duration, targetY);
        // The lane move now sets the height, so the old arc and fall speed are dropped to keep
        // them from pulling against the target.
        _jumpState!.AbortJump();
        _fallingState.ClearVelocity();
    }

    public void MoveToRelativeLaneAtTargetY(float gameTime, int relativeLane, float targetY, float moveDurationInBeats) =>
        MoveToLaneAtTargetY(gameTime, _laneState!.ComputeTargetLane(relativeLane), moveDurationInBeats, targetY);

    public float GetMoveDistanceRemaining(float currentGameTime) => _laneState!.GetMoveDistanceRemaining(currentGameTime);

    public void DiveSlam()
    {
        // The arc must end first, because UpdateMovement ignores the fall velocity while a jump is
        // running. This happens on the ground too, where no dive follows.
        _jumpState!.AbortJump();
        if (_wallBounceState.Bouncing)
            _wallBounceState.ExitBouncing(Game.BeatTime);
        if (_grounded)
            return;
        _diveState.Dive(WorldPosition.Y);
        _fallingState.VelocityY = DIVE_SLAM_VELOCITY_Y;
    }

    public void AbortDiveSlam() => _diveState.ResetState();

    /// <summary>
    /// A weaker drop than the dive, at -20 against -50, with no dive impact; on the ground it only
    /// ends the jump and the wall run.
    /// </summary>
    public void KnockDown()
    {
        _jumpState!.AbortJump();
        _wallBounceState.CancelBouncing();
        if (!_grounded)
            _fallingState.VelocityY = KnockDownVelocityY;
    }

    /// <summary>
    /// Starts a run on the wall in the given direction, called at the end of a lane move or later
    /// by the forgiving wall state. Some override jumps have a zone in which it is refused, leaving
    /// the jump untouched.
    /// </summary>
    public void WallBounce(float currentGameTime, int relativeDirection, Plateau? wallPlateau)
    {
        var jump = _jumpState!;
        if (jump.InNoWallRunOverrideZone(currentGameTime))
            return;
        jump.AbortJump();
        var lane = wallPlateau == null ? CurrentLane : wallPlateau.GetWallrunLane(relativeDirection);
        // Only an available wall run gives the jumps back and stops the fall; otherwise the hero
        // keeps both the count and the velocity.
        if (_wallBounceState.IsWallrunAvailable(relativeDirection))
        {
            jump.ClearJumpCount();
            _fallingState.ClearVelocity();
        }
        // Ends the lane move so that it does not go on pulling the hero sideways while on the
        // wall.
        _laneState!.ResetState(lane);
        _wallBounceState.BounceFromWall(currentGameTime, lane, relativeDirection, wallPlateau);
    }

    public void CancelWallrun() => _wallBounceState.CancelBouncing();

    public void MakeWallRunAvailable() => _wallBounceState.MakeWallRunAvailable();

    /// <summary>Height above the take-off of a default jump the given units ahead at the current speed.</summary>
    public float ComputeProjectedJumpPositionAtDistance(float distance) =>
        JumpUtils.RelativeJumpY(distance / (_speedInBeats * LevelConstants.BEAT_LENGTH), DefaultJumpHeight, LevelConstants.GRAVITY_ACCELERATION_Y);

    /// <summary>
    /// The hero's own lane counts as free without a probe.
    /// </summary>
    public bool CanMoveIntoLane(int relativeLane) =>
        relativeLane == 0 || !RaycastPlayerCollision(relativeLane, LaneSwitchBeatDuration, Vector3.Zero, out _);

    public bool CanMoveIntoLane(int relativeLane, out Plateau? targetPlateau) =>
        !IsPlateauInRelativeLane(relativeLane, out targetPlateau, Vector3.Zero);

    /// <summary>
    /// True means something blocks the lane, but the plateau can still be null when the collider
    /// hit belongs to none, so callers check both.
    /// </summary>
    public bool IsPlateauInRelativeLane(int relativeLane, out Plateau? targetPlateau, Vector3 offset)
    {
        targetPlateau = null;
        if (relativeLane == 0 || !RaycastPlayerCollision(relativeLane, LaneSwitchBeatDuration, offset, out var hit))
            return false;
        targetPlateau = WallBounceState.PlateauOf(hit.Collider);
        return true;
    }

    /// <summary>Two parallel rays along the lane move; only a near-vertical face turned against the move counts.</summary>
    public bool RaycastPlayerCollision(int relativeLane, float switchDuration, Vector3 offset, out RayHit hit)
    {
        var centre = WorldBodyCenterPosition;
        // Points from the body's actual position to the target lane's centre and forward over the
        // switch, so it also holds for a hero caught between lanes.
        var v = new Vector3((CurrentLane + relativeLane) * LevelConstants.LANE_WIDTH - centre.X, 0f, switchDuration * LevelConstants.BEAT_LENGTH);
        var o = centre + offset;
        // Half a unit either way, with the sideways part mirrored: a move of (3, 0, 4) gives
        // (-0.3, 0, 0.4), so the two rays start one unit apart.
        var s = 0.5f * Vector3.Normalize(new Vector3(-v.X, 0f, v.Z));
        var length = v.Length();
        return CountedRay(o + s, v, length, relativeLane, out hit) || CountedRay(o - s, v, length, relativeLane, out hit);
    }

    private static bool CountedRay(Vector3 origin, Vector3 direction, float length, int relativeLane, out RayHit hit)
    {
        // Moving right by one lane, a wall facing left has normal X -1 and gives -1, which counts;
        // a face looking back at the hero has X 0 and does not.
        if (Physics.Raycast(origin, direction, out hit, length, LayerMasks.LEnvironment.Mask)
            && MathF.Abs(hit.Normal.Y) < 0.1f && hit.Normal.X * relativeLane < -0.8f)
            return true;
        // A refused hit is cleared so that callers do not take its collider for the blocking one.
        hit = default;
        return false;
    }

    private void HandleLaneTransitionInitiated(int previousLane, int targetLane) =>
        _doingCloseWallrunJump = RaycastPlayerCollision(targetLane - previousLane, LaneSwitchBeatDuration, Vector3.Zero, out _);

    private void HandleLaneTransitionFinished(int previousLane, int targetLane)
    {
        // A wall run begins only at the end of a real lane change made in the air; precomputed
        // moves and moves ending on the ground are left out.
        if (previousLane == targetLane || _laneState!.IsPrecomputedMove || _grounded)
            return;
        var d = targetLane - previousLane;
        var t = Game.BeatTime;
        if (IsPlateauInRelativeLane(d, out var plateau, Vector3.Zero))
        {
            // A wall that cannot be run on ends the search here, without trying further ahead.
            if (plateau != null && plateau.WallRunnable)
                WallBounce(t, d, plateau);
            return;
        }
        // The look-ahead grows with the speed gained since the start of the run.
        var startSpeed = MotionServices.Current.InitialSpeed;
        // At the starting speed the offset is zero. With a start of 3 beats per second, a current
        // 4 and a modifier of 1, it is a quarter of a beat's length ahead.
        var offset = new Vector3(0f, 0f, _configForgivingWallrunMod * LevelConstants.BEAT_LENGTH * (_speedInBeats - startSpeed / LevelConstants.BEAT_LENGTH) / _speedInBeats);
        // The wall is not reached yet, so the run is only prepared, for half a cell before the
        // plateau: cell 20 gives 19.5. UpdateMovement advances that state, and its ready event
        // calls WallBounce.
        if (IsPlateauInRelativeLane(d, out plateau, offset) && plateau != null)
            _forgivingWallBounceState!.PrepareForgivingWallrun(d, plateau.CellPosition.z - 0.5f, plateau);
    }

    internal void RaiseWallrunActivated(int direction) => OnWallrunActivated?.Invoke(direction);
}
