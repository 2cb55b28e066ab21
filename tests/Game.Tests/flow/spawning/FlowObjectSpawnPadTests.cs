/*
 * Follows spawn pads from being laid to their object returning to the pool. Two tests build a pad
 * inside a plateau group, call the laid callback by hand and then call the world's spawn manager,
 * which asks whether the pad is reached and ready. The last test loads the main scene and lets the
 * game run, so pads, pool, hero and state machine work together there. Its order counts: settings
 * go in before play starts, the pool is measured at the start of play, and again after the hero's
 * death.
 */
using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow.spawning;

/// <summary>Spawn pads: one run object at their cell once the spawn frontier reaches it, after a touch when they wait for one.</summary>
public class FlowObjectSpawnPadTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

    /// <summary>
    /// The group stays inactive while it is put together, so the enemy type and whatever configure
    /// changes are already set when the pad is switched on with it.
    /// </summary>
    private static (FlowObjectSpawnPad Pad, PlateauGroup Group) PadInGroup(Vector3 position, EncounterEntryType type, Action<FlowObjectSpawnPad>? configure = null)
    {
        var group = new SceneObject("group");
        group.SetActive(false);
        var plateauGroup = group.AddComponent<PlateauGroup>();
        var padObject = new SceneObject("pad");
        padObject.Transform.SetParent(group.Transform, false);
        padObject.Transform.Position = position;
        var pad = padObject.AddComponent<FlowObjectSpawnPad>();
        RunObjects.Set(pad, "_enemyType", type);
        configure?.Invoke(pad);
        group.SetActive(true);
        return (pad, plateauGroup);
    }

    [Fact]
    public void A_pad_spawns_its_object_at_its_cell_once_the_spawn_frontier_reaches_it_and_a_forced_off_shield_stays_off()
    {
        var pool = RunObjects.Pool((EncounterEntryType.Goon, RunObjects.Template("goon")));
        var world = TestWorld.Make("main", Vector3.Zero, []);
        var (pad, group) = PadInGroup(new Vector3(2.5f, 0f, 200f), EncounterEntryType.Goon, p => RunObjects.Set(p, "_mageShieldedOverride", FlowObjectSpawnPad.MageShieldedOverride.ForceDisabled));
        FlowObject? spawned = null;
        pad.OnFlowObjectSpawned += f => spawned = f;
        pad.ParentGroup_OnLaidLogic(group, world);
        // Cells are 2.5 wide and 5 deep, so x 2.5 and z 200 give cell (1, 0, 40).
        Assert.Equal(new Vector3i(1, 0, 40), pad.CellPosition);
        Assert.False(pad.SpawnEntry!.MageShielded);

        // Spawn at 9 falls one cell short and at 10 reaches cell 40, which puts the frontier 30
        // cells ahead of the number passed in. The object then stands in the middle of the cell's
        // depth, at 40.5 * 5 = 202.5.
        world.SpawnManager.Spawn(9, new VaroRandom(new MTRandomGen(1, 0)));
        Assert.Null(spawned);
        world.SpawnManager.Spawn(10, new VaroRandom(new MTRandomGen(1, 0)));
        Assert.NotNull(spawned);
        Assert.Equal(new Vector3(2.5f, 0f, 40.5f * 5f), spawned.WorldRootPosition);
        Assert.True(pad.FinishedSpawning);
        Assert.Single(pool.ActiveObjects);
        Assert.Contains(world.SpawnManager.AnchorManager.Anchors, a => a.CellPosition == pad.CellPosition && a.Width == 1);
    }

    /// <summary>
    /// The pad is at cell 10, far behind the frontier of a call with 100, so the trigger alone
    /// holds it back. The listener must be attached before the touch, because a listener is what
    /// adds the half second.
    /// </summary>
    [Fact]
    public void A_pad_with_a_trigger_waits_for_the_touch_and_with_spawn_effects_listening_half_a_second_more()
    {
        RunObjects.Pool((EncounterEntryType.Goon, RunObjects.Template("goon")));
        var world = TestWorld.Make("main", Vector3.Zero, []);
        var trigger = new SceneObject("trigger").AddComponent<LevelTrigger>();
        var (pad, group) = PadInGroup(new Vector3(0f, 0f, 50f), EncounterEntryType.Goon, p => RunObjects.Set(p, "_triggerOrNull", trigger));
        pad.ParentGroup_OnLaidLogic(group, world);
        var anticipated = 0;
        pad.OnAnticipateSpawn += (_, args) => anticipated += args.AnticipateDuration == 0.5f ? 1 : 0;
        world.SpawnManager.Spawn(100, new VaroRandom(new MTRandomGen(1, 0)));
        Assert.False(pad.ReadyToSpawn);
        Assert.False(pad.FinishedSpawning);
        trigger.NotifyTouched();
        Assert.Equal(1, anticipated);
        Assert.False(pad.ReadyToSpawn);
        Host.RunUntil(() => pad.ReadyToSpawn, 60, FrameDelta);
        // No frame has run before the wait, so the game time is the wait itself; the range leaves
        // room for whole frames of a sixtieth of a second.
        Assert.InRange(Time.GameTime, 0.45f, 0.6f);
        world.SpawnManager.Spawn(100, new VaroRandom(new MTRandomGen(1, 0)));
        Assert.True(pad.FinishedSpawning);
    }

    [Fact]
    public void In_the_main_scene_pads_spawn_run_objects_the_hero_meets_and_every_instance_goes_back_to_the_pool()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step(FrameDelta);
        SceneObject.Find("UI Root")!.SetActive(false);
        // The global prefix is needed because inside this namespace the bare name Game means the
        // namespace Mirk.Game. The seed is fixed before play starts so that the run repeats.
        global::Game.Instance!.RunSeed = 1234;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400, FrameDelta);
        var pool = SpawnPoolManager.Instance!;
        var hero = Character.Instance!;
        // Play may start with instances already handed out, so the final check compares with this
        // count and not with zero.
        var startActive = pool.ActiveObjects.Count;
        Assert.True(pool.InactiveObjects.Count >= 30, "the loading state warms the pool");

        // Sets, because the same object is seen again in many frames and should count once.
        var spawned = new HashSet<FlowObject>();
        var met = new HashSet<FlowObject>();
        var inLane = new HashSet<FlowObject>();
        var types = new HashSet<EncounterEntryType>();
        for (var frame = 0; frame < 2400; frame++)
        {
            Host.Step(FrameDelta);
            var objects = Globals.Level!.CurrentWorld!.FlowObjectManager!.FlowObjects;
            var p = hero.Transform.Position;
            foreach (var o in objects)
            {
                spawned.Add(o);
                types.Add(o.Type);
                var q = o.WorldRootPosition;
                // Being met asks for nearness along the track alone, at whatever lane; the next
                // test also asks for nearness across, one lane's width of 2.5 for each cell the
                // object spans.
                if (MathF.Abs(q.Z - p.Z) < 2f)
                    met.Add(o);
                if (MathF.Abs(q.X - p.X) < 2.5f * o.CellSpanX && MathF.Abs(q.Z - p.Z) < 2f)
                    inLane.Add(o);
            }
            // Every handed-out instance is live in the world or still held.
            Assert.True(pool.ActiveObjects.Count >= objects.Count);
        }
        Assert.True(spawned.Count >= 5, "spawned " + spawned.Count);
        Assert.True(met.Count >= 3 && inLane.Count >= 1, "met " + met.Count + ", in his lane " + inLane.Count);
        Assert.True(types.Count >= 2, string.Join(", ", types));

        // The hero is still marked invulnerable, and the kill has to take effect regardless for
        // the wait to end. One more frame runs before the pool is counted.
        hero.TryKill(CharacterHitType.HitFront, null, true);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Death) || ReferenceEquals(machine.CurrentState, machine.Home), 2000, FrameDelta);
        Host.Step(FrameDelta);
        Assert.Equal(startActive, pool.ActiveObjects.Count);
        Assert.Empty(Globals.Level!.CurrentWorld!.FlowObjectManager!.FlowObjects);
    }
}
