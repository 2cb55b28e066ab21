using System.Collections;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Freezes every enemy in its lane to death and pushes it back two beats; it flies on until its leg ends.</summary>
public class FrostProjectile : Behaviour
{
    [Serialized] private PowerProjectile? _projectile;
    [Serialized] private TrailRenderer? _trail;
    private readonly MechanicValues _ice = new([AbilityModifierType.IceElement]);

    protected override void Awake()
    {
        _projectile ??= GetComponent<PowerProjectile>();
        if (_projectile == null)
            return;
        _projectile.OnDamageableHit += (damageable, flowObject, _) =>
        {
            damageable.KillWithNoKnockback(_ice, DamageSource.Ranged);
            if (flowObject != null && !flowObject.InKnockback && flowObject.KnockbackState != null)
                flowObject.KnockbackState.KnockbackArbitrary(0, 0f, 2f);
        };
        _projectile.OnEnvironmentHit += _ => _projectile.Finish();
        _projectile.OnMiss += _projectile.Finish;
        _projectile.OnFinished += () =>
        {
            if (_trail != null)
                _trail.Clear();
        };
        _projectile.OnFired += () => StartRoutine(DoTrail());
    }

    private IEnumerator DoTrail()
    {
        yield return new WaitSeconds(0.05f);
        if (_trail != null)
            _trail.Lifetime = 0.5f;
    }
}
