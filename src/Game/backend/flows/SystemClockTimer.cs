namespace TernwickFlow;

/// <summary>A timer on the system clock: it fires in the first update in which the clock is strictly past its end, disabling itself first.</summary>
public class SystemClockTimer
{
    private Instant _timerEnd;

    public bool Enabled { get; set; }

    public event Action? OnReady;

    public void StartTimerTo(Instant targetTimeUtc)
    {
        _timerEnd = targetTimeUtc;
        Enabled = true;
    }

    public void Update()
    {
        if (Enabled && DateTimeUtils.GetNow() > _timerEnd)
            FireTimer();
    }

    /// <summary>Disables the timer and raises <see cref="OnReady"/> at once, whether or not it was running.</summary>
    public void FireTimer()
    {
        Enabled = false;
        OnReady?.Invoke();
    }
}
