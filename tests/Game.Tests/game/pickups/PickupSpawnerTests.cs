/*
 * Tests PickupSpawner on a minimal prefab set instead of a full level. MakeSpawner builds inactive
 * templates, writes them into the spawner's private fields and initializes it; the tests then
 * spawn by type and follow the pickup until it leaves ActivePickups. Four ways out of that list
 * are covered: falling behind the beat, being touched, a reset of its world, and never entering it
 * because nothing could be spawned. Tokens are told apart by the name of the template they were
 * cloned from.
 */
using System.Numerics;
using System.Reflection;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.pickups;

/// <summary>Spawning pickups with their tokens, their despawn beat, their touch and the clearing of a world's pickups.</summary>
public class PickupSpawnerTests : GameEngineTest
{
    /// <summary>
    /// Looks up a non-public instance field by its exact name on the target's runtime type. A
    /// renamed field makes GetField return null, and the call then throws instead of skipping the
    /// assignment.
    /// </summary>
    private static void SetField(object target, string name, object? value) =>
        target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    private static PowerupToken Token(string name)
    {
        var token = Make<PowerupToken>(name);
        token.SceneObject.SetActive(false);
        return token;
    }

    /// <summary>
    /// The Touchable is made under the pickup so that spawned copies carry one for the touch test
    /// to find. The fields must be filled before Initialize runs.
    /// </summary>
    private static PickupSpawner MakeSpawner()
    {
        var pickup = Make<Pickup>("Pickup");
        Make<Touchable>("Touchable", pickup.SceneObject);
        pickup.SceneObject.SetActive(false);
        var spawner = Make<PickupSpawner>("PickupSpawner");
        SetField(spawner, "_configPrefab", pickup);
        SetField(spawner, "_coinBag", Token("CoinBag"));
        SetField(spawner, "_timedEssence", Token("Essence"));
        SetField(spawner, "_bonusTime", Token("BonusTime"));
        spawner.Initialize();
        return spawner;
    }

    [Fact]
    public void None_spawns_nothing_without_a_warning_pet_undecided_and_coinbag_spawn_a_coin_bag_and_a_powerup_needs_a_due_powerup()
    {
        var spawner = MakeSpawner();
        using var log = new LogCapture();
        Assert.Null(spawner.SpawnPickup(PickupType.None, Vector3.Zero, null, null));
        Assert.Empty(log.Warnings);
        // Pet and Undecided have no token of their own here and fall back to the coin bag.
        foreach (var type in new[] { PickupType.Pet, PickupType.Undecided, PickupType.Coinbag })
            Assert.Equal("CoinBag(Clone)", spawner.SpawnPickup(type, Vector3.Zero, null, null)!.Token!.SceneObject.Name);
        // No powerup schedule here, so no powerup is due: nothing is spawned, with the warning.
        Assert.Null(spawner.SpawnPickup(PickupType.Powerup, Vector3.Zero, null, null));
        Assert.Equal(1, log.Count("Unable to spawn pickup Powerup"));
        Assert.Equal("Essence(Clone)", spawner.SpawnPickup(PickupType.Essence, Vector3.Zero, null, null)!.Token!.SceneObject.Name);
    }

    [Fact]
    public void A_token_without_template_logs_and_gives_none()
    {
        var spawner = MakeSpawner();
        // Cleared after Initialize and still noticed, so the template is looked up when a pickup
        // is spawned.
        SetField(spawner, "_timedEssence", null);
        using var log = new LogCapture();
        Assert.Null(spawner.SpawnPickup(PickupType.Essence, Vector3.Zero, null, null));
        Assert.Contains("Unable to spawn pickup Essence", log.Warnings);
        Assert.Empty(spawner.ActivePickups);
    }

    [Fact]
    public void A_pickup_at_beat_100_stays_through_beat_105_and_is_finished_at_106()
    {
        // z 500 is beat 100 at 5 units a beat. The pickup survives while the run is at most 5
        // beats past it, so 105 keeps it and 106 raises OnDespawn and parks it far below the
        // track.
        var spawner = MakeSpawner();
        var pickup = spawner.SpawnPickup(PickupType.Coinbag, new Vector3(0f, 0f, 500f), null, null)!;
        var token = pickup.Token!;
        Assert.Equal(new Vector3(0f, 0f, 500f), token.Transform.Position);
        int despawned = 0;
        token.OnDespawn += () => despawned++;
        spawner.UpdateState(105);
        Assert.Single(spawner.ActivePickups);
        spawner.UpdateState(106);
        Assert.Empty(spawner.ActivePickups);
        Assert.Equal(1, despawned);
        Assert.Equal(-1000f, pickup.Transform.Position.Y);
    }

    [Fact]
    public void A_touch_raises_the_token_pickup_once_and_the_coin_bag_pays_its_coins()
    {
        // Keeps the preferences in memory before the coin manager is made, so stored values don't
        // enter the count.
        Preferences.UseInMemory();
        var coins = Make<CoinManager>("CoinManager");
        var spawner = MakeSpawner();
        // The effect goes on the template before the spawn, because the token is a clone and gets
        // its components from there.
        spawner.CoinBagTemplate!.SceneObject.AddComponent<PickupEffectMoney>();
        var pickup = spawner.SpawnPickup(PickupType.Coinbag, Vector3.Zero, null, null)!;
        int picked = 0;
        pickup.Token!.OnPickup += () => picked++;
        var touchable = pickup.SceneObject.GetComponentInChildren<Touchable>(true)!;
        touchable.NotifyTouched();
        // The second touch must change nothing: one OnPickup, and 10 coins rather than 20.
        touchable.NotifyTouched();
        Assert.Equal(1, picked);
        Assert.Equal(10, coins.CollectedCoins);
        Assert.Empty(spawner.ActivePickups);
    }

    [Fact]
    public void Resetting_a_world_finishes_only_its_pickups()
    {
        var spawner = MakeSpawner();
        var fixture = new LevelFixture();
        var world = fixture.Level.DefaultWorld!;
        spawner.SpawnPickup(PickupType.Coinbag, Vector3.Zero, world, null);
        var other = spawner.SpawnPickup(PickupType.Coinbag, Vector3.Zero, null, null);
        // The pickup spawned with a null world belongs to no world being reset, so it stays
        // active.
        spawner.ResetState(world);
        Assert.Same(other, Assert.Single(spawner.ActivePickups));
    }
}
