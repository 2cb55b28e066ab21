/*
 * Lays out small handmade encounters in areas of known width and exit lanes and checks the lanes,
 * the space and the log messages that result. Lanes runs the layout search alone and returns the
 * chosen lanes, for layouts that must succeed; the other tests build a SpawnableEncounter, which
 * also works out the space and reports failures. Random draws come from seeded generators, so
 * equal seeds give equal layouts, and looping over seeds shows that a result does not hang on the
 * draw.
 */
using EncounterSpawning;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.flow.encounters;

/// <summary>The encounter layout: the lane search over the entries, mirroring, backing up to reach the exit lanes, and the space an encounter takes.</summary>
public class EncounterSetupTests : GameEngineTest
{
    private static EncounterEntry Entry(int hit, int position, PositioningType positioning, EncounterEntryType type = EncounterEntryType.Goon, int width = 1) =>
        new(hit, position) { LanePositioning = positioning, EnemyType = type, Width = width };

    /// <summary>
    /// Fails at once if the search reports no valid layout, so an encounter that is expected to
    /// fail has to go through SpawnableEncounter instead.
    /// </summary>
    private static List<int> Lanes(EncounterSetup setup, uint seed)
    {
        var entries = EncounterSetup.GenerateSpawnEntries(setup, new VaroRandom(new MTRandomGen(seed, 0)), out var ok);
        Assert.True(ok);
        return entries.Select(e => e.RelativeLane).ToList();
    }

    [Fact]
    public void An_encounter_refilled_with_entries_used_before_lays_out_as_a_new_one_would()
    {
        var e = EncounterTests.Make("trio", EncounterTag.Default, false, 1, Entry(1, 0, PositioningType.Arbitrary), Entry(2, 0, PositioningType.NextToLast),
            Entry(4, 0, PositioningType.Arbitrary, EncounterEntryType.Essence));
        var area = EncounterTests.Area(3, 10);
        var setup = new EncounterSetup(e, area, true, true, true);
        // The fresh and the refilled encounter each get their own generator with seed 5; sharing
        // one would let the first use up draws and the two layouts could differ.
        var fresh = new SpawnableEncounter(EncounterTag.Default, setup, area, null, new VaroRandom(new MTRandomGen(5, 0)));

        // Entries left as a spawned encounter may leave them: every field off its default.
        var free = new Stack<EncounterSpawnEntry>();
        // Two used entries for an encounter of three: the refill has to take both from the stack
        // and find the third elsewhere.
        for (var i = 0; i < 2; i++)
        {
            free.Push(new EncounterSpawnEntry(EncounterEntryType.Crusher, null, 2, true, 9, 3, 7)
            {
                Height = 2,
                Width = 3,
                MaxRelativeFlyingHeight = 4,
                ArmorHP = 5,
                EnemyElement = DamageType.FireElemental,
            });
        }
        // Copied before the refill empties the stack. A stack's array starts at its top, so
        // used[0] is the entry popped first.
        var used = free.ToArray();
        var kept = new SpawnableEncounter();
        kept.Refill(EncounterTag.Default, setup, area, null, new VaroRandom(new MTRandomGen(5, 0)), free);
        Assert.Empty(free);
        Assert.Contains(kept.SpawnEntries, x => ReferenceEquals(x, used[0]));
        Assert.Equal((fresh.SpaceOccupiedByEncounter, fresh.EmptySpaceAfterEncounter, fresh.SourceEncounter), (kept.SpaceOccupiedByEncounter, kept.EmptySpaceAfterEncounter, kept.SourceEncounter));
        // Reflection takes in every public field, so a field added to the entry later is compared
        // without touching this test, and a refill that forgets to reset it is caught.
        var fields = typeof(EncounterSpawnEntry).GetFields();
        Assert.Equal(fresh.SpawnEntries.Count, kept.SpawnEntries.Count);
        for (var i = 0; i < fresh.SpawnEntries.Count; i++)
        {
            foreach (var field in fields)
                Assert.True(Equals(field.GetValue(fresh.SpawnEntries[i]), field.GetValue(kept.SpawnEntries[i])), "entry " + i + " " + field.Name);
        }
    }

    [Fact]
    public void Fixed_then_same_as_last_then_next_to_last_from_lane_0_take_lanes_0_0_and_1_whatever_the_draws()
    {
        // In lane 0 the next-to-last entry has a single choice, since lane -1 lies outside the
        // area; that is why no seed can change the result.
        var e = EncounterTests.Make("chain", EncounterTag.Default, false, 0, Entry(1, 0, PositioningType.Fixed), Entry(2, 0, PositioningType.SameAsLast), Entry(3, 0, PositioningType.NextToLast));
        var setup = new EncounterSetup(e, EncounterTests.Area(3, 10), true, true, false);
        for (var seed = 1u; seed < 20; seed++)
            Assert.Equal([0, 0, 1], Lanes(setup, seed));
    }

    [Fact]
    public void A_last_entry_whose_lanes_miss_the_exit_lanes_makes_the_search_back_up_to_the_previous_entry()
    {
        // Arbitrary, then beside it; only lane 2 leads out, so the first entry must stand in lane 1.
        var e = EncounterTests.Make("backup", EncounterTag.Default, false, 0, Entry(1, 0, PositioningType.Arbitrary), Entry(3, 0, PositioningType.NextToLast));
        // From lane 0 or 2 the second entry can reach only lane 1, which is no exit. From lane 1
        // it can reach 0 or 2, and 2 leads out, leaving [1, 2] as the one solution.
        var setup = new EncounterSetup(e, EncounterTests.Area(3, 10, back: [2]), false, true, false);
        for (var seed = 1u; seed < 20; seed++)
            Assert.Equal([1, 2], Lanes(setup, seed));
    }

    [Fact]
    public void A_layout_that_cannot_reach_the_exit_lanes_is_spawned_as_it_stands_with_the_level_design_warning()
    {
        using var log = new LogCapture();
        // The single entry is fixed in lane 0 while lane 2 is the only exit, so backing up has no
        // other lane to try. The entry must still be spawned.
        var e = EncounterTests.Make("stuck", EncounterTag.Default, false, 0, Entry(1, 0, PositioningType.Fixed));
        var setup = new EncounterSetup(e, EncounterTests.Area(3, 10, back: [2]), false, true, false);
        var s = new SpawnableEncounter(EncounterTag.Default, setup, setup.AreaInfo, null, new VaroRandom(new MTRandomGen(1, 0)));
        Assert.Single(s.SpawnEntries);
        Assert.Equal(1, log.Count("<b>Leveldesign:</b> Encounter layout failed. More info:\nSpawnableEncounter@"));
    }

    [Fact]
    public void A_mirrored_layout_reverses_the_lanes_and_a_crusher_keeps_its_two_lanes_inside_the_area()
    {
        var e = EncounterTests.Make("mirror", EncounterTag.Default, true, 0, Entry(1, 0, PositioningType.Fixed, EncounterEntryType.Crusher, 2), Entry(4, 0, PositioningType.Fixed));
        var setup = new EncounterSetup(e, EncounterTests.Area(3, 10), true, false, true);
        // In three lanes a start lane mirrors to 3 - lane - width: the crusher of width 2 goes
        // from 0 to 1 and fills lanes 1 and 2, the goon of width 1 goes from 0 to 2.
        Assert.Equal([1, 2], Lanes(setup, 5));
    }

    /// <summary>
    /// The occupied beats count beat 0 as well: a last hit at 4 with padding 2 gives 4 + 1 + 2 = 7,
    /// and a last hit at 1 without padding gives 2. The free beats come from the area's 4 for the
    /// default tag and are 3 for the powerup and the runestone.
    /// </summary>
    public static TheoryData<EncounterTag, int, int, int, int> Spaces => new()
    {
        // tag asked for, padding, last hit beat, occupied beats, free beats after (offset curve 4, default wanted 0)
        { EncounterTag.Default, 2, 4, 7, 4 },
        { EncounterTag.Powerup, 2, 4, 7, 3 },
        { EncounterTag.Runestone, 0, 1, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Spaces))]
    public void An_encounter_occupies_its_last_hit_beat_plus_padding_and_leaves_the_offset_curve_s_space_or_three_beats_for_pickups(EncounterTag tag, int padding, int lastHit, int occupied, int free)
    {
        var e = EncounterTests.Make("space", tag, false, padding, Entry(1, 0, PositioningType.Arbitrary), Entry(lastHit, 0, PositioningType.Arbitrary));
        var area = EncounterTests.Area(3, 20);
        area.DefaultSpaceAfterEncounter = 4;
        var s = new SpawnableEncounter(tag, new EncounterSetup(e, area, true, true, false), area, null, new VaroRandom(new MTRandomGen(2, 0)));
        Assert.Equal((occupied, free), (s.SpaceOccupiedByEncounter, s.EmptySpaceAfterEncounter));
    }

    [Fact]
    public void An_area_wider_than_three_lanes_spawns_nothing_and_says_so()
    {
        using var log = new LogCapture();
        var e = EncounterTests.Make("wide", EncounterTag.Default, false, 0, Entry(1, 0, PositioningType.Arbitrary));
        // Five lanes exceed the limit of three. The encounter object is still created, but empty,
        // and the message names both the encounter and the width.
        var area = EncounterTests.Area(5, 10);
        var s = new SpawnableEncounter(EncounterTag.Default, new EncounterSetup(e, area, true, true, false), area, null, new VaroRandom(new MTRandomGen(2, 0)));
        Assert.True(s.Empty);
        Assert.Equal(1, log.Count("DATA ERROR: encounter wide asked for an area 5 lanes wide"));
    }
}
