// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>An elemental power that sends one projectile straight down the hero's lane from his body centre.</summary>
public class PowerSingleShot : Behaviour
{
    [Serialized] private PowerProjectile? _projectilePrefab;
    private PrefabPool<PowerProjectile>? _projectilePool;

    public event Action? OnShoot;

    public PrefabPool<PowerProjectile> ProjectilePool => _projectilePool ??= new PrefabPool<PowerProjectile>(Transform, true, true, 8);

    protected override void Awake() => _projectilePool ??= new PrefabPool<PowerProjectile>(Transform, true, true, 8);

    /// <summary>Fires one projectile; <paramref name="damage"/> has no effect.</summary>
    public void Shoot(int damage)
    {
        if (ProjectilePool.Acquire(_projectilePrefab) is { } projectile)
        {
            var from = Globals.CharacterMotion?.WorldBodyCenterPosition ?? Transform.Position;
            projectile.Fire(damage, from, ProjectilePool);
        }
        OnShoot?.Invoke();
    }
}
