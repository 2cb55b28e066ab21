// Authored fields are set by content.
#pragma warning disable CS0649, CA1051

using System.Numerics;

/// <summary>The bonus portal's surface: grows from nothing to its full size and blends in as the camera approaches.</summary>
public class BonusPortalPlane : Behaviour
{
    public const float KBandSize = 0.6f;

    [Serialized] private float _fadeInStartDistance = 50f;
    [Serialized] private float _fadeInEndDistance = 50f;
    [Serialized] private float _planeZOFfset = 40f;
    [Serialized] public float targetScale = 1f;
    private Renderer? _renderer;
    private Material? _material;
    private int _blendFactorId;
    private int _edgeColorId;

    /// <summary>Shared by every bonus plane and never written: the edge stays clear.</summary>
    public static readonly Color32 EdgeColor;

    /// <summary>The start distance, with the end at 0.15 of it.</summary>
    public float FadeInStartDistance
    {
        set
        {
            _fadeInStartDistance = value;
            _fadeInEndDistance = value * 0.15f;
        }
    }

    public float BlendFactor { get; private set; }

    protected override void Awake()
    {
        _blendFactorId = Shader.PropertyId("_BlendFactor");
        _edgeColorId = Shader.PropertyId("_EdgeColor");
        _renderer = GetComponent<Renderer>();
        if (_renderer?.SharedMaterial != null)
        {
            _material = new Material(_renderer.SharedMaterial);
            _renderer.SharedMaterial = _material;
        }
    }

    protected override void OnEnable() => Transform.LocalScale = Vector3.Zero;

    protected override void OnDestroy()
    {
        if (_material != null)
            Destroy(_material);
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        var dist = MathF.Abs(camera.Transform.Position.Z - (Transform.Position.Z + _planeZOFfset));
        var b = _fadeInStartDistance == _fadeInEndDistance ? 0f : Mathx.Clamp01(Mathx.InverseLerp(_fadeInEndDistance, _fadeInStartDistance, dist));
        BlendFactor = b;
        if (_material != null)
        {
            _material.SetFloat(_blendFactorId, b * (1f + KBandSize));
            _material.SetColor(_edgeColorId, EdgeColor);
        }
        var grown = _fadeInStartDistance > 0f ? Mathx.Clamp01(1f - dist / _fadeInStartDistance) : 1f;
        var scale = targetScale * grown;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
