using MetaItems;

namespace TernwickFlow;

/// <summary>
/// Sends the device's push token when the debug switch allows it; a failure holds the next attempt back 10
/// minutes. The desktop has no push service, so there is never a token to send and the step ends at once.
/// </summary>
public sealed class UpdatePushTokenSubFlow
{
    private readonly IRequestLayer _requestLayer;
    private readonly UserData _user;
    private Instant _earliestNextAttempt = Instant.Epoch;

    public UpdatePushTokenSubFlow(IRequestLayer requestLayer, UserData user)
    {
        _requestLayer = requestLayer;
        _user = user;
    }

    /// <summary>The device's push token; null while there is none.</summary>
    public Func<string?> PushToken { get; set; } = () => null;

    /// <summary>The interface language's ISO 639 code, sent with the token.</summary>
    public Func<string> Language { get; set; } = () => "en";

    public void ExecuteFlow(Action onFinished)
    {
        bool enabled = DebugSettings.Current?.Backend.PushTokenEnabled ?? false;
        if (!enabled || PushToken() is not { } token || DateTimeUtils.GetNow() < _earliestNextAttempt)
        {
            onFinished();
            return;
        }
        _requestLayer.UpdatePushToken(_user, token, Language(), RequestLayer.Platform, _ =>
        {
            EngineLog.Log("Push token sent to the backend");
            onFinished();
        }, () =>
        {
            _earliestNextAttempt = DateTimeUtils.GetNow() + Duration.FromMinutes(10);
            onFinished();
        });
    }
}
