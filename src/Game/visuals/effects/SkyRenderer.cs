using System.Numerics;

/// <summary>
/// The sky dome of a camera: a sphere around the camera drawn with the sky material after the opaque geometry, so it
/// fills only what nothing nearer covers. It draws only while its camera does not clear to the sky itself (a camera
/// clearing depth only over the portal camera's picture), and leaves uncovered whatever a depth-writing portal opening
/// holds back.
/// </summary>
public class SkyRenderer : Behaviour
{
    /// <summary>After the opaque queue and the portal openings, before the transparent queue.</summary>
    public const int KSkyQueue = 2500;

    /// <summary>The dome's radius as a share of the camera's far plane, inside it so that it is never clipped.</summary>
    public const float KFarShare = 0.9f;

    private Camera? _camera;
    private Mesh? _dome;
    private Material? _defaultMaterial;
    private Material? _skyMaterial;

    /// <summary>The dome's material; null returns to the built-in sky gradient.</summary>
    public Material? SkyMaterial
    {
        get => _skyMaterial;
        set => _skyMaterial = value ?? _defaultMaterial;
    }

    /// <summary>Whether the dome was handed to its camera in the latest draw.</summary>
    public bool DrewLastFrame { get; private set; }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _dome = Mesh.CreatePrimitive(PrimitiveShape.Sphere);
        _defaultMaterial = new Material(Shader.FindOrFallback("Mirk/Sky Gradient", this)) { RenderQueue = KSkyQueue };
        _skyMaterial ??= _defaultMaterial;
    }

    protected override void OnDestroy()
    {
        if (_dome != null)
            Destroy(_dome);
        if (_defaultMaterial != null)
            Destroy(_defaultMaterial);
    }

    protected override void OnCameraPreCull()
    {
        DrewLastFrame = false;
        var camera = _camera;
        if (camera == null || Camera.Current != camera || camera.ClearMode == CameraClearMode.Sky || _dome == null || _skyMaterial == null)
            return;
        // The unit sphere has a diameter of 1.
        var size = 2f * KFarShare * camera.Far;
        var matrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        camera.DrawOnce(_dome, matrix, _skyMaterial, SceneObject.Layer);
        DrewLastFrame = true;
    }
}
