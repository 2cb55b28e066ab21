/*
 * Runs timed events on small hand-made game data and checks goal progress, rewards, prices, saving
 * and notifications. The constructor builds a fresh state for each test, with the clock at noon
 * UTC on 5 January 2027. Tests post KPI events on the bus, the ObjectiveManager counts them on the
 * goals' objectives, and claims and purchases go through _state.Events. After moving the clock
 * with Now, a test calls UpdateEvents or RefreshLocalNotification before it reads the outcome.
 */
using MetaItems;
using MetaItems.State;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;
using TernwickFlow;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.objectives.events;

/// <summary>Timed events on a virtual clock: availability, the goal chain, claims, purchases and the next event's notification.</summary>
[Collection(MetaCollection.Name)]
public sealed class EventsTests
{
    private readonly GameState _state;
    private readonly KPI.KPIEventManager _bus = new();
    private readonly KPI.ObjectiveManager _manager;
    private readonly OnlineManager _online = new();
    private readonly EventsManager _events;

    public EventsTests()
    {
        // The goals of "week" have targets 4, 2 and 10, the last one repeating, and a claimed
        // "token" is worth 5, so the sums in the tests follow from these numbers. "saturdays"
        // depends on a weekday and a feature as well as its dates; "later" and "far" start after
        // the initial clock date and serve the offline and notification cases.
        var data = Load(new Dictionary<string, string>
        {
            ["currencies"] = J("{'token': {'currency': 201, 'amount': 5}}"),
            ["kpis"] = J("{'kills': {'condition': 'ActionKill'}, 'gold': {'condition': 'ActionPickup Gold'}}"),
            ["events"] = J("""
                {'events': {
                  'week': {'l10nTitleKey': 'week_title', 'startDate': '2027-01-04T00:00:00Z', 'endDate': '2027-01-10T23:59:59Z', 'removeDate': '2027-01-12T00:00:00Z',
                    'backgroundColor': '#102030', 'iconColor': 'not a colour',
                    'goals': [
                      {'plateLayout': 'large', 'rewardItem': {'id': 'token', 'type': 1}, 'objective': {'kpiId': 'kills', 'target': 4}, 'purchaseCost': {'amount': 100, 'currency': 2}},
                      {'plateLayout': 'small', 'rewardItem': {'id': 'token', 'type': 1}, 'objective': {'kpiId': 'kills', 'target': 2}, 'purchaseCost': {'amount': 30, 'currency': 2}},
                      {'repeatable': true, 'rewardItem': {'id': 'token', 'type': 1}, 'objective': {'kpiId': 'gold', 'target': 10}, 'purchaseCost': {'amount': 40, 'currency': 2}}]},
                  'saturdays': {'startDate': '2027-01-01T00:00:00Z', 'endDate': '2027-12-31T00:00:00Z', 'removeDate': '2027-12-31T00:00:00Z', 'weekday': 1,
                    'requiredFeatureUnlocks': [58], 'goals': [{'rewardItem': {'id': 'token', 'type': 1}, 'objective': {'kpiId': 'kills', 'target': 1}}]},
                  'later': {'l10nTitleKey': 'later_title', 'startDate': '2027-01-20T00:00:00Z', 'endDate': '2027-01-30T00:00:00Z', 'removeDate': '2027-02-01T00:00:00Z', 'goals': []},
                  'far': {'startDate': '2027-03-01T00:00:00Z', 'endDate': '2027-03-30T00:00:00Z', 'removeDate': '2027-04-01T00:00:00Z', 'goals': []}}}
                """),
        });
        _state = new GameState(data);
        _manager = KPI.ObjectiveManagerFactory.CreateObjectiveManager(_bus);
        // Must stand between Load, whose engine owns the clock, and the EventsManager below: the
        // tests find "week" available without calling UpdateEvents first, so the date has to be
        // inside that event by then.
        Now(2027, 1, 5);
        _events = new EventsManager(_state, _manager, null, _online, new PushNotificationManager());
    }

    /// <summary>Sets the clock of the engine the game data was loaded in.</summary>
    private static void Now(int year, int month, int day, int hour = 12) => ((VirtualClock)FrameLoop.Clock).SetUtcNow(new DateTime(year, month, day, hour, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// The "kills" condition names no entity, so the Goon is an arbitrary choice; the amount is
    /// added to progress in one event.
    /// </summary>
    private void Kill(int amount) => _bus.PostEvent(KPI.Action.ActionKill, KPI.Entity.Goon, null, amount);

    /// <summary>
    /// Looked up again on each access, and throws if "week" is not among the available events.
    /// </summary>
    private IReadOnlyList<Events.StoredEvent.Goal> Goals => _state.Events.AvailableEvents["week"].Goals;

    [Fact]
    public void A_goal_chain_opens_goal_by_goal_and_its_repeating_goal_claims_keep_the_surplus()
    {
        // On 5 January "saturdays" fails both its weekday and its feature, and the other two have
        // not started.
        Assert.Equal(["week"], _state.Events.AvailableEvents.Keys);
        var ev = _state.Events.GetEvent("week")!.EventData;
        // Hex 10 is 16, and 16 / 255 is about 0.0627. Text that is no colour gives a red channel
        // of 1 instead of failing the load.
        Assert.Equal((0.0627f, 1f), (ev.BackgroundColor.R, ev.IconColor.R), new ToleranceComparer());
        // The third goal has no plateLayout in the data, which reads as Undefined.
        Assert.Equal([Event.PlateLayoutType.Large, Event.PlateLayoutType.Small, Event.PlateLayoutType.Undefined], ev.Goals.Select(g => g.PlateLayout));
        // Just the first goal of the chain starts enabled; the others wait for the one before them
        // to complete.
        Assert.Equal([true, false, false], Goals.Select(g => g.Objective.Enabled));
        Kill(3);
        // Three of four kills: the second goal listens for the same KPI but is still disabled, so
        // it stays at 0.
        Assert.Equal((3, 0), (Goals[0].Objective.CurrentProgression, Goals[1].Objective.CurrentProgression));
        Kill(2);
        // The first goal's completion opens the second, which counts from the next kill on.
        Assert.True(Goals[0].Objective.Completed);
        Assert.True(Goals[1].Objective.Enabled);
        // Reaches the second goal's target of 2, which in turn opens the repeating gold goal used
        // below.
        Kill(2);
        Assert.True(Goals[1].Objective.Completed);
        _state.Events.ClaimGoal("week", 0, null);
        _state.Events.ClaimGoal("week", 1, null);
        // Two claims of 5 tokens each. Completion alone pays nothing; the reward comes with the
        // claim.
        Assert.Equal(10, _state.GetCurrency(CurrencyType.StormToken).Amount);

        _bus.PostEvent(KPI.Action.ActionPickup, KPI.Entity.Gold, null, 25);
        _state.Events.ClaimGoal("week", 2, null);
        // 25 gold less the target of 10 leaves 15. The maximum drops along with the current count,
        // and 15 still covers one more claim, which leaves 5.
        Assert.Equal((15, 15), (Goals[2].Objective.CurrentProgression, Goals[2].Objective.MaximumProgression));
        _state.Events.ClaimGoal("week", 2, null);
        Assert.Equal(5, Goals[2].Objective.CurrentProgression);
        using var log = new LogCapture();
        // Four refused claims: 5 of 10 gold is not complete, goal 0 is already claimed and does
        // not repeat, index 7 is out of range, and the event "nope" does not exist. Each logs one
        // error and none throws.
        _state.Events.ClaimGoal("week", 2, null);
        _state.Events.ClaimGoal("week", 0, null);
        _state.Events.ClaimGoal("week", 7, null);
        _state.Events.ClaimGoal("nope", 0, null);
        Assert.Equal(["Attempting to uncompleted goal", "Attempting to completed a completed, non-repeating goal",
            "Attempting to claim invalid goalIndex 7", "Attempting to claim goal for non-existing event nope"], log.Errors);
        // Four successful claims at 5 tokens each; the refused ones paid nothing.
        Assert.Equal(20, _state.GetCurrency(CurrencyType.StormToken).Amount);
    }

    [Fact]
    public void Buying_a_goal_costs_what_is_left_of_it_and_opens_the_next()
    {
        _state.AddCurrency(CurrencyType.Essence, 80);
        Kill(1);
        // One of four kills is done, so three quarters of the price of 100 remain: 75.
        Assert.Equal(75, Goals[0].GetDynamicPurchaseCost().Amount);
        _state.Events.PurchaseGoal("week", 0, null);
        // 80 Essence less 75 leaves 5. The purchase hands out the reward at once, closes goal 0
        // and opens goal 1, so no separate claim is needed.
        Assert.Equal((5, 5, false, true), (_state.Essence, _state.GetCurrency(CurrencyType.StormToken).Amount, Goals[0].Objective.Enabled, Goals[1].Objective.Enabled));
        using var log = new LogCapture();
        _state.Events.PurchaseGoal("week", 0, null);
        // Goal 1 has no progress yet and costs its full 30, more than the 5 Essence left.
        _state.Events.PurchaseGoal("week", 1, null);
        // Completes goal 1, which brings its remaining price to nothing. It also opens the gold
        // goal that is bought further down.
        Kill(2);
        _state.Events.PurchaseGoal("week", 1, null);
        Assert.Equal(["Attempting to purchase a completed goal (goal 0) for event week",
            "Attempting to purchase goal 1 for 30 Essence with not enough currency owned (5)",
            "Attempting to purchase goal 1 with no cost for event week"], log.Errors);
        // A bought repeating goal starts over.
        _state.AddCurrency(CurrencyType.Essence, 40);
        // Partial progress of 3 out of 10, so that the zeros below prove a reset and not merely an
        // untouched goal.
        _bus.PostEvent(KPI.Action.ActionPickup, KPI.Entity.Gold, null, 3);
        _state.Events.PurchaseGoal("week", 2, null);
        Assert.Equal((0, 0, true), (Goals[2].Objective.CurrentProgression, Goals[2].Objective.MaximumProgression, Goals[2].Objective.Enabled));
    }

    [Fact]
    public void Events_follow_their_dates_weekdays_unlocks_and_the_online_state()
    {
        // Saturday 9 January, online, with the events feature: the weekday event joins.
        _state.Features.Unlock(FeatureUnlock.Events);
        // The feature is unlocked before this date change and update, so one UpdateEvents call
        // sees both conditions met.
        Now(2027, 1, 9);
        _events.UpdateEvents();
        Assert.Equal(["week", "saturdays"], _state.Events.AvailableEvents.Keys);
        Assert.True(_state.Events.AvailableEvents["saturdays"].Active);
        Now(2027, 1, 10);
        _events.UpdateEvents();
        // On Sunday the event stays in AvailableEvents with Active false; it is not dropped
        // between its weekdays.
        Assert.False(_state.Events.AvailableEvents["saturdays"].Active);
        // Only active events count.
        Kill(1);
        Assert.Equal(0, _state.Events.AvailableEvents["saturdays"].Goals[0].Objective.CurrentProgression);
        // The same kill does count for "week", whose end is late on the 10th, after the noon set
        // here.
        Assert.Equal(1, Goals[0].Objective.CurrentProgression);
        // Offline nothing is added, but the flags still follow the date: past the end and before the removal.
        _online.IsOnline = false;
        Now(2027, 1, 11);
        _events.UpdateEvents();
        // The end was on the 10th and the removal is on the 12th. In between, the event no longer
        // runs but remains available.
        Assert.False(_state.Events.AvailableEvents["week"].Active);
        Assert.True(_state.Events.AvailableEvents["week"].Available);
        Now(2027, 1, 21);
        _events.UpdateEvents();
        // "later" began on the 20th, so being offline is what keeps it out.
        Assert.False(_state.Events.AvailableEvents.ContainsKey("later"));
        // Past the removal date the flag turns false, but the entry itself remains; the indexer
        // would throw otherwise.
        Assert.False(_state.Events.AvailableEvents["week"].Available);
    }

    [Fact]
    public void Saved_goals_load_back_only_for_events_and_goals_the_data_still_has()
    {
        // Two posts on purpose: the first takes goal 0 to 5 of 4 and opens goal 1, and the second
        // then counts on both, giving 6 and 1.
        Kill(5);
        Kill(1);
        _state.Events.ClaimGoal("week", 0, null);
        var saved = _state.Events.Serialize();
        // Plants a saved event that the game data does not define; loading has to skip it.
        saved.SetValue("gone", new JSONObject("{\"goals\": []}"));
        var copy = new Events(_state, _state.GameData);
        copy.Deserialize(saved);
        Assert.Equal(["week"], copy.AvailableEvents.Keys);
        var goals = copy.AvailableEvents["week"].Goals;
        Assert.Equal((true, 6, true, 1), (goals[0].Claimed, goals[0].Objective.CurrentProgression, goals[1].Objective.Enabled, goals[1].Objective.CurrentProgression));
        // Goal 1 stands at 1 of 2, so the goal after it must still be closed after loading.
        Assert.False(goals[2].Objective.Enabled);
    }

    [Fact]
    public void The_next_event_within_30_days_is_notified_two_minutes_after_its_start()
    {
        Now(2027, 1, 17);
        _events.RefreshLocalNotification();
        var note = _events.Notifications.LastScheduled!.Value;
        Assert.Equal(1, note.Id);
        // LocalTime is in the zone of DailyQuest.LocalZone, so it is turned back into UTC to
        // compare with the start at midnight plus two minutes.
        Assert.Equal(new DateTime(2027, 1, 20, 0, 2, 0), TimeZoneInfo.ConvertTimeToUtc(note.LocalTime, DailyQuest.LocalZone));
        Assert.Equal(("A new event has started!", "The event \"MIRK\" just started! You should check it out!"), (note.Title, note.Body));
        // "later" has already started by now, and "far" begins on 1 March, 30 and a half days
        // ahead, just outside the window.
        Now(2027, 1, 29);
        // A new manager with its own PushNotificationManager, so the note scheduled above cannot
        // be mistaken for a new one.
        var fresh = new EventsManager(_state, _manager, null, _online, new PushNotificationManager());
        fresh.RefreshLocalNotification();
        Assert.Null(fresh.Notifications.LastScheduled);
    }

    /// <summary>
    /// Compares colour channels as floats, where 16 / 255 and the written 0.0627 differ slightly.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => Math.Abs(x.Item1 - y.Item1) < 0.001f && Math.Abs(x.Item2 - y.Item2) < 0.001f;
        /// <summary>
        /// A constant, because two pairs within the tolerance count as equal and equal values must
        /// share a hash code.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
