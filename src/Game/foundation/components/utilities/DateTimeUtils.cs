namespace VARO.Components.Utilities.DateTimeUtilities;

/// <summary>The library's reduced copy of the date helpers: calendar date-times only.</summary>
public static class DateTimeUtils
{
    public const long TicksPerSecond = 10000000;
    public const long TicksPerMillisecond = 10000;
    public const int NanosecondsPerTicks = 100;

    public static readonly char[] RFC3339SplitSymbols = global::DateTimeUtils.RFC3339SplitSymbols;
    public static readonly char[] RFC822SplitSymbols = global::DateTimeUtils.RFC822SplitSymbols;
    public static readonly DateTime FallbackDateTime = global::DateTimeUtils.FallbackDateTime;

    public static string ToStringRFC3339(DateTime dateTime) => CalendarText.ToStringRFC3339(dateTime);

    public static bool TryParseRFC3339(string text, out DateTime dateTime) => CalendarText.TryParseRFC3339(text, out dateTime);

    public static bool TryParseRFC822(string text, out DateTime dateTime) => CalendarText.TryParseRFC822(text, out dateTime);

    /// <summary>Seconds from 1970-01-01 to the local clock time, the local time taken as if it were UTC.</summary>
    public static double TotalSecondsSinceEpoch() =>
        (EngineClock.Now - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified)).TotalSeconds;
}
