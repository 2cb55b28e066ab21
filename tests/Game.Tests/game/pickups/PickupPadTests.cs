/*
 * Follows a pickup pad from being laid to being filled. NotifySpawn gives a pad its cell and its
 * override or undecided type, EnqueueForSpawning puts it in the world's spawn queue and among the
 * flow's dormant pads, and the queue's Spawn settles the content of the pads within reach. The
 * first two tests take the override and the scheduler's decision separately, the third runs the
 * whole path on pads of its own, and the last looks for a pad that the level laid itself. The
 * level's random, flow and queue come from LevelFixture, so tests that need a known start reset
 * that state first.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.pickups;

/// <summary>Pickup pads: their authored overrides, the scheduler's choice by difficulty, and the spawn queue that fills them.</summary>
public class PickupPadTests : GameEngineTest
{
    private static PickupPadInfo Pad(PickupPadDifficulty difficulty, PickupType overrideType = PickupType.None, PowerupType powerup = PowerupType.StarPower, bool ignoreUnlock = false) =>
        new(difficulty, new PickupPadInfo.PickupOverrideSettings { OverridePickupType = overrideType, PowerupType = powerup, IgnoreUnlock = ignoreUnlock });

    /// <summary>
    /// A locked powerup turns into a coin bag yet still counts as an override, so the scheduler's
    /// choice is not what fills it. Either the unlocked feature or IgnoreUnlock is enough to keep
    /// the powerup.
    /// </summary>
    [Theory]
    [InlineData(PickupType.None, false, false, PickupType.Undecided, false)]
    [InlineData(PickupType.Powerup, false, false, PickupType.Coinbag, true)]
    [InlineData(PickupType.Powerup, true, false, PickupType.Powerup, true)]
    [InlineData(PickupType.Powerup, false, true, PickupType.Powerup, true)]
    [InlineData(PickupType.Essence, false, false, PickupType.Essence, true)]
    [InlineData(PickupType.BonusTime, false, false, PickupType.BonusTime, true)]
    public void A_laid_pad_is_undecided_or_holds_its_override_and_a_locked_powerup_gives_the_fallback(PickupType overrideType, bool ignoreUnlock, bool wingsUnlocked, PickupType assigned, bool usingOverride)
    {
        TestLevelSources.Current.Features = feature => wingsUnlocked && feature == FeatureUnlock.GoldenWingsPowerup;
        var pad = Pad(PickupPadDifficulty.Common, overrideType, PowerupType.Wings, ignoreUnlock);
        // The position maps to a cell: x 2.5 gives 1 and z 52 gives 10. The z cell is also the
        // pad's beat.
        pad.NotifySpawn(null, new Vector3(2.5f, 0f, 52f));
        Assert.Equal(assigned, pad.AssignedPickupType);
        Assert.Equal(usingOverride, pad.UsingPickupOverride);
        Assert.False(pad.FinishedSpawning);
        Assert.Equal(new VARO.Components.Utilities.Vector3i(1, 0, 10), pad.NextSpawnCell);
        Assert.Equal(10, pad.BeatTime);
    }

    /// <summary>
    /// Bonus takes essence when the limit allows it and otherwise a coin bag, even when no bag is
    /// due. Uncommon tries essence first, then a bag if one is due. Common ignores essence and
    /// waits for a due bag, and None stays empty.
    /// </summary>
    [Theory]
    [InlineData(PickupPadDifficulty.Bonus, true, true, PickupType.Essence)]
    [InlineData(PickupPadDifficulty.Bonus, false, false, PickupType.Coinbag)]
    [InlineData(PickupPadDifficulty.Uncommon, true, false, PickupType.Essence)]
    [InlineData(PickupPadDifficulty.Uncommon, false, true, PickupType.Coinbag)]
    [InlineData(PickupPadDifficulty.Uncommon, false, false, PickupType.None)]
    [InlineData(PickupPadDifficulty.Common, true, true, PickupType.Coinbag)]
    [InlineData(PickupPadDifficulty.Common, true, false, PickupType.None)]
    [InlineData(PickupPadDifficulty.None, true, true, PickupType.None)]
    public void The_scheduler_fills_a_pad_by_difficulty_essence_limit_and_coin_bag_pace(PickupPadDifficulty difficulty, bool essenceAllowed, bool bagDue, PickupType expected)
    {
        var fixture = new LevelFixture();
        var level = fixture.Level;
        // The first spawn time is in elapsed seconds: 0 permits one essence at once, while 100000
        // keeps the limit at zero for this test.
        level.EssenceRateManager.SpawnRates = new EconomyGameData.EconomyTableData { EssencePickupFirstSpawn = essenceAllowed ? 0 : 100000 };
        var flow = level.PickupFlow!;
        flow.ResetState();
        // A bag is due from NextCoinBagBeat itself, so one beat less is the last beat without one.
        // The value is read after the reset because the reset sets up the pace.
        var beat = bagDue ? flow.NextCoinBagBeat : flow.NextCoinBagBeat - 1;

        Assert.Equal(expected, flow.DecidePickupPadContent(difficulty, beat));
        // Choosing essence uses one charge of the run's essence limit.
        Assert.Equal(expected == PickupType.Essence ? 1 : 0, level.EssenceRateManager.PickupsSpawned);
    }

    [Fact]
    public void The_spawn_queue_fills_the_pads_within_the_spawn_distance_nearest_first_and_an_empty_pad_leaves_the_anchor()
    {
        var fixture = new LevelFixture();
        fixture.EnterFirstWorld();
        var level = fixture.Level;
        level.EssenceRateManager.SpawnRates = new EconomyGameData.EconomyTableData { EssencePickupFirstSpawn = 100000 };
        var world = level.CurrentWorld!;
        var flow = level.PickupFlow!;
        var queue = world.SpawnManager;
        // Only this test's pads: the laid groups' own pads are forgotten.
        queue.ResetState();
        flow.ResetState();
        // The pads are placed relative to this beat, so the test does not depend on where the flow
        // schedules its first bag.
        var first = flow.NextCoinBagBeat;
        // Queued out of order: the queue keeps them along the run.
        var late = Pad(PickupPadDifficulty.Common);
        var due = Pad(PickupPadDifficulty.Common);
        var early = Pad(PickupPadDifficulty.Common);
        foreach (var (pad, cell) in new[] { (late, first + 60), (due, first + 2), (early, first - 5) })
        {
            // NotifySpawn has to come before the enqueueing, since it supplies the cell by which
            // the queue orders the pads.
            pad.NotifySpawn(world, LevelConstants.PositionFromCell(0, 0, cell));
            pad.EnqueueForSpawning();
        }
        Assert.Equal(3, flow.DormantPads.Count);
        Assert.Equal(3, queue.QueuedCount);

        // Seen from beat first, the pads at first - 5 and first + 2 are within the spawn distance
        // and the one at first + 60 is not.
        queue.Spawn(first, fixture.Random);

        // The pad before the first bag's beat gets nothing and leaves the anchor; the next holds the bag and moves it.
        Assert.True(early.FinishedSpawning && due.FinishedSpawning);
        Assert.Equal(PickupType.None, early.AssignedPickupType);
        Assert.Equal(PickupType.Coinbag, due.AssignedPickupType);
        Assert.Contains(queue.AnchorManager.Anchors, a => a.CellPosition == due.NextSpawnCell && a.Width == 1);
        var bag = Assert.Single(level.PickupSpawner!.ActivePickups);
        Assert.Equal(due.Position, bag.Transform.Position);
        Assert.Same(world, bag.World);
        // The pace restarts from the beat of the pad that got the bag, not from the beat the bag
        // was due: if first were 30, the bag would lie at 32 and the next be due at 72.
        Assert.Equal(first + 2 + 40, flow.NextCoinBagBeat);
        // Beyond the spawn distance the last pad waits, queued and dormant.
        Assert.False(late.FinishedSpawning);
        Assert.Equal(1, queue.QueuedCount);
        Assert.Same(late, Assert.Single(flow.DormantPads));

        // Clearing the world drops its pickups, its queue and its dormant pads.
        world.Clear();
        Assert.Empty(level.PickupSpawner.ActivePickups);
        Assert.Equal(0, queue.QueuedCount);
        Assert.Empty(flow.DormantPads);
    }

    [Fact]
    public void A_pad_in_a_laid_group_enters_its_world_spawn_queue_at_its_cell()
    {
        var fixture = new LevelFixture();
        fixture.EnterFirstWorld();
        var world = fixture.Level.CurrentWorld!;
        PickupPad? laid = null;
        // Which groups get laid varies, so the run advances 20 cells at a time until a suitable
        // pad turns up, and gives up at 2000.
        for (var z = 0; z < 2000 && laid == null; z += 20)
        {
            fixture.RunTo(z);
            foreach (var pad in SceneObject.FindAllIncludingAssets<PickupPad>())
            {
                // The search also returns templates and pads of other worlds, hence the active and
                // world checks. The pad must still lie ahead of the run, or it could already have
                // been taken off the queue.
                if (pad.SceneObject.ActiveInHierarchy && ReferenceEquals(pad.Info.World, world) && !pad.Info.FinishedSpawning && pad.Info.NextSpawnCell.z > z)
                    laid = pad;
            }
        }
        Assert.NotNull(laid);
        Assert.Equal(LevelConstants.CellFromPosition(laid.Transform.Position), laid.Info.NextSpawnCell);
        Assert.Contains(laid.Info, fixture.Level.PickupFlow!.DormantPads);
        Assert.True(world.SpawnManager.QueuedCount > 0);
    }
}
