/// <summary>
/// Push and local notifications. The desktop has no push service: the token is empty, permission is always
/// given and registering does nothing. Local notifications go to the engine's notification records and the log.
/// </summary>
public sealed class PushNotificationManager
{
    public (int Id, DateTime LocalTime, string Title, string Body)? LastScheduled { get; private set; }

    public bool Initialized { get; private set; }

    /// <summary>The push token of this device: none on the desktop.</summary>
    public string CurrentPushDeviceToken => "";

    public bool HasPushPermissions => true;

    public void Initialize()
    {
        Initialized = true;
        EngineLog.Log("PushNotificationManager: this platform has no push notifications");
    }

    /// <summary>Whether the token must be sent to the backend: never without one.</summary>
    public bool ShouldUpdatePushToken() => false;

    public void RegisterForNotifications()
    {
    }

    public void ScheduleLocalNotification(int id, DateTime localTime, string title, string body)
    {
        LastScheduled = (id, localTime, title, body);
        Notifications.Schedule(id, localTime, title, body);
        EngineLog.Log("PushNotificationManager: local notification " + id + " at "
            + localTime.ToString("u", System.Globalization.CultureInfo.InvariantCulture) + ": " + title + " / " + body);
    }

    /// <summary>Schedules the notification of that kind; the desktop platform has no texts or time for it, so it is only logged.</summary>
    public void ScheduleLocalNotification(LocalNotificationType type) =>
        EngineLog.Log("PushNotificationManager: no local notification of kind " + type + " on this platform");

    public void ClearLocalNotification(LocalNotificationType type) => Notifications.Cancel((int)type);

    /// <summary>Whether a notification of that kind is due before the time: the platform keeps none, so never.</summary>
    public bool IsScheduledBefore(LocalNotificationType type, DateTime localTime) => false;
}
