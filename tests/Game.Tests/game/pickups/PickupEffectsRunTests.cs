using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.pickups;

/// <summary>The level's pickup tokens in a run of the main scene: what each pays, and the hero's pickup burst.</summary>
public class PickupEffectsRunTests : MainSceneTest
{
    private int Touch(PickupType type)
    {
        var spawner = Globals.Level!.PickupSpawner!;
        var pickup = spawner.SpawnPickup(type, Hero.Transform.Position + new Vector3(0f, 0f, 20f), Globals.Level.CurrentWorld, null)!;
        var burst = Hero.CharacterFX!.PowerupPickup!;
        var plays = burst.Plays;
        pickup.SceneObject.GetComponentInChildren<Touchable>(true)!.NotifyTouched();
        return burst.Plays - plays;
    }

    [Fact]
    public void A_coin_bag_pays_what_the_run_is_short_of_its_coin_target_and_coin_bag_and_essence_play_the_pickup_burst()
    {
        EnterRun();
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var economy = Globals.Level!.EconomyManager!;
        var coins = Globals.CoinManager!;
        // Far enough into the run that the target passes the minimum bag.
        economy.TargetCoinsPerMinute = 6000f;
        RunSeconds(3f);
        var due = economy.GetCoinBagSizeForImmidiatePickup();
        var before = coins.CollectedCoins;
        Assert.True(due > economy.MinimumCoinBagSize, "due " + due);

        Assert.Equal(1, Touch(PickupType.Coinbag));
        Assert.Equal(before + due, coins.CollectedCoins);

        var essence = State.Essence;
        Assert.Equal(1, Touch(PickupType.Essence));
        Assert.Equal(essence + 1, State.Essence);
    }
}
