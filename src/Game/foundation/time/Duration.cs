/// <summary>A length of time: a signed count of 100 ns ticks.</summary>
public readonly struct Duration : IEquatable<Duration>, IComparable<Duration>
{
    /// <summary>
    /// Equals an uninitialised Duration, since the tick count is the only state.
    /// </summary>
    public static readonly Duration Zero = default;

    public Duration(long ticks)
    {
        Ticks = ticks;
    }

    public long Ticks { get; }

    /// <summary>
    /// The cast makes this a floating-point division, so 15,000,000 ticks read as 1.5 and not 1.
    /// The other totals work the same way.
    /// </summary>
    public double TotalSeconds => Ticks / (double)DateTimeUtils.TicksPerSecond;

    public double TotalMinutes => Ticks / (double)(DateTimeUtils.TicksPerSecond * 60);

    public double TotalHours => Ticks / (double)(DateTimeUtils.TicksPerSecond * 3600);

    public double TotalDays => Ticks / (double)(DateTimeUtils.TicksPerSecond * 86400);

    public static Duration FromTicks(long ticks) => new(ticks);

    /// <summary>
    /// One millisecond is 10,000 ticks of 100 ns.
    /// </summary>
    public static Duration FromMilliseconds(long milliseconds) => new(milliseconds * 10000);

    /// <summary>
    /// An int argument binds here, not to the double overload, so whole seconds are computed
    /// exactly in integers.
    /// </summary>
    public static Duration FromSeconds(long seconds) => new(seconds * DateTimeUtils.TicksPerSecond);

    /// <summary>
    /// Rounds to the nearest tick, because a bare cast would cut off a product that lands just
    /// under a whole tick. Exact halves go to the even tick.
    /// </summary>
    public static Duration FromSeconds(double seconds) => new((long)Math.Round(seconds * DateTimeUtils.TicksPerSecond));

    public static Duration FromMinutes(long minutes) => new(minutes * 60 * DateTimeUtils.TicksPerSecond);

    public static Duration FromHours(long hours) => new(hours * 3600 * DateTimeUtils.TicksPerSecond);

    public static Duration FromDays(long days) => new(days * 86400 * DateTimeUtils.TicksPerSecond);

    public static Duration FromTimeSpan(TimeSpan span) => new(span.Ticks);

    public TimeSpan ToTimeSpan() => new(Ticks);

    public static Duration operator +(Duration a, Duration b) => new(a.Ticks + b.Ticks);

    /// <summary>
    /// May be negative when b is the longer one; callers that need a floor apply it themselves, as
    /// TimestampManager.TimeRemaining does.
    /// </summary>
    public static Duration operator -(Duration a, Duration b) => new(a.Ticks - b.Ticks);

    public static Duration operator -(Duration a) => new(-a.Ticks);

    public static Duration operator *(Duration a, long factor) => new(a.Ticks * factor);

    public static bool operator ==(Duration a, Duration b) => a.Ticks == b.Ticks;

    public static bool operator !=(Duration a, Duration b) => a.Ticks != b.Ticks;

    public static bool operator <(Duration a, Duration b) => a.Ticks < b.Ticks;

    public static bool operator >(Duration a, Duration b) => a.Ticks > b.Ticks;

    public static bool operator <=(Duration a, Duration b) => a.Ticks <= b.Ticks;

    public static bool operator >=(Duration a, Duration b) => a.Ticks >= b.Ticks;

    public bool Equals(Duration other) => Ticks == other.Ticks;

    public override bool Equals(object? obj) => obj is Duration other && Ticks == other.Ticks;

    /// <summary>
    /// Built from the same tick count that equality compares, so equal durations share a hash and
    /// work as dictionary keys.
    /// </summary>
    public override int GetHashCode() => Ticks.GetHashCode();

    /// <summary>
    /// Orders by signed ticks, so negative lengths sort before Zero.
    /// </summary>
    public int CompareTo(Duration other) => Ticks.CompareTo(other.Ticks);

    /// <summary>
    /// The constant "c" form leaves out the days and the fraction when they are zero: 90 seconds
    /// give "00:01:30", 1.5 seconds "00:00:01.5000000". ParseTimeSpan reads this form back.
    /// </summary>
    public override string ToString() => ToTimeSpan().ToString("c", System.Globalization.CultureInfo.InvariantCulture);
}
