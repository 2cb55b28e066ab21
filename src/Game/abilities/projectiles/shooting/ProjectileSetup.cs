namespace Abilities;

/// <summary>One shot pattern: its spawn points.</summary>
[Serializable]
public class ProjectileSetup
{
#pragma warning disable CA1051
    public ProjectileSpawnConfig[] Projectiles = [];
#pragma warning restore CA1051
}
