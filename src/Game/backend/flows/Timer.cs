namespace TernwickFlow;

/// <summary>A system-clock timer started for a fixed interval from now.</summary>
public sealed class Timer : SystemClockTimer
{
    public Timer(float timerIntervalInSeconds = 10f) => TimerIntervalInSeconds = timerIntervalInSeconds;

    public float TimerIntervalInSeconds { get; set; }

    public void StartTimer() => StartTimerTo(DateTimeUtils.GetNow() + Duration.FromSeconds(TimerIntervalInSeconds));
}
