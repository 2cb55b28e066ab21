using MetaItems;

namespace TernwickFlow;

/// <summary>
/// The one gateway from the game to its backend: every flow, the mailbox and the online monitor talk through it.
/// Calls report only through their callbacks and the status events; a call that cannot be made may end without
/// any callback, and the flows recover through the events and their own timers.
/// </summary>
public interface IRequestLayer
{
    /// <summary>The last "Date" the HTTP layer read, or the date of the last manifest reply.</summary>
    Instant LastRequestServerTime { get; }

    Instant LastSyncLocalTime { get; }

    bool ClientUpdateNeeded { get; }

    bool BackendAvailable { get; }

    bool BackendEnabled { get; set; }

    string LastErrorMessage { get; }

    /// <summary>The server's API version text; null before a reply carried one.</summary>
    string? ServerVersion { get; }

    /// <summary>The backend's base address, set from the version manifest.</summary>
    string BaseUrl { get; set; }

    /// <summary>Raised with the own version's manifest.</summary>
    event Action<VersionManifest>? OnClientVersionManifestFileReceived;

    event Action<RequestError>? OnClientUpdateNeeded;

    event Action<BackendUnavailableEvent>? OnBackendUnavailable;

    event Action<RequestError>? OnBadUser;

    event Action<RequestError>? OnBadRequest;

    event Action<RequestError>? OnGameStateCorrupted;

    event Action<RequestError>? OnUserForwarded;

    event Action<RequestError>? OnTimeSyncError;

    event Action? OnMinorVersionIncompatible;

    event Action<HttpRequestStatus>? OnApiRequestProcessed;

    void InvalidateManifest();

    /// <summary>Fetches the manifest of a client version; at most one of the callbacks is called, on the main thread.</summary>
    void FetchManifestFile(string version, Action<VersionManifest>? onSuccess, Action? onFailure);

    void GetSignedTimestamp(UserData user, Action<SignedTimestampEntity> onSuccess, Action? onFailure);

    void RegisterUser(Action<RegisterUserResponseResult> onFinished);

    void SyncWithEmptyDate(UserData user, Action<SyncRequestResult> onFinished);

    void Sync(UserData user, SyncRequestData syncData, SyncConflictType conflict, Action<SyncRequestResult> onFinished, Action? onFailure);

    /// <summary>The prepared upload of a background sync, or null; nothing is sent.</summary>
    SyncParameters? GenerateBGSyncData(UserData user, SyncRequestData syncData, string outputPath);

    void Heartbeat(Action<bool> onFinished);

    void LinkUser(UserData user, string provider, string socialId, string name, JSONObject verification, Action<LinkUserResponse> onSuccess, Action? onFailure);

    void UnlinkUser(UserData user, string provider, string socialID, Action<bool> onFinished);

    void MergeUser(string fromUserId, string toUserId, bool returnGameState, Action<MergeUserResponse> onSuccess, Action? onFailure);

    void UpdateFriends(UserData user, IReadOnlyList<SocialLink> friendsAdded, IReadOnlyList<SocialLink> friendsRemoved, Action<UpdateFriendsResponse> onSuccess, Action? onFailure);

    void GetFriends(UserData user, Action<GetFriendsResponse> onSuccess, Action? onFailure);

    void UpdatePushToken(UserData user, string pushToken, string language, string platform, Action<PushTokenResponse> onSuccess, Action? onFailure);

    void GetActivityReward(UserData user, Instant date, GameDataEntity gameData, Action<GetActivityRewardResponse> onSuccess, Action? onFailure);

    void ConsumeRemoteMail(UserData user, string mailId, Action<ConsumeRemoteMailResponse>? onSuccess, Action? onFailure);

    /// <summary>Uploads an analytics batch (the analytics manager's endpoint).</summary>
    void PostAnalyticsEvents(string eventJson, Action<ProcessAnalyticEventsResponse> onFinished);
}
