using MetaItems;

namespace TernwickFlow;

/// <summary>
/// The daily-quest flow of the backend: when the quest asks for a new one, it requests a signed time and lets the
/// quest start on it and re-base its limit; a failed request asks again 15 seconds later. Given the flow lock
/// (<see cref="Connect"/>), a renewal needs a registered player and a free lock, takes it for at most 5 s of
/// waiting, holds it until a run in progress has ended, and runs once per quest limit.
/// </summary>
public sealed class DailyQuestFlow
{
    public const float LockTimeout = 5f;

    private FlowLock? _flowLock;
    private IWaiter? _waiter;
    private Func<bool> _hasUser = static () => true;
    private Func<bool> _inRun = static () => false;
    private bool _updating;

    public bool Active { get; private set; }

    /// <summary>The time of the last renewal under the lock; the epoch before one.</summary>
    public Instant LastUpdate { get; set; } = Instant.Epoch;

    /// <summary>Requests a signed time; exactly one of the callbacks is called. The stand-in answers with the device clock.</summary>
    public Action<Action<SignedTimestampEntity>, Action> RequestSignedTime { get; set; } =
        (onSuccess, _) => onSuccess(new SignedTimestampEntity(DateTimeUtils.GetNow()));

    /// <summary>Runs renewals under the flow lock, for a registered player, after any run in progress.</summary>
    public void Connect(FlowLock flowLock, IWaiter waiter, Func<bool> hasUser, Func<bool> inRun)
    {
        _flowLock = flowLock;
        _waiter = waiter;
        _hasUser = hasUser;
        _inRun = inRun;
    }

    public void StartFlow() => Active = true;

    /// <summary>Runs one attempt when the quest wants a new one.</summary>
    public void Update(DailyQuest quest)
    {
        if (!Active || _updating || !quest.ShouldGetNewQuest())
            return;
        if (_flowLock is null)
        {
            Request(quest);
            return;
        }
        if (!_hasUser() || _flowLock.Locked || LastUpdate > quest.QuestTimeLimit)
            return;
        Renew(quest, _flowLock);
    }

    // Apart from the checks above, so that a frame without a request makes no closure.
    private void Request(DailyQuest quest)
    {
        RequestSignedTime(sst =>
        {
            quest.GetNextDailyQuestIfPossible(sst);
            quest.SanityCheckQuestTimeLimit(sst);
        }, quest.ExtendTimeLimit);
    }

    private void Renew(DailyQuest quest, FlowLock flowLock)
    {
        _updating = true;
        flowLock.AcquireLockWithTimeout(() => RequestSignedTime(sst => _waiter!.Wait(_inRun, () =>
        {
            quest.GetNextDailyQuestIfPossible(sst);
            flowLock.ReleaseLock();
            _updating = false;
            LastUpdate = DateTimeUtils.GetNow();
            quest.SanityCheckQuestTimeLimit(sst);
        }), () =>
        {
            flowLock.ReleaseLock();
            _updating = false;
            quest.ExtendTimeLimit();
        }), () =>
        {
            _updating = false;
            quest.ExtendTimeLimit();
        }, LockTimeout);
    }
}
