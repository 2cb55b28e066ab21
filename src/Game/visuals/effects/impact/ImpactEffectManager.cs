// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Shows a pooled impact flash at every melee hit on an enemy; berserk hits get their own flash.</summary>
public class ImpactEffectManager : SingletonComponent<ImpactEffectManager>
{
    public const int KPreparedCount = 3;

    [Serialized] private ImpactEffectBase? defaultImpactEffectPrefab;
    [Serialized] private ImpactEffectBase? _berserkImpactEffectPrefab;
    private PrefabPool<ImpactEffectBase>? _pool;
    private Action<ImpactEffectBase>? _release;
    private readonly ImpactEffectBase?[] _warm = new ImpactEffectBase?[KPreparedCount];

    public PrefabPool<ImpactEffectBase>? Pool => _pool;

    protected override void Start()
    {
        _pool = new PrefabPool<ImpactEffectBase>(Transform, true, true, 8);
        _release = Release;
        for (var i = 0; i < KPreparedCount; i++)
            _pool.Prepare(defaultImpactEffectPrefab);
        // Each prepared flash is woken once now, so the first hits of a run do not pay for its creation.
        for (var i = 0; i < KPreparedCount; i++)
            _warm[i] = _pool.Acquire(defaultImpactEffectPrefab);
        for (var i = 0; i < KPreparedCount; i++)
        {
            if (_warm[i] is { } warm)
            {
                warm.WarmUp();
                _pool.Release(warm);
            }
            _warm[i] = null;
        }
    }

    public void ShowImpact(Damageable.TakeDamageEventArgs hitInfo)
    {
        if (!hitInfo.IsMeleeHit || _pool == null)
            return;
        var template = hitInfo.DamageType.DamageSubType == DamageSubType.Berserk ? _berserkImpactEffectPrefab : defaultImpactEffectPrefab;
        var instance = _pool.Acquire(template);
        instance?.Play(hitInfo, _release!);
    }

    private void Release(ImpactEffectBase effect) => _pool?.Release(effect);
}
