using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// Explosions: every damageable around a point with a clear line to it takes the mechanics' projectile damage and,
/// unless it is a living flyer or already in knockback, a knockback; then the explosion of the damage type shows.
/// </summary>
public class ExplosionManager : SingletonComponent<ExplosionManager>
{
    private const int KMaxCandidates = 64;

    [Serialized] private BaseFxPrefabList _prefabs = new();
    private PrefabPool<BaseFX>? _fxPool;
    private readonly Collider[] _found = new Collider[KMaxCandidates];
    private Action<BaseFX>? _release;

    public BaseFxPrefabList Prefabs => _prefabs;

    public PrefabPool<BaseFX> FxPool => _fxPool ??= new PrefabPool<BaseFX>(Transform, true, false, 8);

    /// <summary>Raised after each explosion with its centre and radius.</summary>
    public event Action<Vector3, float>? OnExploded;

    protected override void Awake()
    {
        base.Awake();
        _fxPool ??= new PrefabPool<BaseFX>(Transform, true, false, 8);
        _release = fx => FxPool.Release(fx);
    }

    public void Fire(DamageSource damageSource, Vector3 position, float radius, IMechanicValues mechanics, Func<Damageable, bool>? canHitDamageableFunc)
    {
        var count = Physics.OverlapSphere(position, radius, _found, LayerMasks.CDamageable.Mask);
        var damage = mechanics.GetModifierIntValue(AbilityModifierType.ProjectileDamage);
        for (var i = 0; i < count; i++)
        {
            var collider = _found[i];
            _found[i] = null!;
            if (!collider.TryGetComponent<Damageable>(out var damageable))
                continue;
            if (canHitDamageableFunc != null && !canHitDamageableFunc(damageable))
                continue;
            // Aimed at the middle of the hit volume: a ray to the feet would graze the ground the enemy stands on.
            var to = collider.Bounds.Center - position;
            var distance = to.Length();
            if (distance > 0f && Physics.Raycast(position, to / distance, distance, LayerMasks.LEnvironment.Mask))
            {
                EngineLog.Log("Could not hit", damageable);
                continue;
            }
            damageable.ReceiveHitWithoutKnockback(mechanics, damageSource, damage);
            var flowObject = damageable.FlowObject;
            if (flowObject != null && !flowObject.InKnockback && !(flowObject.IsFlying && damageable.IsAlive) && flowObject.KnockbackState != null)
                flowObject.Knockback(0);
        }
        PlayFX(Character.GetDamageTypeFromMechanics(mechanics), position, radius);
        OnExploded?.Invoke(position, radius);
    }

    public void PlayFX(DamageDescription description, Vector3 position, float radius)
    {
        var prefab = _prefabs.FindPrefab(description);
        if (prefab == null || FxPool.Acquire(prefab) is not { } fx)
            return;
        fx.Transform.Position = position;
        fx.Transform.Rotation = Quaternion.Identity;
        fx.SceneObject.SetActive(true);
        _release ??= f => FxPool.Release(f);
        fx.PlayFX(radius, _release);
    }
}
