/*
 * Checks the encounter rules from the smallest part upwards, mostly without a spawner or a world.
 * The static lane functions take and return lane bitfields, which the helpers here translate to
 * and from plain lane arrays. Above them, a list wrapper is first given an area and a tag through
 * UpdateValidEncountersCache and then drawn from, so a draw reflects the latest update. The
 * catalogue tests go through GetRandomEncounter, which takes the area, the tag and the random in
 * one call. Random draws are seeded or scripted so that results repeat.
 */
using EncounterSpawning;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.flow.encounters;

/// <summary>The encounter model: the lanes an entry may take, the first entry's funnel, the catalogue's valid-cache filter and its weighted draw.</summary>
public class EncounterTests : GameEngineTest
{
    /// <summary>
    /// Starts from the empty bitfield and adds lanes to the local value; no arguments give an empty
    /// set.
    /// </summary>
    private static PathingBitfield Set(params int[] lanes)
    {
        PathingBitfield set = default;
        foreach (var lane in lanes)
            set.Add(lane);
        return set;
    }

    /// <summary>
    /// Probes lanes -2 to 9 in ascending order, so a lane wrongly set just outside the area shows
    /// up in the result, and expected arrays must be sorted.
    /// </summary>
    private static int[] LanesOf(PathingBitfield set) => Enumerable.Range(-2, 12).Where(set.Contains).ToArray();

    private static EncounterEntry Entry(int hit, int position, PositioningType positioning, EncounterEntryType type = EncounterEntryType.Goon, int width = 1) =>
        new(hit, position) { LanePositioning = positioning, EnemyType = type, Width = width };

    /// <summary>
    /// Validate comes last so that it sees the finished padding and entries. The duration is the
    /// last hit plus one beat plus the padding: hit 3 with padding 1 lasts 5 beats.
    /// </summary>
    internal static Encounter Make(string name, EncounterTag tag, bool mirrorable, int padding, params EncounterEntry[] entries)
    {
        var e = new SceneObject(name).AddComponent<Encounter>();
        e.Tag = tag;
        e.Mirrorable = mirrorable;
        e.BeatPadding = padding;
        e.Entries = entries.ToList();
        e.Validate();
        return e;
    }

    /// <summary>
    /// The three lane sets treat null differently: funnels and back keep what the constructor gave
    /// them, while a missing anchor is written as an empty set.
    /// </summary>
    internal static EncounterSpawnInfo Area(int width, int length, int[]? funnels = null, int[]? anchor = null, int[]? back = null)
    {
        var info = new EncounterSpawnInfo(width, length);
        if (funnels != null) info.Funnels = Set(funnels);
        info.SpawnAnchorFunnels = anchor != null ? Set(anchor) : default;
        if (back != null) info.BackFunnels = Set(back);
        return info;
    }

    /// <summary>
    /// Mirroring maps lane p of an entry one lane wide to width - 1 - p, so 0 becomes 2 in three
    /// lanes. A fixed lane past the edge is held to the last one, 5 becoming 2. The neighbours of
    /// lane 1 are 0 and 2; in an area one lane wide there is no neighbour, and the previous lane
    /// itself is kept. An area of no width offers nothing.
    /// </summary>
    public static TheoryData<PositioningType, int, int, bool, int[], int[]> EntryLanes => new()
    {
        // positioning, authored lane, area width, mirror, previous lanes, expected
        { PositioningType.Fixed, 2, 3, false, [], [2] },
        { PositioningType.Fixed, 0, 3, true, [], [2] },
        { PositioningType.Fixed, 5, 3, false, [], [2] },
        { PositioningType.Mirrorable, 0, 3, false, [], [0, 2] },
        { PositioningType.SameAsLast, 0, 3, false, [1], [1] },
        { PositioningType.NextToLast, 0, 3, false, [1], [0, 2] },
        { PositioningType.NextToLast, 0, 3, false, [0], [1] },
        { PositioningType.NextToLast, 0, 1, false, [0], [0] },
        { PositioningType.Arbitrary, 0, 3, false, [], [0, 1, 2] },
        { PositioningType.Arbitrary, 0, 0, false, [], [] },
    };

    [Theory]
    [MemberData(nameof(EntryLanes))]
    public void An_entry_may_stand_in_the_lanes_its_positioning_allows(PositioningType positioning, int position, int width, bool mirror, int[] previous, int[] expected) =>
        Assert.Equal(expected, LanesOf(Encounter.GetValidEntrySpawnPositions(Entry(0, position, positioning), width, mirror, Set(previous))));

    /// <summary>
    /// Mirroring has to allow for the entry's own width: 3 - 2 - 0 = 1, so the crusher fills lanes
    /// 1 and 2 and stays inside. The two spawn entries are built with the same numbers, so their
    /// differing widths can come only from the type.
    /// </summary>
    [Fact]
    public void A_crusher_two_lanes_wide_mirrored_from_lane_0_goes_to_lane_1_and_its_spawn_width_comes_from_its_type()
    {
        var crusher = Entry(0, 0, PositioningType.Fixed, EncounterEntryType.Crusher, 2);
        Assert.Equal([1], LanesOf(Encounter.GetValidEntrySpawnPositions(crusher, 3, true, default(PathingBitfield))));
        Assert.Equal(2, new EncounterSpawnEntry(EncounterEntryType.Crusher, 0, 0, 1, 0).Width);
        Assert.Equal(1, new EncounterSpawnEntry(EncounterEntryType.Goon, 0, 0, 1, 0).Width);
    }

    /// <summary>
    /// Power-ups and flappers are held to the anchor's own lanes, while a goon may also use the
    /// lanes beside them: anchor 1 lets it into 0, 1 and 2. When nothing is shared, as with entry
    /// lane 2 and anchor 0, or when there is no anchor, the entry lanes come back unchanged.
    /// </summary>
    public static TheoryData<EncounterEntryType, int[], int[], int[]> FirstFunnels => new()
    {
        // type, entry lanes, anchor lanes, expected
        { EncounterEntryType.PowerUp, [0, 1, 2], [1], [1] },
        { EncounterEntryType.Flapper, [0, 1, 2], [1], [1] },
        { EncounterEntryType.Goon, [0, 1, 2], [1], [0, 1, 2] },
        { EncounterEntryType.Goon, [0, 2], [0], [0] },
        { EncounterEntryType.Goon, [2], [0], [2] },
        { EncounterEntryType.PowerUp, [0, 2], [], [0, 2] },
    };

    [Theory]
    [MemberData(nameof(FirstFunnels))]
    public void The_first_entry_enters_through_the_anchor_lanes_or_the_entry_lanes_beside_them(EncounterEntryType type, int[] funnels, int[] anchor, int[] expected) =>
        Assert.Equal(expected, LanesOf(Encounter.FunnelForFirstEncounterEntry(type, Set(funnels), Set(anchor))));

    /// <summary>
    /// The duration is 3 + 1 + 1 = 5 beats, so a streak of 5 is the shortest that fits. The same
    /// wrapper is updated twice, which also shows that an update replaces the earlier result
    /// instead of adding to it.
    /// </summary>
    [Fact]
    public void An_encounter_fits_a_streak_as_long_as_its_duration_and_not_one_beat_shorter()
    {
        var e = Make("e", EncounterTag.Default, false, 1, Entry(3, 0, PositioningType.Arbitrary));
        Assert.Equal(5, e.TotalDuration);
        var wrapper = new EncounterListWrapper([e], []);
        wrapper.UpdateValidEncountersCache(Area(3, 5), EncounterTag.Default);
        Assert.Equal(1, wrapper.NumberOfValidEncounters);
        wrapper.UpdateValidEncountersCache(Area(3, 4), EncounterTag.Default);
        Assert.Equal(0, wrapper.NumberOfValidEncounters);
    }

    /// <summary>
    /// The runner can enter through lane 0 alone and the entry stands in lane 2. Mirrored it stands
    /// in 3 - 1 - 2 = 0, which is reachable, so the setup is valid in that form only and the
    /// generated entry must come out in lane 0.
    /// </summary>
    [Fact]
    public void A_fixed_first_entry_in_a_lane_the_runner_cannot_reach_is_valid_only_mirrored_and_only_when_mirrorable()
    {
        var entry = Entry(1, 2, PositioningType.Fixed);
        var area = Area(3, 10, funnels: [0]);
        var plain = new EncounterListWrapper([Make("plain", EncounterTag.Default, false, 1, entry)], []);
        plain.UpdateValidEncountersCache(area, EncounterTag.Default);
        Assert.Equal(0, plain.NumberOfValidEncounters);
        var mirrorable = new EncounterListWrapper([Make("mirrorable", EncounterTag.Default, true, 1, entry)], []);
        mirrorable.UpdateValidEncountersCache(area, EncounterTag.Default);
        var setup = mirrorable.GetRandomFromValidCache(new VaroRandom(new MTRandomGen(1, 0)))!;
        Assert.False(setup.ValidRegular);
        Assert.True(setup.ValidMirrored);
        var entries = EncounterSetup.GenerateSpawnEntries(setup, new VaroRandom(new MTRandomGen(1, 0)), out var ok);
        Assert.True(ok);
        Assert.Equal(0, entries[0].RelativeLane);
    }

    [Fact]
    public void A_default_request_leaves_out_the_tags_the_area_refuses_but_a_request_for_the_tag_itself_does_not()
    {
        var looter = Make("looter", EncounterTag.Looter, false, 1, Entry(1, 0, PositioningType.Arbitrary));
        var goon = Make("goon", EncounterTag.Default, false, 1, Entry(1, 0, PositioningType.Arbitrary));
        var wrapper = new EncounterListWrapper([looter, goon], []);
        var area = Area(3, 10);
        // Refused tags are a bit mask with one bit per tag, at the position of the tag's numeric
        // value.
        area.DisallowedTags = 1 << (int)EncounterTag.Looter;
        wrapper.UpdateValidEncountersCache(area, EncounterTag.Default);
        Assert.Equal(1, wrapper.NumberOfValidEncounters);
        Assert.Same(goon, wrapper.GetRandomFromValidCache(new VaroRandom(new MTRandomGen(2, 0)))!.Encounter);
        wrapper.UpdateValidEncountersCache(area, EncounterTag.Looter);
        Assert.Same(looter, wrapper.GetRandomFromValidCache(new VaroRandom(new MTRandomGen(2, 0)))!.Encounter);
    }

    /// <summary>
    /// Make sets no weight, so both encounters carry the same default. The draw's upper bound is
    /// one above the weight sum of 2, and a running total equal to the draw already wins, so the
    /// spare chance falls to the first in the list.
    /// </summary>
    [Fact]
    public void The_weighted_draw_gives_the_first_of_two_equal_weights_two_chances_in_three()
    {
        var a = Make("a", EncounterTag.Default, false, 1, Entry(1, 0, PositioningType.Arbitrary));
        var b = Make("b", EncounterTag.Default, false, 1, Entry(1, 0, PositioningType.Arbitrary));
        var wrapper = new EncounterListWrapper([a, b], []);
        wrapper.UpdateValidEncountersCache(Area(3, 10), EncounterTag.Default);
        // Draws of Range(0, 3): 0 and 1 reach the first running total (1), 2 the second.
        Assert.Same(a, wrapper.GetRandomFromValidCache(ScriptedRandom.Of(0u))!.Encounter);
        Assert.Same(a, wrapper.GetRandomFromValidCache(ScriptedRandom.Of(1u))!.Encounter);
        Assert.Same(b, wrapper.GetRandomFromValidCache(ScriptedRandom.Of(2u))!.Encounter);
    }

    [Fact]
    public void The_catalogue_never_answers_the_same_encounter_twice_in_a_row_unless_it_is_the_only_one()
    {
        var a = Make("a", EncounterTag.Default, false, 1, Entry(1, 0, PositioningType.Arbitrary));
        var b = Make("b", EncounterTag.Default, false, 1, Entry(1, 0, PositioningType.Arbitrary));
        var catalogue = new SceneObject("catalogue").AddComponent<Encounters>();
        catalogue.LooseEncounters = [a, b];
        var random = new VaroRandom(new MTRandomGen(7, 0));
        // Null before the first draw, so the first comparison passes for whichever encounter comes
        // out.
        Encounter? last = null;
        for (var i = 0; i < 50; i++)
        {
            var drawn = catalogue.GetRandomEncounter(Area(3, 10), EncounterTag.Default, random)!.Encounter;
            Assert.NotSame(last, drawn);
            last = drawn;
        }
        var single = new SceneObject("single").AddComponent<Encounters>();
        single.LooseEncounters = [a];
        Assert.Same(a, single.GetRandomEncounter(Area(3, 10), EncounterTag.Default, random)!.Encounter);
        Assert.Same(a, single.GetRandomEncounter(Area(3, 10), EncounterTag.Default, random)!.Encounter);
    }

    /// <summary>
    /// Two entries holding the same encounter do not count as a single candidate, so the repeat
    /// check runs, yet no redraw can find anything else. The first call has nothing to repeat; the
    /// one warning comes from the second.
    /// </summary>
    [Fact]
    public void An_encounter_listed_twice_and_drawn_last_stands_after_ten_redraws_with_a_warning()
    {
        using var log = new LogCapture();
        var a = Make("a", EncounterTag.Default, false, 1, Entry(1, 0, PositioningType.Arbitrary));
        var catalogue = new SceneObject("catalogue").AddComponent<Encounters>();
        catalogue.LooseEncounters = [a, a];
        var random = new VaroRandom(new MTRandomGen(3, 0));
        catalogue.GetRandomEncounter(Area(3, 10), EncounterTag.Default, random);
        Assert.Same(a, catalogue.GetRandomEncounter(Area(3, 10), EncounterTag.Default, random)!.Encounter);
        Assert.Equal(1, log.Count("<b>Encounters:</b> redraw limit reached"));
    }

    [Fact]
    public void A_back_funnel_of_as_many_lanes_as_the_streak_is_long_skips_the_exit_check()
    {
        // The last entry can only stand in lane 2, which the exit lanes miss; the count of exit lanes is compared with
        // the streak's length in beats.
        var e = Make("e", EncounterTag.Default, false, 0, Entry(2, 2, PositioningType.Fixed));
        var wrapper = new EncounterListWrapper([e], []);
        // The encounter lasts 2 + 1 + 0 = 3 beats and fills the streak, so length never rejects
        // it. Lane 3 lies outside the three lanes and is there to bring the exit count to 3
        // without admitting lane 2.
        wrapper.UpdateValidEncountersCache(Area(3, 3, back: [0, 1, 3]), EncounterTag.Default);
        Assert.True(wrapper.GetRandomFromValidCache(ScriptedRandom.Of(0u))!.SkipBackFunneling);
        // Two exit lanes no longer match the 3 beats, so the exit check applies and the encounter
        // in lane 2 is dropped.
        wrapper.UpdateValidEncountersCache(Area(3, 3, back: [0, 1]), EncounterTag.Default);
        Assert.Equal(0, wrapper.NumberOfValidEncounters);
    }
}
