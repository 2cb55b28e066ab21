namespace TernwickFlow;

/// <summary>
/// The backend's paths. Ids from outside (user, mail, provider, social id) are percent-encoded as path segments,
/// so an ordinary id stays as it is and no id can leave its segment.
/// </summary>
public static class BackendPaths
{
    public const string RegisterUser = "/mirk/user";
    public const string Heartbeat = "/mirk/heartbeat";
    public const string Merge = "/mirk/merge";
    public const string Analytics = "/mirk/analytics";
    public const string ErrorReport = "/error";

    public static string User(string userId) => "/mirk/user/" + Segment(userId);

    public static string Timestamp(string userId) => User(userId) + "/timestamp";

    public static string Sync(string userId) => User(userId) + "/sync";

    public static string Social(string userId) => User(userId) + "/social";

    public static string Unlink(string userId, string provider, string socialId) => Social(userId) + "/" + Segment(provider) + "/" + Segment(socialId);

    public static string MergeUser(bool returnGameState) => returnGameState ? Merge + "?returnGameState" : Merge;

    public static string Friends(string userId) => User(userId) + "/friends";

    public static string PushToken(string userId) => User(userId) + "/pushToken";

    public static string ActivityReward(string userId) => User(userId) + "/getfriendactivityreward";

    public static string ConsumeMail(string userId, string mailId) => User(userId) + "/mail/" + Segment(mailId) + "/consume";

    public static string Segment(string value) => Uri.EscapeDataString(value);
}
