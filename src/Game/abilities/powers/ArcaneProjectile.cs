// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The arcane orb's hit rule: the first damageable it meets dies at once with the arcane element; any contact ends it.</summary>
public class ArcaneProjectile : Behaviour
{
    private static readonly AbilityModifierType[] ArcaneOnly = { AbilityModifierType.ArcaneElement };

    [Serialized] private PowerProjectile? _projectile;
    private readonly MechanicValues _mechanics = new(ArcaneOnly);

    protected override void Awake()
    {
        _projectile ??= SceneObject.GetComponent<PowerProjectile>();
        if (_projectile == null)
            return;
        _projectile.OnDamageableHit += (damageable, _, _) =>
        {
            damageable.KillWithNoKnockback(_mechanics, DamageSource.Ranged);
            _projectile.Finish();
        };
        _projectile.OnEnvironmentHit += _ => _projectile.Finish();
        _projectile.OnMiss += _projectile.Finish;
    }
}
