using System.Globalization;
using System.Text;

/// <summary>
/// Text forms of times: RFC 3339 (seven fraction digits, UTC) for stored and sent times, RFC 822 for HTTP dates,
/// the invariant time-span form for tuning values and a small letter pattern for remaining times.
/// Failed parses give the epoch with the log lines below; they never leave a time undefined.
/// </summary>
public static class DateTimeUtils
{
    public const long TicksPerSecond = 10000000;
    public const int NanosecondsPerTicks = 100;

    public static readonly char[] RFC3339SplitSymbols = ['-', 'T', ':', '.', 'Z', '+'];
    public static readonly char[] RFC822SplitSymbols = [' ', ',', ':'];
    public static readonly DateTime FallbackDateTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // ParseRFC3339 splits at every symbol but "+", so a plus offset stays inside the seconds piece.
    private static readonly char[] InstantSplitSymbols = ['-', 'T', ':', '.', 'Z'];
    private const string RFC3339Format = "{0:0000}-{1:00}-{2:00}T{3:00}:{4:00}:{5:00}.{6:0000000}Z";

    private static StringBuilder? durationFormatStringBuilder;

    static DateTimeUtils() => GameReset.Register(typeof(DateTimeUtils), () => durationFormatStringBuilder = null);

    public enum Months
    {
        Jan = 1,
        Feb = 2,
        Mar = 3,
        Apr = 4,
        May = 5,
        Jun = 6,
        Jul = 7,
        Aug = 8,
        Sep = 9,
        Oct = 10,
        Nov = 11,
        Dec = 12,
    }

    /// <summary>The current UTC instant from the engine's clock (the system clock in the program).</summary>
    public static Instant GetNow() => Instant.FromDateTime(EngineClock.UtcNow);

    public static string FormatInstantRFC3339(Instant instant)
    {
        var t = instant.ToDateTimeUtc();
        return string.Format(CultureInfo.InvariantCulture, RFC3339Format,
            t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second, t.Ticks % TicksPerSecond);
    }

    public static string GetNowRFC3339() => FormatInstantRFC3339(GetNow());

    public static string ToStringRFC3339(Instant instant) => FormatInstantRFC3339(instant);

    public static string ToStringRFC3339(DateTimeOffset offsetDateTime) =>
        FormatInstantRFC3339(Instant.FromDateTime(offsetDateTime.UtcDateTime));

    /// <summary>
    /// Reads "Z" times only: six pieces, or seven with a fraction. Another number of pieces gives the epoch
    /// without a log line; a non-number or an invalid date logs and gives the epoch.
    /// </summary>
    public static Instant ParseRFC3339(string text)
    {
        var pieces = text.Split(InstantSplitSymbols, StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length != 6 && pieces.Length != 7)
            return Instant.Epoch;
        try
        {
            var year = ParseInt(pieces[0]);
            var month = ParseInt(pieces[1]);
            var day = ParseInt(pieces[2]);
            var hour = ParseInt(pieces[3]);
            var minute = ParseInt(pieces[4]);
            var second = ParseInt(pieces[5]);
            long fraction = 0;
            if (pieces.Length == 7)
            {
                var digits = pieces[6];
                fraction = long.Parse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture);
                for (var n = digits.Length; n < 7; n++)
                    fraction *= 10;
            }
            return Instant.FromUtc(year, month, day, hour, minute, second) + Duration.FromTicks(fraction);
        }
        catch (FormatException e)
        {
            EngineLog.LogError(e);
            return Instant.Epoch;
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            EngineLog.LogError("Unhandled RFC3339 detected: " + text + " (" + pieces.Length + ")\nException: " + e.Message);
            return Instant.Epoch;
        }
    }

    /// <summary>
    /// Reads "Tue, 15 Nov 1994 08:12:31 GMT" as UTC (the zone is ignored). An unknown month name, an overflow or an
    /// invalid date raises to the caller; callers reading outside input wrap it.
    /// </summary>
    public static Instant ParseRFC822(string text)
    {
        var pieces = text.Split(RFC822SplitSymbols, StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length != 8)
            return Instant.Epoch;
        int day, month, year, hour, minute, second;
        try
        {
            day = ParseInt(pieces[1]);
            month = (int)ParseMonth(pieces[2]);
            year = ParseInt(pieces[3]);
            hour = ParseInt(pieces[4]);
            minute = ParseInt(pieces[5]);
            second = ParseInt(pieces[6]);
        }
        catch (FormatException e)
        {
            EngineLog.LogError(e);
            return Instant.Epoch;
        }
        return Instant.FromUtc(year, month, day, hour, minute, second);
    }

    public static int GetUnix(string text) => (int)(ParseRFC3339(text).Ticks / TicksPerSecond);

    public static int GetNowUnix() => (int)(GetNow().Ticks / TicksPerSecond);

    public static Instant StripTimeFromDate(Instant instant) =>
        Instant.FromDateTime(instant.ToDateTimeUtc().Date);

    /// <summary>The local clock fields in the RFC 1123 pattern; the literal "GMT" is written all the same.</summary>
    public static string ToStringLocalTime(Instant instant) =>
        instant.ToDateTimeUtc().ToLocalTime().ToString("ddd, dd MMM yyyy HH':'mm':'ss 'GMT'", CultureInfo.InvariantCulture);

    public static Duration ParseTimeSpan(string text)
    {
        try
        {
            return Duration.FromTimeSpan(TimeSpan.Parse(text, CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
        {
            EngineLog.LogErrorFormat("Unable to parse '{0}' as a TimeSpan", text);
            EngineLog.LogException(e);
            return Duration.Zero;
        }
    }

    /// <summary>
    /// Letters w, d, H, m take the whole units left by the larger units before them; s writes the whole seconds left.
    /// A repeated letter writes once; quotes enclose literals; blanks are copied; other characters are dropped.
    /// Reuses one buffer: main thread only.
    /// </summary>
    public static string DurationToString(string format, Duration duration)
    {
        var sb = durationFormatStringBuilder ??= new StringBuilder(20);
        sb.Clear();
        var r = duration.Ticks;
        var literal = false;
        char? previous = null;
        foreach (var c in format)
        {
            if (c == '\'')
            {
                literal = !literal;
                previous = null;
                continue;
            }
            if (c == ' ' || literal)
            {
                sb.Append(c);
                previous = c;
                continue;
            }
            if (c == previous)
                continue;
            previous = c;
            long unit;
            switch (c)
            {
                case 'w':
                    unit = 604800 * TicksPerSecond;
                    break;
                case 'd':
                    unit = 86400 * TicksPerSecond;
                    break;
                case 'H':
                    unit = 3600 * TicksPerSecond;
                    break;
                case 'm':
                    unit = 60 * TicksPerSecond;
                    break;
                case 's':
                    sb.Append((r / TicksPerSecond).ToString(CultureInfo.InvariantCulture));
                    continue;
                default:
                    continue;
            }
            var whole = r / unit;
            r -= whole * unit;
            sb.Append(whole.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>A self test of the RFC 822 parser; it has no callers.</summary>
    public static void ParseRFC822Test()
    {
        const string text = "Tue, 15 Nov 1994 08:12:31 GMT";
        EngineLog.Log("ASSERT: " + text + " = " + ParseRFC822(text));
    }

    /// <summary>UTC, year unpadded, nine fraction digits (nanoseconds).</summary>
    public static string ToStringRFC3339(DateTime dateTime) => CalendarText.ToStringRFC3339(dateTime);

    public static bool TryParseRFC3339(string text, out DateTime dateTime) => CalendarText.TryParseRFC3339(text, out dateTime);

    public static bool TryParseRFC822(string text, out DateTime dateTime) => CalendarText.TryParseRFC822(text, out dateTime);

    internal static int ParseInt(string piece) => int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Month names match exactly, case included; anything else raises.</summary>
    internal static Months ParseMonth(string name) => name switch
    {
        "Jan" => Months.Jan,
        "Feb" => Months.Feb,
        "Mar" => Months.Mar,
        "Apr" => Months.Apr,
        "May" => Months.May,
        "Jun" => Months.Jun,
        "Jul" => Months.Jul,
        "Aug" => Months.Aug,
        "Sep" => Months.Sep,
        "Oct" => Months.Oct,
        "Nov" => Months.Nov,
        "Dec" => Months.Dec,
        _ => throw new ArgumentException("Requested value '" + name + "' was not found."),
    };
}
