/// <summary>
/// The cameras the interface is drawn and tapped through: the 2D interface's event camera, the 3D models' cameras
/// and the 2D layer above them, as the scene has them. Interface input can be switched off as a whole, and the
/// camera that draws 3D models inside clipped panels put back to the full screen.
/// </summary>
public class UICameraController : Behaviour
{
    [Serialized] private UIEventCamera? _camera2D;
    [Serialized] private UIEventCamera? _camera3D;
    [Serialized] private Camera? _camera3DClip;
    [Serialized] private UIEventCamera? _camera2DOverlay;
    private Clipping3DCamera? _clipping3DCamera;

    /// <summary>The 2D interface's event camera.</summary>
    public UIEventCamera? Camera2D
    {
        get => _camera2D;
        set => _camera2D = value;
    }

    /// <summary>The event camera of the 3D models in the interface, where the scene has one.</summary>
    public UIEventCamera? Camera3D
    {
        get => _camera3D;
        set => _camera3D = value;
    }

    /// <summary>The camera that draws the interface's 3D models, clipped to a panel when a screen asks.</summary>
    public Camera? Camera3DClip
    {
        get => _camera3DClip;
        set
        {
            _camera3DClip = value;
            _clipping3DCamera = null;
        }
    }

    /// <summary>The event camera of the 2D layer above the 3D models, where the scene has one.</summary>
    public UIEventCamera? Camera2DOverlay
    {
        get => _camera2DOverlay;
        set => _camera2DOverlay = value;
    }

    /// <summary>The clipping on the clipped 3D camera's object; screens that clip 3D models to a panel set its area.</summary>
    public Clipping3DCamera? Clipping3DCamera => _clipping3DCamera ??= _camera3DClip?.GetComponent<Clipping3DCamera>();

    /// <summary>Switches every interface event camera on or off, and with them all taps on the interface.</summary>
    public void SetAllowUIEvents(bool allow)
    {
        if (_camera2D != null)
            _camera2D.Enabled = allow;
        if (_camera3D != null)
            _camera3D.Enabled = allow;
        if (_camera2DOverlay != null)
            _camera2DOverlay.Enabled = allow;
    }

    /// <summary>Switches the camera of the interface's 3D models on or off, keeping its clip area.</summary>
    public void SetCamera3DEnabled(bool enabled)
    {
        if (_camera3DClip != null)
            _camera3DClip.Enabled = enabled;
    }

    /// <summary>Puts the clipped 3D camera back to the full screen and switches it on.</summary>
    public void ResetCamera3D()
    {
        Clipping3DCamera?.Reset();
        if (_camera3DClip != null)
            _camera3DClip.Enabled = true;
    }
}
