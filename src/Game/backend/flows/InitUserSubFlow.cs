using MetaItems;

namespace TernwickFlow;

/// <summary>Registers the player at the backend when the device has no backend user yet.</summary>
public sealed class InitUserSubFlow
{
    private readonly IRequestLayer _requestLayer;
    private readonly UserData _user;
    private readonly MirkAnalyticsManager? _analytics;

    public InitUserSubFlow(IRequestLayer requestLayer, UserData user, MirkAnalyticsManager? analytics)
    {
        _requestLayer = requestLayer;
        _user = user;
        _analytics = analytics;
    }

    /// <summary>A registered player goes on at once; otherwise after the registration reply (none comes when it fails).</summary>
    public void ExecuteFlow(Action onSuccess)
    {
        if (IsRegistered)
        {
            onSuccess();
            return;
        }
        _requestLayer.RegisterUser(reply =>
        {
            _user.ProcessRegisterUser(reply.UserID, reply.Split);
            if (_analytics is { } analytics)
            {
                // Events logged before the account existed carry its id from now on.
                analytics.PatchUserId(reply.UserID);
                analytics.PostEvent(new AnalyticsEvent("AccountCreatedEvent")
                    .Set("clientVersion", GameVersion.RunningGameVersion())
                    .Set("platform", RequestLayer.Platform)
                    .Set("deviceModel", Environment.MachineName)
                    .Set("language", System.Globalization.CultureInfo.InstalledUICulture.EnglishName)
                    .Set("ip", "0.0.0.0"));
                analytics.Flush();
                analytics.PostAppsFlyerEvent("af_complete_registration", new Dictionary<string, string> { ["af_registration_method"] = "Standard" });
            }
            onSuccess();
        });
    }

    // The debug settings' mock backend hands every device its one test account, which a real backend does not know:
    // a player who played against the mock registers afresh there, rather than have his state reset as an unknown
    // account's, and his state goes up with the next sync.
    private bool IsRegistered => _user.HasUserID && (_requestLayer is MockRequestLayer || _user.UserID != MockRequestLayer.TEST_USER_ID);
}
