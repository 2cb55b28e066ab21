using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// One shock wave of a power slam: placed under the slam, it grows from half size to its end scale over its time
/// while its ring morphs, shows the texture of the hero's melee element and fades in along its curve; then it waits
/// for its particles to die and returns to the pool it came from.
/// </summary>
public class PowerSlamEffect : Behaviour
{
    public const float KStartScale = 0.5f;

    private static readonly int TintColorId = Shader.PropertyId("_TintColor");
    private static readonly int MainTexId = Shader.PropertyId("_MainTex");

    [Serialized] private float _effectTime = 0.3f;
    [Serialized] private MeshMorpher? _meshmorph;
    [Serialized] private Renderer? _wave;
    [Serialized] private Curve _fadeCurve = Curve.Linear(0f, 0.2f, 1f, 1f);
    [Serialized] private Texture? _gigaTex;
    [Serialized] private Texture? _arcaneTex;
    [Serialized] private Texture? _iceTex;
    [Serialized] private Texture? _lightningTex;
    [Serialized] private Texture? _poisonTex;
    [Serialized] private Texture? _meleeTex;
    [Serialized] private Renderer[] _blastRenderers = [];
    private readonly Color _originalAlphaColor = Color.White;
    private readonly Color _alphaColor = new(1f, 1f, 1f, 0f);
    private Material? _originalSharedMaterial;
    private readonly PropertyBlock _materialBlock = new();
    private Texture? _texture;
    private bool _animating;
    private readonly List<ParticleSystem> _particles = new();
    private PrefabPool<PowerSlamEffect>? _pool;
    private float _effectTimeNow;
    private float _endScale;
    private float _start;
    private bool _playing;
    private Transform? _follow;

    public float EffectTime => _effectTime;

    /// <summary>The ring's renderer, whose tint and texture the wave sets while it grows.</summary>
    public Renderer? Wave => _wave;

    public MeshMorpher? MeshMorph => _meshmorph;

    protected override void Awake()
    {
        SceneObject.GetComponentsInChildren(true, _particles);
        Prepare();
    }

    /// <summary>
    /// Finds the ring and readies its morph and tint once; a copy made ahead calls it when it is made, so that the
    /// frame of its first slam makes nothing.
    /// </summary>
    public void Prepare()
    {
        if (_wave != null && _originalSharedMaterial != null)
            return;
        _wave ??= SceneObject.GetComponent<MeshRenderer>();
        _originalSharedMaterial = _wave?.SharedMaterial;
        _meshmorph?.Prepare();
        _texture = _meleeTex;
        Tint(0f);
        _wave?.SetPropertyBlock(null);
    }

    /// <summary>The ring's texture for a melee element; a fire blade shows the giga ring.</summary>
    public Texture? GetElementalTex(DamageDescription damage) =>
        ElementalTexture.For(damage, _meleeTex, _gigaTex, _iceTex, _arcaneTex, _lightningTex, _poisonTex);

    public void Activate(PrefabPool<PowerSlamEffect> pool, Vector3 position) => Activate(pool, position, _effectTime, 1f);

    /// <summary>
    /// What the wave keeps level with along the run while it grows and its particles live (the slam effect under the
    /// hero's feet): the wave travels with the hero instead of being left behind. None keeps it where it was set.
    /// </summary>
    public Transform? Follow
    {
        get => _follow;
        set => _follow = value;
    }

    public void Activate(PrefabPool<PowerSlamEffect> pool, Vector3 position, float effectTime, float effectScale)
    {
        Transform.SetParent(null, true);
        Transform.Position = new Vector3(position.X, position.Y - 0.85f, position.Z);
        Transform.LocalScale = new Vector3(KStartScale, KStartScale, KStartScale);
        foreach (var system in _particles)
        {
            system.Clear(false);
            system.Play(false);
        }
        _pool = pool;
        _effectTimeNow = MathF.Max(effectTime, 0.0001f);
        _endScale = effectScale;
        _start = Time.GameTime;
        _playing = true;
        foreach (var blast in _blastRenderers)
            blast.Enabled = true;
        if (_meshmorph != null)
            _meshmorph.Enabled = true;
        // The ring takes the element of the hero's blade, whatever the slam's own damage.
        _texture = GetElementalTex(Character.InstanceOrNull?.GetMeleeDamageType() ?? DamageDescription.Physical);
        _animating = true;
        Tint(0f);
    }

    private void Tint(float t)
    {
        if (_wave == null)
            return;
        _materialBlock.Clear();
        _materialBlock.SetColor(TintColorId, Color.Lerp(_originalAlphaColor, _alphaColor, 1f - _fadeCurve.Evaluate(t)));
        if (_texture != null)
            _materialBlock.SetTexture(MainTexId, _texture);
        _wave.SetPropertyBlock(_materialBlock);
    }

    // The ring's animation is over: it gives back its own look and stops its morph and blasts.
    private void EndAnimation()
    {
        _animating = false;
        if (_wave != null)
        {
            _wave.SetPropertyBlock(null);
            _wave.SharedMaterial = _originalSharedMaterial;
        }
        if (_meshmorph != null)
            _meshmorph.Enabled = false;
        foreach (var blast in _blastRenderers)
            blast.Enabled = false;
    }

    // Grown here rather than in a routine, so that a slam allocates nothing.
    protected override void Update()
    {
        if (!_playing)
            return;
        var t = (Time.GameTime - _start) / _effectTimeNow;
        var scale = KStartScale + (_endScale - KStartScale) * MathF.Min(t, 1f);
        Transform.LocalScale = new Vector3(scale, scale, scale);
        if (_follow != null && EngineObject.IsAlive(_follow))
        {
            var at = Transform.Position;
            Transform.Position = new Vector3(at.X, at.Y, _follow.Position.Z);
        }
        if (_animating)
        {
            if (t < 1f)
            {
                Tint(t);
                return;
            }
            EndAnimation();
        }
        if (AnyAlive())
            return;
        _playing = false;
        _follow = null;
        _pool?.Release(this);
    }

    private bool AnyAlive()
    {
        foreach (var system in _particles)
        {
            if (system.IsAlive(false))
                return true;
        }
        return false;
    }
}
