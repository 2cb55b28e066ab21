using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A fireball that bursts at the first enemy or wall it meets, or at the end of its range, killing every enemy in reach of the blast.</summary>
public class FireProjectile : Behaviour
{
    private const int KMaxCandidates = 32;

    [Serialized] private PowerProjectile? _projectile;
    [Serialized] private float _impactRadius = 6f;
    [Serialized] private Vector3 offset;
    private readonly MechanicValues _fire = new([AbilityModifierType.FireElement]);
    private readonly Collider[] _found = new Collider[KMaxCandidates];

    protected override void Awake()
    {
        _projectile ??= GetComponent<PowerProjectile>();
        if (_projectile == null)
            return;
        _projectile.OnDamageableHit += (_, _, hit) => SplashDamage(hit.Point);
        _projectile.OnEnvironmentHit += hit => SplashDamage(hit.Point);
        _projectile.OnMiss += () => SplashDamage(Transform.Position);
    }

    public void SplashDamage(Vector3 p)
    {
        Transform.Position = p;
        var count = Physics.OverlapSphere(p, _impactRadius, _found, LayerMasks.CDamageable.Mask);
        for (var i = 0; i < count; i++)
        {
            var collider = _found[i];
            _found[i] = null!;
            if (!collider.TryGetComponent<Damageable>(out var damageable))
                continue;
            var to = collider.Bounds.Center - p;
            var distance = to.Length();
            if (distance > 0f && Physics.Raycast(p, to / distance, distance, LayerMasks.LEnvironment.Mask))
            {
                EngineLog.Log("Could not hit", damageable);
                continue;
            }
            PowerProjectile.DealDamageTo(damageable, _fire, Game.Instance?.RandomGenerator);
        }
        _projectile!.Stop();
        StartRoutine(DoImpact());
    }

    // The blast shows as the fire explosion of the blast's radius; the projectile goes back once it has burst.
    private IEnumerator DoImpact()
    {
        Abilities.ExplosionManager.Instance?.PlayFX(new DamageDescription(DamageType.FireElemental, DamageSubType.None), Transform.Position + offset, _impactRadius);
        yield return new WaitSeconds(0.3f);
        _projectile!.Finish();
    }
}
