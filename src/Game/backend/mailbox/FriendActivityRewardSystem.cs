/*
 * Decides when the friend-activity reward is due and keeps at most one mail in step with that. Two
 * inputs feed the decision: the server time and the friends' checkpoint counts; each ends in
 * RefreshMail, which adds or removes the mail. A claim comes back through GetActivityReward, which
 * grants the items, resets the count and takes the mail away while holding the flow lock.
 */
using MetaItems;
using TernwickFlow;

namespace Mailbox;

/// <summary>
/// The daily reward for the checkpoints the player's friends cleared the day before: one unit of the game data's
/// reward item per checkpoint, offered as one mail and granted on the device under the flow lock, once per UTC day.
/// </summary>
public sealed class FriendActivityRewardSystem : IMailProvider
{
    private const float LockTimeout = 5f;

    // A claim stores the midnight before the claim's day, so the next reward is due just after the next midnight.
    private static readonly Duration RewardInterval = Duration.FromHours(48) + Duration.FromMinutes(15);

    private readonly FlowLock _flowLock;
    private readonly GameState _gameState;
    private readonly GameDataSets _gameData;
    private readonly Translation _translation;
    private FriendActivityRewardMail? _currentMail;
    private Instant _currentServerTime = Instant.Epoch;

    public FriendActivityRewardSystem(FlowLock flowLock, GameState gameState, GameDataSets gameData, Translation translation)
    {
        _flowLock = flowLock;
        _gameState = gameState;
        _gameData = gameData;
        _translation = translation;
    }

    public event Action? OnChanged;

    public event Action<IMail>? OnMailAdded;

    public event Action<IMail>? OnMailRemoved;

    public int CheckpointsClearedYesterday { get; private set; }

    /// <summary>
    /// Example: a claim on day 10 at 14:00 stores day 9 at 00:00, and adding 48 h 15 min gives day
    /// 11 at 00:15. The reward is due only after that moment, and only with at least one
    /// checkpoint.
    /// </summary>
    public bool IsRewardReady => CheckpointsClearedYesterday >= 1 && _currentServerTime - _gameState.LastGetActivityReward > RewardInterval;

    internal Translation Translation => _translation;

    public void ProcessUserActivity(Instant currentServerTime)
    {
        _currentServerTime = currentServerTime;
        RefreshMail();
    }

    public void ProcessGetFriends(List<Friend> friends, Instant today)
    {
        // Each friends reply replaces the count rather than adding to it, so processing the same
        // list twice gives the same number.
        CheckpointsClearedYesterday = 0;
        var yesterday = today - Duration.FromHours(24);
        foreach (var friend in friends)
            CheckpointsClearedYesterday += friend.GetCheckpointsCleared(yesterday);
        RefreshMail();
    }

    public void GetActivityReward(ItemAddedCallbacks? itemCallbacks, Action? onSuccess, Action? onFailure)
    {
        if (!IsRewardReady)
        {
            onFailure?.Invoke();
            return;
        }
        _flowLock.AcquireLockWithTimeout(() =>
        {
            // The grant reads the count, so it must come before the reset below, which also makes
            // IsRewardReady false.
            _gameState.AddItem("friend_activity", _gameData.Rewards.FriendActivityRewardPerCheckpoint, CheckpointsClearedYesterday, itemCallbacks);
            CheckpointsClearedYesterday = 0;
            _gameState.LastGetActivityReward = DateTimeUtils.StripTimeFromDate(_currentServerTime - Duration.FromHours(24));
            RemoveMail();
            _flowLock.ReleaseLock();
            onSuccess?.Invoke();
        }, () => onFailure?.Invoke(), LockTimeout);
    }

    public void AddMailsToList(List<IMail> list)
    {
        if (_currentMail != null)
            list.Add(_currentMail);
    }

    /// <summary>
    /// Acts only when the mail's presence and the due state disagree. A mail that is already listed
    /// stays the same object when the count changes, because its texts read the count live.
    /// </summary>
    private void RefreshMail()
    {
        bool due = IsRewardReady;
        if (_currentMail == null && due)
        {
            _currentMail = new FriendActivityRewardMail(this, _gameData, DateTimeUtils.GetNow());
            OnMailAdded?.Invoke(_currentMail);
            OnChanged?.Invoke();
        }
        else if (_currentMail != null && !due)
        {
            RemoveMail();
        }
    }

    private void RemoveMail()
    {
        if (_currentMail == null)
            return;
        var mail = _currentMail;
        OnMailRemoved?.Invoke(mail);
        // Must be cleared before OnChanged: the mailbox answers that event by calling
        // AddMailsToList, which would list the mail again.
        _currentMail = null;
        OnChanged?.Invoke();
    }
}
