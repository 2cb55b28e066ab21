/// <summary>A point in time: a signed count of 100 ns ticks since 1970-01-01T00:00:00Z. The epoch stands for "no time".</summary>
public readonly struct Instant : IEquatable<Instant>, IComparable<Instant>
{
    public static readonly Instant Epoch = default;

    /// <summary>
    /// DateTime counts its ticks from year 1, so this offset of 621,355,968,000,000,000 is
    /// subtracted on the way in and added on the way out.
    /// </summary>
    private static readonly long EpochDateTimeTicks = DateTime.UnixEpoch.Ticks;

    public Instant(long ticksSinceEpoch)
    {
        Ticks = ticksSinceEpoch;
    }

    /// <summary>100 ns ticks since the Unix epoch.</summary>
    public long Ticks { get; }

    public static Instant FromUnixTimeTicks(long ticks) => new(ticks);

    public static Instant FromUnixTimeSeconds(long seconds) => new(seconds * DateTimeUtils.TicksPerSecond);

    /// <summary>The instant of a calendar date-time; an unspecified kind is taken as UTC.</summary>
    public static Instant FromDateTime(DateTime dateTime)
    {
        // Only a local time is shifted. ToUniversalTime would also shift an unspecified one by the
        // machine's zone, making the result depend on where it runs.
        var utc = dateTime.Kind == DateTimeKind.Local ? dateTime.ToUniversalTime() : dateTime;
        return new Instant(utc.Ticks - EpochDateTimeTicks);
    }

    /// <summary>
    /// The DateTime constructor raises ArgumentOutOfRangeException for fields such as month 13 or
    /// second 60; SerializedInstant.ToInstant relies on that to fall back to the epoch.
    /// </summary>
    public static Instant FromUtc(int year, int month, int day, int hour, int minute, int second) =>
        FromDateTime(new DateTime(year, month, day, hour, minute, second, DateTimeKind.Utc));

    /// <summary>
    /// Raises when the sum falls outside DateTime's years 1 to 9999, which also affects ToString,
    /// as it formats through this method.
    /// </summary>
    public DateTime ToDateTimeUtc() => new(Ticks + EpochDateTimeTicks, DateTimeKind.Utc);

    public DateTimeOffset ToDateTimeOffset() => new(Ticks + EpochDateTimeTicks, TimeSpan.Zero);

    /// <summary>
    /// Integer division drops the fraction toward zero: 15,000,000 ticks give 1, and -15,000,000
    /// give -1, not -2.
    /// </summary>
    public long ToUnixTimeSeconds() => Ticks / DateTimeUtils.TicksPerSecond;

    public static Instant operator +(Instant a, Duration d) => new(a.Ticks + d.Ticks);

    public static Instant operator -(Instant a, Duration d) => new(a.Ticks - d.Ticks);

    /// <summary>
    /// Two points in time subtract to a Duration, negative when a is earlier. There is no operator
    /// that adds two instants, so mixing up points and lengths fails to compile.
    /// </summary>
    public static Duration operator -(Instant a, Instant b) => new(a.Ticks - b.Ticks);

    public static bool operator ==(Instant a, Instant b) => a.Ticks == b.Ticks;

    public static bool operator !=(Instant a, Instant b) => a.Ticks != b.Ticks;

    public static bool operator <(Instant a, Instant b) => a.Ticks < b.Ticks;

    public static bool operator >(Instant a, Instant b) => a.Ticks > b.Ticks;

    public static bool operator <=(Instant a, Instant b) => a.Ticks <= b.Ticks;

    public static bool operator >=(Instant a, Instant b) => a.Ticks >= b.Ticks;

    /// <summary>
    /// Because Epoch is tick 0, a "no time" value loses here to any later instant, whereas Min
    /// would pick it.
    /// </summary>
    public static Instant Max(Instant a, Instant b) => a.Ticks >= b.Ticks ? a : b;

    public static Instant Min(Instant a, Instant b) => a.Ticks <= b.Ticks ? a : b;

    public bool Equals(Instant other) => Ticks == other.Ticks;

    public override bool Equals(object? obj) => obj is Instant other && Ticks == other.Ticks;

    public override int GetHashCode() => Ticks.GetHashCode();

    /// <summary>
    /// Chronological order, with instants before 1970 negative and so sorted ahead of Epoch.
    /// </summary>
    public int CompareTo(Instant other) => Ticks.CompareTo(other.Ticks);

    /// <summary>The RFC 3339 text with seven fraction digits.</summary>
    public override string ToString() => DateTimeUtils.FormatInstantRFC3339(this);
}
