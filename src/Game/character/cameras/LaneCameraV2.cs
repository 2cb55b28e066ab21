using System.Collections;
using System.Numerics;

/// <summary>
/// The run camera's rig: follows the hero's feet behind and above, keeps to the middle of a three-lane window
/// rather than tracking every lane change, lifts over low plateau groups, ducks under overhangs and, when the debug
/// switch allows, turns towards its focus. The character camera follows this transform. Seconds of engine time.
/// </summary>
[ExecutionOrder(1000)]
public class LaneCameraV2 : Behaviour
{
    private const float LaneWindow = 3.75f;
    private const float LateralFollow = 0.85f;
    private const float HeightSharpness = 5f;
    private const float LateralSharpness = 10f;
    private const float UpperLimitOffset = 2.2f;
    private const float LowerLimitFraction = 0.25f;
    private const float GroupReach = 150f;
    private const float ViewRayLength = 16f;
    private const float OverhangClearance = 1f;
    private const float GroundProbeLength = 100f;

    [Serialized] private CharacterMotion? _characterMotion;
    private Vector3 _defaultCameraOffset;
    private float _cameraTargetHeight;
    private float _cameraCurrentHeight;
    private float _cameraCurrentX;
    private float _cameraTargetX;
    private float _cameraMiddleLanePosition;
    private PlateauGroup? _currentPlateauGroup;
    [Serialized] private Transform? _cameraFocus;
    [Serialized] private float _cameraRotationSpeed = 2.5f;
    [Serialized] private float _divingRotationSpeedMultiplier = 4f;
    [Serialized] private float _groundRotationSpeedMultiplier = 4f;
    [Serialized] private float _fancyThresholdInterpolation = 0f;
    private bool _initialized;
    private CharacterCamera? _characterCamera;
    private DeathState? _deathState;

    public Transform TargetTransform => Transform;

    public Transform? CameraFocus
    {
        get => _cameraFocus;
        set => _cameraFocus = value;
    }
    public bool RotationEnabled => MotionServices.Current.CameraRotationEnabled;
    public Vector3 DefaultCameraOffset => _defaultCameraOffset;
    public float CameraMiddleLanePosition => _cameraMiddleLanePosition;
    public float CameraTargetHeight => _cameraTargetHeight;
    public float CameraCurrentHeight => _cameraCurrentHeight;

    protected override void Awake()
    {
        if (Transform.Parent != null)
            Transform.SetParent(null, true);
    }

    public void Initialize() => Initialize(Globals.CharacterMotion);

    /// <summary>The rig's authored local position becomes its offset from the hero's feet.</summary>
    public void Initialize(CharacterMotion? motion)
    {
        _characterMotion = motion;
        _defaultCameraOffset = Transform.LocalPosition;
        _cameraTargetHeight = _cameraCurrentHeight = _defaultCameraOffset.Y;
        _cameraCurrentX = 0f;
        _initialized = true;
        var death = GameStateMachine.Instance?.Death;
        if (death != null && _deathState != death)
        {
            if (_deathState != null)
                _deathState.OnStateEntered -= HandleDeathStateEntered;
            _deathState = death;
            death.OnStateEntered += HandleDeathStateEntered;
        }
    }

    protected override void OnDestroy()
    {
        if (_deathState != null)
            _deathState.OnStateEntered -= HandleDeathStateEntered;
    }

    /// <summary>The default world's camera settings, put back when the hero dies.</summary>
    public ICameraWorldSettings? DefaultWorldSettings { get; set; }

    public void ResetPosition()
    {
        if (_characterMotion == null)
            return;
        var p = _characterMotion.WorldPosition + _defaultCameraOffset;
        Transform.Position = p;
        _cameraCurrentX = _cameraTargetX = _cameraMiddleLanePosition = p.X;
        _cameraTargetHeight = _cameraCurrentHeight = p.Y;
    }

    /// <summary>Carries the rig along when the hero is moved into another world.</summary>
    public void PortalTransitionShift(Vector3 offset)
    {
        _cameraCurrentHeight += offset.Y;
        _cameraCurrentX += offset.X;
        _cameraMiddleLanePosition += offset.X;
        if (_characterMotion != null)
            Transform.Position = new Vector3(_cameraCurrentX, _cameraCurrentHeight, _characterMotion.WorldBodyCenterPosition.Z);
    }

    /// <summary>The main camera's component whose default field of view the worlds' settings set.</summary>
    public CharacterCamera? CharacterCamera
    {
        get => _characterCamera ??= Globals.CharacterCamera;
        set => _characterCamera = value;
    }

    /// <summary>
    /// Moves to a world's camera settings: blended over the new world's curve for the previous world's kind, in
    /// beats or in engine seconds as the world says, else at once.
    /// </summary>
    public void SetCameraSettings(ICameraWorldSettings? previousWorld, ICameraWorldSettings world)
    {
        var curve = previousWorld == null ? null : world.GetCameraTransitionCurve(previousWorld);
        if (previousWorld == null || curve == null)
        {
            ApplyCameraSettings(world);
            return;
        }
        var delay = world.GetCameraTransitionDelay(previousWorld);
        StartRoutine(world.TransitionUsesRealTime(previousWorld)
            ? TransitionInSeconds(curve, previousWorld, world, delay)
            : TransitionInBeats(curve, previousWorld, world, delay));
    }

    /// <summary>Dying stops any blend and puts the default world's settings back at once.</summary>
    public void HandleDeathStateEntered()
    {
        StopAllRoutines();
        if (DefaultWorldSettings != null)
            ApplyCameraSettings(DefaultWorldSettings);
    }

    public void ApplyCameraSettings(ICameraWorldSettings world)
    {
        _defaultCameraOffset = world.CameraOffset;
        if (CharacterCamera != null)
            CharacterCamera.DefaultFov = world.FieldOfView;
        Transform.Rotation = Rot.Euler(world.CameraRotation);
    }

    private void ApplyBlend(Curve curve, ICameraWorldSettings from, ICameraWorldSettings to, float time)
    {
        var b = Mathx.Clamp01(curve.Evaluate(time));
        _defaultCameraOffset = Vec.Slerp(from.CameraOffset, to.CameraOffset, b);
        if (CharacterCamera != null)
            CharacterCamera.DefaultFov = Mathx.SmoothStep(from.FieldOfView, to.FieldOfView, b);
        Transform.Rotation = Rot.Slerp(Rot.Euler(from.CameraRotation), Rot.Euler(to.CameraRotation), b);
    }

    // Negative times during the delay give the curve's value before its first key.
    private IEnumerator TransitionInBeats(Curve curve, ICameraWorldSettings from, ICameraWorldSettings to, float delay)
    {
        var start = Game.BeatTime + delay;
        var length = curve.Duration;
        while (Game.BeatTime - start < length)
        {
            ApplyBlend(curve, from, to, Game.BeatTime - start);
            yield return null;
        }
        ApplyCameraSettings(to);
    }

    // The tween runs on by itself: its later steps overwrite the settings applied at once here until it ends.
    private IEnumerator TransitionInSeconds(Curve curve, ICameraWorldSettings from, ICameraWorldSettings to, float delay)
    {
        yield return new WaitSeconds(delay);
        var length = curve.Duration;
        StartRoutine(pTween.To(length, p => ApplyBlend(curve, from, to, length * p)));
        ApplyCameraSettings(to);
    }

    protected override void LateUpdate()
    {
        if (!_initialized || !EngineObject.IsAlive(_characterMotion) || Camera.Main == null)
            return;
        UpdateCamera(_characterMotion!.WorldPosition);
    }

    public void UpdateCamera(Vector3 p)
    {
        var dt = Time.DeltaTime;
        var offset = _defaultCameraOffset;
        _cameraTargetHeight = p.Y + offset.Y;

        var cellZ = LevelConstants.Floor((p.Z + offset.Z) / LevelConstants.BEAT_LENGTH);
        if (_currentPlateauGroup == null || !_currentPlateauGroup.OverlapsCellZ(cellZ))
            _currentPlateauGroup = MotionServices.Current.GetGroupAtCellZ(cellZ) ?? _currentPlateauGroup;

        var raised = false;
        var group = _currentPlateauGroup;
        if (group != null && MathF.Abs(group.EntryCellPosition.x * LevelConstants.LANE_WIDTH - _cameraCurrentX) < GroupReach)
        {
            var floor = group.MinimumTopCellY * LevelConstants.CELL_HEIGHT + offset.Y * 0.5f;
            if (_cameraTargetHeight < floor)
            {
                _cameraTargetHeight = floor;
                raised = true;
            }
        }

        _cameraCurrentHeight += (_cameraTargetHeight - _cameraCurrentHeight) * (1f - MathF.Exp(-HeightSharpness * dt));

        if (!raised && _cameraCurrentHeight - p.Y > offset.Y + UpperLimitOffset)
            _cameraTargetHeight = _cameraCurrentHeight = p.Y + offset.Y + UpperLimitOffset;
        else if (_cameraCurrentHeight - p.Y < offset.Y * LowerLimitFraction)
            _cameraTargetHeight = _cameraCurrentHeight = p.Y + offset.Y * LowerLimitFraction;

        var h = TraceHeight(p);
        if (!raised && h < _cameraCurrentHeight)
            _cameraTargetHeight = _cameraCurrentHeight = h;

        // The floor rounds the two sides differently: the window moves left past 1.5 lanes, right only at 2.
        var d = p.X - _cameraMiddleLanePosition;
        if (MathF.Abs(d) > LaneWindow)
            _cameraMiddleLanePosition += (MathF.Floor(d / LevelConstants.LANE_WIDTH) - MathF.Sign(d)) * LevelConstants.LANE_WIDTH;
        _cameraTargetX = _cameraMiddleLanePosition + (p.X - _cameraMiddleLanePosition) * LateralFollow;
        _cameraCurrentX += (_cameraTargetX - _cameraCurrentX) * (1f - MathF.Exp(-LateralSharpness * dt));

        Transform.Position = new Vector3(_cameraCurrentX, _cameraCurrentHeight, p.Z + offset.Z);

        if (RotationEnabled && _cameraFocus != null)
            Rotate(dt);
    }

    private void Rotate(float dt)
    {
        var focus = _cameraFocus!.Position;
        var look = new Vector3(_cameraCurrentX, Math.Clamp(focus.Y, _cameraCurrentHeight - 9f, _cameraCurrentHeight + 10f), focus.Z);
        var current = Transform.Rotation;
        var wanted = Rot.LookRotation(look - Transform.Position, Vector3.Transform(Vector3.UnitY, current));
        var angle = Rot.Angle(current, wanted);
        var fraction = MathF.Min(1f, angle / 10f);
        var m = Mathx.Lerp(0.1f + 0.9f * fraction * fraction * fraction, 1f, _fancyThresholdInterpolation);
        var motion = _characterMotion!;
        if (motion.DiveSlamming)
            m = _divingRotationSpeedMultiplier;
        if (motion.Grounded)
            m = _groundRotationSpeedMultiplier;
        Transform.Rotation = Rot.Slerp(current, wanted, 1f - MathF.Exp(-m * _cameraRotationSpeed * dt));
    }

    /// <summary>Height the rig must stay under: 1 below an overhang above the hero or in the view ahead; +infinity when open.</summary>
    public float TraceHeight(Vector3 p)
    {
        var rig = Transform.Position;
        var h = _cameraCurrentHeight;
        var mask = LayerMasks.LEnvironment.Mask;
        var result = float.PositiveInfinity;
        var lift = 0f;
        var from = new Vector3(rig.X, MathF.Min(h - 2f, p.Y), rig.Z);
        var to = new Vector3(rig.X, p.Y + _defaultCameraOffset.Y + 1f, rig.Z);
        if (Physics.Linecast(from, to, out var line, mask) && Physics.Raycast(p, -Vector3.UnitY, GroundProbeLength, mask))
        {
            result = line.Point.Y - OverhangClearance;
            lift = result - h;
        }
        var camera = Camera.Main;
        if (camera != null)
        {
            var ray = camera.ViewportPointToRay(new Vector3(0.5f, 1f, 0f));
            var origin = new Vector3(rig.X, h + lift, rig.Z);
            if (Physics.Raycast(origin, ray.Direction, out var view, ViewRayLength, mask))
                return view.Point.Y - OverhangClearance;
        }
        return result;
    }
}
