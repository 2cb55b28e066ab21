/*
 * Sends the game's calls to the backend and keeps two flags, BackendAvailable and BackendEnabled,
 * that decide which of them go out. FetchManifestFile has to succeed first: the running version's
 * manifest supplies BaseUrl and raises both flags when it names a host. Replies then pass through
 * ValidateResultDetail, which turns failures into events and may lower a flag; heartbeat,
 * push-token, analytics and error-report replies skip it. A good heartbeat brings BackendAvailable
 * back, but a lowered BackendEnabled stops heartbeats and manifest fetches until it is set again.
 * Results arrive through callbacks, some of which run before the called method returns.
 */
using MetaItems;

namespace TernwickFlow;

/// <summary>
/// The request layer over the real backend: each call checks whether the backend may be used, goes out signed
/// through the <see cref="HttpLayer"/>, has its reply validated (raising the status events) and read into its
/// record. It also fetches and caches the per-version manifest that names the backend host.
/// </summary>
public sealed class RequestLayer : IRequestLayer
{
    /// <summary>
    /// In seconds; HttpLayerHelper.Request multiplies by 1000 and floors, so 30 becomes a Timeout
    /// of 30000.
    /// </summary>
    public const float ManifestTimeout = 30f;
    /// <summary>
    /// The life-time state a server names a client version's stage with: "planned" to "retired", exactly so;
    /// every other text is <see cref="ClientLifeTimeState.Unknown"/>.
    /// </summary>
    public static ClientLifeTimeState ParseClientLifeTimeState(string? text) => text switch
    {
        "planned" => ClientLifeTimeState.Planned,
        "development" => ClientLifeTimeState.Development,
        "qa" => ClientLifeTimeState.QA,
        "review" => ClientLifeTimeState.Review,
        "production" => ClientLifeTimeState.Production,
        "deprecated" => ClientLifeTimeState.Deprecated,
        "retired" => ClientLifeTimeState.Retired,
        _ => ClientLifeTimeState.Unknown,
    };

    /// <summary>
    /// In seconds, and fixed, so changing RequestTimeout does not affect the heartbeat.
    /// </summary>
    public const float HeartbeatTimeout = 10f;
    /// <summary>
    /// A segment of the manifest address and the platform of a manifest built from debug settings.
    /// UpdatePushToken takes its platform from the caller instead.
    /// </summary>
    public const string Platform = "android";

    /// <summary>
    /// Keyed by client version. A version without an entry has no manifest address, and
    /// FetchManifestFile then turns the backend off.
    /// </summary>
    private readonly IReadOnlyDictionary<string, string> _secretTokens;
    /// <summary>
    /// Manifests by version, stored only after a successful fetch; failures and debug manifests are
    /// not kept here.
    /// </summary>
    private readonly Dictionary<string, VersionManifest> _manifests = new(StringComparer.Ordinal);
    /// <summary>
    /// Fetches under way, by version. An entry lives from just before the GET until its reply is
    /// handled, and later callers for the same version join it.
    /// </summary>
    private readonly Dictionary<string, ManifestRequest> _manifestRequests = new(StringComparer.Ordinal);
    private readonly HttpLayer _http;
    private readonly MirkAnalyticsManager? _analytics;
    /// <summary>
    /// The user given at construction. Sync replies and error analytics read or update this one,
    /// not the user passed to the single calls.
    /// </summary>
    private readonly UserData _user;
    private readonly string _manifestBaseUrl;

    public RequestLayer(UserData user, MirkAnalyticsManager? analytics, ClientConfiguration configuration)
    {
        _secretTokens = configuration.ManifestTokens;
        _manifestBaseUrl = configuration.ManifestBaseUrl;
        _analytics = analytics;
        _user = user;
        _http = new HttpLayer(configuration.BackendSigningKey);
        // The lambdas read this class's events when they fire, so handlers subscribed after
        // construction are reached too.
        _http.OnMinorVersionIncompatible += () => OnMinorVersionIncompatible?.Invoke();
        _http.OnApiResponsedProcessed += status => OnApiRequestProcessed?.Invoke(status);
    }

    /// <summary>The client's API version.</summary>
    public static Version KCurrentApiVersion => HttpLayer.KCurrentApiVersion;

    /// <summary>Seconds before a signed request other than the heartbeat gives up.</summary>
    public float RequestTimeout { get; set; } = HttpLayer.KTimeoutDuration;

    public HttpLayer Http => _http;

    public Instant LastRequestServerTime => _http.LastRequestServerTime;

    /// <summary>
    /// Moved by each sync reply that arrives, including failed ones, so it does not prove that a
    /// sync succeeded.
    /// </summary>
    public Instant LastSyncLocalTime { get; private set; } = Instant.Epoch;

    public bool ClientUpdateNeeded { get; private set; }

    /// <summary>
    /// Starts false. A manifest with a host, a debug server setting or a heartbeat answered with
    /// 200 raises it; a failed manifest fetch or MakeUnavailable lowers it.
    /// </summary>
    public bool BackendAvailable { get; private set; }

    /// <summary>
    /// Starts true and is the stronger switch. In this class a 401 to 499 reply, some 400 error
    /// codes, and a failed or hostless manifest lower it, and a heartbeat does not raise it again.
    /// </summary>
    public bool BackendEnabled { get; set; } = true;

    public string LastErrorMessage => _http.GetLatestError();

    public string? ServerVersion => _http.ServerVersion.VersionString;

    /// <summary>
    /// Empty until the running version's manifest arrives. SendSync does not use it but posts to
    /// the manifest's own host.
    /// </summary>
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
    /// The callbacks waiting for one manifest download. They are multicast delegates, so one reply
    /// answers all callers who joined, in the order they joined.
    /// </summary>
    private sealed class ManifestRequest
    {
        public Action<VersionManifest>? OnSuccess;
        public Action? OnFailure;
    }

    /// <summary>The manifest address of a client version, and its form for the log (the token hidden).</summary>
    public (string Url, string Logged)? ManifestUrl(string version)
    {
        if (!_secretTokens.TryGetValue(version, out var token))
            return null;
        string start = _manifestBaseUrl + "mirk-" + BackendPaths.Segment(version) + "/" + Platform + "/";
        // The two forms differ only in the token segment. The second goes to HttpLayerHelper as
        // the logged address and into the warnings, so the token stays out of those messages.
        return (start + BackendPaths.Segment(token) + "/manifest.json", start + BackendLogText.Hidden + "/manifest.json");
    }

    /// <summary>
    /// Clears finished manifests only. A fetch already under way still stores its result when it
    /// arrives.
    /// </summary>
    public void InvalidateManifest() => _manifests.Clear();

    /// <summary>
    /// Answers from debug settings, the cache, a pending fetch or a new GET, in that order. The
    /// first two call onSuccess before this method returns. A missing token or a disabled backend
    /// ends the call with neither callback run.
    /// </summary>
    public void FetchManifestFile(string version, Action<VersionManifest>? onSuccess, Action? onFailure)
    {
        if (ManifestUrl(version) is not { } address)
        {
            EngineLog.LogError("No secret token for version " + version);
            BackendAvailable = false;
            BackendEnabled = false;
            return;
        }
        if (!BackendEnabled)
            return;
        var debug = DebugSettings.Current?.Backend;
        // Tested before the cache, so a changed debug setting takes effect on the next call even
        // if a downloaded manifest is already stored.
        if (debug is not null && debug.ServerUrlType != ServerUrlType.Dynamic)
        {
            BackendAvailable = true;
            BackendEnabled = true;
            // ManifestOverride without a text falls to the second branch, which builds a manifest
            // around the debug server address.
            var local = debug.ServerUrlType == ServerUrlType.ManifestOverride && debug.ManifestOverride is { } text
                ? VersionManifest.FromJson(new JSONObject(text.Text))
                : new VersionManifest(version, Platform, _secretTokens[version], debug.GetServerUrl(version), UpgradePrompt.No, false);
            onSuccess?.Invoke(local);
            return;
        }
        if (_manifests.TryGetValue(version, out var cached))
        {
            onSuccess?.Invoke(cached);
            return;
        }
        if (_manifestRequests.TryGetValue(version, out var pending))
        {
            // Adding a null callback leaves the delegate as it was, so callers may omit either
            // one.
            pending.OnSuccess += onSuccess;
            pending.OnFailure += onFailure;
            return;
        }
        var request = new ManifestRequest { OnSuccess = onSuccess, OnFailure = onFailure };
        // Registered before the GET goes out, so ManifestReceived finds the entry to remove even
        // if the reply comes during the call. Stored afterwards, such an entry would stay, and
        // later callers would wait on a finished request.
        _manifestRequests[version] = request;
        HttpLayerHelper.GET(address.Url, response => ManifestReceived(version, address.Logged, request, response), ManifestTimeout, address.Logged);
    }

    private void ManifestReceived(string version, string loggedUrl, ManifestRequest request, HttpLayerHelper.HttpResponse response)
    {
        _http.LastRequestServerTime = response.ServerDate;
        // Only the running version's manifest has its host checked, sets BaseUrl and raises the
        // received event. Fetching another version successfully leaves the connection state alone.
        bool own = version == GameVersion.RunningCleanVersion();
        VersionManifest? manifest = null;
        if (response.ResponseCode == 200)
        {
            // An empty reply or one that is no JSON object (an array, a bare value) is a failed fetch, never an empty manifest.
            var json = BackendJson.Parse(response.Text);
            if (!json.IsObject)
                EngineLog.LogWarning("Could not fetch the manifest " + loggedUrl + ": the reply holds no manifest");
            else
                manifest = VersionManifest.FromJson(json);
            if (manifest is not null && own && !AcceptHost(manifest))
                manifest = null;
        }
        else
        {
            EngineLog.LogWarning("Could not fetch the manifest " + loggedUrl + ": " + response.Error);
        }
        // Reached by a code other than 200, a body that is no JSON object, or a refused host.
        // Nothing is cached, so a later fetch asks the server again once BackendEnabled is back
        // on.
        if (manifest is null)
        {
            BackendAvailable = false;
            BackendEnabled = false;
            // Removed before the callback runs, so a callback that enables the backend and fetches
            // again starts a new request instead of joining this finished one.
            _manifestRequests.Remove(version);
            request.OnFailure?.Invoke();
            return;
        }
        // Stored before the callbacks, so a callback that fetches the same version is answered
        // from the cache.
        _manifests[version] = manifest;
        if (own)
        {
            BaseUrl = manifest.EndpointHost;
            // An empty host is a valid manifest that switches the backend off: both flags become
            // false, yet the manifest is cached and onSuccess still runs.
            BackendAvailable = BackendEnabled = manifest.EndpointHost.Length > 0;
        }
        _manifestRequests.Remove(version);
        // Waiting callers are answered first and the general event follows, with BaseUrl and both
        // flags already up to date.
        request.OnSuccess?.Invoke(manifest);
        if (own)
            OnClientVersionManifestFileReceived?.Invoke(manifest);
    }

    /// <summary>A host the manifest names is used only as an https address; another is refused like a failed fetch.</summary>
    private static bool AcceptHost(VersionManifest manifest)
    {
        // No host is accepted here, because ManifestReceived treats it as a backend that is
        // switched off rather than as a failed fetch.
        if (manifest.EndpointHost.Length == 0)
            return true;
        if (BackendUrls.TryAcceptEndpointHost(manifest.EndpointHost, out var baseUrl))
        {
            // Rewrites the manifest itself, before it is cached, so BaseUrl, the cache and the
            // waiting callers all see the same host without trailing slashes.
            manifest.EndpointHost = baseUrl.TrimEnd('/');
            return true;
        }
        EngineLog.LogWarning("Ternwick: rejected endpoint host " + manifest.EndpointHost);
        return false;
    }

    public bool ValidateResult(HttpRequestResult result) => ValidateResultDetail(result).Success;

    /// <summary>
    /// Judges a reply and raises the matching events as it goes, so call it once per reply or
    /// handlers run twice. Status comes before the HTTP code because the code is 0 when no reply
    /// came.
    /// </summary>
    public RequestValidationResult ValidateResultDetail(HttpRequestResult result)
    {
        switch (result.Status)
        {
            // Unknown is the initial status of an HttpRequestResult, so a result nobody completed
            // is treated like a time-out.
            case HttpRequestStatus.Timeout or HttpRequestStatus.Unknown:
                MakeUnavailable(BackendUnavailableCause.ConnectionTimeout, "Server connection timeout");
                return new RequestValidationResult(false);
            case HttpRequestStatus.ServerVersionIncompatible:
                // Leaves both flags as they are, whereas the backend's own ClientUpdateRequired
                // code in a 400 reply also lowers BackendEnabled.
                var update = new RequestError("Incompatible Server API version", TernwickError.ClientUpdateRequired);
                OnClientUpdateNeeded?.Invoke(update);
                return new RequestValidationResult(false, update);
        }
        int code = result.ResponseCode;
        if (code == 200)
            return new RequestValidationResult(true);
        if (code >= 500)
        {
            MakeUnavailable(BackendUnavailableCause.Http5XX, result.Error ?? "");
            return new RequestValidationResult(false);
        }
        if (code == 400)
            return BadRequest(result);
        // For example, 404 disables the backend without raising an event here. Codes such as 302
        // fall past this test and fail with both flags unchanged.
        if (code is > 400 and <= 499)
            BackendEnabled = false;
        return new RequestValidationResult(false);
    }

    /// <summary>
    /// Handles a 400 reply, whose JSON carries the actual error code and message. The code is
    /// stored on the result, posted to analytics whatever its value, and then mapped to an event or
    /// a flag.
    /// </summary>
    private RequestValidationResult BadRequest(HttpRequestResult result)
    {
        var json = result.JsonObject;
        // A missing code reads as 0. The number is kept beside the enum, so analytics and the
        // switch also handle values the enum does not define.
        int value = json.GetInt("error", 0);
        var error = new RequestError(json.GetString("message", ""), (TernwickError)value);
        result.TernwickError = error.Error;
        _analytics?.PostEvent(new AnalyticsEvent("TernwickClientErrorEvent")
            .Set("ErrorCode", value)
            .Set("LastGameStateUpdate", DateTimeUtils.ToStringRFC3339(_user.LastGameStateUpdate)));
        switch (value)
        {
            // Arrives as a 400 but is handled like a 5xx reply: availability drops while
            // BackendEnabled stays, so a heartbeat can recover it.
            case (int)TernwickError.InternalServerError:
                MakeUnavailable(BackendUnavailableCause.TernwickPanic, error.Message);
                break;
            case (int)TernwickError.BadUser:
                OnBadUser?.Invoke(error);
                break;
            // No event or flag change here. For Corruption, SyncReceived raises
            // OnGameStateCorrupted from the returned error, so outside a sync the code is just a
            // failed call.
            case (int)TernwickError.Corruption or (int)TernwickError.IncompatibleGameData:
                break;
            case (int)TernwickError.ClientUpdateRequired:
                BackendEnabled = false;
                OnClientUpdateNeeded?.Invoke(error);
                break;
            case (int)TernwickError.UserForwarded:
                OnUserForwarded?.Invoke(error);
                break;
            case (int)TernwickError.TimeSyncError:
                OnTimeSyncError?.Invoke(error);
                break;
            // A code without a case of its own stops the backend, since BackendEnabled falls and
            // heartbeats then no longer go out.
            default:
                BackendEnabled = false;
                OnBadRequest?.Invoke(error);
                break;
        }
        return new RequestValidationResult(false, error);
    }

    private void MakeUnavailable(BackendUnavailableCause cause, string message)
    {
        // Lowered before the event, so handlers already see the backend as unavailable.
        // BackendEnabled is untouched, which lets a later heartbeat restore availability.
        BackendAvailable = false;
        OnBackendUnavailable?.Invoke(new BackendUnavailableEvent(cause, message));
    }

    private void Get(string path, float timeout, Action<HttpRequestResult> onResponse) => _http.GET(BaseUrl, path, onResponse, timeout);

    /// <summary>
    /// Takes the host as an argument because SendSync posts to the manifest's host while the other
    /// callers pass BaseUrl.
    /// </summary>
    private void Post(string baseUrl, string path, string body, Action<HttpRequestResult> onResponse) =>
        _http.SendRequest("POST", baseUrl, path, body, onResponse, null, RequestTimeout, null);

    private void Put(string path, string body, Action<HttpRequestResult> onResponse) =>
        _http.SendRequest("PUT", BaseUrl, path, body, onResponse, null, RequestTimeout, null);

    public void GetSignedTimestamp(UserData user, Action<SignedTimestampEntity> onSuccess, Action? onFailure)
    {
        // The path contains the user id, so an unregistered user fails at once without a request.
        if (!user.HasUserID)
        {
            onFailure?.Invoke();
            return;
        }
        Get(BackendPaths.Timestamp(user.UserID), RequestTimeout, result =>
        {
            if (ValidateResult(result))
                onSuccess(SignedTimestampEntity.FromJson(result.JsonObject));
            else
                onFailure?.Invoke();
        });
    }

    /// <summary>
    /// Sends an empty body. When validation fails onFinished is not called, and any notice comes
    /// from the events that validation raises.
    /// </summary>
    public void RegisterUser(Action<RegisterUserResponseResult> onFinished) =>
        Post(BaseUrl, BackendPaths.RegisterUser, "", result =>
        {
            if (ValidateResult(result))
                onFinished(BackendRecords.ReadRegistration(result.JsonObject));
        });

    /// <summary>
    /// Sends an empty JSON object, so the request carries no local game data.
    /// </summary>
    public void SyncWithEmptyDate(UserData user, Action<SyncRequestResult> onFinished) =>
        SendSync(user, new JSONObject(), onFinished, null);

    /// <summary>
    /// With UseRemote the local data is left out and an empty object is sent in its place; any
    /// other conflict choice sends syncData.
    /// </summary>
    public void Sync(UserData user, SyncRequestData syncData, SyncConflictType conflict, Action<SyncRequestResult> onFinished, Action? onFailure) =>
        SendSync(user, conflict == SyncConflictType.UseRemote ? new JSONObject() : syncData.Serialize(), onFinished, onFailure);

    private void SendSync(UserData user, JSONObject data, Action<SyncRequestResult> onFinished, Action? onFailure)
    {
        if (!BackendAvailable)
            return;
        // Usually answered from the cache. After InvalidateManifest the sync waits for a fresh
        // manifest, so it goes to the host named there.
        FetchManifestFile(GameVersion.RunningCleanVersion(), manifest =>
        {
            if (manifest.EndpointHost.Length == 0)
            {
                onFailure?.Invoke();
                return;
            }
            Post(manifest.EndpointHost, BackendPaths.Sync(user.UserID), data.Serialize(), result => SyncReceived(result, onFinished, onFailure));
        }, null);
    }

    private void SyncReceived(HttpRequestResult result, Action<SyncRequestResult> onFinished, Action? onFailure)
    {
        LastSyncLocalTime = DateTimeUtils.GetNow();
        var validation = ValidateResultDetail(result);
        if (!validation.Success)
        {
            // Corruption raises its event in addition to onFailure, and before it.
            if (validation.RequestErrorOrNull is { Error: TernwickError.Corruption } corrupt)
                OnGameStateCorrupted?.Invoke(corrupt);
            onFailure?.Invoke();
            return;
        }
        var sync = ParseSyncJSON(result.JsonObject);
        // The reply was a 200 but holds no user. It counts as a client-side failure, and the raw
        // text goes into the event's message.
        if (sync is null)
        {
            MakeUnavailable(BackendUnavailableCause.ClientPanic, "Could not parse Sync response\n" + result.Text);
            onFailure?.Invoke();
            return;
        }
        // Works once per setting, since the switch is cleared on use. It must precede the next
        // test, so that a forced conflict also skips the last-update step.
        if (DebugSettings.Current?.Backend is { ForceConflict: true } debug)
        {
            sync.ConflictDetected = true;
            debug.ForceConflict = false;
        }
        // Runs only when the reply has neither a conflict nor a game state, and before onFinished,
        // so the callback sees the user after this step.
        if (!sync.ConflictDetected && sync.User.GameStateOrNull is null)
            _user.ProcessLastUpdate(sync.User.LastUpdate);
        onFinished(sync);
    }

    /// <summary>Reads a sync reply (also a stored background-sync reply); null without a user.</summary>
    public static SyncRequestResult? ParseSyncJSON(JSONObject json) => BackendRecords.ParseSyncJSON(json);

    /// <summary>
    /// Prepares a sync for sending elsewhere: nothing is sent here, and null means the user has no
    /// id. Its stored reply can be read with ParseSyncJSON.
    /// </summary>
    public SyncParameters? GenerateBGSyncData(UserData user, SyncRequestData syncData, string outputPath)
    {
        if (!user.HasUserID)
            return null;
        string path = BackendPaths.Sync(user.UserID);
        // The first Serialize builds the JSON object and the second turns it into text.
        byte[] bytes = HttpLayer.GetStringBytes(syncData.Serialize().Serialize());
        return new SyncParameters
        {
            URL = BaseUrl + path,
            Headers = _http.GenerateHeaders("POST", path, bytes, true, null),
            Body = HttpLayer.CompressString(bytes),
            FullFilePath = outputPath,
        };
    }

    /// <summary>
    /// Judges the reply by its code alone, so a failed heartbeat raises no validation event and
    /// lowers no flag. A disabled backend returns without calling onFinished.
    /// </summary>
    public void Heartbeat(Action<bool> onFinished)
    {
        if (!BackendEnabled)
            return;
        if (string.IsNullOrEmpty(BaseUrl))
        {
            onFinished(false);
            return;
        }
        Get(BackendPaths.Heartbeat, HeartbeatTimeout, result =>
        {
            bool ok = result.ResponseCode == 200;
            // Restores availability after, for example, a 503 reply or a time-out made the backend
            // unavailable.
            if (ok)
                BackendAvailable = true;
            onFinished(ok);
        });
    }

    public void LinkUser(UserData user, string provider, string socialId, string name, JSONObject verification, Action<LinkUserResponse> onSuccess, Action? onFailure) =>
        Post(BaseUrl, BackendPaths.Social(user.UserID), BackendRecords.LinkBody(provider, socialId, name, verification).Serialize(), result =>
        {
            // A valid reply from which ReadLink gets no record counts as a failure too.
            if (ValidateResult(result) && BackendRecords.ReadLink(result.JsonObject) is { } link)
                onSuccess(link);
            else
                onFailure?.Invoke();
        });

    public void UnlinkUser(UserData user, string provider, string socialID, Action<bool> onFinished)
    {
        // Tests BackendEnabled only, so an unlink is still tried while the backend is merely
        // unavailable.
        if (!BackendEnabled)
        {
            onFinished(false);
            return;
        }
        _http.SendRequest("DELETE", BaseUrl, BackendPaths.Unlink(user.UserID, provider, socialID), "", result => onFinished(ValidateResult(result)), null, RequestTimeout, null);
    }

    /// <summary>A merge reply without a user is a failure: there is nothing to take over.</summary>
    public void MergeUser(string fromUserId, string toUserId, bool returnGameState, Action<MergeUserResponse> onSuccess, Action? onFailure) =>
        Post(BaseUrl, BackendPaths.MergeUser(returnGameState), BackendRecords.MergeBody(fromUserId, toUserId).Serialize(), result =>
        {
            if (ValidateResult(result) && BackendRecords.ReadMerge(result.JsonObject) is { } merge)
                onSuccess(merge);
            else
                onFailure?.Invoke();
        });

    public void UpdateFriends(UserData user, IReadOnlyList<SocialLink> friendsAdded, IReadOnlyList<SocialLink> friendsRemoved, Action<UpdateFriendsResponse> onSuccess, Action? onFailure)
    {
        if (!BackendAvailable)
        {
            onFailure?.Invoke();
            return;
        }
        // Nothing to change succeeds without a request. The availability test comes first, so the
        // same empty change fails while the backend is unavailable.
        if (friendsAdded.Count == 0 && friendsRemoved.Count == 0)
        {
            onSuccess(new UpdateFriendsResponse());
            return;
        }
        Put(BackendPaths.Friends(user.UserID), BackendRecords.FriendsChangeBody(friendsAdded, friendsRemoved).Serialize(), result =>
        {
            // The friends are read from the reply's newFriends value, whereas GetFriends reads the
            // whole reply as the list.
            if (ValidateResult(result))
                onSuccess(new UpdateFriendsResponse { NewFriends = BackendRecords.ReadFriends(result.JsonObject.GetValue("newFriends")) });
            else
                onFailure?.Invoke();
        });
    }

    public void GetFriends(UserData user, Action<GetFriendsResponse> onSuccess, Action? onFailure)
    {
        if (!BackendAvailable)
        {
            onFailure?.Invoke();
            return;
        }
        Get(BackendPaths.Friends(user.UserID), RequestTimeout, result =>
        {
            if (ValidateResult(result))
                onSuccess(new GetFriendsResponse { Friends = BackendRecords.ReadFriends(result.JsonObject) });
            else
                onFailure?.Invoke();
        });
    }

    public void UpdatePushToken(UserData user, string pushToken, string language, string platform, Action<PushTokenResponse> onSuccess, Action? onFailure)
    {
        if (!BackendAvailable)
        {
            onFailure?.Invoke();
            return;
        }
        Put(BackendPaths.PushToken(user.UserID), BackendRecords.PushTokenBody(pushToken, language, platform).Serialize(), result =>
        {
            // Checked directly instead of through ValidateResult, so a refused token is only
            // logged and reported to the caller; it neither lowers a flag nor raises a validation
            // event.
            if (result.Status == HttpRequestStatus.Success && result.ResponseCode == 200)
            {
                onSuccess(new PushTokenResponse());
                return;
            }
            EngineLog.Log("Failed update push token. Error: '" + result.Error + "'");
            onFailure?.Invoke();
        });
    }

    public void GetActivityReward(UserData user, Instant date, GameDataEntity gameData, Action<GetActivityRewardResponse> onSuccess, Action? onFailure)
    {
        if (!BackendAvailable)
        {
            onFailure?.Invoke();
            return;
        }
        Post(BaseUrl, BackendPaths.ActivityReward(user.UserID), BackendRecords.ActivityRewardBody(date).Serialize(), result =>
        {
            if (ValidateResult(result))
                onSuccess(new GetActivityRewardResponse { ClearedCheckpoints = result.JsonObject.GetInt("clearedCheckpoints", 0) });
            else
                onFailure?.Invoke();
        });
    }

    /// <summary>
    /// The mail id travels in the path and the body is empty. Neither flag is tested, so the
    /// request goes out whatever the known state.
    /// </summary>
    public void ConsumeRemoteMail(UserData user, string mailId, Action<ConsumeRemoteMailResponse>? onSuccess, Action? onFailure) =>
        Put(BackendPaths.ConsumeMail(user.UserID, mailId), "", result =>
        {
            if (ValidateResult(result))
                onSuccess?.Invoke(new ConsumeRemoteMailResponse());
            else
                onFailure?.Invoke();
        });

    public void PostAnalyticsEvents(string eventJson, Action<ProcessAnalyticEventsResponse> onFinished)
    {
        if (!BackendEnabled || !BackendAvailable)
        {
            onFinished(ProcessAnalyticEventsResponse.BackendUnavailable);
            return;
        }
        // Bypasses validation, so a rejected upload does not reach BadRequest, which would post a
        // further analytics event. A time-out has code 0 and, like a 503, maps to
        // BackendUnavailable.
        Post(BaseUrl, BackendPaths.Analytics, eventJson, result => onFinished(result.ResponseCode switch
        {
            200 => ProcessAnalyticEventsResponse.AcceptedByServer,
            400 => ProcessAnalyticEventsResponse.RejectedByServer,
            _ => ProcessAnalyticEventsResponse.BackendUnavailable,
        }));
    }

    /// <summary>Reports a client error to the backend; the reply is ignored.</summary>
    public void REQUEST_ClientErrorReporting(UserData user, string errorMessage, string requestUrl, JSONObject data) =>
        Post(BaseUrl, BackendPaths.ErrorReport, BackendRecords.ErrorReport(user.UserID, _http.GetUserAgentString(), errorMessage, requestUrl, data).Serialize(), _ => { });
}
