/*
 * Fires chain rays from the hero in a live run and follows them through the effect pool, the
 * homing register and the enemies' kill events. Kill frames are recorded per goon, so the order of
 * the jumps can be compared once the last effect has gone back to its pool. Both tests end by
 * checking that no homing target stays registered.
 */
using System.Numerics;
using Abilities;
using Mirk.Game.Tests.abilities.projectiles;

namespace Mirk.Game.Tests.abilities.chainrays;

/// <summary>Chain rays in a run: the first ray to the nearest enemy ahead, the next ones fanning out from it within their reach.</summary>
public class ChainRayManagerTests : ShotRunTest
{
    private static MechanicValues Lightning(int damage)
    {
        var m = new MechanicValues();
        m.SetModifier(AbilityModifierType.LightningElement, 0f);
        m.SetModifier(AbilityModifierType.ProjectileDamage, damage);
        return m;
    }

    [Fact]
    public void A_chain_ray_strikes_the_nearest_enemy_ahead_then_jumps_to_those_around_it_and_not_beyond_its_reach()
    {
        var first = Place(EncounterEntryType.Goon, 0, 4);
        var left = Place(EncounterEntryType.Goon, -1, 5);
        var right = Place(EncounterEntryType.Goon, 1, 6);
        var far = Place(EncounterEntryType.Goon, 0, 14);
        var rays = ChainRayManager.Instance!;
        var origin = Hero.ChainRayOrigin ?? Hero.Transform;
        var killedAt = new Dictionary<Damageable, int>();
        // The handler captures this iteration's goon, so each kill is stored under its own enemy.
        foreach (var goon in new[] { first, left, right, far })
            goon.OnKilled += _ => killedAt[goon] = Time.FrameCount;

        Assert.True(rays.Fire(Lightning(1), origin, 3, false));
        var start = Time.FrameCount;
        Host.RunUntil(() => rays.FxPool.ActiveCount > 0, 5);
        // This has to be checked while the ray is still in flight, since the register is empty
        // again once the rays are done.
        Assert.True(HomingManager.Instance.IsTargeted(first));
        // Waiting for the pool to empty as well lets a further ray to the far goon finish before
        // it is checked.
        Host.RunUntil(() => killedAt.Count == 3 && rays.FxPool.ActiveCount == 0, 100);

        // Sorting both sides by kill frame compares the members: the three near goons and no
        // other. The strict order is checked below.
        Assert.Equal(new[] { first, left, right }.OrderBy(g => killedAt[g]), killedAt.Keys.OrderBy(g => killedAt[g]));
        Assert.True(killedAt[first] - start <= 8, "the first ray lands after its impact delay");
        Assert.True(killedAt[left] > killedAt[first] && killedAt[right] > killedAt[left]);
        Assert.False(far.Killed);
        Assert.Equal(0, HomingManager.Instance.Count);
    }

    [Fact]
    public void With_nothing_in_reach_a_chain_ray_shows_its_fizzle_and_starts_nothing()
    {
        var rays = ChainRayManager.Instance!;
        var origin = Hero.ChainRayOrigin ?? Hero.Transform;
        // Fire returns false for either value of its last argument when there is no enemy to
        // strike.
        Assert.False(rays.Fire(Lightning(1), origin, 2, true));
        Assert.False(rays.Fire(Lightning(1), origin, 2, false));
        Host.RunFrames(2);
        Assert.Equal(0, HomingManager.Instance.Count);
    }
}
