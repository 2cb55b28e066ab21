using MetaItems;

namespace TernwickFlow;

/// <summary>
/// Collects the timed reward on a signed time: a refusal re-bases the wait on the server clock, a failure asks again
/// 15 seconds later. Given the flow lock (<see cref="Connect"/>), a claim waits for it at most 40 s (then reports
/// false and changes nothing) and holds it while the signed time is asked for.
/// </summary>
public sealed class TimedRewardSystem
{
    public const float KFlowLockTimeout = 40f;

    private FlowLock? _flowLock;

    /// <summary>Requests a signed time; exactly one of the callbacks is called. The stand-in answers with the device clock.</summary>
    public Action<Action<SignedTimestampEntity>, Action> RequestSignedTime { get; set; } =
        (onSuccess, _) => onSuccess(new SignedTimestampEntity(DateTimeUtils.GetNow()));

    public void Connect(FlowLock flowLock) => _flowLock = flowLock;

    public void ClaimTimedReward(TimedRewards timedRewards, Action<bool>? onDone, ItemAddedCallbacks? callbacks)
    {
        if (_flowLock is not { } flowLock)
        {
            Claim(timedRewards, onDone, callbacks, null);
            return;
        }
        flowLock.AcquireLockWithTimeout(() => Claim(timedRewards, onDone, callbacks, flowLock), () => onDone?.Invoke(false), KFlowLockTimeout);
    }

    private void Claim(TimedRewards timedRewards, Action<bool>? onDone, ItemAddedCallbacks? callbacks, FlowLock? flowLock)
    {
        var timedReward = timedRewards.GetTimedReward();
        RequestSignedTime(sst =>
        {
            bool claimed = timedReward.CanClaimTimedReward(sst.Timestamp);
            if (claimed)
                timedRewards.ClaimTimedReward(timedReward, sst, callbacks);
            else
                timedReward.AdjustNextRewardTime(sst.Timestamp);
            flowLock?.ReleaseLock();
            onDone?.Invoke(claimed);
        }, () =>
        {
            timedReward.ExtendTimer();
            flowLock?.ReleaseLock();
            onDone?.Invoke(false);
        });
    }
}
