/*
 * Checks when the daily-quest and timed-reward flows ask the backend for its time, using the
 * number of /timestamp requests as evidence. Each test first runs a pass to register the player,
 * then takes the flow lock itself to act as a competing flow. With the lock held no request may go
 * out; after its release one request follows and the lock ends up free.
 */
using MetaItems;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.flows;

/// <summary>The daily-quest renewal and the timed-reward claim on the backend's signed time, under the flow lock.</summary>
public sealed class TimedFlowsLoopbackTests : FlowLoopbackTest
{
    private int Timestamps => Backend.Requests.Count(r => r.Target.EndsWith("/timestamp", StringComparison.Ordinal));

    [Fact]
    public void A_daily_quest_renewal_waits_for_its_start_and_a_free_lock_and_runs_on_the_signed_time()
    {
        var quest = Mirk.Game.Tests.meta.MetaStateFixture.NewState(Data).DailyQuest;
        var daily = Flow.DailyQuestFlow;
        daily.Connect(Flow.FlowLock, Waiter.Instance, () => Device.HasUserID, () => false);
        Modify(1);
        RunPass();
        // The player is registered and the lock is free, but StartFlow has not been called, so
        // this update must ask for nothing.
        daily.Update(quest);
        Settle();
        Assert.Equal(0, Timestamps);

        daily.StartFlow();
        Flow.FlowLock.AcquireLock(() => { });
        daily.Update(quest);
        Settle();
        Assert.Equal(0, Timestamps);

        Flow.FlowLock.ReleaseLock();
        daily.Update(quest);
        // LastUpdate stays at the epoch until a renewal has gone through, so leaving that value
        // marks the end of the request.
        WaitFor(() => daily.LastUpdate != Instant.Epoch);
        Assert.Equal(1, Timestamps);
        Assert.False(Flow.InFlow);
        Assert.False(quest.ShouldGetNewQuest());
    }

    [Fact]
    public void A_timed_reward_claim_gives_up_on_a_held_lock_without_asking_the_backend()
    {
        Modify(1);
        RunPass();
        var rewards = Mirk.Game.Tests.meta.MetaStateFixture.NewState(Data).TimedRewards;
        Flow.FlowLock.AcquireLock(() => { });
        bool? claimed = null;
        Flow.TimedRewardSystem.ClaimTimedReward(rewards, c => claimed = c, null);
        // Stops ten frames short of the timeout, where no answer may have come; the twenty frames
        // after it carry the wait past its end.
        Host.RunFrames((int)(TimedRewardSystem.KFlowLockTimeout / Host.FrameDelta) - 10);
        Assert.Null(claimed);
        Host.RunFrames(20);
        // InFlow is still true because the test holds the lock: giving up must not release a lock
        // the claim never got.
        Assert.Equal((false, 0, true), (claimed, Timestamps, Flow.InFlow));

        Flow.FlowLock.ReleaseLock();
        claimed = null;
        Flow.TimedRewardSystem.ClaimTimedReward(rewards, c => claimed = c, null);
        WaitFor(() => claimed != null);
        Assert.Equal((1, false), (Timestamps, Flow.InFlow));
    }
}
