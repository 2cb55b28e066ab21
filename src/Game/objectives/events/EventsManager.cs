using KPI;
using MetaItems;
using TernwickFlow;

namespace MetaItems.State;

/// <summary>
/// Keeps the timed events and their objectives in step with the server-estimated time, the online state, the game
/// data and the feature unlocks, and schedules the local notification of the next event.
/// </summary>
public sealed class EventsManager
{
    private readonly ObjectiveManager _objectiveManager;
    private readonly GameState _gameState;
    private readonly TimestampManager? _timeSystem;
    private readonly OnlineManager _onlineSystem;
    private readonly List<Objective> _objectives = new();
    private readonly ScheduledTimer _earliestEndDateTimer = new();
    private readonly ScheduledTimer _earliestStartDateTimer = new();
    private readonly FlowManager? _flow;

    /// <param name="flow">
    /// The backend's flows: updates wait at its game-state gate, and a finished core pass or a link to a cloud user
    /// updates the events. Without it, or in its form without flows, updates run at once.
    /// </param>
    public EventsManager(GameState gameState, ObjectiveManager objectiveManager, TimestampManager? timeSystem, OnlineManager? onlineSystem, PushNotificationManager notifications,
        FlowManager? flow = null)
    {
        Notifications = notifications;
        _flow = flow?.CoreFlow != null ? flow : null;
        _gameState = gameState;
        _objectiveManager = objectiveManager;
        _timeSystem = timeSystem;
        _onlineSystem = onlineSystem ?? new OnlineManager();
        gameState.OnDeserialized += () =>
        {
            UpdateEvents();
            SetupObjectives();
        };
        gameState.Events.OnEventsUpdated += SetupObjectives;
        _earliestEndDateTimer.OnReady = UpdateEventsInSemaphore;
        gameState.Features.OnFeatureUnlockAdded += _ => UpdateEventsInSemaphore();
        _onlineSystem.OnOnlineStatusChanged += _ => UpdateEventsInSemaphore();
        if (_flow != null)
        {
            _flow.CoreFlow!.OnFlowReady += UpdateEventsInSemaphore;
            _flow.LinkUserFlow!.OnLinkedToCloudUser += UpdateEvents;
        }
        _earliestStartDateTimer.OnReady = RefreshLocalNotification;
        UpdateEvents();
        SetupObjectives();
    }

    public PushNotificationManager Notifications { get; }

    /// <summary>Whether the backend answers and the server's time the events' dates are read against.</summary>
    public OnlineManager Online => _onlineSystem;
    public IReadOnlyList<Objective> Objectives => _objectives;
    public ScheduledTimer EarliestEndDateTimer => _earliestEndDateTimer;
    public ScheduledTimer EarliestStartDateTimer => _earliestStartDateTimer;

    private Instant Now => _timeSystem != null ? _timeSystem.CurrentTime : DateTimeUtils.GetNow();

    /// <summary>
    /// Updates once game-state updates are allowed (at home with no popup up), so that the events do not change
    /// under a run or a popup; at once without the backend's flows.
    /// </summary>
    public void UpdateEventsInSemaphore()
    {
        if (_flow != null)
            _flow.GameStateUpdateSemaphore.Wait(UpdateEvents);
        else
            UpdateEvents();
    }

    public void UpdateEvents() => _gameState.Events.UpdateEvents(_onlineSystem.EstimatedServerTime, _onlineSystem.IsOnline);

    public void SetupObjectives()
    {
        foreach (var objective in _objectives)
            _objectiveManager.RemoveObjective(objective);
        _objectives.Clear();
        Instant? earliestEnd = null;
        foreach (var stored in _gameState.Events.AvailableEvents.Values)
        {
            if (!stored.Active)
                continue;
            for (var i = stored.Goals.Count - 1; i >= 0; i--)
            {
                _objectiveManager.AddObjective(stored.Goals[i].Objective);
                _objectives.Add(stored.Goals[i].Objective);
            }
            if (earliestEnd == null || stored.EventData.EndDate < earliestEnd.Value)
                earliestEnd = stored.EventData.EndDate;
        }
        if (earliestEnd != null)
            _timeSystem?.ScheduleTimer(_earliestEndDateTimer, earliestEnd.Value);
    }

    /// <summary>Schedules the notification of the earliest event that starts within 30 days and whose unlocks are met.</summary>
    public void RefreshLocalNotification()
    {
        var now = Now;
        Event? next = null;
        foreach (var data in _gameState.GameData.Events.Events)
        {
            if (now < data.StartDate && data.StartDate < now + Duration.FromDays(30) && _gameState.Features.IsUnlocked(data.RequiredFeatureUnlocks)
                && (next == null || data.StartDate < next.StartDate))
                next = data;
        }
        if (next == null)
            return;
        var at = next.StartDate + Duration.FromMinutes(2);
        _timeSystem?.ScheduleTimer(_earliestStartDateTimer, at);
        var translation = Translation.Instance;
        var title = translation.GetPushNotification("NewEventTitle", "A new event has started!");
        var body = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            translation.GetPushNotification("NewEventBody", "The event \"{0}\" just started! You should check it out!"),
            translation.GetUIString(next.L10nTitleKey, "MIRK"));
        Notifications.ScheduleLocalNotification(1, TimeZoneInfo.ConvertTimeFromUtc(at.ToDateTimeUtc(), DailyQuest.LocalZone), title, body);
    }
}
