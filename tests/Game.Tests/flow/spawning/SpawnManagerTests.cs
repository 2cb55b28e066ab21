/*
 * Checks the order in which a world's SpawnManager releases queued entries, and how its
 * AnchorManager and SpawnAnchor choose a lane for them. Entry stands in for a real spawner: it
 * finishes on its first Spawn call and writes its name to the log it shares with the test, so the
 * log is the spawn order. The anchor tests skip the queue and ask the AnchorManager directly, and
 * the column test works on a lone SpawnAnchor. xUnit creates the class anew for each case, so no
 * queue, anchor or log carries over.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow.spawning;

/// <summary>The spawn queue: nearest first within the spawn distance, each entry against the anchor of what lies near it.</summary>
public class SpawnManagerTests : GameEngineTest
{
    /// <summary>
    /// Finishing inside Spawn matters: the queue drops an entry only once FinishedSpawning is true,
    /// and that is what the remaining count relies on.
    /// </summary>
    private sealed class Entry(string name, Vector3i cell, bool ready, List<string> log) : ISpawnQueueEntry
    {
        public Vector3i NextSpawnCell { get; } = cell;
        public bool ReadyToSpawn { get; set; } = ready;
        public bool FinishedSpawning { get; private set; }
        public SpawnAnchor? Anchor { get; private set; }

        public void Spawn(SpawnAnchor anchor, VaroRandom random)
        {
            Anchor = anchor;
            log.Add(name);
            FinishedSpawning = true;
        }
    }

    private readonly World _world;
    private readonly List<string> _log = new();

    public SpawnManagerTests() => _world = TestWorld.Make("main", Vector3.Zero, []);

    private Entry Queue(string name, int z, bool ready = true, int x = 0, int y = 0)
    {
        var entry = new Entry(name, new Vector3i(x, y, z), ready, _log);
        _world.SpawnManager.EnqueueForSpawning(entry);
        return entry;
    }

    /// <summary>
    /// The distance is inclusive, so from 0 the entry at 30 spawns and the one at 31 does not. An
    /// entry that is not ready is passed over without holding up those behind it: z12 spawns
    /// although z10 waits.
    /// </summary>
    [Fact]
    public void Ready_entries_within_the_spawn_distance_spawn_nearest_first_and_in_enqueue_order_among_equals()
    {
        Queue("z12", 12);
        Queue("z10 waiting", 10, ready: false);
        Queue("z8 first", 8);
        Queue("z8 second", 8);
        Queue("z30", 30);
        Queue("z31", 31);
        _world.SpawnManager.Spawn(0, new VaroRandom(new MTRandomGen(1, 0)));
        Assert.Equal(["z8 first", "z8 second", "z12", "z30"], _log);
        // Finished entries leave the queue at the next walk; the waiting one and the one past the distance stay.
        Assert.Null(_world.SpawnManager.GetNextSpawnEntry(30));
        Assert.Equal(2, _world.SpawnManager.QueuedCount);
    }

    /// <summary>
    /// The anchor starts at lane 2 and is 3 wide, so its right edge is 5 and three lanes more reach
    /// 8: x = 8 shares it and x = 9 does not. In height, one level of difference still shares and
    /// two do not, even in the same lane.
    /// </summary>
    [Theory]
    // entry cell x, y, z; uses the anchor at (2, 0, 100) of width 3
    [InlineData(5, 1, 110, true)]
    [InlineData(8, 0, 110, true)]
    [InlineData(9, 0, 110, false)]
    [InlineData(2, 2, 110, false)]
    public void An_entry_uses_an_anchor_within_a_level_and_three_lanes_else_a_new_one_of_width_three_at_its_cell(int x, int y, int z, bool shares)
    {
        var anchors = _world.SpawnManager.AnchorManager;
        var first = anchors.GetAnchor(new Entry("a", new Vector3i(2, 0, 100), true, _log));
        Assert.Equal((new Vector3i(2, 0, 100), 3), (first.CellPosition, first.Width));
        var anchor = anchors.GetAnchor(new Entry("b", new Vector3i(x, y, z), true, _log));
        Assert.Equal(shares, ReferenceEquals(first, anchor));
        if (!shares)
            Assert.Equal((new Vector3i(x, y, z), 3), (anchor.CellPosition, anchor.Width));
    }

    [Fact]
    public void An_anchor_20_cells_behind_is_dropped_and_an_update_to_a_smaller_z_is_ignored()
    {
        var anchors = _world.SpawnManager.AnchorManager;
        var first = anchors.GetAnchor(new Entry("a", new Vector3i(2, 0, 100), true, _log));
        // The whole update is refused, not just its z: lane 4 and width 1 are not taken over
        // either.
        first.Update(new Vector3i(4, 0, 99), 1);
        Assert.Equal(new Vector3i(2, 0, 100), first.CellPosition);
        // Lane and level match the first anchor, so only the 21 cells between 100 and 121 can keep
        // it from being shared.
        var later = anchors.GetAnchor(new Entry("b", new Vector3i(2, 0, 121), true, _log));
        Assert.Equal((new Vector3i(2, 0, 121), 3), (later.CellPosition, later.Width));
        Assert.Same(later, Assert.Single(anchors.Anchors));
    }

    /// <summary>
    /// The anchor covers lanes 1 to 3, and padding widens that to 0 to 4. A placement over lanes 4
    /// and 5 meets the padded lanes only at 4, so 4 is the sole answer. One over -4 to -2 meets
    /// none and gives its nearest lane, -2. With DontPadIfClose at a distance of 3 the padding
    /// falls away, leaving 1 to 3.
    /// </summary>
    [Theory]
    // placement x, width, padding, dz, expected range
    [InlineData(0, 5, PaddingSettings.Pad, 0, 0, 5)]
    [InlineData(4, 2, PaddingSettings.Pad, 0, 4, 5)]
    [InlineData(-4, 3, PaddingSettings.Pad, 0, -2, -1)]
    [InlineData(0, 5, PaddingSettings.DontPadIfClose, 3, 1, 4)]
    [InlineData(0, 5, PaddingSettings.DontPadIfSame, 2, 0, 5)]
    public void The_best_column_lies_beside_the_anchor_or_is_drawn_over_its_padded_lanes(int x, int width, PaddingSettings padding, int dz, int min, int max)
    {
        var anchor = new SpawnAnchor(new Vector3i(1, 0, 10), 3);
        var random = new VaroRandom(new MTRandomGen(7, 0));
        // The column may be drawn at random, so the bounds are tested over many draws. The max of
        // a case is exclusive while InRange includes its upper end, hence max - 1.
        for (var i = 0; i < 40; i++)
            Assert.InRange(anchor.GetBestX(new Vector3i(x, 0, 10 + dz), width, padding, random), min, max - 1);
    }
}
