// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Shows a pooled impact flash at every melee hit on an enemy; berserk hits get their own flash, and a slam or stomp
/// landing on an enemy its burst (a simple flash held for a second) where one is authored.
/// </summary>
public class ImpactEffectManager : SingletonComponent<ImpactEffectManager>
{
    public const int KPreparedCount = 3;

    [Serialized] private ImpactEffectBase? defaultImpactEffectPrefab;
    [Serialized] private ImpactEffectBase? _berserkImpactEffectPrefab;
    [Serialized] private ImpactEffectBase? _slamImpactEffectPrefab;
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
        var template = hitInfo.DamageType.DamageSubType == DamageSubType.Berserk ? _berserkImpactEffectPrefab
            : IsSlam(hitInfo.DamageSource) && _slamImpactEffectPrefab != null ? _slamImpactEffectPrefab
            : defaultImpactEffectPrefab;
        var instance = _pool.Acquire(template);
        instance?.Play(hitInfo, _release!);
    }

    private static bool IsSlam(DamageSource source) => source is DamageSource.MeleeSlam or DamageSource.MeleeStomp;

    private void Release(ImpactEffectBase effect) => _pool?.Release(effect);
}
