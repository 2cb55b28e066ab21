namespace Mirk.Engine;

/// <summary>A clock that moves only when told: real seconds and the wall clock advance together.</summary>
public sealed class VirtualClock : IClock
{
    /// <summary>The wall-clock start of a virtual clock made without one.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly object _lock = new();
    private double _seconds;
    private DateTime _utc;

    public VirtualClock() : this(DefaultStart)
    {
    }

    public VirtualClock(DateTime utcStart) => _utc = AsUtc(utcStart);

    public double RealSeconds
    {
        get { lock (_lock) return _seconds; }
    }

    public DateTime UtcNow
    {
        get { lock (_lock) return _utc; }
    }

    /// <summary>Moves both clocks forward; negative amounts are refused (real time is monotonic).</summary>
    public void Advance(double seconds)
    {
        if (!(seconds >= 0))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock only moves forward");
        lock (_lock)
        {
            _seconds += seconds;
            _utc = _utc.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
        }
    }

    public void Advance(TimeSpan span) => Advance(span.TotalSeconds);

    /// <summary>Pins the wall clock; it moves on from there with <see cref="Advance(double)"/>.</summary>
    public void SetUtcNow(DateTime utc)
    {
        lock (_lock)
            _utc = AsUtc(utc);
    }

    // An unspecified kind is taken as UTC, a local time is converted.
    private static DateTime AsUtc(DateTime t)
        => t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : DateTime.SpecifyKind(t, DateTimeKind.Utc);
}
