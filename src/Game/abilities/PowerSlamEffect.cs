using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// One shock wave of a power slam: placed under the slam, it grows from half size to its end scale over its time,
/// then waits for its particles to die and returns to the pool it came from.
/// </summary>
public class PowerSlamEffect : Behaviour
{
    public const float KStartScale = 0.5f;

    [Serialized] private float _effectTime = 0.3f;
    private readonly List<ParticleSystem> _particles = new();
    private PrefabPool<PowerSlamEffect>? _pool;
    private float _effectTimeNow;
    private float _endScale;
    private float _start;
    private bool _playing;
    private Transform? _follow;

    public float EffectTime => _effectTime;

    protected override void Awake() => SceneObject.GetComponentsInChildren(true, _particles);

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
        if (t < 1f || AnyAlive())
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
