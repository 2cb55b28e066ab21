using System.Diagnostics;

namespace Mirk.Engine.Raylib;

/// <summary>The clock and the waits a <see cref="FramePacer"/> keeps time with.</summary>
public interface IPacerClock
{
    /// <summary>Now, in <see cref="Stopwatch"/> ticks.</summary>
    long Now { get; }

    /// <summary>Sleeps about this many whole milliseconds (perhaps longer).</summary>
    void Sleep(int milliseconds);

    /// <summary>Gives the core away for a moment.</summary>
    void Yield();
}

/// <summary>
/// Keeps the window's frames to a steady rate: each frame is shown at its own due time, one period after the last
/// one's due time, not one period after the last one happened to end. A frame that runs past its time is shown at
/// once, and the next one, due a period after the late one's due time, makes up the lateness from its slack; a wait
/// that oversleeps is made up the same way. Lateness of more than a period (a frame that built a stretch of world)
/// is forgiven rather than caught up by a burst of frames. The wait sleeps for whole milliseconds and gives the core
/// away for what is left of the last one.
/// </summary>
public sealed class FramePacer(IPacerClock clock)
{
    /// <summary>The real clock: the stopwatch, the thread's sleep and yield.</summary>
    public static readonly IPacerClock System = new SystemPacerClock();

    private long _period;
    private long _due;

    /// <summary>Frames a second to keep to; 0 or less shows each frame as soon as it is drawn.</summary>
    public void SetRate(int framesPerSecond)
    {
        _period = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
        _due = 0;
    }

    /// <summary>The frame period in stopwatch ticks, 0 when unthrottled.</summary>
    public long PeriodTicks => _period;

    /// <summary>Ticks the last frame waited for its due time.</summary>
    public long LastWaitTicks { get; private set; }

    /// <summary>Waits until the frame being ended is due to be shown.</summary>
    public void WaitForDue()
    {
        LastWaitTicks = 0;
        if (_period <= 0)
            return;
        long now = clock.Now;
        if (_due == 0 || now - _due > _period)
        {
            // The first frame, or one more than a period late: time starts afresh from it.
            _due = now + _period;
            return;
        }
        long start = now;
        while (now < _due)
        {
            int wholeMilliseconds = (int)((_due - now) * 1000 / Stopwatch.Frequency);
            if (wholeMilliseconds > 0)
                clock.Sleep(wholeMilliseconds);
            else
                clock.Yield();
            now = clock.Now;
        }
        LastWaitTicks = now - start;
        _due += _period;
    }

    private sealed class SystemPacerClock : IPacerClock
    {
        public long Now => Stopwatch.GetTimestamp();

        public void Sleep(int milliseconds) => Thread.Sleep(Math.Max(milliseconds, 0));

        public void Yield() => Thread.Yield();
    }
}
