using System.Numerics;

/// <summary>
/// An alternative follow camera for scenes that place it: trails the hero's body centre with per-axis smoothing and
/// turns with the hero's rotation. The run itself uses the lane camera rig and the character camera.
/// </summary>
public class FollowCamera : Behaviour
{
    private const float SnapAngle = 15f;

    private CharacterMotion? _characterMotion;
    private Transform? _characterTransform;
    [Serialized] private Vector3 _offset = new(0f, 4.52f, -7.72f);
    [Serialized] private Vector3 _localEuler = new(12.26f, 0f, 0f);
    private Vector3 _velocity;
    private Quaternion _targetRootOrientation = Quaternion.Identity;
    private Quaternion _rootOrientation = Quaternion.Identity;
    private Vector3 _rootPosition;
    private bool _inPortalState;

    public Vector3 RootPosition => _rootPosition;

    protected override void OnEnable()
    {
        if (_characterMotion != null)
            return;
        _characterMotion = Globals.CharacterMotion;
        _characterTransform = _characterMotion?.Transform;
    }

    /// <summary>The portal transition reports a shown portal: the camera sticks to the hero until it has passed.</summary>
    public void HandlePortalShown() => _inPortalState = true;

    /// <summary>The portal transition has carried the hero into the other world.</summary>
    public void HandlePortalTransitioned() => _inPortalState = false;

    public void ResetToTarget()
    {
        if (_characterMotion == null || _characterTransform == null)
            return;
        _rootPosition = _characterMotion.WorldBodyCenterPosition;
        _targetRootOrientation = _rootOrientation = _characterTransform.Rotation;
        _velocity = Vector3.Zero;
        Place();
    }

    protected override void LateUpdate()
    {
        if (_characterMotion == null || !EngineObject.IsAlive(_characterTransform))
            return;
        var dt = Time.DeltaTime;
        var rotation = _characterTransform!.Rotation;
        if (Rot.Angle(rotation, _targetRootOrientation) > SnapAngle)
            _targetRootOrientation = rotation;
        _targetRootOrientation = Rot.Slerp(_targetRootOrientation, rotation, dt * 1.1f);
        _rootOrientation = Rot.Slerp(_rootOrientation, _targetRootOrientation, dt * 1.5f);

        var centre = _characterMotion.WorldBodyCenterPosition;
        if (_inPortalState)
        {
            _rootPosition = centre;
            _velocity = Vector3.Zero;
        }
        else
        {
            // The smoothing times scale with the frame time: a quirk of the follow, kept.
            _rootPosition.X = Mathx.SmoothDamp(_rootPosition.X, centre.X, ref _velocity.X, dt * 3.3f, dt);
            _rootPosition.Y = Mathx.SmoothDamp(_rootPosition.Y, centre.Y, ref _velocity.Y, dt * 2.3f, dt);
            _rootPosition.Z = Mathx.SmoothDamp(_rootPosition.Z, centre.Z, ref _velocity.Z, dt * 0.5f, dt);
        }
        Place();
    }

    private void Place()
    {
        Transform.Position = _rootPosition + Vector3.Transform(_offset, _rootOrientation);
        Transform.Rotation = _rootOrientation * Rot.Euler(_localEuler);
    }
}
