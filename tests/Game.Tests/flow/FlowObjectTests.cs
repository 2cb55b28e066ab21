/*
 * Follows a run object from its pool through spawn, movement and petrification to its finish and
 * its return to the pool. PoolOf builds a pool of two kinds from templates that a test can
 * configure, and the tests spawn from it into the world made by the constructor. An object stays
 * active in the pool as long as its Lifetime has a holder, and the next request may then get the
 * same instance again, so several tests check what a second spawn resets, keeps or shares. Where
 * time must pass, a test steps the host and calls UpdateState itself.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow;

/// <summary>A run object's life over its pool: initialised once, spawned on the grid, moved, finished once, freed by its last holder.</summary>
public class FlowObjectTests : GameEngineTest
{
    private readonly World _world;

    public FlowObjectTests() => _world = TestWorld.Make("main", Vector3.Zero, []);

    /// <summary>
    /// Both kinds get the same configuration, so where a test sees them behave differently the type
    /// alone is the reason.
    /// </summary>
    private static SpawnPoolManager PoolOf(Action<SceneObject>? configure = null) =>
        RunObjects.Pool((EncounterEntryType.Goon, RunObjects.Template("goon", configure)), (EncounterEntryType.Abductor, RunObjects.Template("abductor", configure)));

    [Fact]
    public void A_spawn_stands_on_the_lane_grid_and_its_hit_targets_get_the_hit_time_of_its_cell()
    {
        var pool = PoolOf();
        var flow = RunObjects.Spawn(pool, _world, RunObjects.Entry(EncounterEntryType.Goon, lane: -1, hitBeat: 3), new Vector3i(2, 1, 10));
        // Lane -1 plus cell x 2 is lane 1, at x 2.5. Level 1 is 4 units up. Cell 10 plus hit beat
        // 3 is cell 13, whose middle is (13 + 0.5) * 5 = 67.5.
        Assert.Equal(new Vector3(2.5f, 4f, 67.5f), flow.WorldRootPosition);
        // The hit time counts in cells and not in units: 10 + 3 + 0.5.
        Assert.Equal(13.5f, flow.Sliceable.HitTime);
        Assert.Contains(flow, _world.FlowObjectManager!.FlowObjects);
        Assert.Contains(flow.Sliceable, _world.FlowObjectManager.Sliceables);
        Assert.Equal("goon", flow.MinionID);
        Assert.Equal(10, flow.BaseKillScore);
        Assert.Equal(1, MetaItems.MetaManager.Instance.AnalyticsManager.RunAnalytics.MinionSpawnSummary("goon").Spawns);
    }

    [Theory]
    // relative flying height, expected y, expected highest y
    [InlineData(1, 4f, null)]
    [InlineData(2, 4f, 8f)]
    public void A_flyer_spawns_a_level_higher_and_may_rise_only_from_two_levels(int flyingHeight, float y, float? highest)
    {
        var pool = PoolOf(o => RunObjects.Set(o.GetComponent<FlowObject>()!, "_configIsFlying", true));
        var entry = RunObjects.Entry(EncounterEntryType.Goon);
        // Both heights spawn at y 4, one level up. Height 1 leaves no room above that, so the
        // highest y is null; height 2 allows 2 * 4 = 8.
        entry.MaxRelativeFlyingHeight = flyingHeight;
        var flow = RunObjects.Spawn(pool, _world, entry, Vector3i.zero);
        Assert.Equal(y, flow.WorldRootPosition.Y);
        Assert.Equal(highest, flow.MaxFlyingHeight);
    }

    [Theory]
    // type, object's beats, entry's maximum, cell z, units placed ahead
    [InlineData(EncounterEntryType.Goon, 4, 2, 11, 10f)]
    [InlineData(EncounterEntryType.Goon, 4, 4, 11, 20f)]
    [InlineData(EncounterEntryType.Abductor, 4, 4, 11, 0f)]
    [InlineData(EncounterEntryType.Goon, 4, 4, 9, 0f)]
    public void A_spawn_move_places_the_object_further_ahead_when_the_cell_is_more_than_49_units_ahead(EncounterEntryType type, int beats, int maximum, int cellZ, float ahead)
    {
        var pool = PoolOf(o =>
        {
            // The jump is switched on for both kinds, so the Abductor row, which expects 0 units
            // ahead, shows that this kind is exempt by its type.
            var f = o.GetComponent<FlowObject>()!;
            RunObjects.Set(f, "_jumpForwardToSpawnPosition", true);
            f.SpawnMoveSettings.SpawnMoveBeatDistance = beats;
        });
        var entry = RunObjects.Entry(type);
        // The smaller of the object's beats and this maximum counts, at 5 units a beat: 4 and 2
        // give 10 units, 4 and 4 give 20.
        entry.MaxSpawnJumpLength = maximum;
        var flow = RunObjects.Spawn(pool, _world, entry, new Vector3i(0, 0, cellZ));
        // Cell 11 has its middle at 57.5, beyond the 49 units, while cell 9 has it at 47.5 and is
        // left where it is.
        Assert.Equal((cellZ + 0.5f) * 5f + ahead, flow.WorldRootPosition.Z);
        Assert.Equal(ahead > 0f, flow.SpawnMoveSettings.QueueMoveToSpawnPosition);
    }

    [Fact]
    public void A_knockback_during_a_spawn_move_ends_the_move_and_cancels_a_pending_one()
    {
        var pool = PoolOf(o => RunObjects.Set(o.GetComponent<FlowObject>()!, "_jumpForwardToSpawnPosition", true));
        var entry = RunObjects.Entry(EncounterEntryType.Goon);
        entry.MaxSpawnJumpLength = 4;
        var flow = RunObjects.Spawn(pool, _world, entry, new Vector3i(0, 0, 11));
        var finished = 0;
        flow.OnMoveFinished += () => finished++;
        // The target lies 20 units nearer to the runner, and the knockback has to come while this
        // move is still under way.
        flow.MoveToPosition(flow.WorldRootPosition - new Vector3(0f, 0f, 20f), 1f, false);
        flow.Knockback(0);
        Host.Step();
        flow.UpdateState(0f, 0.3f);
        // A move cut short still reports its end, once, so a listener waiting for OnMoveFinished
        // is not left hanging.
        Assert.Equal(1, finished);
        Assert.False(flow.MovingForward);
        Assert.False(flow.SpawnMoveSettings.QueueMoveToSpawnPosition);
    }

    [Fact]
    public void An_instance_is_initialised_once_finished_once_and_freed_to_its_pool_by_its_last_holder()
    {
        var pool = PoolOf();
        var initialised = 0;
        var first = pool.GetEnemy(EncounterEntryType.Goon).FlowObject;
        // Attached after the pool has handed the object out, so a count of 0 at the end means that
        // neither of the two spawns initialises it again.
        first.OnInitialize += _ => initialised++;
        var finished = 0;
        first.OnFinished += _ => finished++;
        first.Spawn(RunObjects.Entry(EncounterEntryType.Goon), Vector3i.zero, _world);
        var effect = new SceneObject("kill effect");
        first.Lifetime.AddHolder(effect);
        first.Finish();
        // The second call must change nothing: listeners hear of one finish for each life.
        first.Finish();
        Assert.Equal(1, finished);
        Assert.True(first.HasFinished);
        // The object has finished but still counts as active, because the effect holds it. Letting
        // go of that last holder both pools it and switches it off.
        Assert.Single(pool.ActiveObjects);
        first.Lifetime.RemoveHolder(effect);
        Assert.Empty(pool.ActiveObjects);
        Assert.False(first.SceneObject.ActiveSelf);

        var again = pool.GetEnemy(EncounterEntryType.Goon, out var reused).FlowObject;
        Assert.True(reused);
        // The only free Goon is the one just released, so the pool has to return this very
        // instance.
        Assert.Same(first, again);
        again.Spawn(RunObjects.Entry(EncounterEntryType.Goon, lane: 1), Vector3i.zero, _world);
        Assert.False(again.HasFinished);
        Assert.Equal(0, initialised);
        again.Finish();
        // The handler from the first life is still attached after the pooling, so the second life
        // adds one to the count.
        Assert.Equal(2, finished);
        Assert.Single(pool.InactiveObjects);
    }

    [Fact]
    public void A_pooled_instance_spawned_again_from_an_entry_with_another_reward_shares_that_entry_s_reward_allocating_nothing()
    {
        var pool = PoolOf();
        var gold = RunObjects.Data(reward: new ItemReferenceData("gold_10", ItemType.Currency));
        var goldEntry = RunObjects.Entry(EncounterEntryType.Goon, data: gold);
        var plainEntry = RunObjects.Entry(EncounterEntryType.Goon, data: RunObjects.Data());
        var first = RunObjects.Spawn(pool, _world, goldEntry, Vector3i.zero);
        first.Finish();
        // A life with another reward comes between the two gold ones, so the measured spawn really
        // has to switch the reward back. The first gold spawn has by then done whatever is needed
        // only once.
        RunObjects.Spawn(pool, _world, plainEntry, Vector3i.zero).Finish();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = RunObjects.Spawn(pool, _world, goldEntry, Vector3i.zero);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Same(first, again);
        // The object refers to the entry data's own reward item and makes no copy, which is how
        // the switch can cost no allocation.
        Assert.Same(gold.RewardItem, again.RewardItem);
        Assert.Equal(("gold_10", ItemType.Currency), (again.RewardItem.ItemID, again.RewardItem.ItemType));
    }

    [Fact]
    public void Holding_twice_or_letting_go_of_an_absent_holder_only_warns()
    {
        var pool = PoolOf();
        var flow = RunObjects.Spawn(pool, _world, RunObjects.Entry(EncounterEntryType.Goon), Vector3i.zero);
        using var log = new LogCapture();
        flow.Lifetime.AddHolder(flow);
        flow.Lifetime.RemoveHolder(new SceneObject("stranger"));
        // A spawned object is its own first holder. Adding it again is therefore a duplicate and
        // removing the stranger finds nothing, so the count stays at 1.
        Assert.Equal(1, flow.Lifetime.HolderCount);
        Assert.Contains(log.Warnings, w => w.StartsWith("Adding life time holder multiple times! goon"));
        Assert.Contains(log.Warnings, w => w.StartsWith("Trying to remove non-existant lifetime holder stranger"));
    }

    [Theory]
    // world element, dynamic, entry element, expected
    [InlineData(DamageType.Physical, true, DamageType.IceElemental, DamageType.IceElemental)]
    [InlineData(DamageType.FireElemental, true, DamageType.IceElemental, DamageType.FireElemental)]
    [InlineData(DamageType.FireElemental, false, DamageType.IceElemental, DamageType.LightningElemental)]
    public void The_element_comes_from_the_world_the_entry_or_the_template(DamageType worldElement, bool dynamic, DamageType entryElement, DamageType expected)
    {
        // A dynamic object takes the world's element unless that is Physical, in which case the
        // entry's counts. An object that is not dynamic ignores both and keeps its template's
        // default.
        RunObjects.Set(_world, "_element", worldElement);
        var pool = PoolOf(o =>
        {
            var f = o.GetComponent<FlowObject>()!;
            RunObjects.Set(f, "_isDynamicElement", dynamic);
            // Lightning appears in neither the world nor the entry, so getting it proves that it
            // came from the template.
            RunObjects.Set(f, "_defaultElement", DamageType.LightningElemental);
        });
        var entry = RunObjects.Entry(EncounterEntryType.Goon);
        entry.EnemyElement = entryElement;
        Assert.Equal(expected, RunObjects.Spawn(pool, _world, entry, Vector3i.zero).EnemyElement);
    }

    [Fact]
    public void Arcane_petrification_floats_a_ground_object_up_a_level_only_far_from_the_runner()
    {
        var pool = PoolOf();
        // The far object stands at z 52.5 and the near one at 7.5, with the runner at 0.
        var far = RunObjects.Spawn(pool, _world, RunObjects.Entry(EncounterEntryType.Goon), new Vector3i(0, 0, 10));
        var near = RunObjects.Spawn(pool, _world, RunObjects.Entry(EncounterEntryType.Goon), new Vector3i(0, 0, 1));
        far.Petrify(PetrifyState.Arcane);
        near.Petrify(PetrifyState.Arcane);
        for (var i = 0; i < 200; i++)
        {
            Host.Step();
            far.UpdateState(0f, 0.3f);
            near.UpdateState(0f, 0.3f);
        }
        // The rise is a movement, so its end is compared to one decimal only; the near object must
        // not have moved at all.
        Assert.Equal(4f, far.WorldRootPosition.Y, 1);
        Assert.Equal(0f, near.WorldRootPosition.Y);
        Assert.True(far.IsFlyingLike);
    }
}
