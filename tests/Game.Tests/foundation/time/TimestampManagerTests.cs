/*
 * Checks the timers of TimestampManager, the calendar values of SerializedInstant and the action
 * queue of ThreadManager. The constructor sets the host's clock, a test makes the manager and
 * schedules timers, and Host.Step then advances time and runs a frame in which callbacks fire.
 * Nothing fires between steps, so the step sizes decide how many ticks a test sees.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Foundation.Time;

[Collection(GlobalStateCollection.Name)]
public class TimestampManagerTests : GameEngineTest
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public TimestampManagerTests()
    {
        // xUnit makes a new instance for each test, so each one starts at the same moment. This
        // must come before the manager is made, whose CurrentTime is compared with Start.
        Host.Clock.SetUtcNow(Start);
    }

    [Fact]
    public void A_zero_timer_ticks_then_gets_ready_in_the_next_frame()
    {
        var manager = Make<TimestampManager>("time");
        Assert.Equal(Instant.FromDateTime(Start), manager.CurrentTime);
        var calls = new List<string>();
        var timer = new ScheduledTimer { OnSecondElapsed = () => calls.Add("tick"), OnReady = () => calls.Add("ready") };
        manager.ScheduleTimer(timer, Duration.Zero);
        Assert.True(timer.Enabled);
        // Even a timer of zero length waits for a frame. It then ticks once before it gets ready,
        // and is switched off, so the later two-second step adds no calls.
        Host.Step(0.1);
        Assert.Equal(["tick", "ready"], calls);
        Assert.False(timer.Enabled);
        Host.Step(2);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Ticks_follow_frames_about_once_a_second_until_the_end()
    {
        var manager = Make<TimestampManager>("time");
        var ticks = 0;
        var ready = 0;
        var timer = new ScheduledTimer { OnSecondElapsed = () => ticks++, OnReady = () => ready++ };
        manager.ScheduleTimer(timer, Duration.FromSeconds(3L));
        // Forty steps of 0.1 cover four seconds, past the end at three. Ticks land on frames, so
        // their exact number may vary by one, while ready must come once.
        for (var i = 0; i < 40; i++)
            Host.Step(0.1);
        Assert.Equal(1, ready);
        Assert.InRange(ticks, 3, 4);
        Assert.Equal(Duration.Zero, manager.TimeRemaining(timer));
        Assert.Equal(Duration.Zero, timer.TimeRemaining);
    }

    [Fact]
    public void Rescheduling_moves_the_end_without_a_second_entry()
    {
        var manager = Make<TimestampManager>("time");
        var ready = 0;
        var timer = new ScheduledTimer { OnReady = () => ready++ };
        manager.ScheduleTimer(timer, Duration.FromSeconds(1L));
        // The second call replaces the end time of the same timer. Had the first entry survived,
        // the two-second step would have fired it.
        manager.ScheduleTimer(timer, Duration.FromSeconds(10L));
        Assert.Equal(Duration.FromSeconds(10L), manager.TimeRemaining(timer));
        Host.Step(2);
        Assert.Equal(0, ready);
        // This overload takes a moment instead of a duration; the current time means due in the
        // next frame.
        manager.ScheduleTimer(timer, manager.CurrentTime);
        Host.Step(0.1);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void A_timer_without_ready_keeps_ticking_after_its_end()
    {
        var manager = Make<TimestampManager>("time");
        var ticks = 0;
        var timer = new ScheduledTimer { OnSecondElapsed = () => ticks++ };
        manager.ScheduleTimer(timer, Duration.Zero);
        for (var i = 0; i < 5; i++)
            Host.Step(1.5);
        // Without OnReady nothing switches the timer off. A frame gives one tick at most: five
        // steps of 1.5 s make 7.5 s but five ticks, with no catching up.
        Assert.Equal(5, ticks);
        Assert.True(timer.Enabled);
    }

    [Fact]
    public void The_client_time_override_pins_the_clock()
    {
        var debug = Make<DebugSettings>("debug");
        // The override is in place before the manager is made. CurrentTime then stays at the set
        // moment for 30 steps, so the timer ticks once and its five seconds never run out.
        debug.ClientTimeOverrideEnabled = true;
        debug.ClientTime = new SerializedInstant { Year = 2020, Month = 5, Day = 6, Hour = 7 };
        var manager = Make<TimestampManager>("time");
        var ticks = 0;
        var timer = new ScheduledTimer { OnSecondElapsed = () => ticks++ };
        manager.ScheduleTimer(timer, Duration.FromSeconds(5L));
        for (var i = 0; i < 30; i++)
            Host.Step(1);
        Assert.Equal(Instant.FromUtc(2020, 5, 6, 7, 0, 0), manager.CurrentTime);
        Assert.Equal(1, ticks);
        Assert.True(timer.Enabled);
    }

    [Fact]
    public void A_timer_scheduled_from_a_callback_is_visited_next_frame()
    {
        var manager = Make<TimestampManager>("time");
        var later = new ScheduledTimer();
        var laterReady = 0;
        later.OnReady = () => laterReady++;
        var first = new ScheduledTimer { OnReady = () => manager.ScheduleTimer(later, Duration.Zero) };
        manager.ScheduleTimer(first, Duration.Zero);
        // The first frame runs the callback that schedules the second timer. Although already due,
        // that timer waits for the next frame instead of joining the current pass.
        Host.Step(0.1);
        Assert.Equal(0, laterReady);
        Host.Step(0.1);
        Assert.Equal(1, laterReady);
    }

    [Theory]
    [InlineData(2016, 2, 31, 0, 0)]
    [InlineData(2016, 13, 1, 0, 0)]
    [InlineData(2016, 1, 1, 24, 0)]
    public void An_invalid_calendar_time_gives_the_epoch(int y, int mo, int d, int h, int mi)
    {
        var value = new SerializedInstant { Year = y, Month = mo, Day = d, Hour = h, Minute = mi };
        Assert.Equal(Instant.Epoch, value.ToInstant());
        // A value with no fields set is valid and means the start of 2016, so the epoch marks an
        // invalid date and not an empty one.
        Assert.Equal(Instant.FromUtc(2016, 1, 1, 0, 0, 0), new SerializedInstant().ToInstant());
    }

    [Fact]
    public void ThreadManager_runs_posted_actions_in_order_on_the_main_thread()
    {
        Make<ThreadManager>("threads");
        var seen = new List<string>();
        var worker = new Thread(() =>
        {
            ThreadManager.Synchronize(() => seen.Add("a"));
            ThreadManager.Synchronize(() => throw new InvalidOperationException("bad"));
            ThreadManager.Synchronize(() =>
            {
                seen.Add("b");
                // Posted while the queue is being run, yet it still runs in the same step, after
                // the actions already waiting.
                ThreadManager.Synchronize(() => seen.Add("c"));
            });
        });
        worker.Start();
        // The worker has finished before the step, so all its posts are queued by then, and the
        // list is filled on the main thread without a lock.
        worker.Join();
        using var log = new LogCapture();
        Host.Step();
        Assert.Equal(["a", "b", "c"], seen);
        // The throwing action is logged once and doesn't stop those behind it.
        Assert.Single(log.Texts(LogKind.Exception));
    }
}
