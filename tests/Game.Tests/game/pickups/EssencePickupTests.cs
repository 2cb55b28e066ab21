using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.pickups;

/// <summary>Timed essence picked up in a run on the main scene.</summary>
public class EssencePickupTests : MainSceneTest
{
    [Fact]
    public void Each_essence_touched_banks_one_and_a_tokens_first_pickup_allocates_nothing_beyond_the_hero_s_burst()
    {
        EnterRun();
        var level = Globals.Level!;
        var p = Hero.Transform.Position;
        // Two tokens out at once are two copies: the first pickup warms what every pickup shares.
        var first = level.PickupSpawner!.SpawnPickup(PickupType.Essence, new Vector3(p.X, p.Y, p.Z + 40f), level.CurrentWorld, null)!;
        var second = level.PickupSpawner.SpawnPickup(PickupType.Essence, new Vector3(p.X, p.Y, p.Z + 50f), level.CurrentWorld, null)!;
        Assert.NotSame(first.Token, second.Token);
        var bank = MetaManager.Instance.BankManager;
        var banked = bank.GetBankedCurrency(CurrencyType.Essence);
        first.HandleOnTouched();
        // The hero's pickup burst that every pickup plays is a routine of its own, measured alone.
        var burst = Hero.CharacterFX!.PowerupPickup!;
        var burstBefore = GC.GetAllocatedBytesForCurrentThread();
        burst.playEfx();
        var burstBytes = GC.GetAllocatedBytesForCurrentThread() - burstBefore;

        var before = GC.GetAllocatedBytesForCurrentThread();
        second.HandleOnTouched();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before - burstBytes;

        Assert.Equal(0, bytes);
        Assert.Equal(banked + 2, bank.GetBankedCurrency(CurrencyType.Essence));
        Assert.DoesNotContain(first, level.PickupSpawner.ActivePickups);
        Assert.DoesNotContain(second, level.PickupSpawner.ActivePickups);
    }
}
