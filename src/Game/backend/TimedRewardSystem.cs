using MetaItems;

namespace TernwickFlow;

/// <summary>Collects the timed reward on a signed time: a refusal re-bases the wait on the server clock, a failure asks again 15 seconds later.</summary>
public sealed class TimedRewardSystem
{
    /// <summary>Requests a signed time; exactly one of the callbacks is called. The stand-in answers with the device clock.</summary>
    public Action<Action<SignedTimestampEntity>, Action> RequestSignedTime { get; set; } =
        (onSuccess, _) => onSuccess(new SignedTimestampEntity(DateTimeUtils.GetNow()));

    public void ClaimTimedReward(TimedRewards timedRewards, Action<bool>? onDone, ItemAddedCallbacks? callbacks)
    {
        var timedReward = timedRewards.GetTimedReward();
        RequestSignedTime(sst =>
        {
            if (timedReward.CanClaimTimedReward(sst.Timestamp))
            {
                timedRewards.ClaimTimedReward(timedReward, sst, callbacks);
                onDone?.Invoke(true);
                return;
            }
            timedReward.AdjustNextRewardTime(sst.Timestamp);
            onDone?.Invoke(false);
        }, () =>
        {
            timedReward.ExtendTimer();
            onDone?.Invoke(false);
        });
    }
}
