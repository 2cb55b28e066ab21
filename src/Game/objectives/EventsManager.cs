using KPI;

using MetaItems;

/// <summary>The timed events. Not built yet: the local-notification refresh is counted.</summary>
public sealed class EventsManager
{
    public EventsManager(GameState gameState, ObjectiveManager objectiveManager, object? timeSystem, object? onlineSystem)
    {
    }

    public int NotificationRefreshes { get; private set; }

    /// <summary>Schedules the local notification of the next event that starts within 30 days.</summary>
    public void RefreshLocalNotification() => NotificationRefreshes++;
}
