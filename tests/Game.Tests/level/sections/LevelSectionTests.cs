/*
 * Tests how a LevelSection hands out plateau groups in order of its states (start, middle, end)
 * while matching each group's entry type to the exit type of the one before. Section builds a
 * section from prefab lists and Lay runs it from reset until it is done, recording names and
 * states. The last test works on the prefab bag itself, whose semi-random order holds copies of
 * its entries by frequency.
 */
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.Support.LevelTemplates;

namespace Mirk.Game.Tests.Level.Sections;

public class LevelSectionTests : GameEngineTest
{
    /// <summary>
    /// An empty array leaves that part of the section without groups. The section is open to the
    /// Trivial tier only, and its distance limits run from 0 to infinity, so distance rules nothing
    /// out.
    /// </summary>
    private static LevelSection Section(int minMiddle, int maxMiddle, PlateauGroup[] start, PlateauGroup[] middle, PlateauGroup[] end, bool shuffleCliffs = false)
    {
        // The object's name appears in the error text that the failed-draw test compares, so the
        // two must change together.
        var section = new SceneObject("Section").AddComponent<LevelSection>();
        section.Configure(minMiddle, maxMiddle, shuffleCliffs, 0f, float.PositiveInfinity, 0);
        section.AvailableAtTiers.Add(DifficultyTier.Trivial);
        foreach (var g in start)
            section.StartGroupPrefabs.Entries.Add(new FrequencyRandomizedLevelPrefabs.Probability { Prefab = g });
        foreach (var g in middle)
            section.MiddleGroupPrefabs.Entries.Add(new FrequencyRandomizedLevelPrefabs.Probability { Prefab = g });
        foreach (var g in end)
            section.EndGroupPrefabs.Entries.Add(new FrequencyRandomizedLevelPrefabs.Probability { Prefab = g });
        return section;
    }

    /// <summary>
    /// Resets the section, then asks for groups until it is done. The state is noted before each
    /// request, so states[i] is the state in which laid[i] was chosen.
    /// </summary>
    private static List<string> Lay(LevelSection section, VaroRandom random, List<LevelSection.State> states)
    {
        var laid = new List<string>();
        var type = PlateauGroupType.A;
        section.ResetSection(0f, random);
        // The limit of 20 ends the loop even if the section never reports being done; failed draws
        // count too, as "none".
        while (!section.IsDone && laid.Count < 20)
        {
            states.Add(section.CurrentState);
            var group = section.GetNextPlateauGroupPrefab(laid.Count * 16f, type, random);
            laid.Add(group?.SceneObject.Name ?? "none");
            // The next group must enter where this one leaves. After a failed draw the old type
            // stays in force.
            if (group != null)
                type = group.ExitType;
        }
        return laid;
    }

    /// <summary>
    /// The types leave only one solution. Widening, the only end group, enters on C, so the second
    /// middle group has to be Narrowing, which exits on C. Narrowing enters on A, so the first has
    /// to be Straight.
    /// </summary>
    [Fact]
    public void Without_prelude_and_start_a_section_begins_in_the_middle_and_fits_the_last_middle_exit_to_the_end()
    {
        var straight = Group("Straight");
        var narrowing = Group("Narrowing", "A", "C");
        var widening = Group("Widening", "C", "A");
        var section = Section(2, 2, [], [straight, narrowing], [widening]);
        var states = new List<LevelSection.State>();

        var laid = Lay(section, new VaroRandom(new MTRandomGen(7u, 0)), states);

        Assert.Equal(["Straight", "Narrowing", "Widening"], laid);
        Assert.Equal([LevelSection.State.LAYING_MIDDLE_CHUNKS, LevelSection.State.LAYING_MIDDLE_CHUNKS, LevelSection.State.LAYING_END_CHUNK], states);
        Assert.True(section.IsDone);
    }

    /// <summary>
    /// Bounds 2 and 4 must give 2, 3 and 4 middle groups over the rounds, while 3 and 1 always give
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 2, 4)]
    [InlineData(3, 1, 3, 3)]
    // Entering the middle with groups to hand out lays one even when the count asks for none.
    [InlineData(0, 0, 1, 1)]
    public void The_middle_count_is_drawn_from_min_to_max_and_a_minimum_above_the_maximum_wins(int min, int max, int low, int high)
    {
        var section = Section(min, max, [Group("S")], [Group("M")], []);
        var seen = new HashSet<int>();
        var random = new VaroRandom(new MTRandomGen(3u, 0));
        for (var i = 0; i < 60; i++)
        {
            var states = new List<LevelSection.State>();
            var laid = Lay(section, random, states);
            var middles = laid.Count(n => n == "M");
            Assert.InRange(middles, low, high);
            Assert.Equal("S", laid[0]);
            seen.Add(middles);
        }
        // Each count from low to high must have occurred; for 2 to 4 that is 4 - 2 + 1 = 3
        // different values.
        Assert.Equal(high - low + 1, seen.Count);
    }

    /// <summary>
    /// The only start group enters on C while A is asked for, so the draw must fail. It returns
    /// null and logs an error, but the section moves on to the middle, so one bad draw does not
    /// hold it in the start state.
    /// </summary>
    [Fact]
    public void A_failed_draw_still_advances_the_state_and_cliff_shuffling_answers_once_per_reset()
    {
        using var log = new LogCapture();
        var section = Section(1, 1, [Group("NeedsC", "C", "A")], [Group("M")], [], shuffleCliffs: true);
        section.ResetSection(0f, ScriptedRandom.Of());
        Assert.True(section.ShuffleCliffs());
        Assert.False(section.ShuffleCliffs());
        Assert.Null(section.GetNextPlateauGroupPrefab(0f, PlateauGroupType.A, ScriptedRandom.Of()));
        // Only the beginning of the message is compared. In place of a single exit type it names
        // the middle prefabs, the groups that the start group would have to lead into.
        Assert.Contains(log.Errors, e => e.StartsWith("<b>Leveldesign Critical:</b> GetNextPlateauGroup failed in LevelSection Section. Subsection: Section._startGroupPrefabs. State: LAYING_START_CHUNK. Attempted Exit Type: [FrequencyRandomizedLevelPrefabs: Name=Section._middleGroupPrefabs, Empty=False]", StringComparison.Ordinal));
        Assert.Equal(LevelSection.State.LAYING_MIDDLE_CHUNKS, section.CurrentState);
        section.ResetSection(0f, ScriptedRandom.Of());
        Assert.True(section.ShuffleCliffs());
    }

    [Fact]
    public void The_shuffled_middle_order_hands_out_each_copy_once_per_cycle_and_reuses_a_used_entry_when_no_ready_one_fits()
    {
        var a = Group("A1");
        var c = Group("C1", "C", "C");
        var bag = new FrequencyRandomizedLevelPrefabs();
        bag.Entries.Add(new FrequencyRandomizedLevelPrefabs.Probability { Prefab = a, Frequency = 2 });
        bag.Entries.Add(new FrequencyRandomizedLevelPrefabs.Probability { Prefab = c, Frequency = 0 });
        var tags = EnumToBitfieldWrapper<PlateauGroupTag>.WithOneItem(PlateauGroupTag.None);
        var random = new VaroRandom(new MTRandomGen(1u, 0));
        Assert.Same(a, bag.PickSemiRandomlyOrderedPrefab(0f, DifficultyTier.Trivial, PlateauGroupType.A, null, tags, random));
        // Two copies of A1 and none of C1 make 2 entries.
        Assert.Equal(2, bag.SemiRandomOrder.TotalEntries);
        // A zero frequency gives no copy, yet the entry still counts for entry types.
        Assert.Null(bag.PickSemiRandomlyOrderedPrefab(0f, DifficultyTier.Trivial, PlateauGroupType.C, null, tags, random));
        Assert.True(bag.HasEntryType(0f, PlateauGroupType.C));
        Assert.Same(a, bag.PickSemiRandomlyOrderedPrefab(0f, DifficultyTier.Trivial, PlateauGroupType.A, PlateauGroupType.A, tags, random));
        // A1 enters on A but does not leave on C, and C1 does not enter on A, so no entry
        // satisfies both ends.
        Assert.Null(bag.PickRandomPrefab(0f, DifficultyTier.Trivial, PlateauGroupType.A, PlateauGroupType.C, tags, random));
    }
}
