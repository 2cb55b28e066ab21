using System.Diagnostics;
using Mirk.Engine.Raylib;

namespace Mirk.Engine.Tests.Window;

public sealed class FramePacerTests
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;

    // A clock that only moves when the pacer waits, or when the test runs a frame's work; each sleep overshoots.
    private sealed class FakeClock(long oversleepTicks = 0) : IPacerClock
    {
        public long Now { get; set; } = 1_000 * Stopwatch.Frequency;
        public int Sleeps { get; private set; }

        public void Sleep(int milliseconds)
        {
            Sleeps++;
            Now += milliseconds * Ms + oversleepTicks;
        }

        public void Yield() => Now += Ms / 20;
    }

    // Runs frames of the given work and returns when each was shown, relative to the first.
    private static double[] ShownAt(FakeClock clock, FramePacer pacer, params double[] workMs)
    {
        var shown = new double[workMs.Length];
        long first = 0;
        for (int i = 0; i < workMs.Length; i++)
        {
            clock.Now += (long)(workMs[i] * Ms);
            pacer.WaitForDue();
            if (i == 0)
                first = clock.Now;
            shown[i] = (double)(clock.Now - first) / Ms;
        }
        return shown;
    }

    [Theory]
    // Frames with slack are shown on the period, however much slack they have and however much a sleep overshoots.
    [InlineData(0.0, new[] { 5.0, 5.0, 12.0, 1.0 }, new[] { 0.0, 16.7, 33.3, 50.0 })]
    [InlineData(0.7, new[] { 5.0, 5.0, 12.0, 1.0 }, new[] { 0.0, 16.7, 33.3, 50.0 })]
    // A late frame is shown at once and the next makes its lateness up from its slack: the one after is on time.
    [InlineData(0.0, new[] { 5.0, 20.0, 5.0, 5.0 }, new[] { 0.0, 20.0, 33.3, 50.0 })]
    // More than a period late (a frame that built something): time starts afresh rather than running a burst.
    [InlineData(0.0, new[] { 5.0, 60.0, 5.0, 5.0 }, new[] { 0.0, 60.0, 76.7, 93.3 })]
    public void Frames_are_shown_on_their_due_times(double oversleepMs, double[] workMs, double[] expectedMs)
    {
        var clock = new FakeClock((long)(oversleepMs * Ms));
        var pacer = new FramePacer(clock);
        pacer.SetRate(60);
        double[] shown = ShownAt(clock, pacer, workMs);
        for (int i = 0; i < shown.Length; i++)
            Assert.True(System.Math.Abs(shown[i] - expectedMs[i]) < 0.8, $"frame {i} shown at {shown[i]:F2} ms, due at {expectedMs[i]} ms ({string.Join(", ", shown)})");
    }

    [Fact]
    public void Over_many_frames_the_rate_holds_while_the_work_fits_on_average()
    {
        var clock = new FakeClock(Ms / 2);
        var pacer = new FramePacer(clock);
        pacer.SetRate(60);
        // Every fifth frame runs 3 ms past the period; the others have 5 ms of slack.
        double[] work = [.. Enumerable.Range(0, 301).Select(i => i % 5 == 4 ? 19.7 : 11.7)];
        double[] shown = ShownAt(clock, pacer, work);
        Assert.InRange(shown[^1], 300 * 1000.0 / 60 - 0.5, 300 * 1000.0 / 60 + 1.5);
    }

    [Fact]
    public void Unthrottled_and_after_a_rate_change_nothing_waits_for_an_old_due_time()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock);
        pacer.SetRate(0);
        Assert.Equal([0.0, 1.0, 2.0], ShownAt(clock, pacer, 1, 1, 1));
        Assert.Equal(0, clock.Sleeps);

        pacer.SetRate(60);
        ShownAt(clock, pacer, 1, 1);
        // Back to unthrottled and then to 30 a second: the first frame is shown at once, the next a 30th later.
        pacer.SetRate(30);
        double[] shown = ShownAt(clock, pacer, 1, 1);
        Assert.Equal(0.0, shown[0]);
        Assert.InRange(shown[1], 33.2, 33.5);
        Assert.True(pacer.LastWaitTicks > 30 * Ms, "the wait is what the frame slept");
    }
}
