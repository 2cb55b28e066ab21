namespace TernwickFlow;

/// <summary>The backend's request bodies and the readers of its replies.</summary>
public static class BackendRecords
{
    /// <summary>
    /// A sync reply: "conflictDetected" (false when absent), "user" and the optional "remoteMails". Without a user
    /// there is no result (null), with a warning; with a user record that must not be applied (see
    /// <see cref="UserEntity.Refusal"/>) none either, with a DATA ERROR.
    /// </summary>
    public static SyncRequestResult? ParseSyncJSON(JSONObject json)
    {
        if (!json.GetValue("user").IsObject)
        {
            EngineLog.LogWarning("Sync response does not contain a user");
            return null;
        }
        var user = UserEntity.FromJson(json.GetValue("user"));
        if (Refused(user, "sync"))
            return null;
        return new SyncRequestResult
        {
            ConflictDetected = json.GetBool("conflictDetected", false),
            User = user,
            RemoteMails = ReadMails(json.GetValue("remoteMails")),
        };
    }

    // A user record that must not be applied makes the reply no result, as a reply without a user is: nothing of
    // it is written on the device.
    private static bool Refused(UserEntity user, string reply)
    {
        if (user.Refusal is not { } refusal)
            return false;
        EngineLog.LogError("DATA ERROR: the backend's " + reply + " reply " + refusal + "; the reply is refused");
        return true;
    }

    public static Dictionary<string, RemoteMail> ReadMails(JSONObject mails)
    {
        var result = new Dictionary<string, RemoteMail>(StringComparer.Ordinal);
        if (!mails.IsObject)
            return result;
        foreach (var pair in mails.GetDictionaryValue())
            result[pair.Key] = new RemoteMail(pair.Key, pair.Value);
        return result;
    }

    public static List<Friend> ReadFriends(JSONObject array)
    {
        var friends = new List<Friend>();
        foreach (var item in array.GetListValue())
            friends.Add(new Friend(item));
        return friends;
    }

    public static RegisterUserResponseResult ReadRegistration(JSONObject json) =>
        new() { UserID = json.GetString("id", ""), Split = json.GetString("split", "") };

    /// <summary>
    /// A link reply; the user record it carries is checked as a sync reply's is, and one that must not be applied
    /// makes the reply none (null), with a DATA ERROR: the player is not asked to choose a user that cannot be taken.
    /// </summary>
    public static LinkUserResponse? ReadLink(JSONObject json)
    {
        var user = json.GetValue("user").IsObject ? UserEntity.FromJson(json.GetValue("user")) : null;
        if (user != null && Refused(user, "link"))
            return null;
        return new LinkUserResponse { SocialIdAlreadyInUse = json.GetBool("socialIdAlreadyInUse", false), UserOrNull = user };
    }

    /// <summary>A merge reply; one without a user has none to give (null).</summary>
    public static MergeUserResponse? ReadMerge(JSONObject json)
    {
        if (!json.GetValue("user").IsObject)
            return null;
        var user = UserEntity.FromJson(json.GetValue("user"));
        return Refused(user, "merge") ? null : new MergeUserResponse { User = user, RemoteMails = ReadMails(json.GetValue("remoteMails")) };
    }

    public static JSONObject LinkBody(string provider, string socialId, string name, JSONObject verification)
    {
        var json = new JSONObject();
        json.SetValue("provider", provider);
        json.SetValue("socialId", socialId);
        json.SetValue("name", name);
        json.SetValue("verification", verification);
        return json;
    }

    public static JSONObject MergeBody(string fromUserId, string toUserId)
    {
        var json = new JSONObject();
        json.SetValue("fromUserId", fromUserId);
        json.SetValue("toUserId", toUserId);
        return json;
    }

    /// <summary>{"addFriends": group, "removeFriends": group}; a group maps each provider, in order of first appearance, to its ids in list order.</summary>
    public static JSONObject FriendsChangeBody(IReadOnlyList<SocialLink> added, IReadOnlyList<SocialLink> removed)
    {
        var json = new JSONObject();
        json.SetValue("addFriends", Group(added));
        json.SetValue("removeFriends", Group(removed));
        return json;
    }

    public static JSONObject PushTokenBody(string pushToken, string language, string platform)
    {
        var json = new JSONObject();
        json.SetValue("pushToken", pushToken);
        json.SetValue("language", language);
        json.SetValue("platform", platform);
        return json;
    }

    public static JSONObject ActivityRewardBody(Instant date)
    {
        var json = new JSONObject();
        json.SetValue("date", DateTimeUtils.ToStringRFC3339(date));
        return json;
    }

    public static JSONObject ErrorReport(string userId, string clientVersion, string errorMessage, string requestUrl, JSONObject data)
    {
        var json = new JSONObject();
        json.SetValue("userId", userId);
        json.SetValue("clientVersion", clientVersion);
        json.SetValue("date", DateTimeUtils.GetNowRFC3339());
        json.SetValue("errorMessage", errorMessage);
        json.SetValue("requestUrl", requestUrl);
        json.SetValue("data", data);
        return json;
    }

    private static JSONObject Group(IReadOnlyList<SocialLink> links)
    {
        var order = new List<string>();
        var ids = new Dictionary<string, List<object?>>(StringComparer.Ordinal);
        foreach (var link in links)
        {
            if (!ids.TryGetValue(link.ProviderCode, out var list))
            {
                ids[link.ProviderCode] = list = new List<object?>();
                order.Add(link.ProviderCode);
            }
            list.Add(link.SocialID);
        }
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var provider in order)
            map[provider] = ids[provider];
        return new JSONObject(map);
    }
}
