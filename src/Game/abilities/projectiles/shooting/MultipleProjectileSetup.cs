// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>The authored shot patterns of a pattern-form projectile behaviour, indexed by the projectile count.</summary>
public class MultipleProjectileSetup : Mirk.Engine.Behaviour
{
    // One spawn point at the base point, for a behaviour with no authored patterns.
    private readonly ProjectileSpawnConfig[] _fallbackSpawnConfig = [new ProjectileSpawnConfig()];

    [Serialized] private ProjectileSetup[] _setups = [];

    public ProjectileSetup[] Setups { get => _setups; set => _setups = value; }

    public ProjectileSpawnConfig[] GetSpawnConfiguration(int index) =>
        _setups.Length == 0 ? _fallbackSpawnConfig : _setups[Math.Clamp(index, 0, _setups.Length - 1)].Projectiles;
}
