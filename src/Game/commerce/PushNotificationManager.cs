/// <summary>Local notifications; the desktop has none, so a scheduled one is only kept.</summary>
public sealed class PushNotificationManager
{
    public (int Id, DateTime LocalTime, string Title, string Body)? LastScheduled { get; private set; }

    public void ScheduleLocalNotification(int id, DateTime localTime, string title, string body) => LastScheduled = (id, localTime, title, body);
}
