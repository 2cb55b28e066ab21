/*
 * Checks pieces placed inside a group or a beat track: an enabler that keeps or drops its piece by
 * difficulty, an encounter entry that maps beats to positions, and a flow anchor that steers
 * spawning. The enabler and the flow anchor are built from JSON and act when LayLogic lays their
 * group at cell 40, so their results are read from a callback or from the world's queue. The
 * encounter entry is plain arithmetic and needs no world.
 */
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Level.Markers;

public class LevelMarkerTests : GameEngineTest
{
    /// <summary>
    /// Both tier bounds are inclusive, as Hard within a minimum of Hard shows, and inverting turns
    /// the finished answer round: Medium lies above a maximum of Easy, so the inverted piece stays.
    /// </summary>
    [Theory]
    [InlineData("", "Medium", true)]
    [InlineData("\"_invert\": true", "Medium", false)]
    [InlineData("\"_minTier\": \"Hard\"", "Medium", false)]
    [InlineData("\"_minTier\": \"Hard\"", "Hard", true)]
    [InlineData("\"_maxTier\": \"Easy\"", "Medium", false)]
    [InlineData("\"_maxTier\": \"Easy\", \"_invert\": true", "Medium", true)]
    public void A_difficulty_enabler_keeps_its_piece_exactly_within_its_tiers_unless_inverted(string fields, string tierName, bool active)
    {
        var tier = Enum.Parse<DifficultyTier>(tierName);
        var json = $$"""
        { "format": 1, "name": "G", "components": [ { "type": "PlateauGroup", "fields": {
          "_info": { "_exitAnchor": { "RelativeCellOffsetX": 0, "RelativeCellOffsetY": 0, "RelativeCellOffsetZ": 8 } } } } ],
          "children": [ { "name": "Piece", "components": [ { "type": "DifficultyEnabler", "fields": { {{fields}} } } ] } ] }
        """;
        var group = EngineObject.Instantiate(Templates.FromJson("G.json", json)!).GetComponent<PlateauGroup>()!;
        var world = new SceneObject("World").AddComponent<DefaultWorld>();
        // The path starts at beat 1000, which lets the test tell a beat from a cell number.
        world.BeatPathCache.Clear(1000f, System.Numerics.Vector3.Zero);
        var asked = new List<float>();
        TestLevelSources.Current.Tier = beat =>
        {
            asked.Add(beat);
            return tier;
        };
        var laidActive = new List<bool>();
        // The state is read inside the callback, so the piece must already be switched when the
        // listeners hear of the laying.
        group.OnLaidLogic += (g, _) => laidActive.Add(g.SceneObject.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        group.LayLogic(new Vector3i(0, 0, 40), false, false, null, world, new VaroRandom(new MTRandomGen(1u, 0)));
        Assert.Equal([active], laidActive);
        // The tier is asked once, for the beat at the group's start: 1000 + 40.
        Assert.Equal([1040f], asked);
    }

    [Fact]
    public void An_encounter_entry_runs_down_one_per_beat_from_its_start_to_its_hit()
    {
        var entry = new BaseEncounterEntry(100, 2);
        Assert.Equal((81, 19), (entry.StartBeat, entry.ComputeTotalDuration()));
        // The position is 118 - (beat - 81), held at 118 before the start and at 100 from beat 99
        // on; beat 90 gives 109.
        Assert.Equal([118, 118, 118, 100, 109, 100, 100], new[] { 50, 81, 81, 99, 90, 100, 120 }.Select(entry.ComputePositionAfterBeats));
        Assert.True(entry.ActiveAtBeat(81) && entry.ActiveAtBeat(100));
        Assert.False(entry.ActiveAtBeat(80) || entry.ActiveAtBeat(101));

        var copy = new BaseEncounterEntry(entry) { StepDuration = 2 };
        // The 18 steps now take two beats each, and with the one extra beat 37 in all: 100 - 37 =
        // 63.
        Assert.Equal(63, copy.StartBeat);
        Assert.False(copy.BaseEquals(entry));
        copy.StepDuration = 1;
        Assert.True(copy.BaseEquals(entry));
        Assert.False(entry.BaseEquals(null));
    }

    [Fact]
    public void A_flow_anchor_is_queued_at_its_cell_when_its_group_is_laid_and_moves_the_spawn_anchor_there_unless_inactive()
    {
        const string json = """
        { "format": 1, "name": "G", "components": [ { "type": "PlateauGroup" } ],
          "children": [ { "name": "Anchor", "transform": { "p": [2.5, 0, 20] }, "components": [ { "type": "FlowAnchor", "fields": { "_width": 2 } } ] },
                        { "name": "Off", "active": false, "transform": { "p": [0, 0, 30] }, "components": [ { "type": "FlowAnchor" } ] } ] }
        """;
        var group = EngineObject.Instantiate(Templates.FromJson("G.json", json)!).GetComponent<PlateauGroup>()!;
        var world = Mirk.Game.Tests.Support.TestWorld.Make("World", System.Numerics.Vector3.Zero, []);
        group.LayLogic(new Vector3i(0, 0, 40), false, false, null, world, new VaroRandom(new MTRandomGen(1u, 0)));

        // A single entry also proves that the inactive anchor was left out of the queue.
        var anchor = Assert.IsType<FlowAnchor>(Assert.Single(world.SpawnManager.QueuedEntries));
        // The z of 20 is 4 cells into a group laid at cell 40, hence 44.
        Assert.Equal(new Vector3i(1, 0, 44), anchor.NextSpawnCell);
        Assert.False(anchor.FinishedSpawning);
        var spawn = new SpawnAnchor(new Vector3i(0, 0, 10), 1);
        anchor.Spawn(spawn, new VaroRandom(new MTRandomGen(1u, 0)));
        // Spawn writes into the anchor it is given, replacing both the cell and the width of 1.
        Assert.Equal((new Vector3i(1, 0, 44), 2), (spawn.CellPosition, spawn.Width));
        Assert.True(anchor.FinishedSpawning);
    }
}
