/*
 * Schedules two local notifications through the manager, clears one, and checks that the engine's
 * records and the log show the result while push stays without a service behind it.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.commerce;

/// <summary>Notifications on the desktop: no push service, local notifications to the engine's records and the log.</summary>
public class PushNotificationManagerTests : GameEngineTest
{
    [Fact]
    public void Local_notifications_reach_the_engines_records_and_the_log_and_the_push_service_is_absent()
    {
        using var log = new LogCapture();
        var push = Globals.PushNotificationManager;
        var at = new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Local);

        push.Initialize();
        // Scheduling takes the type as a number and clearing takes the enum; the cast makes both
        // name the same notification, so only number 1 survives.
        push.ScheduleLocalNotification((int)LocalNotificationType.DailyQuestRecharge, at, "Quest", "Ready again");
        push.ScheduleLocalNotification(1, at, "Event", "Started");
        push.ClearLocalNotification(LocalNotificationType.DailyQuestRecharge);

        Assert.Equal([new Notifications.Scheduled(1, at, "Event", "Started")], Notifications.All);
        // The time in the middle of the line is left unchecked, so its format does not matter.
        Assert.Contains(log.Lines, l => l.Text.StartsWith("PushNotificationManager: local notification 1 at ", StringComparison.Ordinal) && l.Text.EndsWith(": Event / Started", StringComparison.Ordinal));
        Assert.True(push.Initialized);
        // The cleared notification was due a day before the limit asked about, so false shows that
        // clearing really removed it.
        Assert.Equal(("", true, false, false), (push.CurrentPushDeviceToken, push.HasPushPermissions, push.ShouldUpdatePushToken(),
            push.IsScheduledBefore(LocalNotificationType.DailyQuestRecharge, at.AddDays(1))));
    }
}
