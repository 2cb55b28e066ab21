/*
 * Feeds zones and funnel nodes to an encounter space manager and reads back the groups and lane
 * sets it derives. AddZone returns the group the zone ended up in; that group is then asked for
 * its streak, consumed from the front, or handed to the manager for its entry and exit lanes. An
 * area record gathers the same facts for one group and can be refilled for another. Positions
 * matter throughout: x is the lane, z the beat, and a zone covers its first cell and the following
 * width and length. The tests share one manager and one world through fields.
 */
using System.Numerics;
using EncounterSpawning;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow.encounters.space;

/// <summary>The encounter space: zones merging into groups, streaks, entry and exit lanes, funnel nodes and wizard zones.</summary>
public class EncounterSpaceManagerTests : GameEngineTest
{
    private readonly EncounterSpaceManager _manager;
    private readonly World _world;

    /// <summary>
    /// The test framework creates a new instance for each test case, so zones and funnels added by
    /// one case are not seen by the next.
    /// </summary>
    public EncounterSpaceManagerTests()
    {
        _manager = new SceneObject("space").AddComponent<EncounterSpaceManager>();
        _world = TestWorld.Make("main", Vector3.Zero, []);
    }

    /// <summary>A zone of the given cell, width and length (and refused tags).</summary>
    private sealed class Zone(int x, int y, int z, int width, int length, int disallowed = 0, bool consume = false) : IEncounterZone
    {
        public PlateauGroup? PlateauGroup => null;

        public Vector3i CellPosition => new(x, y, z);

        public int BeatLength => length;

        public int BeatWidth => width;

        public int BeatHeight => 1;

        public int DisallowedTags => disallowed;

        public bool ConsumeFirstNodes => consume;
    }

    /// <summary>
    /// The first zone covers lanes 0 to 2 and beats 10 to 14, so beat 15 continues it and 16 leaves
    /// a gap. Touching means side by side at least: lanes 3 and 4 join, as do -3 to -1, but lanes 4
    /// and 5 leave lane 3 empty and start a second group.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Continuations => new()
    {
        // second zone's x, width, z; node counts of the groups
        { 0, 3, 15, [10] },
        { 0, 3, 16, [5, 5] },
        { 3, 2, 15, [10] },
        { 4, 2, 15, [5, 5] },
        { -3, 3, 15, [10] },
    };

    [Theory]
    [MemberData(nameof(Continuations))]
    public void A_zone_that_continues_a_group_beat_for_beat_with_touching_lanes_joins_it(int x, int width, int z, int[] counts)
    {
        _manager.AddZone(new Zone(0, 0, 10, 3, 5), _world);
        _manager.AddZone(new Zone(x, 0, z, width, 5), _world);
        Assert.Equal(counts, _manager.Groups.Select(g => g.Nodes.Count).ToArray());
    }

    /// <summary>
    /// The caller still holds the absorbed group, which must report itself finished so that nothing
    /// more is spawned from it. The surviving group lists its beats in order, 10 to 19, although
    /// they were added back to front.
    /// </summary>
    [Fact]
    public void A_zone_laid_before_the_one_it_continues_absorbs_that_group_and_the_absorbed_group_is_dropped_from_the_queue()
    {
        var later = _manager.AddZone(new Zone(0, 0, 15, 3, 5), _world);
        var earlier = _manager.AddZone(new Zone(0, 0, 10, 3, 5), _world);
        var group = Assert.Single(_manager.Groups);
        Assert.Same(earlier, group);
        Assert.Equal(10, group.Nodes.Count);
        Assert.True(later.FinishedSpawning);
        Assert.Equal(Enumerable.Range(10, 10), group.Nodes.Select(n => n.CellPosition.z));
    }

    /// <summary>
    /// Beats 0 and 1 have three lanes, 2 and 3 have two, so the first streak is 2. After those are
    /// consumed, the zone at beat 4 extends the narrower streak to 3 and brings in its tag.
    /// Remaining space counts the beats after the given one: none after 4, two after 2.
    /// </summary>
    [Fact]
    public void A_streak_ends_where_the_lanes_change_and_gathers_the_refused_tags_up_to_the_group_s_end()
    {
        var group = _manager.AddZone(new Zone(0, 0, 0, 3, 2), _world);
        _manager.AddZone(new Zone(0, 0, 2, 2, 2), _world);
        group.GetStreakLength(out var length, out _);
        Assert.Equal(2, length);
        group.Consume(2);
        _manager.AddZone(new Zone(0, 0, 4, 2, 1, 1 << (int)EncounterTag.Looter), _world);
        group.GetStreakLength(out length, out var tags);
        Assert.Equal(3, length);
        Assert.Equal(1 << (int)EncounterTag.Looter, tags);
        Assert.Equal(0, group.RemainingSpaceInLane(group.EndCell.z, 0));
        Assert.Equal(2, group.RemainingSpaceInLane(2, 1));
    }

    [Fact]
    public void The_entry_lanes_come_from_the_anchors_a_beat_ahead_and_the_node_the_last_spawn_ended_on()
    {
        var group = _manager.AddZone(new Zone(0, 0, 20, 3, 10), _world);
        // Beat 19 is directly ahead of the group's first beat, 20. After four beats are consumed
        // the start is 24, and the node at 23 takes over that place.
        _manager.AddFunnel(new EncounterFunnelNode(new Vector3i(1, 0, 19), 1, _world, 24));
        Assert.Equal([1], Lanes(_manager.GetEncounterStartFunnels(group)));
        group.Consume(4);
        group.SetLastNodeUsedForSpawningAtZ(23);
        // The whole last node counts, not only the lane the last entry stood in.
        Assert.Equal([0, 1, 2], Lanes(_manager.GetEncounterStartFunnels(group)));
    }

    /// <summary>
    /// The group ends at beat 4, so beat 5 is examined. The zone there lies one level higher and
    /// does not lengthen the group, yet it supplies lane 1; the funnel node supplies lane 2.
    /// Without an end node there are no exit lanes.
    /// </summary>
    [Fact]
    public void The_exit_lanes_are_those_of_the_space_and_anchors_a_beat_after_the_end_node()
    {
        var group = _manager.AddZone(new Zone(0, 0, 0, 3, 5), _world);
        _manager.AddZone(new Zone(1, 1, 5, 1, 3), _world);
        _manager.AddFunnel(new EncounterFunnelNode(new Vector3i(2, 0, 5), 1, _world, 10));
        Assert.Equal([1, 2], Lanes(_manager.GetEncounterEndFunnels(group.EndNode)));
        Assert.Empty(Lanes(_manager.GetEncounterEndFunnels(null)));
    }

    /// <summary>
    /// Lanes are relative to the group, which starts at x = -1, so the anchor at that x is lane 0.
    /// </summary>
    [Fact]
    public void An_area_record_opens_every_lane_when_nothing_funnels_and_keeps_only_the_anchor_lanes_it_enters_through()
    {
        var group = _manager.AddZone(new Zone(-1, 0, 30, 3, 8), _world);
        var anchor = new SpawnAnchor(new Vector3i(-1, 0, 29), 1);
        var info = new EncounterSpawnInfo(group, _world, anchor);
        Assert.Equal((8, 3, 30), (info.StreakLength, info.StreakWidth, info.StartCellGameTime));
        Assert.Equal([0, 1, 2], Lanes(info.Funnels));
        Assert.Equal([0], Lanes(info.SpawnAnchorFunnels));
        Assert.Equal([0, 1, 2], Lanes(info.BackFunnels));
        Assert.Contains("StreakLength: 8", info.ToString(), StringComparison.Ordinal);
        Assert.Contains(" A__   Funnel, anchor", info.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The second group is narrower and shorter, and the refill passes no anchor, so leftover lanes
    /// or lengths would differ from those of a fresh record.
    /// </summary>
    [Fact]
    public void A_refilled_area_record_keeps_nothing_of_the_area_it_described_before()
    {
        var first = _manager.AddZone(new Zone(-1, 0, 30, 3, 8), _world);
        var second = _manager.AddZone(new Zone(0, 0, 60, 2, 5), _world);
        var info = new EncounterSpawnInfo(first, _world, new SpawnAnchor(new Vector3i(-1, 0, 29), 1));
        info.Refill(second, _world, null);
        var fresh = new EncounterSpawnInfo(second, _world, null);
        Assert.Equal(fresh.ToString(), info.ToString());
        Assert.Equal((fresh.UnconsumedLength, fresh.SpawnAnchorFunnels), (info.UnconsumedLength, info.SpawnAnchorFunnels));
    }

    /// <summary>
    /// The last argument is the beat at which the node goes: 45 for cell 40. It survives beat 44
    /// and is gone at 45. Resetting the world removes the other node long before its own beat, 65.
    /// </summary>
    [Fact]
    public void Funnel_nodes_go_five_beats_past_their_cell_or_with_their_world()
    {
        _manager.AddFunnel(new EncounterFunnelNode(new Vector3i(0, 0, 40), 1, _world, 45));
        _manager.AddFunnel(new EncounterFunnelNode(new Vector3i(0, 0, 60), 1, _world, 65));
        _manager.UpdateState(44);
        Assert.Equal(2, _manager.Funnels.Count);
        _manager.UpdateState(45);
        Assert.Single(_manager.Funnels);
        _manager.ResetWorld(_world);
        Assert.Empty(_manager.Funnels);
    }

    /// <summary>
    /// Inclusive bounds make size 3 by 10 span four lanes, 4 to 7, and eleven beats, 100 to 110.
    /// </summary>
    [Fact]
    public void A_wizard_zone_covers_its_lanes_and_beats_both_bounds_included()
    {
        var zone = new SceneObject("wizard").AddComponent<WizardEncounterZone>();
        zone.EditorSetSize(3, 10);
        zone.SetCellPosition(new Vector3i(4, 0, 100));
        Assert.True(zone.CoversCell(new Vector3i(7, 0, 110)));
        Assert.False(zone.CoversCell(new Vector3i(8, 0, 100)));
        Assert.False(zone.CoversCell(new Vector3i(4, 0, 111)));
    }

    private static int[] Lanes(PathingBitfield set) => Enumerable.Range(-2, 12).Where(set.Contains).ToArray();
}
