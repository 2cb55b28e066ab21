/*
 * Keeps a StoredEvent for each event the player has met, pairing the Event data with live
 * objectives and claim flags. UpdateEvents adds events and refreshes their flags; ClaimGoal and
 * PurchaseGoal both look the goal up, check it and hand over the reward through ClaimGoalInternal.
 * Goals form a chain in which completing or buying one enables the next. Serialize writes goals by
 * position, and Deserialize rebuilds the objectives from the game data before restoring their
 * state. Call UpdateEvents after loading, because the date flags are not saved.
 */
using System.Globalization;
using KPI;

namespace MetaItems.State;

/// <summary>
/// The timed events the player has seen, with the progress and claims of their goals. Goals unlock one after the
/// other, are claimed when completed, can be bought for a price that shrinks with progress, and may repeat.
/// </summary>
public sealed class Events
{
    private readonly GameDataSets _gameData;
    private readonly GameState _gameState;

    public Events(GameState gameState, GameDataSets gameData)
    {
        _gameState = gameState;
        _gameData = gameData;
    }

    public event System.Action<StoredEvent.Goal>? OnGoalClaimed;
    public event System.Action<StoredEvent.Goal>? OnGoalPurchased;
    public event System.Action? OnEventsUpdated;

    public Dictionary<string, StoredEvent> AvailableEvents { get; } = new(StringComparer.Ordinal);

    public StoredEvent? GetEvent(string eventId) => AvailableEvents.TryGetValue(eventId, out var ev) ? ev : null;

    /// <summary>
    /// Returns null outside the list, which lets PurchaseGoal ask for the goal after the last one.
    /// </summary>
    public static StoredEvent.Goal? GetGoal(StoredEvent ev, int goalIndex) =>
        goalIndex >= 0 && goalIndex < ev.Goals.Count ? ev.Goals[goalIndex] : null;

    /// <summary>Adds the events that became available while online, and brings every stored event's active and available flags to the date.</summary>
    public void UpdateEvents(Instant date, bool isOnline)
    {
        var changed = false;
        // Only adding events needs a connection; the flags and removals below are brought up to
        // date offline too.
        if (isOnline)
        {
            foreach (var data in _gameData.Events.Events)
            {
                // The ContainsKey test protects progress: without it, each update would replace a
                // stored event with an empty one.
                if (!data.IsAvailableAt(date) || AvailableEvents.ContainsKey(data.Id) || !_gameState.Features.IsUnlocked(data.RequiredFeatureUnlocks))
                    continue;
                AvailableEvents[data.Id] = new StoredEvent(data, _gameData);
                changed = true;
            }
        }
        // Ids missing from the game data are collected first and removed after the loop, so the
        // dictionary does not change while it is being walked. Events that are merely past their
        // dates stay stored with their flags off.
        List<string>? gone = null;
        foreach (var (id, stored) in AvailableEvents)
        {
            var active = stored.EventData.IsActiveAt(date);
            // A change of Active raises OnEventsUpdated, but a change of Available alone does not.
            if (active != stored.Active)
                changed = true;
            stored.Active = active;
            stored.Available = stored.EventData.IsAvailableAt(date);
            if (_gameData.Events.GetEvent(id) == null)
                (gone ??= new List<string>()).Add(id);
        }
        if (gone != null)
        {
            foreach (var id in gone)
                AvailableEvents.Remove(id);
            changed = true;
        }
        if (changed)
            OnEventsUpdated?.Invoke();
    }

    public void ClaimGoal(string eventId, int goalIndex, ItemAddedCallbacks? itemAddedCallbacks)
    {
        var goal = Lookup(eventId, goalIndex);
        if (goal == null)
            return;
        if (!goal.Objective.Completed)
        {
            EngineLog.LogError("Attempting to uncompleted goal");
            return;
        }
        // A repeating goal keeps Claimed set after its first claim, so for it only the Completed
        // check above decides.
        if (goal.Claimed && !goal.Data.Repeating)
        {
            EngineLog.LogError("Attempting to completed a completed, non-repeating goal");
            return;
        }
        // The target is deducted before the reward is given, so OnGoalClaimed listeners see the
        // objective as it stands for the next round.
        if (goal.Data.Repeating)
            goal.Objective.DeductTargetProgression();
        ClaimGoalInternal(goal, "event_claimed", itemAddedCallbacks);
    }

    public void PurchaseGoal(string eventId, int goalIndex, ItemAddedCallbacks? itemAddedCallbacks)
    {
        var goal = Lookup(eventId, goalIndex);
        if (goal == null)
            return;
        if (goal.Claimed && !goal.Data.Repeating)
        {
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Attempting to purchase a completed goal (goal {0}) for event {1}", goalIndex, eventId));
            return;
        }
        // Worked out once and kept, because the price depends on progress and ResetAllProgress
        // below would change it.
        var cost = goal.GetDynamicPurchaseCost();
        // A completed goal also ends up here, since its price has shrunk to 0; it has to be
        // claimed instead.
        if (cost.Amount == 0)
        {
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Attempting to purchase goal {0} with no cost for event {1}", goalIndex, eventId));
            return;
        }
        if (!_gameState.CanAfford(cost))
        {
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Attempting to purchase goal {0} for {1} with not enough currency owned ({2})",
                goalIndex, cost.Amount + " " + cost.Type, _gameState.GetCurrency(cost.Type).Amount));
            return;
        }
        ClaimGoalInternal(goal, "event_purchased", itemAddedCallbacks);
        _gameState.SpendCurrency(cost);
        if (goal.Data.Repeating)
            goal.Objective.ResetAllProgress();
        else
            goal.Objective.Enabled = false;
        // Buying a goal does not complete its objective, so the OnCompleted handler that unlocks
        // the next goal does not run and the unlock is done here. Lookup has already shown that
        // the event exists.
        var stored = AvailableEvents[eventId];
        var next = GetGoal(stored, goalIndex + 1);
        if (next != null)
            next.Objective.Enabled = true;
        OnGoalPurchased?.Invoke(goal);
    }

    /// <summary>
    /// Does no checks; the callers must have made them. A purchase passes through here as well, so
    /// it raises OnGoalClaimed first and OnGoalPurchased afterwards.
    /// </summary>
    public void ClaimGoalInternal(StoredEvent.Goal goal, string context, ItemAddedCallbacks? itemAddedCallbacks)
    {
        goal.Claimed = true;
        _gameState.AddItem(context, goal.Data.Reward, itemAddedCallbacks);
        OnGoalClaimed?.Invoke(goal);
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        foreach (var (id, stored) in AvailableEvents)
        {
            // Goals are written without an id, in list order, which is how Deserialize finds them
            // again. Active and Available are left out because UpdateEvents works them out from
            // the date.
            var goals = new List<JSONObject>();
            foreach (var goal in stored.Goals)
            {
                var entry = new JSONObject();
                entry.SetValue("objective", goal.Objective.Serialize());
                entry.SetValue("claimed", goal.Claimed);
                goals.Add(entry);
            }
            var ev = new JSONObject();
            ev.SetValue("goals", goals);
            json.SetValue(id, ev);
        }
        return json;
    }

    public void Deserialize(JSONObject json)
    {
        // Cleared before the null check, so loading an empty state leaves no events from the state
        // before.
        AvailableEvents.Clear();
        if (json.IsNull)
            return;
        foreach (var (id, entry) in json.GetDictionaryValue())
        {
            var data = _gameData.Events.GetEvent(id);
            // Events no longer in the game data are dropped, and with them their progress at the
            // next save.
            if (data == null)
                continue;
            var stored = new StoredEvent(data, _gameData);
            var saved = entry.GetList("goals");
            // The saved list and the data may differ in length. With 2 saved goals and 3 in the
            // data, the first two are restored and the third starts fresh; surplus saved goals are
            // ignored.
            for (var i = 0; i < Math.Min(saved.Count, stored.Goals.Count); i++)
            {
                stored.Goals[i].Objective.Deserialize(saved[i].GetValue("objective"));
                stored.Goals[i].Claimed = saved[i].GetBool("claimed", false);
            }
            // The constructor set the locks while the goals were still empty, so they are worked
            // out again from the restored state.
            stored.EnableUnlockedGoals();
            AvailableEvents[id] = stored;
        }
    }

    /// <summary>
    /// Shared by claiming and purchasing; it logs the reason and returns null for an unknown event
    /// or index, so the callers just return.
    /// </summary>
    private StoredEvent.Goal? Lookup(string eventId, int goalIndex)
    {
        var stored = GetEvent(eventId);
        if (stored == null)
        {
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Attempting to claim goal for non-existing event {0}", eventId));
            return null;
        }
        var goal = GetGoal(stored, goalIndex);
        if (goal == null)
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Attempting to claim invalid goalIndex {0}", goalIndex));
        return goal;
    }

    /// <summary>An event the player has seen and the state of its goals.</summary>
    public sealed class StoredEvent
    {
        public StoredEvent(Event eventData, GameDataSets gameData)
        {
            EventData = eventData;
            foreach (var data in eventData.Goals)
            {
                var objective = ObjectiveFactory.CreateObjective(data.Objective.KpiId, data.Objective.Target, gameData.Kpis);
                var goal = new Goal(objective, data);
                objective.OnCompleted += _ => goal.RaiseCompleted();
                Goals.Add(goal);
            }
            // Completing a goal unlocks the next one.
            for (var i = 0; i + 1 < Goals.Count; i++)
            {
                // Taken into a local inside the loop so that each handler keeps its own goal; a
                // handler using i would read the loop's final value when it runs.
                var next = Goals[i + 1];
                Goals[i].Objective.OnCompleted += _ => next.Objective.Enabled = true;
            }
            EnableUnlockedGoals();
        }

        public Event EventData { get; }
        public List<Goal> Goals { get; } = new();
        /// <summary>
        /// Both flags start true and are only provisional until UpdateEvents compares the event
        /// with a date.
        /// </summary>
        public bool Active { get; set; } = true;
        public bool Available { get; set; } = true;

        /// <summary>Goal 0 is open; each later goal once the one before is completed or claimed.</summary>
        internal void EnableUnlockedGoals()
        {
            // If goal 0 is claimed, goal 1 completed and goal 2 untouched, goals 0 to 2 are
            // enabled and goal 3 stays locked. Claimed is tested as well because a bought goal
            // need not be completed.
            for (var i = 0; i < Goals.Count; i++)
                Goals[i].Objective.Enabled = i == 0 || Goals[i - 1].Objective.Completed || Goals[i - 1].Claimed;
        }

        public sealed class Goal
        {
            public Goal(Objective objective, Event.Goal data)
            {
                Objective = objective;
                Data = data;
            }

            public Objective Objective { get; }
            public bool Claimed { get; set; }
            public Event.Goal Data { get; }

            public event System.Action<Goal>? OnCompleted;

            /// <summary>The price now: the cost scaled by what is left of the goal, rounded up.</summary>
            public CurrencyValue GetDynamicPurchaseCost()
            {
                // With a price of 100 and 10 of 30 done, two thirds are left and 66.7 rounds up to
                // 67. Progress beyond the target is clamped to a price of 0, and a target of 0 or
                // less counts as complete, so PurchaseGoal refuses both.
                var completion = Objective.TargetProgression <= 0 ? 1f : Math.Clamp((float)Objective.CurrentProgression / Objective.TargetProgression, 0f, 1f);
                return new CurrencyValue(Data.PurchaseCost.Type, (int)Math.Ceiling((1f - completion) * Data.PurchaseCost.Amount));
            }

            internal void RaiseCompleted() => OnCompleted?.Invoke(this);
        }
    }
}
