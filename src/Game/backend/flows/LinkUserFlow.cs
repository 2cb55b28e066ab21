/*
 * Links and unlinks social accounts through the request layer. A link runs from LinkUser to
 * HandleLinkUser, takes a detour through ConflictHandler and MergeUser when the account is already
 * taken, and ends in Finish, which updates the player's data, releases the lock and reports. The
 * lock stays held along that whole chain, even while the player is choosing, so a new branch must
 * also reach Finish exactly once; otherwise the lock stays held and the caller gets no answer.
 */
using MetaItems;

namespace TernwickFlow;

/// <summary>
/// Attaches a social account to the player's backend user under the flow lock; when the account belongs to another
/// user the player chooses which one survives and the backend merges the other into it. Also detaches an account.
/// Every call reports once, the lock released before.
/// </summary>
public sealed class LinkUserFlow
{
    public const float LinkLockTimeout = 60f;
    public const float UnlinkLockTimeout = 10f;

    private readonly IRequestLayer _requestLayer;
    private readonly UserData _user;
    private readonly FlowLock _flowLock;
    private readonly MirkAnalyticsManager? _analytics;

    public LinkUserFlow(IRequestLayer requestLayer, UserData user, FlowLock flowLock, MirkAnalyticsManager? analytics = null)
    {
        _requestLayer = requestLayer;
        _user = user;
        _flowLock = flowLock;
        _analytics = analytics;
    }

    public enum LinkUserResult
    {
        LinkedWithoutConflict = 0,
        LinkedConflictUseLocal = 1,
        LinkedConflictUseCloud = 2,
        Aborted = 3,
        FlowLockTimeout = 4,
        ProviderUnsupported = 5,
        RequestLayerError = 6,
    }

    /// <summary>Set by the interface at start-up; it must call its callback exactly once.</summary>
    public LinkUserConflictDelegate? ConflictHandler { get; set; }

    /// <summary>Raised when the device was switched to the user that already held the account.</summary>
    public event Action? OnLinkedToCloudUser;

    public void LinkUser(string provider, string socialId, string name, JSONObject verification, Action<LinkUserResult> onFinished)
    {
        if (!_user.HasUserID)
        {
            onFinished(LinkUserResult.FlowLockTimeout);
            return;
        }
        // The manifest's content is ignored: only a successful fetch lets the link go on. The
        // fetch comes before the lock is requested, so its failure, like a lock timeout, reports
        // directly and not through Finish, which would release a lock this call does not hold.
        _requestLayer.FetchManifestFile(GameVersion.RunningCleanVersion(),
            _ => _flowLock.AcquireLockWithTimeout(
                () => _requestLayer.LinkUser(_user, provider, socialId, name, verification,
                    reply => HandleLinkUser(reply, provider, socialId, name, onFinished),
                    () => Finish(LinkUserResult.RequestLayerError, provider, socialId, name, onFinished)),
                () => onFinished(LinkUserResult.FlowLockTimeout), LinkLockTimeout),
            () => onFinished(LinkUserResult.RequestLayerError));
    }

    public void UnlinkUser(string providerCode, string socialId, Action<bool> onFinished) =>
        _flowLock.AcquireLockWithTimeout(() => _requestLayer.UnlinkUser(_user, providerCode, socialId, success =>
        {
            // The provider is dropped from the player's data only after the backend confirms; on
            // failure it stays listed and the caller gets false.
            if (success)
                _user.RemoveSocialProvider(providerCode);
            _flowLock.ReleaseLock();
            onFinished(success);
        }), () => onFinished(false), UnlinkLockTimeout);

    private void HandleLinkUser(LinkUserResponse reply, string provider, string socialId, string name, Action<LinkUserResult> onFinished)
    {
        if (!reply.SocialIdAlreadyInUse)
        {
            Finish(LinkUserResult.LinkedWithoutConflict, provider, socialId, name, onFinished);
            return;
        }
        // A choice needs both the other user's data and a handler to show it; if either is missing
        // the link ends here, before anything is merged.
        if (reply.UserOrNull is not { } other || ConflictHandler is not { } handler)
        {
            Finish(LinkUserResult.ProviderUnsupported, provider, socialId, name, onFinished);
            return;
        }
        handler(_user.GetConflictInfo(), ConflictGameStateInfo.FromUser(other), action =>
        {
            switch (action)
            {
                // The first id is merged into the second, which survives. With local user A and
                // account holder B, UseCloud sends (A, B, true) and the device goes on as B, while
                // UseLocal sends (B, A, false) and it stays A.
                case LinkUserAction.UseCloud:
                    MergeUser(_user.UserID, other.Id, true, provider, socialId, name, onFinished);
                    break;
                case LinkUserAction.UseLocal:
                    MergeUser(other.Id, _user.UserID, false, provider, socialId, name, onFinished);
                    break;
                default:
                    Finish(LinkUserResult.Aborted, provider, socialId, name, onFinished);
                    break;
            }
        });
    }

    private void MergeUser(string fromId, string toId, bool useRemote, string provider, string socialId, string name, Action<LinkUserResult> onFinished) =>
        _requestLayer.MergeUser(fromId, toId, useRemote, reply =>
        {
            _user.ProcessMergeUser(reply);
            // fromId was fixed when the choice was made, so the event names the user merged away
            // even though the player's data has already taken in the merge reply.
            _analytics?.PostEvent(new AnalyticsEvent("AccountMergeEvent")
                .Set("deviceModel", Environment.MachineName)
                .Set("FromUid", fromId)
                .Set("SocialProvider", provider));
            Finish(useRemote ? LinkUserResult.LinkedConflictUseCloud : LinkUserResult.LinkedConflictUseLocal, provider, socialId, name, onFinished);
        }, () => Finish(LinkUserResult.RequestLayerError, provider, socialId, name, onFinished));

    private void Finish(LinkUserResult result, string provider, string socialId, string name, Action<LinkUserResult> onFinished)
    {
        // Results other than the three successes leave the player's providers and name untouched.
        if (result is not (LinkUserResult.LinkedWithoutConflict or LinkUserResult.LinkedConflictUseLocal or LinkUserResult.LinkedConflictUseCloud))
        {
            _flowLock.ReleaseLock();
            onFinished(result);
            return;
        }
        _user.AddSocialProvider(provider, socialId);
        _user.SetUserName(name);
        // Raised while the lock is still held and before the friends are fetched or onFinished is
        // called, so a subscriber must not wait for this flow's lock.
        if (result == LinkUserResult.LinkedConflictUseCloud)
            OnLinkedToCloudUser?.Invoke();
        if (result == LinkUserResult.LinkedWithoutConflict)
        {
            _flowLock.ReleaseLock();
            onFinished(result);
            return;
        }
        // After a merge the friends are fetched again under the same lock. The link has already
        // succeeded by then, so a failed fetch still reports the merge result and only leaves the
        // friends list as it was.
        _requestLayer.GetFriends(_user, friends =>
        {
            _user.ProcessGetFriends(friends);
            _flowLock.ReleaseLock();
            onFinished(result);
        }, () =>
        {
            _flowLock.ReleaseLock();
            onFinished(result);
        });
    }
}
