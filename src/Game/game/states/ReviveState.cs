// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// The revive: a beam of light carries the hero along an arc to a revival cell ahead, lands him and returns to play
/// with the run clock set to that cell's beat.
/// </summary>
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
    private static readonly WaitSeconds BeamDeactivateWait = new(KBeamDeactivateDelay);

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
        StartRoutine(ReviveScript());
        OnStateEntered?.Invoke();
    }

    // The flight along the arc, the wait for the world laid for the revival, the landing's close and the return to play.
    private IEnumerator ReviveScript()
    {
        if (_reviveBeam != null)
        {
            _reviveBeam.SceneObject.SetActive(true);
            _reviveBeam.PlayOpen();
        }
        _character?.CharacterModel?.CharacterAnimation.Revive();
        var timer = 0f;
        while (timer < _moveDuration)
        {
            var t = _moveCurve.Evaluate(timer / _moveDuration);
            var p = MathUtils.ThreePointSplineInterpolate(t, _initialWorldPosition, _midpointWorldPosition, _targetWorldPosition);
            TeleportHero(p);
            if (_reviveBeam != null)
            {
                _reviveBeam.MoveToCharacterXZ(p);
                if (Globals.CharacterCamera is { } camera)
                    _reviveBeam.MoveToCamY(camera.WorldPosition + _beamCameraOffset);
            }
            timer += Time.DeltaTime;
            yield return null;
        }

        // The world laid for the revival must be complete before the hero lands.
        var landing = 0f;
        var queue = Globals.WorkLoadQueue;
        while (queue != null && !queue.IsIdle)
        {
            landing += Time.DeltaTime;
            yield return null;
        }
        TeleportHero(_targetWorldPosition);
        if (_character?.CharacterModel is { } model)
            model.CharacterAnimation.Grounded = true;
        while (landing < _prePlayCloseDelay)
        {
            landing += Time.DeltaTime;
            yield return null;
        }
        if (_reviveBeam != null)
            _reviveBeam.PlayClose();
        if (_slamFx != null)
            StartRoutine(DoPowerSlam(_slamFx));
        if (_reviveBeam != null)
            StartRoutine(DoBeamExplosion(_reviveBeam));
        while (landing < _returnToPlayDelay)
        {
            landing += Time.DeltaTime;
            yield return null;
        }
        Game.Instance?.ResetToTime(_targetGameTime);
        var machine = GameStateMachine.Instance!;
        machine.SwitchState(machine.Play);
    }

    private IEnumerator DoPowerSlam(SlamFx slam)
    {
        yield return new WaitSeconds(_powerSlamDelay);
        slam.PlayPowerSlam(DamageDescription.Physical, _slamDuration, _slamEffectScale);
    }

    private IEnumerator DoBeamExplosion(ReviveBeam beam)
    {
        yield return new WaitSeconds(_beamGroundExplosionDelay);
        beam.PlayExplosionEffect();
    }

    private static IEnumerator DoBeamOff(ReviveBeam beam)
    {
        yield return BeamDeactivateWait;
        beam.SceneObject.SetActive(false);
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
            StartRoutine(DoBeamOff(_reviveBeam));
    }

    /// <summary>Whether the host's hero is being revived.</summary>
    private sealed class Shared
    {
        public bool Reviving;
    }
}
