/*
 * Gives the game a request layer it can call without a backend, answering from constants and by
 * ending calls early. Where a callback can express failure it is used, through onFailure, a false
 * or an unavailable response, while methods such as RegisterUser simply return. Status events
 * discard their subscribers; only the manifest event is real. A derived layer can override
 * FetchManifestFile and announce its result through RaiseManifestReceived, while the rest stays
 * offline.
 */
using MetaItems;

namespace TernwickFlow;

/// <summary>
/// The request layer while no backend is configured: no request is made, the server time is the epoch, the backend
/// is never available, every call with a failure callback fails at once and the others end without a callback, as
/// they do when a backend cannot be reached.
/// </summary>
public class OfflineRequestLayer : IRequestLayer
{
    /// <summary>
    /// Settable, unlike LastSyncLocalTime, so that whoever obtains a manifest from elsewhere can
    /// record the time of that reply.
    /// </summary>
    public Instant LastRequestServerTime { get; set; } = Instant.Epoch;

    public Instant LastSyncLocalTime => Instant.Epoch;

    public bool ClientUpdateNeeded => false;

    public bool BackendAvailable => false;

    /// <summary>
    /// False until set, and while it is false OnlineManager's Ping returns before it reaches
    /// Heartbeat.
    /// </summary>
    public bool BackendEnabled { get; set; }

    public string LastErrorMessage => "";

    public string? ServerVersion => null;

    public string BaseUrl { get; set; } = "";

    public event Action<VersionManifest>? OnClientVersionManifestFileReceived;

    // No backend raises these; the members are there for the listeners that every request layer has.
    public event Action<RequestError>? OnClientUpdateNeeded { add { } remove { } }

    public event Action<BackendUnavailableEvent>? OnBackendUnavailable { add { } remove { } }

    public event Action<RequestError>? OnBadUser { add { } remove { } }

    public event Action<RequestError>? OnBadRequest { add { } remove { } }

    public event Action<RequestError>? OnGameStateCorrupted { add { } remove { } }

    public event Action<RequestError>? OnUserForwarded { add { } remove { } }

    public event Action<RequestError>? OnTimeSyncError { add { } remove { } }

    public event Action? OnMinorVersionIncompatible { add { } remove { } }

    /// <summary>
    /// OnlineManager subscribes here but is never called back, so over this layer it takes no
    /// server time and its offset stays as it was last set, zero at first.
    /// </summary>
    public event Action<HttpRequestStatus>? OnApiRequestProcessed { add { } remove { } }

    /// <summary>
    /// No manifest is held, so there is nothing to forget.
    /// </summary>
    public void InvalidateManifest()
    {
    }

    /// <summary>
    /// The only virtual request. An override that obtains a manifest should also call
    /// RaiseManifestReceived, because C# lets only the declaring class raise the event directly.
    /// </summary>
    public virtual void FetchManifestFile(string version, Action<VersionManifest>? onSuccess, Action? onFailure) => onFailure?.Invoke();

    public void GetSignedTimestamp(UserData user, Action<SignedTimestampEntity> onSuccess, Action? onFailure) => onFailure?.Invoke();

    /// <summary>
    /// With no failure callback and no result to give, the call just ends; a flow waiting for
    /// onFinished needs a timer of its own to go on.
    /// </summary>
    public void RegisterUser(Action<RegisterUserResponseResult> onFinished)
    {
    }

    public void SyncWithEmptyDate(UserData user, Action<SyncRequestResult> onFinished)
    {
    }

    public void Sync(UserData user, SyncRequestData syncData, SyncConflictType conflict, Action<SyncRequestResult> onFinished, Action? onFailure)
    {
    }

    public SyncParameters? GenerateBGSyncData(UserData user, SyncRequestData syncData, string outputPath) => null;

    /// <summary>
    /// False counts as a failed ping in OnlineManager. If BackendEnabled is switched on, its
    /// interval grows from 600 s to 2400 s and then stops at the 3600 s limit.
    /// </summary>
    public void Heartbeat(Action<bool> onFinished) => onFinished(false);

    public void LinkUser(UserData user, string provider, string socialId, string name, JSONObject verification, Action<LinkUserResponse> onSuccess, Action? onFailure) =>
        onFailure?.Invoke();

    /// <summary>
    /// The callback takes a bool, so failure can be reported here, where RegisterUser has to stay
    /// silent.
    /// </summary>
    public void UnlinkUser(UserData user, string provider, string socialID, Action<bool> onFinished) => onFinished(false);

    public void MergeUser(string fromUserId, string toUserId, bool returnGameState, Action<MergeUserResponse> onSuccess, Action? onFailure) => onFailure?.Invoke();

    public void UpdateFriends(UserData user, IReadOnlyList<SocialLink> friendsAdded, IReadOnlyList<SocialLink> friendsRemoved, Action<UpdateFriendsResponse> onSuccess, Action? onFailure) =>
        onFailure?.Invoke();

    public void GetFriends(UserData user, Action<GetFriendsResponse> onSuccess, Action? onFailure) => onFailure?.Invoke();

    public void UpdatePushToken(UserData user, string pushToken, string language, string platform, Action<PushTokenResponse> onSuccess, Action? onFailure) =>
        onFailure?.Invoke();

    public void GetActivityReward(UserData user, Instant date, GameDataEntity gameData, Action<GetActivityRewardResponse> onSuccess, Action? onFailure) =>
        onFailure?.Invoke();

    public void ConsumeRemoteMail(UserData user, string mailId, Action<ConsumeRemoteMailResponse>? onSuccess, Action? onFailure) => onFailure?.Invoke();

    /// <summary>
    /// Answers at once with the same response as MockRequestLayer, so the sender is not left
    /// waiting for an upload that was never made.
    /// </summary>
    public void PostAnalyticsEvents(string eventJson, Action<ProcessAnalyticEventsResponse> onFinished) =>
        onFinished(ProcessAnalyticEventsResponse.BackendUnavailable);

    /// <summary>Raises the manifest event, for a layer that answers manifests from elsewhere.</summary>
    protected void RaiseManifestReceived(VersionManifest manifest) => OnClientVersionManifestFileReceived?.Invoke(manifest);
}
