/*
 * Asks the run's SkyStrikeManager for strikes, built from a list of mechanics, a position and an
 * optional enemy, and checks what they do to the scene. The sub-element among the mechanics
 * selects the effect, and InstaKill makes the hit's arrival readable from the goon's Killed flag.
 */
using Abilities;
using Mirk.Game.Tests.abilities.projectiles;

namespace Mirk.Game.Tests.abilities.skystrikes;

/// <summary>Sky strikes in a run: the effect of the strike's damage type where its placement says, the hit at its impact delay, and a gold strike's coin bag.</summary>
public class SkyStrikeManagerTests : ShotRunTest
{
    private static MechanicValues Strike(params AbilityModifierType[] mechanics) => new(mechanics);

    [Fact]
    public void A_hammer_strike_plays_on_its_target_and_its_hit_lands_a_second_later()
    {
        var goon = Place(EncounterEntryType.Goon, 0, 10);
        var strikes = SkyStrikeManager.Instance!;
        var t0 = Time.GameTime;
        var hitAt = -1f;
        // Stores game time since the request; -1 would mean that no impact was raised.
        strikes.OnImpact += d => hitAt = Time.GameTime - t0;
        strikes.SkyStrike(Strike(AbilityModifierType.SubElementHammer, AbilityModifierType.InstaKill), goon.Transform.Position, goon);
        Host.RunFrames(1);
        var hammer = Assert.IsType<SkystrikeHammer>(Assert.Single(SceneObjectsOf<SkystrikeHammer>()));
        Assert.Equal(goon.FlowObject!.Transform.Position.Z, hammer.Transform.Position.Z, 1);
        Host.RunUntil(() => goon.Killed, 100);
        Assert.InRange(hitAt, 1f - 0.001f, 1.04f);
        Assert.Equal(DamageSource.GodsFury, goon.LastHitSource);
        // The kill and the effect's return to the pool are separate events, so the pool is awaited
        // on its own.
        Host.RunUntil(() => strikes.Pool.ActiveCount == 0, 50);
        Assert.Equal(0, strikes.Pool.ActiveCount);
    }

    [Fact]
    public void A_gold_strike_on_empty_ground_drops_a_coin_bag_and_on_an_enemy_none()
    {
        var spawner = Globals.Level!.PickupSpawner!;
        var before = spawner.ActivePickups.Count;
        var strikes = SkyStrikeManager.Instance!;
        var at = Hero.Motion!.WorldPosition + new System.Numerics.Vector3(0f, 0f, 30f);
        strikes.SkyStrike(Strike(AbilityModifierType.SubElementGold), at, null);
        // The frames have to outlast the gold strike's delay of half a second before the bag is
        // counted.
        Host.RunFrames(30);
        Assert.Equal(before + 1, spawner.ActivePickups.Count);

        var goon = Place(EncounterEntryType.Goon, 0, 10);
        strikes.SkyStrike(Strike(AbilityModifierType.SubElementGold, AbilityModifierType.InstaKill), goon.Transform.Position, goon);
        Host.RunFrames(30);
        Assert.True(goon.Killed);
        // Still the one bag from the first strike: the count is compared with the value taken
        // before both strikes.
        Assert.Equal(before + 1, spawner.ActivePickups.Count);
    }

    private static List<T> SceneObjectsOf<T>() where T : class
    {
        var list = new List<T>();
        SceneObject.FindAll(false, list);
        return list;
    }
}
