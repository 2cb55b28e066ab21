/*
 * Drives a world's encounter spawner with hand-made groups and checks what a call leaves behind:
 * beats consumed, enemies taken from the pool and the moved anchor. The tests wrap a fixed zone in
 * a group, put an anchor one beat before it and call SpawnInGroup with a seeded random. Where
 * enemies are expected, the pool, the enemy data and a catalogue written into the world's
 * _encounters field must be in place before that call. Without a work queue the enemies stand as
 * soon as the call returns; with one they appear over the following frames.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow.encounters;

/// <summary>The encounter spawner's use of a group: the skipped first beats, the beats skipped when nothing fits, and an encounter's enemies placed at their lanes and beats.</summary>
public class EncounterSpawnerTests : GameEngineTest
{
    /// <summary>A zone of the given cell, width and length.</summary>
    private sealed class Zone(int z, int width, int length, bool consume) : IEncounterZone
    {
        public PlateauGroup? PlateauGroup => null;

        /// <summary>
        /// Lane 0 lies at x = -1, so a zone three lanes wide covers x from -1 to 1.
        /// </summary>
        public Vector3i CellPosition => new(-1, 0, z);

        public int BeatLength => length;

        public int BeatWidth => width;

        public int BeatHeight => 1;

        public int DisallowedTags => 0;

        public bool ConsumeFirstNodes => consume;
    }

    /// <summary>
    /// No catalogue is given to the world, so no encounter can fit. With the flag set, 2 beats go.
    /// Without it the skip is the smaller of the streak and six: a streak of 4 loses 4 beats, one
    /// of 20 loses 6.
    /// </summary>
    [Theory]
    [InlineData(true, 20, 2)]
    [InlineData(false, 4, 4)]
    [InlineData(false, 20, 6)]
    public void A_first_pass_skips_two_beats_when_asked_and_otherwise_skips_up_to_six_beats_of_a_streak_nothing_fits(bool consumeFirst, int length, int consumed)
    {
        var world = TestWorld.Make("main", Vector3.Zero, []);
        var group = new EncounterSpaceGroup(new Zone(10, 3, length, consumeFirst), world);
        world.EncounterSpawner.SpawnInGroup(group, new SpawnAnchor(new Vector3i(-1, 0, 9), 3), new VaroRandom(new MTRandomGen(1, 0)));
        Assert.Equal(consumed, group.ConsumedNodes);
    }

    [Fact]
    public void An_encounter_s_enemies_stand_at_their_lanes_and_hit_beats_and_the_anchor_moves_to_the_last_of_them()
    {
        var pool = RunObjects.Pool((EncounterEntryType.Goon, RunObjects.Template("goon")));
        MetaItems.MetaManager.Instance.EnemiesGameData.DeserializeData(new JSONObject(File.ReadAllText(Path.Combine(RepoFolders.Content, "Resources", "DataBlobs", "gamedata", "enemies.json"))));
        var world = TestWorld.Make("main", Vector3.Zero, []);
        var catalogue = new SceneObject("catalogue").AddComponent<Encounters>();
        var pair = EncounterTests.Make("pair", EncounterTag.Default, false, 1,
            new EncounterEntry(1, 0) { LanePositioning = PositioningType.Fixed, EnemyType = EncounterEntryType.Goon },
            new EncounterEntry(3, 2) { LanePositioning = PositioningType.Fixed, EnemyType = EncounterEntryType.Goon });
        catalogue.LooseEncounters = [pair];
        RunObjects.Set(world, "_encounters", catalogue);
        // Hits and lanes count from the zone's first cell (-1, 0, 40): hit 1 in lane 0 gives (-1,
        // 0, 41), hit 3 in lane 2 gives (1, 0, 43).
        var group = new EncounterSpaceGroup(new Zone(40, 3, 12, false), world);
        var anchor = new SpawnAnchor(new Vector3i(-1, 0, 39), 3);
        world.EncounterSpawner.SpawnInGroup(group, anchor, new VaroRandom(new MTRandomGen(1, 0)));
        var cells = pool.ActiveObjects.Select(o => LevelConstants.CellFromPosition(o.FlowObject.WorldRootPosition)).OrderBy(c => c.z).ToList();
        Assert.Equal([new Vector3i(-1, 0, 41), new Vector3i(1, 0, 43)], cells);
        Assert.Equal(new Vector3i(1, 0, 43), anchor.CellPosition);
        // Its own 5 beats (last hit 3, padding 1); no offset curve or wanted space without a run clock and level.
        Assert.Equal(5, group.ConsumedNodes);
        // The consumed beats run from 40 to 44, but the node remembered is that of the last hit,
        // 43, not the padding beat behind it.
        Assert.Same(group.NodeAtZ(43), group.LastNodeUsedForSpawning);
    }
    [Fact]
    public void Through_the_work_queue_each_enemy_comes_a_frame_later_and_a_later_encounter_reuses_the_jobs_and_entries_that_have_run_allocating_nothing()
    {
        var pool = RunObjects.Pool((EncounterEntryType.Goon, RunObjects.Template("goon")));
        MetaItems.MetaManager.Instance.EnemiesGameData.DeserializeData(new JSONObject(File.ReadAllText(Path.Combine(RepoFolders.Content, "Resources", "DataBlobs", "gamedata", "enemies.json"))));
        // With the queue present before the spawn call, the pool still shows nothing active when
        // SpawnInGroup returns, and one enemy after the first frame.
        var queue = new SceneObject("queue").AddComponent<WorkLoadQueue>();
        var world = TestWorld.Make("main", Vector3.Zero, []);
        var catalogue = new SceneObject("catalogue").AddComponent<Encounters>();
        catalogue.LooseEncounters = [EncounterTests.Make("pair", EncounterTag.Default, false, 1,
            new EncounterEntry(1, 0) { LanePositioning = PositioningType.Fixed, EnemyType = EncounterEntryType.Goon },
            new EncounterEntry(3, 2) { LanePositioning = PositioningType.Fixed, EnemyType = EncounterEntryType.Goon })];
        RunObjects.Set(world, "_encounters", catalogue);
        var random = new VaroRandom(new MTRandomGen(1, 0));
        world.EncounterSpawner.SpawnInGroup(new EncounterSpaceGroup(new Zone(40, 3, 12, false), world), new SpawnAnchor(new Vector3i(-1, 0, 39), 3), random);
        Assert.Empty(pool.ActiveObjects);
        Host.Step();
        Assert.Single(pool.ActiveObjects);
        Host.RunFrames(2);
        Assert.True(queue.IsIdle);
        // Copied to a list so that the later comparison is with the jobs as they were now, even if
        // the spawner changes its own collection.
        var firstJobs = world.EncounterSpawner.Jobs.ToList();
        // Both goons back in the pool; a second encounter takes them and the jobs of the first.
        foreach (var o in pool.ActiveObjects.ToList())
            o.FlowObject.Finish();
        // Group and anchor are built before the first reading, which keeps their allocations out
        // of the bytes counted around SpawnInGroup.
        var group = new EncounterSpaceGroup(new Zone(60, 3, 12, false), world);
        var anchor = new SpawnAnchor(new Vector3i(-1, 0, 59), 3);
        var drawing = GC.GetAllocatedBytesForCurrentThread();
        world.EncounterSpawner.SpawnInGroup(group, anchor, random);
        var drawn = GC.GetAllocatedBytesForCurrentThread() - drawing;
        Assert.Equal(0, drawn);
        Assert.Equal(firstJobs, world.EncounterSpawner.Jobs, ReferenceEquality);

        // A second reading covers the frames in which the queued jobs run. It is closed before the
        // asserts and the cell query, since the query allocates too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(3);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        var cells = pool.ActiveObjects.Select(o => LevelConstants.CellFromPosition(o.FlowObject.WorldRootPosition)).OrderBy(c => c.z).ToList();
        Assert.Equal([new Vector3i(-1, 0, 61), new Vector3i(1, 0, 63)], cells);
    }

    /// <summary>
    /// Compares jobs by identity, so an equal but newly made job would fail. The comparer for
    /// objects converts to one for enumerators because IEqualityComparer is contravariant.
    /// </summary>
    private static readonly IEqualityComparer<System.Collections.IEnumerator> ReferenceEquality = ReferenceEqualityComparer.Instance;
}
