/*
 * Checks the run-object manager of a world by calling its pass, its reset and its position query
 * directly. The test framework makes a new instance of the class for each test, so the constructor
 * gives each one its own world and a pool of one kind. The tests then compare the manager's lists
 * with the pool's active objects, since a finished object leaves the first at once but goes back
 * to the pool only when nothing holds it.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow;

/// <summary>The world's run-object manager: its per-frame pass, the clean-up behind the runner and its reset.</summary>
public class FlowObjectManagerTests : GameEngineTest
{
    private readonly World _world;
    private readonly SpawnPoolManager _pool;

    public FlowObjectManagerTests()
    {
        _world = TestWorld.Make("main", Vector3.Zero, []);
        _pool = RunObjects.Pool((EncounterEntryType.Goon, RunObjects.Template("goon")));
    }

    private FlowObjectManager Manager => _world.FlowObjectManager!;

    /// <summary>
    /// A spawn by cell lands on a cell's middle, z 2.5 for cell 0, so the exact z is set
    /// afterwards; the tests need distances as fine as a hundredth.
    /// </summary>
    private FlowObject Spawn(float z)
    {
        var flow = RunObjects.Spawn(_pool, _world, RunObjects.Entry(EncounterEntryType.Goon), Vector3i.zero);
        flow.WorldRootPosition = new Vector3(0f, 0f, z);
        return flow;
    }

    [Fact]
    public void Objects_13_units_behind_the_runner_stay_a_hundredth_further_are_finished_and_dynamic_plateaus_go_at_25()
    {
        // Without a hero the runner stands at z 0.
        var at = Spawn(-13f);
        // The pair straddles the limit: -13 is kept and -13.01 is finished, so a comparison that
        // included the limit itself would fail here.
        var past = Spawn(-13.01f);
        var plateauNear = new SceneObject("near").AddComponent<DynamicPlateau>();
        plateauNear.Transform.Position = new Vector3(0f, 0f, -25f);
        var plateauFar = new SceneObject("far").AddComponent<DynamicPlateau>();
        plateauFar.Transform.Position = new Vector3(0f, 0f, -25.01f);
        Manager.AddDynamicPlateau(plateauNear);
        Manager.AddDynamicPlateau(plateauFar);
        Manager.UpdateObjects(0f, 0.3f);
        Assert.False(at.HasFinished);
        Assert.True(past.HasFinished);
        Assert.Equal([at], Manager.FlowObjects);
        Assert.Single(Manager.Damageables);
        // Hit targets at or behind 13 units leave the lane manager with the pass.
        Assert.Empty(Manager.Sliceables);
        Assert.Equal([plateauNear], Manager.DynamicPlateaus);
        // The dropped plateau is also moved far below the track, while the one at exactly -25
        // stays listed.
        Assert.Equal(-1000f, plateauFar.Transform.Position.Y);
        Assert.Single(_pool.ActiveObjects);
    }

    [Fact]
    public void An_object_finished_by_another_in_the_pass_is_still_walked_and_gone_after_it()
    {
        var first = Spawn(10f);
        var second = Spawn(20f);
        var updates = 0;
        // The handler runs during the walk, before second has had its turn. Second then raises no
        // OnUpdate, and its end in the middle of the pass must not break the walk.
        first.OnUpdate += (_, _, _) => second.Finish();
        second.OnUpdate += (_, _, _) => updates++;
        Manager.UpdateObjects(0f, 0.3f);
        Assert.Equal(0, updates);
        Assert.Equal([first], Manager.FlowObjects);
    }

    [Fact]
    public void Reset_leaves_held_objects_to_their_holders_and_empties_every_list()
    {
        var held = Spawn(10f);
        Spawn(20f);
        var effect = new SceneObject("effect");
        // This extra holder is what keeps the object out of the pool through the reset; the other
        // object has none and goes back at once, leaving one active.
        held.Lifetime.AddHolder(effect);
        Manager.Reset();
        Assert.Empty(Manager.FlowObjects);
        Assert.Empty(Manager.Damageables);
        Assert.Empty(Manager.Sliceables);
        Assert.Single(_pool.ActiveObjects);
        held.Lifetime.RemoveHolder(effect);
        Assert.Empty(_pool.ActiveObjects);
    }

    [Fact]
    public void An_enemy_is_at_a_position_by_the_floor_of_its_first_hit_time_and_any_of_its_lanes()
    {
        // The hit time is cell 10 plus hit beat 3 plus half a cell, 13.5. Its floor is 13, so the
        // query finds the enemy at 13 and not at 14.
        var flow = RunObjects.Spawn(_pool, _world, RunObjects.Entry(EncounterEntryType.Goon, lane: 1, hitBeat: 3), new Vector3i(0, 0, 10));
        Assert.Equal(13.5f, flow.Sliceable.HitTime);
        Assert.True(Manager.HasEnemyAtPosition(13, 1));
        Assert.False(Manager.HasEnemyAtPosition(14, 1));
        Assert.False(Manager.HasEnemyAtPosition(13, 0));
    }
}
