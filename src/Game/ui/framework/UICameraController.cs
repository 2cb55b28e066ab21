// Authored fields are set by the scene; their names are the design's.
#pragma warning disable CS0649

/// <summary>
/// The interface's cameras as one: here the camera that draws 3D models inside the interface (the live hero, tile
/// models), which screens clip to their scroll areas. A popup over the run puts it back to the full screen and on,
/// so no clip left by a menu cuts what it shows.
/// </summary>
public class UICameraController : SingletonComponent<UICameraController>
{
    [Serialized] private Camera? _camera3DClip;
    private Clipping3DCamera? _clipping3DCamera;
    private bool _looked;

    /// <summary>The camera of the clipped 3D models; none in a scene without it.</summary>
    public Camera? Camera3DClip => _camera3DClip;

    /// <summary>The clipping on the object of <see cref="Camera3DClip"/>, looked up the first time it is asked for.</summary>
    public Clipping3DCamera? Clipping3DCamera
    {
        get
        {
            if (!_looked && _camera3DClip != null)
            {
                _looked = true;
                _clipping3DCamera = _camera3DClip.GetComponent<Clipping3DCamera>();
            }
            return _clipping3DCamera;
        }
    }

    /// <summary>Clears the clip area (the full screen again) and switches the camera of the clipped 3D models on.</summary>
    public void ResetCamera3D()
    {
        Clipping3DCamera?.Reset();
        if (_camera3DClip != null)
            _camera3DClip.Enabled = true;
    }
}
