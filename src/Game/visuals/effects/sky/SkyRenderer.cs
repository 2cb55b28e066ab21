// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// The sky of a camera: before the camera culls, a dome around it (or, for a world whose sky is a plane, a plane far
/// ahead of it) is drawn with the sky material of the world it shows: the level's current world for the run camera,
/// the portal's target world for the portal camera. It is drawn after the opaque geometry, so it fills only what
/// nothing nearer covers.
/// </summary>
public class SkyRenderer : Behaviour
{
    /// <summary>After the opaque queue and the portal openings, before the transparent queue.</summary>
    public const int KSkyQueue = 2500;

    /// <summary>The largest share of the camera's far plane the sky may reach, so that it is never clipped.</summary>
    public const float KFarShare = 0.9f;

    public const float KPlaneDistance = 500f;

    [Serialized] private CameraType _cameraType;
    [Serialized] private Mesh? skydomeMesh;
    [Serialized] private float skydomeScale = 900f;
    [Serialized] private Mesh? skyPlaneMesh;
    [Serialized] private float planeScale = 1000f;
    [Serialized] private Material? skyMaterial;

    private Camera? _camera;
    private Material? _defaultMaterial;
    private bool _ownsDome;
    private bool _ownsPlane;

    public CameraType Type
    {
        get => _cameraType;
        set => _cameraType = value;
    }

    /// <summary>The sky's material; none returns to the built-in sky gradient.</summary>
    public Material? SkyMaterial
    {
        get => skyMaterial;
        set
        {
            if (value == null)
            {
                skyMaterial = _defaultMaterial;
                return;
            }
            skyMaterial = value;
            value.Shader = Shader.FindOrFallback(value.Shader.Name, this);
            var texture = Factories.GetTextureReference(value);
            if (texture != null)
                value.MainTexture = texture;
        }
    }

    public World? AssociatedWorld => _cameraType == CameraType.Portal
        ? GameStateMachine.Instance?.PortalTransition?.TargetWorld
        : Globals.Level?.CurrentWorld;

    /// <summary>What the latest draw handed to the camera: none, the dome or the plane.</summary>
    public SkyRenderType? DrewLastFrame { get; private set; }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (skydomeMesh == null)
        {
            skydomeMesh = Mesh.CreatePrimitive(PrimitiveShape.Sphere);
            _ownsDome = true;
        }
        if (skyPlaneMesh == null)
        {
            skyPlaneMesh = Mesh.CreatePrimitive(PrimitiveShape.Quad);
            _ownsPlane = true;
        }
        _defaultMaterial = new Material(Shader.FindOrFallback("Mirk/Sky Gradient", this)) { RenderQueue = KSkyQueue, Name = "Sky Gradient" };
        skyMaterial ??= _defaultMaterial;
    }

    protected override void OnEnable()
    {
        var missing = false;
        if (skydomeMesh == null)
        {
            EngineLog.LogError("No mesh", this);
            missing = true;
        }
        if (skyMaterial == null)
        {
            EngineLog.LogError("No sky material", this);
            missing = true;
        }
        if (missing)
            Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_ownsDome && skydomeMesh != null)
            Destroy(skydomeMesh);
        if (_ownsPlane && skyPlaneMesh != null)
            Destroy(skyPlaneMesh);
        if (_defaultMaterial != null)
            Destroy(_defaultMaterial);
    }

    protected override void OnCameraPreCull()
    {
        DrewLastFrame = null;
        var camera = _camera;
        if (camera == null || Camera.Current != camera || skyMaterial == null)
            return;
        var assets = AssociatedWorld?.Assets;
        if (assets == null || !IsAlive(assets) || assets.SkyRenderType == SkyRenderType.Skydome || skyPlaneMesh == null)
            RenderSkyDome();
        else
            RenderSkyPlane();
    }

    public void RenderSkyDome()
    {
        var camera = _camera;
        if (camera == null || skydomeMesh == null || skyMaterial == null)
            return;
        // The unit sphere has a diameter of 1; the dome stays inside the far plane.
        var size = MathF.Min(skydomeScale, 2f * KFarShare * camera.Far);
        var matrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        camera.DrawSkyOnce(skydomeMesh, matrix, skyMaterial, Layers.IndexOf("Default"));
        DrewLastFrame = SkyRenderType.Skydome;
    }

    public void RenderSkyPlane()
    {
        var camera = _camera;
        if (camera == null || skyPlaneMesh == null || skyMaterial == null)
            return;
        var t = camera.Transform;
        var distance = MathF.Min(KPlaneDistance, KFarShare * camera.Far);
        var matrix = Matrix4x4.CreateScale(planeScale) * Matrix4x4.CreateFromQuaternion(t.Rotation)
            * Matrix4x4.CreateTranslation(t.Position + t.Forward * distance);
        camera.DrawOnce(skyPlaneMesh, matrix, skyMaterial, Layers.IndexOf("Default"));
        DrewLastFrame = SkyRenderType.Plane;
    }

    public enum CameraType
    {
        Main = 0,
        Portal = 1,
    }
}
