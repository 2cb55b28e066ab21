// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Faces the run camera (the portal camera once a portal passage has reached it) or the interface camera.</summary>
public class FXLookAt : Behaviour
{
    [Serialized] private bool _lookAtCamera;
    [Serialized] private bool _lookAtUICamera;
    private Transform? _cameraRoot;
    private Camera? _uiCamera;

    /// <summary>
    /// The run camera's transform is read once here. If there is no character camera yet, this
    /// stays null and only a portal camera can be faced.
    /// </summary>
    protected override void Awake() => _cameraRoot = Globals.CharacterCamera?.Transform;

    protected override void Update()
    {
        if (_lookAtCamera)
        {
            var machine = GameStateMachine.Instance;
            var portal = machine?.PortalTransition;
            // The portal camera wins only while the portal passage is the current state, has a
            // camera and game time has reached SourcePortalTime. A missing Game counts as time 0.
            var target = portal != null && ReferenceEquals(machine!.CurrentState, portal) && portal.PortalCamera != null
                && (global::Game.Instance?.GameTime ?? 0f) >= portal.SourcePortalTime
                ? portal.PortalCamera.Transform
                : _cameraRoot;
            if (target != null)
                Transform.LookAt(target.Position);
        }
        if (_lookAtUICamera)
        {
            // Looks the camera up once and keeps it. A failed search clears the flag below, so the
            // cameras are not scanned again each frame.
            _uiCamera ??= FindUICamera();
            if (_uiCamera == null)
                _lookAtUICamera = false;
            else
                Transform.LookAt(_uiCamera.Transform.Position);
        }
    }

    private Camera? FindUICamera()
    {
        // Turns the layer index into a mask bit: layer 5 gives 32, comparable with CullingMask.
        var layer = 1 << SceneObject.Layer;
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if ((camera.CullingMask & layer) != 0 && camera.SceneObject.GetComponentInParent<UIRoot>() != null)
                return camera;
        }
        return null;
    }
}
