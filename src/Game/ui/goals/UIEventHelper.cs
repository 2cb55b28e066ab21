using MetaItems;
using MetaItems.State;

/// <summary>
/// The start screen's event button: bound to one timed event, it counts down to the event's end on its "Timer"
/// label each frame, shows on its "Bubble" how many goal rewards wait to be claimed, and stands on the screen only
/// for a player past level 1 with the portals unlocked while the event is available. Pressing it opens the event
/// screen (the start screen opens the screen its button names; the event screen shows the bound event).
/// </summary>
public class UIEventHelper : UIStartScreenGoalsButtonHelper
{
    private UILabel? _timerLabel;
    private SceneObject? _notificationBubble;
    private UILabel? _notificationAmountLabel;
    private Events.StoredEvent? _storedEvent;

    /// <summary>The bound event, or none.</summary>
    public Events.StoredEvent? StoredEvent => _storedEvent;

    /// <summary>When the bound event ends.</summary>
    public Instant EndDate => _storedEvent?.EventData.EndDate ?? default;

    /// <summary>The rewards waiting, as the bubble counts them.</summary>
    public int NotificationCount { get; private set; }

    /// <summary>What the timer label shows.</summary>
    public string TimerText { get; private set; } = "";

    public override void Initialize()
    {
        base.Initialize();
        _timerLabel = Transform.Find("Timer")?.SceneObject.GetComponent<UILabel>();
        _notificationBubble = Transform.Find("Bubble")?.SceneObject;
        _notificationAmountLabel = Transform.Find("Bubble/Count")?.SceneObject.GetComponent<UILabel>();
    }

    /// <summary>Binds the button to one event and recounts its bubble.</summary>
    public void Build(Events.StoredEvent? storedEvent)
    {
        _storedEvent = storedEvent;
        RecountBubble();
    }

    /// <summary>Binds the event that ends last of the available ones (the start screen shows one button) and recounts the bubble.</summary>
    public override void Prepare()
    {
        base.Prepare();
        Build(PickEvent(Data.GameState.Events));
    }

    public override bool ShouldShowButton() => ShouldShowButton(Data.GameState, _storedEvent);

    protected override void Update()
    {
        if (!IsInitialized || _storedEvent == null)
            return;
        TimerText = TimeLeftText(_storedEvent, ServerTime(), Data);
        if (_timerLabel != null && !string.Equals(_timerLabel.text, TimerText, StringComparison.Ordinal))
            _timerLabel.text = TimerText;
    }

    private Instant ServerTime() => Data.EventsManager()?.Online.EstimatedServerTime ?? DateTimeUtils.GetNow();

    private void RecountBubble()
    {
        NotificationCount = _storedEvent == null ? 0 : CountClaimable(_storedEvent);
        if (_notificationAmountLabel != null)
            _notificationAmountLabel.text = NotificationCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _notificationBubble?.SetActive(NotificationCount > 0);
    }

    /// <summary>The event the start screen's button shows: of the available events, the one that ends last.</summary>
    public static Events.StoredEvent? PickEvent(Events events)
    {
        Events.StoredEvent? pick = null;
        foreach (var stored in events.AvailableEvents.Values)
        {
            if (stored.Available && (pick == null || stored.EventData.EndDate > pick.EventData.EndDate))
                pick = stored;
        }
        return pick;
    }

    /// <summary>Goal rewards waiting: each completed, unclaimed goal once; a repeating goal each whole repetition.</summary>
    public static int CountClaimable(Events.StoredEvent storedEvent)
    {
        var sum = 0;
        foreach (var goal in storedEvent.Goals)
        {
            var objective = goal.Objective;
            if (!goal.Data.Repeating && objective.Completed && !goal.Claimed)
                sum++;
            else if (goal.Data.Repeating && objective.CurrentProgression >= 1 && objective.TargetProgression > 0)
                sum += objective.CurrentProgression / objective.TargetProgression;
        }
        return sum;
    }

    /// <summary>Shown past level 1 with the portals unlocked, while the bound event (if any) is available.</summary>
    public static bool ShouldShowButton(GameState gameState, Events.StoredEvent? storedEvent)
    {
        if (!gameState.Features.IsUnlocked(FeatureUnlock.Portals) || gameState.Level <= 1)
            return false;
        return storedEvent == null || storedEvent.Available;
    }

    /// <summary>"FINISHED" once the event's end is reached, else the time left.</summary>
    public static string TimeLeftText(Events.StoredEvent storedEvent, Instant serverTime, UIDataManager data)
    {
        var left = storedEvent.EventData.EndDate - serverTime;
        return left.Ticks < 1 ? data.Translation.GetUIString("general_finished", "FINISHED") : data.DateTimeHelper.DurationToString(left);
    }
}
