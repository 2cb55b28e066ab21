// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Fades its object out through "_TintColor" as the run camera comes close; once within reach it stops for good.</summary>
public class AlphaDistanceFade : Behaviour
{
    private static readonly int TintColorId = Shader.PropertyId("_TintColor");
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    [Serialized] private float _distance = 60f;
    [Serialized] private ParticleSystem? _particles;
    [Serialized] private Renderer? _renderer;
    [Serialized] public bool activate = true;
    private PropertyBlock? _materialBlock;
    private Transform? _characterCameraRoot;
    /// <summary>
    /// Holds the whole starting tint, colour as well as alpha; the fade starts from it and
    /// OnDisable puts it back.
    /// </summary>
    private Color32 _originalAlpha;
    private Material? _particleMaterial;
    private bool _started;

    public Color CurrentTint { get; private set; }

    protected override void Start()
    {
        _materialBlock = new PropertyBlock();
        _characterCameraRoot = Globals.CharacterCamera?.Transform;
        _renderer ??= GetComponent<Renderer>();
        // An assigned particle system takes precedence over the plain renderer, the same choice
        // Write makes, so the tint is read from the object that will be written.
        var source = _particles != null ? _particles.GetComponent<Renderer>() : _renderer;
        var shared = source?.SharedMaterial;
        _originalAlpha = shared != null ? (Color32)shared.GetColor(TintColorId) : new Color32(255, 255, 255, 255);
        activate = true;
        _started = true;
        Write(_originalAlpha);
    }

    protected override void Update()
    {
        if (!activate || _characterCameraRoot == null)
            return;
        // Only depth along Z counts, shortened by 2 units, so the fade completes while the object
        // is still 2 units ahead of the camera root.
        var d = Transform.Position.Z - _characterCameraRoot.Position.Z - 2f;
        if (d > _distance)
            return;
        // Once d is negative, updates stop and the last written tint stays until OnDisable
        // restores the starting one.
        if (d < 0f)
        {
            activate = false;
            return;
        }
        // With a distance of 60, d = 60 gives the starting tint, d = 30 a half blend and d = 0
        // white with zero alpha.
        Write(Color.Lerp(_originalAlpha, Clear, 1f - d / _distance));
    }

    protected override void OnDisable()
    {
        // Before Start has run, the stored tint is still the default zero colour, so writing it
        // would blank the object.
        if (_started)
            Write(_originalAlpha);
    }

    protected override void OnDestroy()
    {
        if (_particleMaterial != null)
            Destroy(_particleMaterial);
    }

    private void Write(Color color)
    {
        CurrentTint = color;
        if (_particles != null)
        {
            var renderer = _particles.GetComponent<Renderer>();
            if (renderer == null)
                return;
            // Kept after the first write so that later writes reach the same material and
            // OnDestroy can release it.
            _particleMaterial ??= renderer.Material;
            _particleMaterial.SetColor(TintColorId, color);
        }
        else if (_renderer != null && _materialBlock != null)
        {
            _materialBlock.SetColor(TintColorId, color);
            _renderer.SetPropertyBlock(_materialBlock);
        }
    }
}
