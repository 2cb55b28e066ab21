/*
 * Drives the lock, semaphore and timer directly, without a flow manager or backend. Lock and
 * semaphore callbacks append a name to a shared list, so each check reads both who was let through
 * and in what order. Waiters move on only as Host runs frames, while the timer reads Host.Clock
 * and acts only when Update is called. The test framework builds a new instance for each test, so
 * the list starts empty.
 */
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.flows;

/// <summary>The flow lock, the semaphores and the system-clock timer, stepped frame by frame.</summary>
public sealed class FlowPrimitivesTests : GameEngineTest
{
    private readonly IWaiter _waiter;
    private readonly List<string> _order = new();

    public FlowPrimitivesTests() => _waiter = Waiter.Instance;

    /// <summary>The default sync interval, for flow managers built in tests.</summary>
    internal sealed class Interval : IFlowTimerSettings
    {
        public float SyncInterval => 180;
    }

    [Fact]
    public void The_lock_is_taken_at_once_when_free_and_by_a_waiter_only_after_its_release()
    {
        var flowLock = new FlowLock(_waiter);
        flowLock.AcquireLock(() => _order.Add("first"));
        Assert.Equal(["first"], _order);
        flowLock.AcquireLock(() => _order.Add("second"));
        // The 0.1 second limit has to run out within the ten frames below, while the second
        // waiter, which has no limit, stays queued and gets the lock later.
        flowLock.AcquireLockWithTimeout(() => _order.Add("third"), () => _order.Add("third timed out"), 0.1f);
        Host.RunFrames(10);
        Assert.Equal(["first", "third timed out"], _order);

        flowLock.ReleaseLock();
        Host.RunFrames(2);
        Assert.Equal(["first", "third timed out", "second"], _order);
        Assert.True(flowLock.Locked);
        // This frees the hold taken by the second waiter; the next release meets a free lock and
        // must leave it free.
        flowLock.ReleaseLock();
        flowLock.ReleaseLock();
        Assert.False(flowLock.Locked);
    }

    [Fact]
    public void A_semaphore_lets_its_waiters_through_one_consume_each_in_their_order_and_forgets_a_consume_with_nobody_waiting()
    {
        var gate = new TernwickFlow.Semaphore(_waiter);
        gate.Consume();
        gate.Wait(() => _order.Add("a"));
        gate.Wait(() => _order.Add("b"));
        gate.Wait(() => _order.Add("c"));
        Host.RunFrames(3);
        Assert.Empty(_order);

        // Two consumes before any frame runs let only one waiter through: the list holds just a,
        // so consumes do not add up.
        gate.Consume();
        gate.Consume();
        Host.RunFrames(2);
        Assert.Equal(["a"], _order);
        gate.Consume();
        Host.RunFrames(2);
        gate.Consume();
        Host.RunFrames(2);
        Assert.Equal(["a", "b", "c"], _order);
        Assert.Equal(0, gate.Waiting);
    }

    [Fact]
    public void A_timer_fires_in_the_first_update_strictly_after_its_end_and_may_be_restarted_from_its_handler()
    {
        var timer = new TernwickFlow.Timer(180);
        int fired = 0;
        timer.OnReady += () =>
        {
            fired++;
            if (fired == 1)
                timer.StartTimer();
        };
        timer.StartTimer();
        // Exactly 180 seconds is not yet past the end, so nothing fires until the clock gains
        // another millisecond.
        Host.Clock.Advance(180);
        timer.Update();
        Assert.Equal(0, fired);
        Host.Clock.Advance(0.001);
        timer.Update();
        Assert.Equal((1, true), (fired, timer.Enabled));
        // Firing by hand runs the handler at once. It restarts the timer only on the first firing,
        // so the timer stays off and the later 1000 seconds bring no third call.
        timer.FireTimer();
        Assert.Equal((2, false), (fired, timer.Enabled));
        Host.Clock.Advance(1000);
        timer.Update();
        Assert.Equal(2, fired);
    }
}
