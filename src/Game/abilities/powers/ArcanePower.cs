using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The arcane power: a three-lane spread of orbs, the hero's lane first and the two beside it 0.1 s later; each orb
/// grows in front of the hero for 0.2 s, then flies and kills the first enemy it meets.
/// </summary>
public class ArcanePower : Behaviour
{
    [Serialized] private PowerProjectile? _arcaneProjectilePrefab;
    private PrefabPool<PowerProjectile>? _projectilePool;

    /// <summary>Raised on every shot, before any orb leaves.</summary>
    public event Action? OnShoot;

    public PrefabPool<PowerProjectile> Pool => _projectilePool ??= new PrefabPool<PowerProjectile>(Transform, true, true);

    protected override void Awake() => _projectilePool ??= new PrefabPool<PowerProjectile>(Transform, true, true);

    public void Shoot(int damage)
    {
        var lane = Character.InstanceOrNull?.Motion?.CurrentLane ?? 0;
        StartRoutine(Spread(damage, lane));
        OnShoot?.Invoke();
    }

    private IEnumerator Spread(int damage, int lane)
    {
        StartRoutine(Lane(damage, lane));
        yield return new WaitSeconds(0.1f);
        StartRoutine(Lane(damage, lane - 1));
        StartRoutine(Lane(damage, lane + 1));
    }

    private IEnumerator Lane(int damage, int lane)
    {
        var motion = Character.InstanceOrNull?.Motion;
        if (motion == null)
            yield break;
        var p = motion.WorldBodyCenterPosition;
        var z0 = p.Z + 4f;
        var x = lane * LevelConstants.LANE_WIDTH;
        // A wall between the hero and the lane keeps that lane empty.
        if (Physics.Linecast(new Vector3(p.X, p.Y, z0), new Vector3(x, p.Y, z0), LayerMasks.LEnvironment.Mask))
            yield break;
        var projectile = Pool.Acquire(_arcaneProjectilePrefab);
        if (projectile == null)
            yield break;
        projectile.Prepare(new Vector3(x, p.Y, z0), Pool);
        yield return new WaitSeconds(0.2f);
        projectile.Fire(damage, Pool);
    }
}
