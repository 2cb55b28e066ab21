/*
 * Answers the game's backend calls without any network, so flows can be driven through success,
 * outage, forced update and corruption by flipping properties. A request method typically logs its
 * name, picks an answer from the switches, invokes the caller's callback or raises a status event,
 * and finishes with Processed, which reports ApiRequestStatus to listeners such as OnlineManager.
 * Both sync methods share SyncAnswer, and outages go through Unavailable. Since everything happens
 * before the call returns, a caller must have its own state ready before it makes a request.
 */
using MetaItems;

namespace TernwickFlow;

/// <summary>
/// Stands in for the backend during development: every call is answered at once, on the caller's stack, from the
/// switches and lists a developer sets. The version manifest comes from the text resource
/// <see cref="ManifestResourcePath"/> (so the loading state finds a host to accept), or is empty without it.
/// </summary>
public class MockRequestLayer : Behaviour, IRequestLayer
{
    public const string ManifestResourcePath = "Backend/MockManifest";
    /// <summary>
    /// RegisterUser hands out this id and GetDefaultServerUser carries it too, so a client that
    /// registers and then syncs sees one and the same user.
    /// </summary>
    public const string TEST_USER_ID = "00000000-0000-f000-0000-000000000000";
    public const string DummySignature = "mock-signature";

    /// <summary>One mail of the debug list.</summary>
    public sealed class DebugMailInfo
    {
        public string Title { get; set; } = "";
        public string Message { get; set; } = "";
        public string Date { get; set; } = "";
        public ItemReferenceData Attachment { get; set; } = new();
        public int AttachmentCount { get; set; }
    }

    /// <summary>The friend-activity reward answer.</summary>
    public sealed class ActivityReward
    {
        public string MailId { get; set; } = "";
        public bool ForceGetActivityRewardFailure { get; set; }
    }

    /// <summary>
    /// While true, the text in ServerTime is ignored and the device's clock is reported; set it to
    /// false to simulate a server whose clock differs.
    /// </summary>
    public bool ServerTimeUseLocalClock { get; set; } = true;
    public string ServerTime { get; set; } = "2015-01-14T13:00:00";
    public bool LocalSyncTimeUseLocalClock { get; set; } = true;
    public string LocalSyncTime { get; set; } = "2015-01-14T13:00:00";
    public bool ClientUpdateNeededSwitch { get; set; }
    public bool BackendAvailableSwitch { get; set; } = true;
    /// <summary>
    /// Read only in SyncAnswer, where ClientUpdateNeededSwitch takes precedence: with both set, the
    /// update event is raised and the corruption event is not.
    /// </summary>
    public bool SyncCorruptGameState { get; set; }
    /// <summary>
    /// The input of DebugSyncMails, which turns these entries into RemoteMail objects.
    /// </summary>
    public List<DebugMailInfo> SyncMails { get; } = new();
    public ActivityReward ActivityRewardSettings { get; } = new();
    public List<Friend> DebugFriends { get; } = new();
    public string LastGetActivityReward { get; set; } = "1970-01-01T00:00:00Z";
    /// <summary>
    /// Reported after a request whatever its callback said. With BackendAvailableSwitch true and a
    /// status other than Success here, a heartbeat first puts OnlineManager online and the report
    /// that follows puts it offline again.
    /// </summary>
    public HttpRequestStatus ApiRequestStatus { get; set; } = HttpRequestStatus.Success;

    /// <summary>Manifest fetches asked for so far.</summary>
    public int ManifestFetches { get; private set; }

    /// <summary>
    /// OnlineManager reads this when a request is reported as Success and derives its server offset
    /// from it. A ServerTime more than 3652 days from the device's clock is rejected there, and the
    /// previous offset stays in force.
    /// </summary>
    public Instant LastRequestServerTime => ServerTimeUseLocalClock ? DateTimeUtils.GetNow() : DateTimeUtils.ParseRFC3339(ServerTime);

    public Instant LastSyncLocalTime => LocalSyncTimeUseLocalClock ? DateTimeUtils.GetNow() : DateTimeUtils.ParseRFC3339(LocalSyncTime);

    public bool ClientUpdateNeeded => ClientUpdateNeededSwitch;

    /// <summary>
    /// OnlineManager takes this as its online state after a Success report, so switching it off
    /// takes the client offline at the next completed request even though the status still says
    /// Success.
    /// </summary>
    public bool BackendAvailable => BackendAvailableSwitch;

    /// <summary>
    /// Consulted here only by Sync, but OnlineManager also checks it before it sends a heartbeat
    /// and again when the answer arrives.
    /// </summary>
    public bool BackendEnabled { get; set; } = true;

    public string LastErrorMessage => "Mock error";

    public string? ServerVersion => "0.0.0-MOCK";

    public string BaseUrl { get; set; } = "";

    public event Action<VersionManifest>? OnClientVersionManifestFileReceived;
    public event Action<RequestError>? OnClientUpdateNeeded;
    public event Action<BackendUnavailableEvent>? OnBackendUnavailable;
    public event Action<RequestError>? OnBadUser;
    public event Action<RequestError>? OnBadRequest;
    public event Action<RequestError>? OnGameStateCorrupted;
    public event Action<RequestError>? OnUserForwarded;
    public event Action<RequestError>? OnTimeSyncError;
    public event Action? OnMinorVersionIncompatible;
    public event Action<HttpRequestStatus>? OnApiRequestProcessed;

    /// <summary>
    /// Builds a new user on each call, so a receiver may change its copy without affecting later
    /// answers. LastGetActivityReward is parsed at call time, which lets a changed text show up in
    /// the next sync or merge.
    /// </summary>
    public UserEntity GetDefaultServerUser() => new()
    {
        Id = TEST_USER_ID,
        Name = "Test user",
        Level = 1,
        Gold = 1000,
        Essence = 10,
        Highscore = 0,
        LastUpdate = Instant.Epoch,
        Split = "master",
        PushToken = "mock token",
        LastGetFriendActivityReward = DateTimeUtils.ParseRFC3339(LastGetActivityReward),
    };

    /// <summary>
    /// A new entity each time because Master can be set; a shared instance would let one holder
    /// change the version seen by the others.
    /// </summary>
    public static GameDataEntity CreateBakedGameData() => new() { Master = GameDataEntity.DefaultMaster };

    /// <summary>
    /// Nothing is cached here, since FetchManifestFile loads the resource text anew on each call,
    /// so there is nothing to drop.
    /// </summary>
    public void InvalidateManifest()
    {
    }

    /// <summary>
    /// Succeeds whatever the switches say: the version is not looked at and onFailure is never
    /// called, so an outage simulated with BackendAvailableSwitch still lets the manifest through.
    /// </summary>
    public void FetchManifestFile(string version, Action<VersionManifest>? onSuccess, Action? onFailure)
    {
        EngineLog.Log("MOCK: FetchManifestFile");
        ManifestFetches++;
        var text = BakedResources.LoadText(ManifestResourcePath);
        var manifest = text == null ? new VersionManifest() : VersionManifest.FromJson(new JSONObject(text));
        // Listeners of the event get the manifest before the caller's own callback runs, so a
        // callback may rely on what they set up from it.
        OnClientVersionManifestFileReceived?.Invoke(manifest);
        onSuccess?.Invoke(manifest);
        Processed();
    }

    /// <summary>
    /// In an outage onFailure is not called; the caller learns of it through OnBackendUnavailable
    /// alone.
    /// </summary>
    public void GetSignedTimestamp(UserData user, Action<SignedTimestampEntity> onSuccess, Action? onFailure)
    {
        EngineLog.Log("MOCK: GetSignedTimestamp");
        if (BackendAvailableSwitch)
            onSuccess(new SignedTimestampEntity(DateTimeUtils.GetNow(), DummySignature));
        else
            Unavailable();
        Processed();
    }

    public void RegisterUser(Action<RegisterUserResponseResult> onFinished)
    {
        if (BackendAvailableSwitch)
            onFinished(new RegisterUserResponseResult { UserID = TEST_USER_ID, Split = "master" });
        else
            Unavailable();
        Processed();
    }

    /// <summary>
    /// Unlike Sync it ignores BackendEnabled, and having no failure callback it reports an outage
    /// only through the event.
    /// </summary>
    public void SyncWithEmptyDate(UserData user, Action<SyncRequestResult> onFinished)
    {
        EngineLog.Log("MOCK: Sync (empty date)");
        if (!BackendAvailableSwitch)
            Unavailable();
        else
            SyncAnswer(onFinished);
        Processed();
    }

    /// <summary>
    /// Has three outcomes. An outage raises OnBackendUnavailable and then calls onFailure; a
    /// disabled backend calls onFailure without that event; otherwise SyncAnswer decides. The user,
    /// the sync data and the conflict type do not influence the answer.
    /// </summary>
    public void Sync(UserData user, SyncRequestData syncData, SyncConflictType conflict, Action<SyncRequestResult> onFinished, Action? onFailure)
    {
        EngineLog.Log("MOCK: Sync");
        if (!BackendAvailableSwitch)
        {
            Unavailable();
            onFailure?.Invoke();
        }
        else if (BackendEnabled)
        {
            SyncAnswer(onFinished);
        }
        else
        {
            onFailure?.Invoke();
        }
        Processed();
    }

    public SyncParameters? GenerateBGSyncData(UserData user, SyncRequestData syncData, string outputPath) => null;

    /// <summary>
    /// An outage is answered with false rather than with OnBackendUnavailable. That event makes
    /// OnlineManager schedule a ping in 1 s, whereas a false answer lets it lengthen the interval
    /// fourfold.
    /// </summary>
    public void Heartbeat(Action<bool> onFinished)
    {
        EngineLog.Log("MOCK: Heartbeat");
        onFinished(BackendAvailableSwitch);
        Processed();
    }

    public void LinkUser(UserData user, string provider, string socialId, string name, JSONObject verification, Action<LinkUserResponse> onSuccess, Action? onFailure)
    {
        onSuccess(new LinkUserResponse { SocialIdAlreadyInUse = false });
        Processed();
    }

    public void UnlinkUser(UserData user, string provider, string socialID, Action<bool> onFinished)
    {
        onFinished(true);
        Processed();
    }

    public void MergeUser(string fromUserId, string toUserId, bool returnGameState, Action<MergeUserResponse> onSuccess, Action? onFailure)
    {
        onSuccess(new MergeUserResponse { User = GetDefaultServerUser() });
        Processed();
    }

    public void UpdateFriends(UserData user, IReadOnlyList<SocialLink> friendsAdded, IReadOnlyList<SocialLink> friendsRemoved, Action<UpdateFriendsResponse> onSuccess, Action? onFailure)
    {
        onSuccess(new UpdateFriendsResponse());
        Processed();
    }

    public void GetFriends(UserData user, Action<GetFriendsResponse> onSuccess, Action? onFailure)
    {
        // The list is copied so that a receiver adding or removing entries leaves DebugFriends
        // alone; the Friend objects themselves are shared.
        onSuccess(new GetFriendsResponse { Friends = new List<Friend>(DebugFriends) });
        Processed();
    }

    public void UpdatePushToken(UserData user, string pushToken, string language, string platform, Action<PushTokenResponse> onSuccess, Action? onFailure)
    {
        onSuccess(new PushTokenResponse());
        Processed();
    }

    public void GetActivityReward(UserData user, Instant date, GameDataEntity gameData, Action<GetActivityRewardResponse> onSuccess, Action? onFailure)
    {
        EngineLog.Log("MOCK: GetActivityReward");
        // This switch alone decides on failure; BackendAvailableSwitch is not consulted.
        if (ActivityRewardSettings.ForceGetActivityRewardFailure)
        {
            onFailure?.Invoke();
        }
        else
        {
            // The date is reduced to its day before the friends are asked, and their counts for
            // that day are summed: friends with 2 and 3 cleared checkpoints give 5, an empty list
            // gives 0.
            var day = DateTimeUtils.StripTimeFromDate(date);
            int cleared = 0;
            foreach (var friend in DebugFriends)
                cleared += friend.GetCheckpointsCleared(day);
            onSuccess(new GetActivityRewardResponse { ClearedCheckpoints = cleared });
        }
        Processed();
    }

    public void ConsumeRemoteMail(UserData user, string mailId, Action<ConsumeRemoteMailResponse>? onSuccess, Action? onFailure)
    {
        EngineLog.Log("MOCK: ConsumeRemoteMail");
        if (onSuccess != null)
            onSuccess(new ConsumeRemoteMailResponse());
        else
            onFailure?.Invoke();
        Processed();
    }

    public void PostAnalyticsEvents(string eventJson, Action<ProcessAnalyticEventsResponse> onFinished)
    {
        // Only the first 5000 characters of a larger batch are logged, which keeps big uploads
        // from flooding the log.
        EngineLog.Log("MOCK: ProcessAnalyticsEvent\n" + (eventJson.Length > 5000 ? eventJson[..5000] : eventJson));
        // The batch is never accepted, whatever BackendAvailableSwitch says, so the caller goes
        // through its handling of an unavailable backend.
        onFinished(ProcessAnalyticEventsResponse.BackendUnavailable);
        Processed();
    }

    /// <summary>The debug mails as backend mails, each under a new id, dated at its date or now.</summary>
    public Dictionary<string, RemoteMail> DebugSyncMails()
    {
        var mails = new Dictionary<string, RemoteMail>(StringComparer.Ordinal);
        foreach (var info in SyncMails)
        {
            var json = new JSONObject();
            // An empty date is replaced before the mail is built, because RemoteMail parses
            // whatever text stands under this key. The keys set here must match those its
            // constructor reads.
            json.SetValue("date", info.Date.Length > 0 ? info.Date : DateTimeUtils.GetNowRFC3339());
            json.SetValue("message", info.Message);
            json.SetValue("title", info.Title);
            json.SetValue("attachedItem", info.Attachment.Serialize());
            json.SetValue("attachedItemCount", info.AttachmentCount);
            // Ids differ on every call, so RemoteMailSystem, given two results in turn, removes
            // the first set of mails and adds the second as new.
            string id = Guid.NewGuid().ToString();
            mails[id] = new RemoteMail(id, json);
        }
        return mails;
    }

    /// <summary>
    /// The order of the checks sets the precedence: a needed update, then corruption, then a normal
    /// result without conflict. In the first two cases only the event is raised and onFinished is
    /// never called, so a waiting flow must listen to the events.
    /// </summary>
    private void SyncAnswer(Action<SyncRequestResult> onFinished)
    {
        if (ClientUpdateNeededSwitch)
            OnClientUpdateNeeded?.Invoke(new RequestError("MOCK Client update required", TernwickError.ClientUpdateRequired));
        else if (SyncCorruptGameState)
            OnGameStateCorrupted?.Invoke(new RequestError("", TernwickError.Corruption));
        else
            onFinished(new SyncRequestResult { ConflictDetected = false, User = GetDefaultServerUser() });
    }

    /// <summary>
    /// Callers invoke this last, after their callback. If that callback starts another request, the
    /// inner request's report therefore arrives before the outer one's.
    /// </summary>
    private void Processed() => OnApiRequestProcessed?.Invoke(ApiRequestStatus);

    /// <summary>
    /// Only raises the event. Calling onFailure is left to the method that met the outage, as Sync
    /// does.
    /// </summary>
    private void Unavailable() => OnBackendUnavailable?.Invoke(new BackendUnavailableEvent(BackendUnavailableCause.TernwickPanic, "MOCK: Backend unavailable"));

    // Raised by no mock answer; kept so that listeners can subscribe as to the real layer.
    internal void RaiseUnusedEvents(RequestError error)
    {
        OnBadUser?.Invoke(error);
        OnBadRequest?.Invoke(error);
        OnUserForwarded?.Invoke(error);
        OnTimeSyncError?.Invoke(error);
        OnMinorVersionIncompatible?.Invoke();
    }
}
