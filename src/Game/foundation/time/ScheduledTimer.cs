/// <summary>A wall-clock timer: a tick about once a second while it runs and one call when its end is reached.</summary>
public class ScheduledTimer
{
    public Action? OnReady;
    public Action? OnSecondElapsed;
    public bool Enabled;
    public Instant EndTime;
    public Instant LastTick;

    public Duration TimeRemaining => TimestampManager.Instance!.TimeRemaining(this);
}
