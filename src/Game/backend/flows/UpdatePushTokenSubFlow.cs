using MetaItems;

namespace TernwickFlow;

/// <summary>
/// The core flow's push step: reschedules the daily quest's recharge notification (dropping one due before the
/// claimed quest's limit), then sends the device's push token when the debug switch allows it and the push
/// service asks for it; a failure holds the next attempt back 10 minutes. The desktop push service has no token,
/// so there the step only reschedules.
/// </summary>
public sealed class UpdatePushTokenSubFlow
{
    public static readonly Duration RetryDelay = Duration.FromMinutes(10);

    private readonly IRequestLayer _requestLayer;
    private readonly UserData _user;
    private Instant _earliestNextAttempt = Instant.Epoch;

    public UpdatePushTokenSubFlow(IRequestLayer requestLayer, UserData user)
    {
        _requestLayer = requestLayer;
        _user = user;
        PushToken = () => Notifications is { } push && push.ShouldUpdatePushToken() ? push.CurrentPushDeviceToken : null;
    }

    /// <summary>The player's state, whose daily quest the notification follows; no rescheduling without it.</summary>
    public GameState? GameState { get; init; }

    /// <summary>The push service; without one there is neither a notification nor a token.</summary>
    public PushNotificationManager? Notifications { get; init; }

    /// <summary>The token to send, null when the push service does not ask for one to be sent.</summary>
    public Func<string?> PushToken { get; set; }

    /// <summary>The interface language's ISO 639 code, sent with the token.</summary>
    public Func<string> Language { get; set; } = () => "en";

    public void ExecuteFlow(Action onFinished)
    {
        if (Notifications is { } push && GameState is { } state)
        {
            var quest = state.DailyQuest;
            if (quest.Claimed)
            {
                var limit = TimeZoneInfo.ConvertTimeFromUtc(quest.QuestTimeLimit.ToDateTimeUtc(), DailyQuest.LocalZone);
                if (push.IsScheduledBefore(LocalNotificationType.DailyQuestRecharge, limit))
                    push.ClearLocalNotification(LocalNotificationType.DailyQuestRecharge);
            }
            push.ScheduleLocalNotification(LocalNotificationType.DailyQuestRecharge);
        }
        bool enabled = DebugSettings.Current?.Backend.PushTokenEnabled ?? false;
        if (!enabled || PushToken() is not { } token || DateTimeUtils.GetNow() < _earliestNextAttempt)
        {
            onFinished();
            return;
        }
        _requestLayer.UpdatePushToken(_user, token, Language(), RequestLayer.Platform, _ =>
        {
            _user.StorePushToken(token);
            EngineLog.Log("Push token sent to the backend; the stored token is updated");
            onFinished();
        }, () =>
        {
            _earliestNextAttempt = DateTimeUtils.GetNow() + RetryDelay;
            onFinished();
        });
    }
}
