/*
 * Follows objectives from definition text to progress: KpisGameData parses conditions,
 * ObjectiveFactory builds an objective from one, and the ObjectiveManager feeds it the events
 * posted on the bus. An objective holds a current count, which a reset condition can set back to
 * 0, and a maximum that survives the reset. StoredObjective mirrors both for saving. An objective
 * counts nothing until it is added to the manager, which Track does.
 */
using KPI;
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.objectives.kpi;

[Collection(MetaCollection.Name)]
public class ObjectiveManagerTests
{
    private readonly KpisGameData _kpis = new();
    private readonly KPIEventManager _bus = new();
    private readonly ObjectiveManager _manager;

    public ObjectiveManagerTests()
    {
        // "kills" and "streak" share a condition and differ in the reset, "empty_reset" has a
        // reset text with nothing in it, and "gold" reacts to a different action, so one post can
        // show both a match and a miss.
        _kpis.DeserializeData(new JSONObject("""
            {
              "kills": {"condition": "ActionKill", "iconName": "skull", "requiredFeatureUnlocks": [27, 13]},
              "streak": {"condition": "ActionKill", "resetCondition": "ActionEnter Stumble"},
              "empty_reset": {"condition": "ActionKill GroundMinion", "resetCondition": ""},
              "gold": {"condition": "ActionPickup Gold"}
            }
            """));
        _manager = ObjectiveManagerFactory.CreateObjectiveManager(_bus);
    }

    /// <summary>
    /// Both steps are needed: the factory just creates the objective, and AddObjective connects it
    /// to the bus.
    /// </summary>
    private Objective Track(string kpi, int target)
    {
        var objective = ObjectiveFactory.CreateObjective(kpi, target, _kpis);
        _manager.AddObjective(objective);
        return objective;
    }

    /// <summary>
    /// Sends no states, which is enough here because no definition in the fixture asks for one.
    /// </summary>
    private void Post(KPI.Action action, Entity entity, int amount = 1) => _bus.PostEvent(action, entity, null, amount);

    [Fact]
    public void Definitions_read_their_icon_unlocks_and_reset_conditions()
    {
        var kills = _kpis.GetKpi("kills");
        Assert.Equal("skull", kills.IconName);
        // The numbers 27 and 13 become features in the order written, not sorted.
        Assert.Equal([FeatureUnlock.FlapperEnemy, FeatureUnlock.DungeonSpawning], kills.RequiredFeatureUnlocks);
        Assert.False(kills.IsResettingKpi);
        Assert.True(_kpis.GetKpi("streak").IsResettingKpi);
        // An empty reset text means no reset condition, the same as leaving the key out.
        Assert.False(_kpis.GetKpi("empty_reset").IsResettingKpi);
        Assert.Equal(Entity.GroundMinion, _kpis.GetKpi("empty_reset").GetFirstEntity());
        Assert.Equal("[KPIEventFilter, KPI=[Kpi: ActionKill], Reset=[Kpi: ActionEnter Stumble]]", _kpis.GetKpi("streak").ToString());
    }

    [Fact]
    public void A_misspelt_name_in_a_definition_is_a_data_error_and_the_definition_never_counts()
    {
        using var log = new LogCapture();
        var kpis = new KpisGameData();
        kpis.DeserializeData(new JSONObject("""{"bad": {"condition": "ActionKill Dragon"}, "good": {"condition": "ActionKill"}}"""));
        // The faulty entry is reported with its id and the bad word, and loading carries on with
        // the next one.
        Assert.Equal(["DATA ERROR: KPI bad: undefined Entity name 'Dragon'"], log.Errors);
        Assert.Null(kpis.GetKpi("bad").Kpi);
        Assert.NotNull(kpis.GetKpi("good").Kpi);
        // An objective on the broken definition can still be created and registered; events pass
        // it by without an exception.
        var objective = ObjectiveFactory.CreateObjective("bad", 1, kpis);
        _manager.AddObjective(objective);
        Post(KPI.Action.ActionKill, Entity.Goon);
        Assert.Equal(0, objective.CurrentProgression);
    }

    [Fact]
    public void A_missing_definition_is_logged_and_its_objective_never_counts_or_completes()
    {
        using var log = new LogCapture();
        var objective = Track("nope", 1);
        Post(KPI.Action.ActionKill, Entity.Goon);
        Assert.Equal(["Kpid nope does not exist!"], log.Errors);
        // The requested id is not kept: an objective without a definition reports an id with no
        // value.
        Assert.False(objective.KpiID.HasValue);
        Assert.Equal(0, objective.MaximumProgression);
    }

    [Fact]
    public void An_objective_completes_once_and_counts_on()
    {
        var objective = Track("kills", 5);
        var seen = new List<string>();
        // The handler gets the amount just added, not the running total.
        objective.OnProgress += (_, d) => seen.Add("progress " + d);
        objective.OnCompleted += _ => seen.Add("completed");
        Post(KPI.Action.ActionKill, Entity.Goon, 3);
        Post(KPI.Action.ActionKill, Entity.Goon, 3);
        Post(KPI.Action.ActionKill, Entity.Goon, 3);
        Post(KPI.Action.ActionHit, Entity.Goon, 3);
        // Progress goes 3, 6, 9 against a target of 5. The second post passes it, so "completed"
        // comes right after that post's progress; the third adds progress but no second
        // completion, and the hit does not match.
        Assert.Equal(["progress 3", "progress 3", "completed", "progress 3"], seen);
        Assert.Equal((9, 9, true), (objective.CurrentProgression, objective.MaximumProgression, objective.Completed));
    }

    [Fact]
    public void A_resetting_objective_completes_when_one_streak_reaches_the_target()
    {
        var objective = Track("streak", 3);
        Post(KPI.Action.ActionKill, Entity.Goon, 2);
        Post(KPI.Action.ActionEnter, Entity.Stumble);
        Post(KPI.Action.ActionKill, Entity.Goon, 2);
        // The kills on either side of the stumble do not add up to 4: the count restarted, and the
        // best streak is still 2.
        Assert.Equal((2, 2, false), (objective.CurrentProgression, objective.MaximumProgression, objective.Completed));
        Assert.Equal(2f / 3f, objective.CompletionPercent, 4);
        Post(KPI.Action.ActionKill, Entity.Goon);
        Assert.True(objective.Completed);
        Post(KPI.Action.ActionEnter, Entity.Stumble);
        // The percentage follows the current count and falls to 0 with the reset, while Completed
        // stays true once the target has been reached.
        Assert.Equal(0f, objective.CompletionPercent);
        Assert.True(objective.Completed);
    }

    [Fact]
    public void Disabled_removed_and_twice_registered_objectives()
    {
        using var log = new LogCapture();
        var a = Track("kills", 10);
        var b = Track("kills", 10);
        var disabled = Track("gold", 10);
        disabled.Enabled = false;
        var raised = 0;
        disabled.OnProgress += (_, _) => raised++;
        // Adding it again logs an error and has no other effect; a double registration would make
        // the next kill count 2.
        _manager.AddObjective(a);
        Assert.Equal(["BUG: attempting to track objective twice: kpi=kills"], log.Errors);
        Post(KPI.Action.ActionKill, Entity.Goon);
        Post(KPI.Action.ActionPickup, Entity.Gold, 4);
        _manager.RemoveObjective(a);
        // Removal goes by the object itself, not by its KPI, so a different "gold" objective
        // leaves the registered one in place.
        _manager.RemoveObjective(ObjectiveFactory.CreateObjective("gold", 1, _kpis));
        Post(KPI.Action.ActionKill, Entity.Goon);
        // The first objective stops at 1 after its removal and the second sees both kills. The
        // disabled one neither counts nor raises OnProgress.
        Assert.Equal((1, 2, 0, 0), (a.CurrentProgression, b.CurrentProgression, disabled.CurrentProgression, raised));
        // Left over are the second "kills" objective and the disabled "gold" one, which remains
        // registered.
        Assert.Equal(2, _manager.Objectives.Count);
    }

    [Fact]
    public void Handlers_that_post_and_register_during_a_delivery_take_effect_from_the_next_event()
    {
        var kills = Track("kills", 1);
        Objective? late = null;
        var gold = Track("gold", 100);
        kills.OnCompleted += _ =>
        {
            // Nested: the dungeon quest posts its completion from inside the kill's delivery.
            _bus.PostEvent(KPI.Action.ActionPickup, Entity.Gold, null, 7);
            late = Track("kills", 5);
            // Comes after the nested post, so the 7 gold have already been counted when the
            // objective is taken out.
            _manager.RemoveObjective(gold);
        };
        Post(KPI.Action.ActionKill, Entity.Goon);
        // The late objective is registered while the kill is still being delivered and must not
        // see that kill, although it matches.
        Assert.Equal((7, 0), (gold.CurrentProgression, late!.CurrentProgression));
        // The first objective has completed already and does not raise OnCompleted again, so the
        // handler runs just once.
        Post(KPI.Action.ActionKill, Entity.Goon);
        Assert.Equal(1, late.CurrentProgression);
    }

    [Fact]
    public void Deducting_the_target_keeps_the_surplus_and_saved_counts_load_as_stored()
    {
        var objective = Track("kills", 10);
        objective.CurrentProgression = 25;
        objective.DeductTargetProgression();
        // 25 less the target of 10. The maximum is lowered too, so the surplus must reach 10 again
        // to cover another claim.
        Assert.Equal((15, 15), (objective.CurrentProgression, objective.MaximumProgression));
        var short_ = Track("kills", 10);
        short_.CurrentProgression = 9;
        short_.DeductTargetProgression();
        // With 9 of 10 there is no full target to take off, so both counts stay as they were.
        Assert.Equal((9, 9), (short_.CurrentProgression, short_.MaximumProgression));

        var loaded = new Objective();
        loaded.Deserialize(new JSONObject("""{"progress": 4, "previousMax": 2}"""));
        // A maximum below the progress is loaded unchanged and written back the same way, without
        // being raised to 4.
        Assert.Equal((4, 2), (loaded.CurrentProgression, loaded.MaximumProgression));
        Assert.Equal("""{"progress":4,"previousMax":2}""", loaded.Serialize().Serialize());
    }

    [Fact]
    public void A_stored_objective_keeps_the_best_count_beside_the_one_it_loads()
    {
        var stored = new StoredObjective();
        stored.Deserialize(new JSONObject("""{"progress": 2, "previousMax": 7}"""));
        // AbsoluteProgress is the larger of the two stored counts, here 7, and HasReachedTarget
        // measures against it.
        Assert.Equal((7, true, false), (stored.AbsoluteProgress, stored.HasReachedTarget(5), stored.HasReachedTarget(8)));
        var objective = Track("streak", 20);
        stored.SetupObjective(objective, 20);
        // The objective starts from the saved current count of 2; the older best of 7 stays with
        // the stored object.
        Assert.Equal((2, 2), (objective.CurrentProgression, objective.MaximumProgression));
        Post(KPI.Action.ActionKill, Entity.Goon, 9);
        // 2 plus 9 kills is 11, which beats the old best of 7. The stored object follows the
        // objective it has set up, without a separate save step.
        Assert.Equal((11, 11), (stored.Progress, stored.AbsoluteProgress));
        Post(KPI.Action.ActionEnter, Entity.Stumble);
        // The reset clears the current count in the stored object as well, but the best of 11
        // remains.
        Assert.Equal((0, 11), (stored.Progress, stored.PreviousMax));
    }

    [Fact]
    public void Delivering_an_event_allocates_nothing_once_warm()
    {
        // Targets far above the 101 kills posted keep completion, and whatever it might allocate,
        // out of the measurement. "gold" does not match and covers the path of a rejected event.
        Track("kills", 1_000_000);
        Track("streak", 1_000_000);
        Track("gold", 1_000_000);
        List<KPI.State> states = [KPI.State.IsInRun];
        // One delivery before measuring, so that one-time allocations are already done.
        _bus.PostEvent(KPI.Action.ActionKill, Entity.Goon, states, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            _bus.PostEvent(KPI.Action.ActionKill, Entity.Goon, states, 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
