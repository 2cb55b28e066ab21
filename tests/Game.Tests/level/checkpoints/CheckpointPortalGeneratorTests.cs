/*
 * Checks when CheckpointPortalGenerator grants portals and checkpoints, and how it measures the
 * share of an interval still ahead. Generator builds one from JSON interval lengths and portal
 * ratios; Ask puts section changes to it in beat order, and each grant changes the later answers.
 * An interval is counted from the last checkpoint: with length 100 and ratio 0.5, its portal is
 * due past beat 50 and its checkpoint past beat 100. Other tests hand it laid positions, world
 * changes or a run's end and read its counters, events and distance records.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Checkpoints;

public class CheckpointPortalGeneratorTests : GameEngineTest
{
    /// <summary>
    /// The overrides replace the feature and quest check and the current world's type, so a test
    /// depends on the two JSON arrays and the portals flag alone.
    /// </summary>
    private static CheckpointPortalGenerator Generator(string deltas, string ratios, bool portals = true)
    {
        var data = new CheckpointsGameData();
        data.DeserializeData(new JSONObject($"{{\"distanceDelta\": {deltas}, \"portalRatio\": {ratios}}}"));
        return new CheckpointPortalGenerator(data)
        {
            PortalsAllowedOverride = () => portals,
            CurrentWorldTypeOverride = () => WorldType.Default,
        };
    }

    private static World MainWorld() => new SceneObject("Main").AddComponent<DefaultWorld>();

    /// <summary>What the default generator lays at a section change: portal first, then checkpoint.</summary>
    private static string Ask(CheckpointPortalGenerator generator, float beat, World world) =>
        generator.SpawnPortal(beat, world) ? "portal" : generator.SpawnCheckpoint(beat, world) ? "checkpoint" : "nothing";

    [Fact]
    public void Section_changes_are_granted_a_portal_at_the_ratio_and_a_checkpoint_after_each_interval()
    {
        var generator = Generator("[100]", "[0.5]");
        var world = MainWorld();
        // ToArray asks each beat once and in order, which matters because a grant alters the
        // generator. At 101 the interval's portal is already used, so the question falls through
        // to the checkpoint.
        var answers = new[] { 40f, 60f, 101f, 140f }.Select(beat => Ask(generator, beat, world)).ToArray();
        Assert.Equal(["nothing", "portal", "checkpoint", "nothing"], answers);

        // The second interval starts at 101, so its portal is due past 101 + 50 = 151. Exactly 151
        // is refused and 151.5 granted: the limit itself does not count. The checkpoint follows
        // the same rule at 201.
        Assert.Equal("nothing", Ask(generator, 151f, world));
        Assert.Equal("portal", Ask(generator, 151.5f, world));
        // A second portal in the same interval waits for the next checkpoint.
        Assert.Equal("nothing", Ask(generator, 190f, world));
        Assert.Equal("nothing", Ask(generator, 201f, world));
        Assert.Equal("checkpoint", Ask(generator, 201.5f, world));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_portals_feature_or_quest_data_only_checkpoints_are_granted(bool feature, bool questData)
    {
        TestLevelSources.Current.Features = f => feature && f == FeatureUnlock.Portals;
        if (questData)
            QuestFixture.Quest("ActionPickup Gold", 10);
        else
            QuestFixture.Manager().QuestData = null;
        var data = new CheckpointsGameData();
        data.DeserializeData(new JSONObject("{\"distanceDelta\": [100], \"portalRatio\": [0.5]}"));
        // Built without the overrides, so the real feature and quest check decides. Portals would
        // otherwise be due at 60, 160 and 260; those beats must give nothing, while checkpoints
        // still come past 100 and past 201.
        var generator = new CheckpointPortalGenerator(data);
        var world = MainWorld();
        var answers = new[] { 60f, 101f, 160f, 202f, 260f }.Select(beat => Ask(generator, beat, world)).ToArray();
        Assert.Equal(["nothing", "checkpoint", "nothing", "checkpoint", "nothing"], answers);
    }

    [Fact]
    public void Checkpoints_beyond_the_game_data_repeat_its_last_interval_and_ratio()
    {
        var generator = Generator("[10, 20]", "[0.5, 0.25]", portals: false);
        var world = MainWorld();
        Assert.True(generator.SpawnCheckpoint(11f, world));
        // The second interval is 20 long and starts at 11, so it is due past 31. The third has no
        // entry of its own and takes 20 again: from 32 it is due past 52, which is why 52 fails
        // and 52.5 passes.
        Assert.True(generator.SpawnCheckpoint(32f, world));
        Assert.False(generator.SpawnCheckpoint(52f, world));
        Assert.True(generator.SpawnCheckpoint(52.5f, world));
        var record = generator.GetData(7, 0f);
        Assert.Equal((20f, 0.25f), (record.CheckpointDistance, record.RelativePortalPlacement));
    }

    [Fact]
    public void The_remaining_share_follows_the_progress_map_and_is_1_outside_it()
    {
        var generator = Generator("[100]", "[0.5]");
        // Fresh record at 0: (0, 0), (70, 0.5) estimated, (100, 1).
        Assert.Equal(1f, generator.GetRelativeDistanceRemaining(0f));
        // Beat 35 is halfway from 0 to 70, so the share covered is 0.25 and 0.75 remains. Beat 85
        // is halfway from 70 to 100: 0.75 covered, 0.25 left.
        Assert.Equal(0.75f, generator.GetRelativeDistanceRemaining(35f), 4);
        Assert.Equal(0.25f, generator.GetRelativeDistanceRemaining(85f), 4);
        Assert.Equal(1f, generator.GetRelativeDistanceRemaining(120f));
        Assert.Equal(1f, generator.GetRelativeDistanceRemaining(-5f));

        // A laid portal is a fact; its estimate for the checkpoint is stretched by 1.4.
        generator.RegisterPortal(60f, MainWorld());
        Assert.Equal(0.5f, generator.GetRelativeDistanceRemaining(60f), 4);
        // The checkpoint's estimate moves to 60 + 50 × 1.4 = 130. Beat 95 is halfway from 60 to
        // 130, which covers 0.75 and leaves 0.25.
        Assert.Equal(0.25f, generator.GetRelativeDistanceRemaining(95f), 4);

        // An estimate never overwrites a fact at the same share.
        var record = generator.GetData(0, 0f);
        record.AddOrUpdateHelper(10f, 0.5f, false);
        Assert.Equal(60f, record.DistanceHelpers.Single(h => h.NormalizedDistance == 0.5f).BeatTime);
    }

    [Fact]
    public void Two_points_on_one_beat_give_the_later_points_share()
    {
        var record = new CheckpointPortalGenerator.CheckpointPortalData(0, 100f, 0.5f);
        record.AddOrUpdateHelper(10f, 0f, true);
        record.AddOrUpdateHelper(10f, 0.4f, true);
        record.AddOrUpdateHelper(50f, 1f, false);
        // The first two points span no beats, so there is nothing to interpolate between them; the
        // later share of 0.4 counts and leaves 0.6.
        Assert.Equal(0.6f, record.GetRelativeDistanceRemaining(10f), 4);
    }

    [Fact]
    public void Laid_checkpoints_and_portals_raise_their_events_and_reaching_one_moves_to_the_next_interval()
    {
        var generator = Generator("[100]", "[0.5]");
        var placed = new List<float>();
        var portals = new List<float>();
        generator.OnCheckpointPlaced += placed.Add;
        generator.OnPortalPlaced += (beat, _) => portals.Add(beat);
        generator.RegisterPortal(55f, MainWorld());
        generator.RegisterCheckpoint(104f);
        Assert.Equal([104f], placed);
        Assert.Equal([55f], portals);

        global::Game.BeatTime = 104f;
        generator.CheckpointReached();
        Assert.Equal(1, generator.CurrentCheckpoint);
        Assert.Equal(1f, generator.GetRelativeDistanceRemaining(104f));
        // The new interval's map starts at 104 with a fresh portal estimate at 104 + 50 × 1.4 =
        // 174, so half remains there.
        Assert.Equal(0.5f, generator.GetRelativeDistanceRemaining(174f), 4);
    }

    [Fact]
    public void Entering_a_dungeon_drops_unreached_checkpoints_and_uses_up_the_intervals_portal()
    {
        var generator = Generator("[100]", "[0.5]");
        var world = MainWorld();
        Assert.Equal("portal", Ask(generator, 60f, world));
        Assert.Equal("checkpoint", Ask(generator, 101f, world));
        var removed = new List<int>();
        generator.OnCheckpointRemoved += removed.Add;

        // A treasure chamber is no dungeon: entering it must leave both counters as they are.
        generator.HandleOnEnteredWorld(new SceneObject("Treasure").AddComponent<TreasureChamberWorld>(), world);
        Assert.Equal((1, 1), (generator.CheckpointsPlaced, generator.PortalsPlaced));

        global::Game.BeatTime = 70f;
        var dungeon = new SceneObject("Dungeon").AddComponent<DungeonWorld>();
        dungeon.BeatPathCache.Clear(70f, System.Numerics.Vector3.Zero);
        generator.HandleOnEnteredWorld(dungeon, world);
        Assert.Equal([0], removed);
        // The checkpoint laid at 101 was not reached by beat 70, so it is taken back and may be
        // laid again. The portal count stays at 1, which keeps the dungeon from getting a portal
        // in this interval.
        Assert.Equal((0, 1), (generator.CheckpointsPlaced, generator.PortalsPlaced));
        Assert.Equal("nothing", Ask(generator, 75f, dungeon));
        Assert.Equal("nothing", Ask(generator, 120f, dungeon));
        // r = 1 - p = 0.5: the first checkpoint falls half an interval after the dungeon's start at beat 70.
        Assert.Equal("checkpoint", Ask(generator, 121f, dungeon));
    }

    [Fact]
    public void A_run_end_resets_every_counter()
    {
        var generator = Generator("[100]", "[0.5]");
        var world = MainWorld();
        Ask(generator, 60f, world);
        Ask(generator, 101f, world);
        generator.HandleOnRunFinished();
        Assert.Equal((0, 0, 0), (generator.CheckpointsPlaced, generator.PortalsPlaced, generator.CurrentCheckpoint));
        // Past beat 50 counted from zero again. Had the checkpoint at 101 still counted, the next
        // portal would only be due past 151.
        Assert.Equal("portal", Ask(generator, 51f, world));
    }
}
