// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// The revive: a beam of light carries the hero along an arc to a revival cell ahead, lands him and returns to play
/// with the run clock set to that cell's beat.
/// </summary>
// After the other behaviours' updates (the game's state machine among them), where a routine's step would run: the
// hero moves along the arc where he did, and the switch back to play is taken up in the next frame.
[ExecutionOrder(900)]
public class ReviveState : Behaviour, IGameState
{
    private const int KArcSamples = 10;
    private const float KFarApartZ = 4f;
    private const float KHighArcLift = 4f;
    private const float KLowArcLift = 1f;
    private const float KBeamDeactivateDelay = 1.5f;

    [Serialized] private ReviveBeam? _reviveBeam;
    [Serialized] private Vector3 _beamCameraOffset = new(0f, -5f, 0f);
    [Serialized] private float _slamEffectScale = 1.5f;
    [Serialized] private float _slamDuration = 1f;
    [Serialized] private float _powerSlamDelay = 0.27586207f;
    [Serialized] private float _beamGroundExplosionDelay = 0.27586207f;
    [Serialized] private float _prePlayCloseDelay = 0.15f;
    [Serialized] private float _returnToPlayDelay;
    [Serialized] private float _minReviveAnimationTime = 0.75f;
    [Serialized] private float _maxReviveAnimationTime = 2.5f;
    [Serialized] private float _unitsMovedPerSecond = 15f;
    [Serialized] private Curve _moveCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    private Vector3 _targetWorldPosition;
    private Vector3 _initialWorldPosition;
    private Vector3 _midpointWorldPosition;
    private World? _world;
    private float _targetGameTime;
    private CharacterMotion? _motion;
    private Character? _character;
    private float _moveDuration;
    private bool _revivedFromStarPower;
    private bool _resetStumblesAfterRevive;
    private bool _motionHasMotor;
    private SlamFx? _slamFx;
    // The landing's slam and beam explosion and the beam's switch-off after the state: waits stepped in Update.
    private SteppedDelay _slamWait;
    private SteppedDelay _explosionWait;
    private SteppedDelay _beamOffWait;
    private ScriptPhase _phase;
    private int _scriptFrame;
    private float _flightTimer;
    private float _landingTimer;
    private WorkLoadQueue? _workQueue;

    /// <summary>True while a revive runs; the armed goon's shot does no harm meanwhile.</summary>
    public static bool Reviving
    {
        get => S.Reviving;
        private set => S.Reviving = value;
    }

    private static Shared S => GameContext.Current.Get(static () => new Shared());

    public event Action? OnStateEntered;

    /// <summary>The beam's instance once initialised.</summary>
    public ReviveBeam? ReviveBeam => _reviveBeam;

    public Vector3 TargetWorldPosition => _targetWorldPosition;

    public Vector3 MidpointWorldPosition => _midpointWorldPosition;

    public float MoveDuration => _moveDuration;

    public float TargetGameTime => _targetGameTime;

    /// <summary>The landing slam: delay after the beam closes, duration and end scale.</summary>
    public (float Delay, float Duration, float Scale) LandingSlam => (_powerSlamDelay, _slamDuration, _slamEffectScale);

    /// <summary>Requests the revive state; the run's last died event counts as revived.</summary>
    public static void EnterReviveState(bool revivedFromStarPower, bool resetStumblesAfterRevive)
    {
        var died = MetaItems.MetaManager.Instance.AnalyticsManager.RunAnalytics.CurrentPlayerDiedEventOrNull;
        if (died != null)
            died.Revived = true;
        var machine = GameStateMachine.Instance;
        if (!IsAlive(machine))
            return;
        var state = machine!.ReviveState;
        state._revivedFromStarPower = revivedFromStarPower;
        state._resetStumblesAfterRevive = resetStumblesAfterRevive;
        machine.SwitchState(state);
    }

    /// <summary>The arc's top: the middle of both ends, lifted above the higher end, more when they lie far apart along the run.</summary>
    public static Vector3 ComputeMidpoint(Vector3 initial, Vector3 target)
    {
        var mid = (initial + target) * 0.5f;
        var lift = MathF.Abs(target.Z - initial.Z) > KFarApartZ ? KHighArcLift : KLowArcLift;
        mid.Y = MathF.Max(initial.Y, target.Y) + lift;
        return mid;
    }

    /// <summary>The arc's length over eleven points of the spline through the three points.</summary>
    public static float ComputeArcLength(Vector3 initial, Vector3 midpoint, Vector3 target)
    {
        var length = 0f;
        var previous = MathUtils.ThreePointSplineInterpolate(0f, initial, midpoint, target);
        for (var i = 1; i <= KArcSamples; i++)
        {
            var point = MathUtils.ThreePointSplineInterpolate(i / (float)KArcSamples, initial, midpoint, target);
            length += Vector3.Distance(previous, point);
            previous = point;
        }
        return length;
    }

    /// <summary>Seconds of flight for an arc, at the flight speed, within the shortest and longest flight.</summary>
    public float ComputeMoveDuration(float arcLength) =>
        Math.Clamp(arcLength / _unitsMovedPerSecond, _minReviveAnimationTime, _maxReviveAnimationTime);

    public void OnInit()
    {
        _character = Character.Instance;
        _motion = Globals.CharacterMotion;
        _motionHasMotor = _motion != null && _motion.SceneObject.GetComponent<CharacterMotor>() != null;
        _slamFx = _character != null ? _character.SceneObject.GetComponentInChildren<SlamFx>(true) : null;
        if (_reviveBeam != null)
        {
            _reviveBeam = Instantiate(_reviveBeam.SceneObject, Transform).GetComponent<ReviveBeam>();
            _reviveBeam?.SceneObject.SetActive(false);
        }
    }

    // The host's flag and the revival search's orderings are made with the state, not in the first frame that asks
    // whether a revive runs or the first revive.
    protected override void Awake()
    {
        _ = S;
        RevivalHelper.Prepare();
    }

    public void OnEnter()
    {
        StopAllRoutines();
        _phase = ScriptPhase.None;
        _slamWait.Stop();
        _explosionWait.Stop();
        _beamOffWait.Stop();
        Reviving = true;
        var level = Globals.Level;
        _initialWorldPosition = HeroPosition();
        // Without grid motion there is no cell to search from: the hero comes back where he fell.
        var targetCell = level != null && level.HasCurrentWorld && _motionHasMotor
            ? RevivalHelper.FindRevivalSpot()
            : LevelConstants.CellFromPositionRounded(_initialWorldPosition);
        _targetWorldPosition = LevelConstants.PositionFromCell(targetCell);
        _world = level?.CurrentWorld;
        _midpointWorldPosition = ComputeMidpoint(_initialWorldPosition, _targetWorldPosition);
        _moveDuration = ComputeMoveDuration(ComputeArcLength(_initialWorldPosition, _midpointWorldPosition, _targetWorldPosition));
        _targetGameTime = _world != null ? _world.BeatPathCache.GetGameTimeFromWorldZ(_targetWorldPosition) : _targetWorldPosition.Z / LevelConstants.BEAT_LENGTH;
        // The script's first step runs as the state is entered; the next ones from the next frame.
        if (_reviveBeam != null)
        {
            _reviveBeam.SceneObject.SetActive(true);
            _reviveBeam.PlayOpen();
        }
        _character?.CharacterModel?.CharacterAnimation.Revive();
        _flightTimer = 0f;
        _phase = ScriptPhase.Flight;
        _scriptFrame = Time.FrameCount;
        StepScript();
        OnStateEntered?.Invoke();
    }

    // The revive's script, stepped once a frame after the frame it starts in, at the point of the frame where a
    // routine would resume: the flight along the arc, the wait for the world laid for the revival, the landing's close
    // and the return to play. Each step runs until the script's next wait, as a routine's would.
    private void StepScript()
    {
        while (true)
        {
            switch (_phase)
            {
                case ScriptPhase.Flight:
                    if (_flightTimer < _moveDuration)
                    {
                        var t = _moveCurve.Evaluate(_flightTimer / _moveDuration);
                        var p = MathUtils.ThreePointSplineInterpolate(t, _initialWorldPosition, _midpointWorldPosition, _targetWorldPosition);
                        TeleportHero(p);
                        if (_reviveBeam != null)
                        {
                            _reviveBeam.MoveToCharacterXZ(p);
                            if (Globals.CharacterCamera is { } camera)
                                _reviveBeam.MoveToCamY(camera.WorldPosition + _beamCameraOffset);
                        }
                        _flightTimer += Time.DeltaTime;
                        return;
                    }
                    // The world laid for the revival must be complete before the hero lands.
                    _landingTimer = 0f;
                    _workQueue = Globals.WorkLoadQueue;
                    _phase = ScriptPhase.AwaitWorld;
                    continue;
                case ScriptPhase.AwaitWorld:
                    if (_workQueue != null && !_workQueue.IsIdle)
                    {
                        _landingTimer += Time.DeltaTime;
                        return;
                    }
                    _workQueue = null;
                    TeleportHero(_targetWorldPosition);
                    if (_character?.CharacterModel is { } model)
                        model.CharacterAnimation.Grounded = true;
                    _phase = ScriptPhase.Landing;
                    continue;
                case ScriptPhase.Landing:
                    if (_landingTimer < _prePlayCloseDelay)
                    {
                        _landingTimer += Time.DeltaTime;
                        return;
                    }
                    if (_reviveBeam != null)
                        _reviveBeam.PlayClose();
                    if (_slamFx != null)
                        _slamWait.Start(_powerSlamDelay);
                    if (_reviveBeam != null)
                        _explosionWait.Start(_beamGroundExplosionDelay);
                    _phase = ScriptPhase.ReturnToPlay;
                    continue;
                case ScriptPhase.ReturnToPlay:
                    if (_landingTimer < _returnToPlayDelay)
                    {
                        _landingTimer += Time.DeltaTime;
                        return;
                    }
                    _phase = ScriptPhase.None;
                    Game.Instance?.ResetToTime(_targetGameTime);
                    var machine = GameStateMachine.Instance!;
                    machine.SwitchState(machine.Play);
                    return;
                default:
                    return;
            }
        }
    }

    public void UpdateState()
    {
        PickupSpawnerUpdate();
    }

    private Vector3 HeroPosition() =>
        _motionHasMotor ? _motion!.WorldPosition : _character != null ? _character.Transform.Position : Vector3.Zero;

    private void TeleportHero(Vector3 p)
    {
        if (_motionHasMotor)
            _motion!.Teleport(p);
        else if (_character != null)
            _character.Transform.Position = p;
    }

    private static void PickupSpawnerUpdate() => Globals.Level?.PickupSpawner?.UpdateState(LevelConstants.Floor(Game.BeatTime));

    public void OnExit()
    {
        Reviving = false;
        var cell = LevelConstants.CellFromPositionRounded(_targetWorldPosition);
        if (_motionHasMotor)
            _motion!.ResetToRevivePosition(cell);
        _character?.Revive(_targetWorldPosition, !_revivedFromStarPower, _resetStumblesAfterRevive);
        if (_reviveBeam != null)
            _beamOffWait.Start(KBeamDeactivateDelay);
    }

    /// <summary>
    /// Ends the landing's waits in the frame their routine waits would have ended, then steps the script (a wait it
    /// starts is first stepped in the next frame).
    /// </summary>
    protected override void Update()
    {
        if (_slamWait.Step() && _slamFx != null)
            _slamFx.PlayPowerSlam(DamageDescription.Physical, _slamDuration, _slamEffectScale);
        if (_explosionWait.Step() && _reviveBeam != null)
            _reviveBeam.PlayExplosionEffect();
        if (_beamOffWait.Step() && _reviveBeam != null)
            _reviveBeam.SceneObject.SetActive(false);
        if (_phase != ScriptPhase.None && Time.FrameCount > _scriptFrame)
        {
            _scriptFrame = Time.FrameCount;
            StepScript();
        }
    }

    private enum ScriptPhase
    {
        None,
        Flight,
        AwaitWorld,
        Landing,
        ReturnToPlay,
    }

    /// <summary>Whether the host's hero is being revived.</summary>
    private sealed class Shared
    {
        public bool Reviving;
    }
}
