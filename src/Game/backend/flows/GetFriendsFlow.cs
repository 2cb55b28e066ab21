/*
 * Asks the request layer for the friends of a registered player and hands the outcome to the
 * caller's callback as a status plus a list. The request goes out only once the flow lock is held,
 * and both of its replies release the lock before calling back, so the callback runs with the lock
 * already given up.
 */
using MetaItems;

namespace TernwickFlow;

/// <summary>Fetches the player's friends list for the leaderboard under the flow lock (given up after 10 s); it reports once.</summary>
public sealed class GetFriendsFlow
{
    public const float LockTimeout = 10f;

    private readonly IRequestLayer _requestLayer;
    private readonly UserData _user;
    private readonly FlowLock _flowLock;

    public GetFriendsFlow(IRequestLayer requestLayer, UserData user, FlowLock flowLock)
    {
        _requestLayer = requestLayer;
        _user = user;
        _flowLock = flowLock;
    }

    public enum GetFriendsStatus
    {
        NoError = 0,
        FlowLockTimeout = 1,
        RequestLayerError = 2,
        UserNotRegisted = 3,
    }

    public sealed class GetFriendsResult
    {
        public List<Friend> Friends { get; set; } = new();

        public GetFriendsStatus Status { get; set; }
    }

    public void GetFriends(Action<GetFriendsResult> onFinished)
    {
        var result = new GetFriendsResult();
        if (!_user.HasUserID)
        {
            result.Status = GetFriendsStatus.UserNotRegisted;
            onFinished(result);
            return;
        }
        _flowLock.AcquireLockWithTimeout(() => _requestLayer.GetFriends(_user, reply =>
        {
            _flowLock.ReleaseLock();
            // The player's data takes in the reply before the callback runs, so the caller can
            // read either source.
            _user.ProcessGetFriends(reply);
            result.Friends = reply.Friends;
            result.Status = GetFriendsStatus.NoError;
            onFinished(result);
        }, () =>
        {
            _flowLock.ReleaseLock();
            result.Status = GetFriendsStatus.RequestLayerError;
            onFinished(result);
        }), () =>
        {
            // The lock was not obtained on this path, so there is nothing to release; Friends
            // stays the empty list.
            result.Status = GetFriendsStatus.FlowLockTimeout;
            onFinished(result);
        }, LockTimeout);
    }
}
