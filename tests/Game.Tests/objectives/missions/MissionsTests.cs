/*
 * These tests cover a level's missions from script to reward, on small game data built in memory.
 * Build wires a GameState, an event bus, an objective manager and a MissionManager; events posted
 * on the bus raise the objectives' counts, and a later update removes completed missions, queues
 * their rewards and draws successors from the script. The draw moves a cursor that wraps at an
 * offset and passes over missions whose feature is locked. Further tests cover skipping, saving
 * and loading, the reuse of objectives and updates that allocate nothing.
 */
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.objectives.missions;

[Collection(MetaCollection.Name)]
public class MissionsTests
{
    /// <summary>
    /// The default script puts "locked" between drawable missions and wraps at index 2, so a draw
    /// has to step over it both on the first pass and after the wrap.
    /// </summary>
    private static (GameState State, MissionManager Manager, KPI.KPIEventManager Bus) Make(string script = "['a', 'b', 'locked', 'c', 'd']", int wrap = 2, int max = 2)
    {
        var (state, manager, bus, _) = Build(script, wrap, max);
        return (state, manager, bus);
    }

    /// <summary>
    /// Returns the objective manager as well, for the test that has to hand it to a SummaryManager.
    /// </summary>
    private static (GameState State, MissionManager Manager, KPI.KPIEventManager Bus, KPI.ObjectiveManager Objectives) Build(string script, int wrap, int max)
    {
        // Currency 1 is paid out as gold and currency 2 is charged as essence, as the tests'
        // balances show. Kills are counted by "a", "c" and "d" with targets 3, 1 and 2, so one
        // posted kill can move several missions. Only "air" asks for a feature, which this state
        // does not have.
        var data = Load(new Dictionary<string, string>
        {
            ["currencies"] = J("{'g10': {'currency': 1, 'amount': 10}, 'g20': {'currency': 1, 'amount': 20}}"),
            ["kpis"] = J("{'kills': {'condition': 'ActionKill'}, 'gold': {'condition': 'ActionPickup Gold'}, 'air': {'condition': 'ActionKill AirMinion', 'requiredFeatureUnlocks': [27]}}"),
            ["missions"] = J("{'missions': {" +
                "'a': {'objective': {'kpiId': 'kills', 'target': 3}, 'missionReward': {'id': 'g10', 'type': 1}, 'skipMissionCost': {'amount': 5, 'currency': 2}}," +
                "'b': {'objective': {'kpiId': 'gold', 'target': 10}, 'missionReward': {'id': 'g20', 'type': 1}, 'skipMissionCost': {'amount': 5, 'currency': 2}}," +
                "'locked': {'objective': {'kpiId': 'air', 'target': 1}, 'missionReward': {'id': 'g10', 'type': 1}}," +
                "'c': {'objective': {'kpiId': 'kills', 'target': 1}, 'missionReward': {'id': 'g10', 'type': 1}}," +
                "'d': {'objective': {'kpiId': 'kills', 'target': 2}, 'missionReward': {'id': 'g10', 'type': 1}}}," +
                "'levels': {'1': {'missionsRequired': 3, 'missionsWrapOffset': " + wrap + ", 'maxActiveMissions': " + max + ", 'missionScript': " + script + "}}}"),
        });
        var state = new GameState(data) { Level = 1 };
        var bus = new KPI.KPIEventManager();
        // The objective manager is created on the same bus the tests post to; on another bus no
        // mission would ever count.
        var objectives = KPI.ObjectiveManagerFactory.CreateObjectiveManager(bus);
        var manager = new MissionManager(state, new KPI.ObjectiveFactory(data.Kpis), objectives, data.Missions);
        // The missions are drawn first, because SetupObjectives gives objectives to the missions
        // that are active at that moment.
        state.Missions.AddMissions();
        manager.SetupObjectives();
        return (state, manager, bus, objectives);
    }

    /// <summary>
    /// The ids come in slot order, so comparing them also checks where a successor is placed.
    /// </summary>
    private static string[] Ids(GameState state) => state.Missions.ActiveMissions.Select(m => m.MissionID).ToArray();

    /// <summary>
    /// Positions below the count map to themselves; later ones cycle through the part from the
    /// offset on. With count 8 and offset 3, position 8 gives 3 + (8 - 3) % 5 = 3 and position 12
    /// gives 7. Offset 0 repeats the whole script, and an offset equal to the count stays on the
    /// last index.
    /// </summary>
    [Theory]
    [InlineData(8, 3, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 3, 4, 5, 6, 7, 3 })]
    [InlineData(3, 0, new[] { 0, 1, 2, 0, 1, 2 })]
    [InlineData(4, 3, new[] { 0, 1, 2, 3, 3, 3 })]
    [InlineData(3, 3, new[] { 0, 1, 2, 2, 2 })]
    public void The_script_is_given_once_up_to_the_wrap_offset_and_repeats_from_there(int count, int offset, int[] positions) =>
        Assert.Equal(positions, Enumerable.Range(0, positions.Length).Select(p => Missions.ComputeWrappedIndex(p, offset, count)));

    [Fact]
    public void A_level_without_a_mission_entry_takes_the_last_level_s_active_mission_count()
    {
        var data = Load(new Dictionary<string, string>
        {
            ["kpis"] = J("{'kills': {'condition': 'ActionKill'}}"),
            ["missions"] = J("{'missions': {'a': {'objective': {'kpiId': 'kills', 'target': 3}}, 'b': {'objective': {'kpiId': 'kills', 'target': 4}}, 'c': {'objective': {'kpiId': 'kills', 'target': 5}}}," +
                "'levels': {'1': {'maxActiveMissions': 2, 'missionScript': ['a', 'b']}, '3': {'maxActiveMissions': 3, 'missionScript': ['a', 'b', 'c']}}}"),
        });
        // Levels 2 and 9 have no entry and both get level 3's count of 3; level 2 does not fall
        // back to level 1's 2.
        Assert.Equal([2, 3, 3, 3], new[] { 1, 2, 3, 9 }.Select(data.Missions.GetMaxActiveMissions));
        // A player moved on to the level between the entries keeps the missions he has rather than none.
        var state = new GameState(data) { Level = 1 };
        state.Missions.AddMissions();
        state.Level = 2;
        // Level 2 allows three missions but has no script to draw from, so this call must leave
        // the two existing ones alone.
        state.Missions.AddMissions();
        Assert.Equal(["a", "b"], Ids(state));
    }

    /// <summary>
    /// The position is past the end and the offset 3 lies beyond the two entries, so there is
    /// nothing to cycle through; the result is clamped to index 1 and one error is logged.
    /// </summary>
    [Fact]
    public void A_script_shorter_than_its_offset_is_a_data_error_that_stays_on_its_last_mission()
    {
        using var log = new LogCapture();
        Assert.Equal(1, Missions.ComputeWrappedIndex(5, 3, 2));
        Assert.Equal(["DATA ERROR: offset must be less that count"], log.Errors);
    }

    [Fact]
    public void Missions_count_complete_at_the_update_queue_their_rewards_and_the_script_passes_over_locked_features()
    {
        var (state, manager, bus) = Make();
        var completed = new List<string>();
        manager.OnObjectiveCompleted += (m, reward) => completed.Add(m.MissionID + " " + reward.ItemID);
        var updates = new List<(int, int, int)>();
        state.Missions.OnMissionsUpdated += (c, s, r) => updates.Add((c, s, r));
        Assert.Equal(["a", "b"], Ids(state));
        // Three kills meet the target of "a" and ten gold that of "b". Completion is reported
        // while the event is posted; the slots change only in ProcessMissionsInRun.
        bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 3);
        bus.PostEvent(KPI.Action.ActionPickup, KPI.Entity.Gold, null, 10);
        // A completed mission's objective stops counting until its slot is refilled.
        bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 3);
        // Progress stays at 3 rather than 6, since the second three kills came after completion.
        Assert.Equal(3, state.Missions.ActiveMissions[0].Progress);
        Assert.Equal(["a g10", "b g20"], completed);
        state.ProcessMissionsInRun(out var skipped);
        Assert.False(skipped);
        // Both removed in one update, the later slot first; "locked" needs a feature and is passed over.
        Assert.Equal([(2, -1, 0)], updates);
        // The cursor went from index 1 to 3 and 4, stepping over "locked" at 2.
        Assert.Equal(["c", "d"], Ids(state));
        // The queue follows the order of removal, last slot first, and not the order of
        // completion.
        Assert.Equal(["b", "a"], state.Missions.QueuedMissionRewards);
        // Nothing is paid until this call; it then adds 20 for "b" and 10 for "a".
        state.Missions.AddQueuedRewardsToGameState(null);
        Assert.Equal(30, state.Gold);
        // The level requires three missions and two are done.
        Assert.True(state.Missions.IsReadyToLevelUp == false && state.Missions.MissionProgress == 2);
        // One kill completes "c", whose target is 1, and brings "d" to 1 of 2, so just one slot is
        // refilled.
        bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 1);
        // The remaining "d" moves up and the new mission goes last. Position 5 wraps to 2 + (5 -
        // 2) % 3 = 2, which is "locked", so position 6 at index 3 is taken.
        state.ProcessMissionsInRun(out _);
        // Past the wrap offset the script repeats from "locked" (passed over again): the next drawn is "c".
        Assert.Equal(["d", "c"], Ids(state));
        Assert.True(state.Missions.IsReadyToLevelUp);
    }

    /// <summary>
    /// Objectives are reused between missions, so the test checks that nothing of the old mission's
    /// KPI, count or target reaches the new one.
    /// </summary>
    [Fact]
    public void A_new_mission_takes_the_objective_of_one_that_left_started_afresh_and_a_later_set_up_allocates_nothing()
    {
        var (state, manager, bus) = Make("['a', 'b', 'c', 'd']", 0, 2);
        var progress = new List<string>();
        manager.OnObjectiveProgress += (m, delta) => progress.Add(m.MissionID + " " + delta);
        var completed = new List<string>();
        manager.OnObjectiveCompleted += (m, _) => completed.Add(m.MissionID);
        // A copy of the references taken before the update, to prove afterwards that the same two
        // objects are still in use.
        var objectives = manager.ActiveObjectives.ToArray();
        var leaving = state.Missions.ActiveMissions[1];
        // "a" stands at 1 of 3 and stays, while "b" reaches 10 of 10 and leaves.
        bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 1);
        bus.PostEvent(KPI.Action.ActionPickup, KPI.Entity.Gold, null, 10);
        state.ProcessMissionsInRun(out _);
        Assert.Equal(["a", "c"], Ids(state));
        // "a" keeps its objective and count; "c" has the objective "b" completed and disabled, over its own KPI.
        Assert.Equal(objectives, manager.ActiveObjectives);
        var (a, c) = (state.Missions.ActiveMissions[0], state.Missions.ActiveMissions[1]);
        Assert.Same(objectives[1], c.KpiObjective);
        // The departed mission must let go of the objective, or it would go on reflecting its
        // successor's progress.
        Assert.Null(leaving.KpiObjective);
        Assert.Equal((1, 1), (a.KpiObjective!.CurrentProgression, a.Progress));
        var o = c.KpiObjective!;
        Assert.Equal((true, 0, 0, 1, "kills"), (o.Enabled, o.CurrentProgression, o.MaximumProgression, o.TargetProgression, o.KpiID.Value));
        // This gold must count for nobody: the reused objective now listens for kills, so the
        // progress list gains no entry here.
        bus.PostEvent(KPI.Action.ActionPickup, KPI.Entity.Gold, null, 10);
        bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 1);
        Assert.Equal(["a 1", "b 10", "a 1", "c 1"], progress);
        Assert.Equal(["b", "c"], completed);
        Assert.Equal((2, 1), (a.Progress, c.Progress));
        // The first call is left out of the measurement; the second finds everything in place and
        // must neither allocate nor reset the counts.
        manager.SetupObjectives();
        var before = GC.GetAllocatedBytesForCurrentThread();
        manager.SetupObjectives();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((2, 1), (a.KpiObjective!.CurrentProgression, c.KpiObjective!.CurrentProgression));
    }

    [Fact]
    public void Missions_completed_in_a_run_draw_their_successors_from_those_made_at_its_start_and_allocate_nothing()
    {
        // One slot: "b" counts gold; the next, "a", counts kills, a KPI the objectives do not track yet.
        var (state, manager, bus, objectives) = Build("['b', 'a', 'c']", 0, 1);
        // All set-up comes before the byte counter is read, as the missions drawn later are
        // prepared here.
        var summary = new RunSummaryContext(manager);
        summary.PreRunSetup(state);
        new SummaryManager(state, objectives).PreRunSetup(0);
        var completedB = state.Missions.ActiveMissions[0];
        // No mission's KPI selects this event, so it sends one post through the bus before
        // measuring without changing a count.
        bus.PostEvent(KPI.Action.ActionRun, KPI.Entity.RunDistance, null, 1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        bus.PostEvent(KPI.Action.ActionPickup, KPI.Entity.Gold, null, 10);
        state.ProcessMissionsInRun(out _);
        // The reference is taken now because the next update replaces the mission in this slot.
        var drawn = state.Missions.ActiveMissions[0];
        bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 3);
        state.ProcessMissionsInRun(out _);
        // The bytes are read before any assertion, since the assertions and their arrays allocate.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(("a", "kills", 3, 3), (drawn.MissionID, drawn.KpiID.Value, drawn.Target, drawn.Progress));
        Assert.Equal(["c"], Ids(state));
        // Each completion has its own record and each drawn mission is a mission of its own, as listeners keep them.
        Assert.Equal([("b", "g20"), ("a", "g10")], summary.CompletedMissionsInRun.Select(c => (c.Mission.MissionID, c.MissionReward.ItemID)));
        Assert.Same(completedB, summary.CompletedMissionsInRun[0].Mission);
        Assert.Same(drawn, summary.CompletedMissionsInRun[1].Mission);
        Assert.NotSame(drawn, state.Missions.ActiveMissions[0]);
        // The first completed mission keeps its own id and count after two further draws, so a
        // listener may hold on to it.
        Assert.Equal(("b", 10), (completedB.MissionID, completedB.Progress));
    }

    /// <summary>
    /// A script with nothing drawable must still end the search. Both entries are tried once, and
    /// the last one, at index 1, is accepted although it is locked.
    /// </summary>
    [Fact]
    public void When_every_mission_is_locked_the_draw_gives_the_last_one_tried_after_a_full_round()
    {
        var (state, _, _) = Make("['locked', 'locked']", 0, 1);
        Assert.Equal(["locked"], Ids(state));
        Assert.Equal(1, state.Missions.ActiveMissionCursor);
    }

    [Fact]
    public void Skipping_outside_a_run_pays_the_cost_completes_the_mission_at_once_and_grants_its_reward()
    {
        var (state, _, _) = Make();
        // With no essence the skip is refused; the balances and slots checked further down show
        // that this attempt left nothing behind.
        Assert.False(state.Missions.SkipMission(0));
        state.AddCurrency(CurrencyType.Essence, 5);
        var skips = new List<string>();
        state.Missions.OnMissionSkipped += e => skips.Add(e.MissionID + " " + e.InRun + " " + e.KpiID);
        // Outside a run no separate update or payout is needed: the cost of 5 essence, the 10 gold
        // and the progress of 1 are all booked when the call returns.
        Assert.True(state.Missions.SkipMission(0));
        Assert.Equal((0, 10, 1), (state.Essence, state.Gold, state.Missions.MissionProgress));
        // "b" moves up and "c" fills the free slot, with "locked" passed over once more.
        Assert.Equal(["b", "c"], Ids(state));
        Assert.Equal(["a False kills"], skips);
    }

    [Fact]
    public void Saved_missions_load_with_their_counts_and_one_that_left_the_data_is_replaced_at_the_next_update()
    {
        var (state, manager, bus) = Make();
        bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 2);
        var saved = state.Missions.Serialize();
        // The cursor holds the last script position drawn, 1 for two missions, and not the next
        // one to draw.
        Assert.Equal("""{"missionProgress":0,"activeMissionCursor":1,"activeMissions":[{"id":"a","progress":2,"previousMax":0},{"id":"b","progress":0,"previousMax":0}]}""", saved.Serialize());
        // Gives the second mission an id the data does not contain, as if it had been removed
        // since the save.
        saved.GetList("activeMissions")[1].SetValue("id", "retired");
        state.Missions.Deserialize(saved);
        // Has to follow the load, so that the objectives are tied to the loaded missions and start
        // from their saved counts.
        manager.SetupObjectives();
        // Loading only marks the unknown mission as replaced; it keeps its slot until the update.
        Assert.Equal((2, true), (state.Missions.ActiveMissions[0].Progress, state.Missions.ActiveMissions[1].Replaced));
        var result = state.Missions.CompleteAndUpdateMissions();
        // A replacement is counted apart from completions, so it brings no mission progress.
        Assert.Equal((0, true, 1), (result.Completed, result.DidChangeMissions, result.Replaced));
        bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, 1);
        // The saved 2 plus this kill makes 3, so neither the load nor the replacement of the other
        // slot reset the count.
        Assert.Equal(3, state.Missions.ActiveMissions[0].Progress);
    }
}
