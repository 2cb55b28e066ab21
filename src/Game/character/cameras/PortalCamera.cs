using System.Numerics;

/// <summary>
/// A second camera that renders the world behind a portal while the hero approaches it: placed in the target world
/// as the main camera stands before the portal, drawing under the main camera, which then clears depth only.
/// </summary>
public class PortalCamera : Behaviour
{
    private Transform? _entrance;
    private Transform? _exit;
    private IPortalWorldView? _portalWorldAssets;
    private IPortalWorldView? _currentWorldAssets;
    private Color _fogColor;
    [Serialized] private Camera? _mainCamera;
    private Camera? _camera;
    private CameraClearMode _mainClearMode = CameraClearMode.SolidColor;

    public Vector3 PortalExitOffset { get; set; }
    public Transform? PortalExit => _exit;
    public Vector3 Offset => _exit != null && _entrance != null ? _exit.Position - _entrance.Position : Vector3.Zero;
    public Camera? Camera => _camera;

    /// <summary>The clear mode the main camera returns to on deactivation (solid colour until one was seen).</summary>
    public CameraClearMode MainClearMode => _mainClearMode;

    protected override void Awake()
    {
        _camera = SceneObject.GetComponent<Camera>();
        _mainCamera ??= Camera.Main;
        if (_camera != null)
            _camera.Enabled = false;
        Enabled = false;
    }

    /// <summary>Starts rendering the target world; the offset is in cells.</summary>
    public void Activate(IPortalWorldView targetWorld, IPortalWorldView? currentWorld, Transform entranceTransform, Vector3 targetWorldOffset)
    {
        _entrance = entranceTransform;
        _exit = targetWorld.PortalEntranceTransform;
        PortalExitOffset = LevelConstants.PositionFromCell(targetWorldOffset);
        _portalWorldAssets = targetWorld;
        if (currentWorld != null)
            _currentWorldAssets = currentWorld;
        Enabled = true;
        if (_camera != null)
            _camera.Enabled = true;
        // The main camera draws over what this one rendered; it gets its own clear mode back on deactivation.
        _mainCamera ??= Camera.Main;
        if (_mainCamera != null)
        {
            if (_mainCamera.ClearMode != CameraClearMode.DepthOnly)
                _mainClearMode = _mainCamera.ClearMode;
            _mainCamera.ClearMode = CameraClearMode.DepthOnly;
        }
    }

    public void Deactivate()
    {
        if (_mainCamera != null)
            _mainCamera.ClearMode = _mainClearMode;
        if (_camera != null)
            _camera.Enabled = false;
        Enabled = false;
    }

    /// <summary>Looks into the target world as the main camera looks into the portal.</summary>
    public void PlaceFromMainCamera()
    {
        if (_exit == null || _entrance == null || _mainCamera == null)
            return;
        var main = _mainCamera.Transform;
        var inverseEntrance = Quaternion.Inverse(_entrance.Rotation);
        var local = Vector3.Transform(main.Position - _entrance.Position, inverseEntrance);
        Transform.Position = _exit.Position + PortalExitOffset + Vector3.Transform(local, _exit.Rotation);
        Transform.Rotation = _exit.Rotation * (inverseEntrance * main.Rotation);
    }

    protected override void OnCameraPreCull()
    {
        if (Camera.Current == _camera)
            PlaceFromMainCamera();
    }

    protected override void OnCameraPreRender()
    {
        if (Camera.Current != _camera)
            return;
        _fogColor = RenderSettings.FogColor;
        if (_portalWorldAssets != null)
        {
            RenderSettings.FogColor = _portalWorldAssets.FogColor;
            _portalWorldAssets.ApplyGlobalShaderParameters();
        }
    }

    protected override void OnCameraPostRender()
    {
        if (Camera.Current != _camera)
            return;
        RenderSettings.FogColor = _fogColor;
        _currentWorldAssets?.ApplyGlobalShaderParameters();
    }

    /// <summary>Logs the message as a warning when the condition fails; answers the earlier error and the condition.</summary>
    public static bool CheckError(bool condition, string errorString, bool previousError)
    {
        if (!condition)
            EngineLog.LogWarning(errorString);
        return previousError && condition;
    }
}
