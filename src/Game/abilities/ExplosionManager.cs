using System.Numerics;

namespace Abilities;

/// <summary>
/// Damages every damageable of the current world around a point. Only the damage is here so far: no line-of-sight
/// test and no effect.
/// </summary>
public class ExplosionManager : SingletonComponent<ExplosionManager>
{


    public void Fire(DamageSource damageSource, Vector3 position, float radius, IMechanicValues mechanics, Func<Damageable, bool>? canHitDamageableFunc)
    {
        var manager = Globals.Level?.CurrentWorld?.FlowObjectManager;
        if (manager == null)
            return;
        var damageables = manager.Damageables;
        for (var i = 0; i < damageables.Count; i++)
        {
            var d = damageables[i];
            if (!d.IsAlive || Vector3.Distance(d.Transform.Position, position) > radius)
                continue;
            if (canHitDamageableFunc != null && !canHitDamageableFunc(d))
                continue;
            var p = d.Transform.Position;
            var direction = p.X < position.X - 0.1f ? -1 : p.X > position.X + 0.1f ? 1 : 0;
            d.TakeDamage(mechanics, damageSource, 1, direction, p, false, false);
        }
    }
}
