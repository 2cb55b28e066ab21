// Authored fields are set by content.
#pragma warning disable CS0649, CA1051

/// <summary>The portal's surface: blends in the other world as the camera approaches and tells once when it opens.</summary>
public class PortalPlane : Behaviour
{
    public const float KBandSize = 0.6f;

    [Serialized] private float _normFadeInEndDistance = 0.5f;
    [Serialized] private float _planeZOFfset = 40f;
    private bool _didFireOpeningEvent;
    private Renderer? _renderer;
    private Material? _material;
    private int _blendFactorId;
    private int _edgeColorId;

    private static Shared S => GameContext.Current.Get(static () => new Shared());

    public static Color32 EdgeColor
    {
        get => S.EdgeColor;
        set => S.EdgeColor = value;
    }

    /// <summary>Shared by every plane; each portal trigger writes it when its group activates.</summary>
    public static float FadeInStartDistance
    {
        get => S.FadeInStartDistance;
        set => S.FadeInStartDistance = value;
    }

    public event Action? OnPortalOpening;

    public float BlendFactor { get; private set; }

    protected override void Awake()
    {
        _ = S;
        _blendFactorId = Shader.PropertyId("_BlendFactor");
        _edgeColorId = Shader.PropertyId("_EdgeColor");
        _renderer = GetComponent<Renderer>();
        if (_renderer?.SharedMaterial != null)
        {
            _material = new Material(_renderer.SharedMaterial);
            _renderer.SharedMaterial = _material;
        }
    }

    // The look is set at once as well: a plane shown during a frame is drawn before its first update.
    protected override void OnEnable()
    {
        _didFireOpeningEvent = false;
        Blend();
    }

    protected override void OnDestroy()
    {
        if (_material != null)
            Destroy(_material);
    }

    protected override void Update()
    {
        if (Blend())
            FireOpeningEventOnce(BlendFactor);
    }

    // 1 while the camera is at least the start distance away, 0 from its given fraction of it on.
    private bool Blend()
    {
        var camera = Camera.Main;
        if (camera == null)
            return false;
        var s = FadeInStartDistance;
        var dist = MathF.Abs(camera.Transform.Position.Z - (Transform.Position.Z + _planeZOFfset));
        var b = Mathx.Clamp01(Mathx.InverseLerp(s * _normFadeInEndDistance, s, dist));
        BlendFactor = b;
        if (_material != null)
        {
            _material.SetFloat(_blendFactorId, b * (1f + KBandSize));
            _material.SetColor(_edgeColorId, EdgeColor);
        }
        return true;
    }

    public void FireOpeningEventOnce(float blend)
    {
        if (blend >= 1f || _didFireOpeningEvent)
            return;
        _didFireOpeningEvent = true;
        OnPortalOpening?.Invoke();
    }

    /// <summary>What every plane of the host shares.</summary>
    private sealed class Shared
    {
        public Color32 EdgeColor = new(255, 255, 255, 255);
        public float FadeInStartDistance = 50f;
    }
}
