/*
 * Writes and reads date-times by splitting text into number pieces and addressing them by
 * position, using the split symbols and number parsing of DateTimeUtils, which exposes these
 * methods publicly. The parsers do without length checks: a missing piece raises an index error,
 * which is caught together with bad numbers and invalid dates. A caught failure returns false and
 * hands out the epoch.
 */
using System.Globalization;

/// <summary>The calendar date-time forms shared by the game's and the library's date helpers.</summary>
internal static class CalendarText
{
    private static readonly DateTime Fallback = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static string ToStringRFC3339(DateTime dateTime)
    {
        // ToUniversalTime treats an unspecified kind as local time, unlike Instant.FromDateTime,
        // which takes it as UTC.
        var t = dateTime.ToUniversalTime();
        // The remainder is the part of a second in ticks: 1,234,567 ticks become 123,456,700 ns.
        var nanoseconds = t.Ticks % DateTimeUtils.TicksPerSecond * DateTimeUtils.NanosecondsPerTicks;
        return string.Format(CultureInfo.InvariantCulture, "{0}-{1:00}-{2:00}T{3:00}:{4:00}:{5:00}.{6:000000000}Z",
            t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second, nanoseconds);
    }

    public static bool TryParseRFC3339(string text, out DateTime dateTime)
    {
        try
        {
            var upper = text.ToUpperInvariant();
            var hasFraction = upper.Contains('.');
            var isUtc = upper.Contains('Z');
            // Getting back to UTC undoes the offset, so "+02:00" is subtracted and "-05:00" is
            // added. The sign has to be read here because the split removes it.
            var sign = isUtc ? 0 : upper.Contains('+') ? -1 : 1;
            var pieces = upper.Split(DateTimeUtils.RFC3339SplitSymbols, StringSplitOptions.RemoveEmptyEntries);
            var second = DateTimeUtils.ParseInt(pieces[5]);
            var leapSecond = second == 60;
            // DateTime rejects second 60, so 59 is stored and the missing second added at the end:
            // 23:59:60 becomes 00:00:00 of the next day.
            if (leapSecond)
                second = 59;
            var result = new DateTime(DateTimeUtils.ParseInt(pieces[0]), DateTimeUtils.ParseInt(pieces[1]), DateTimeUtils.ParseInt(pieces[2]),
                DateTimeUtils.ParseInt(pieces[3]), DateTimeUtils.ParseInt(pieces[4]), second, DateTimeKind.Utc);
            var next = 6;
            if (hasFraction)
            {
                var digits = pieces[6];
                var f = double.Parse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture);
                // Scales by the number of digits: "25" gives 1e7 / 100 * 25 = 2,500,000 ticks, a
                // quarter second.
                result = result.AddTicks((long)Math.Round(1e7 / Math.Pow(10, digits.Length) * f, MidpointRounding.ToEven));
                next = 7;
            }
            // Text with neither "Z" nor an offset has no piece to read here and so fails.
            if (!isUtc)
            {
                result = result.AddHours(sign * DateTimeUtils.ParseInt(pieces[next]));
                result = result.AddMinutes(sign * DateTimeUtils.ParseInt(pieces[next + 1]));
            }
            if (leapSecond)
                result = result.AddSeconds(1);
            dateTime = result;
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or IndexOutOfRangeException)
        {
            dateTime = Fallback;
            return false;
        }
    }

    public static bool TryParseRFC822(string text, out DateTime dateTime)
    {
        try
        {
            // "Tue, 15 Nov 1994 08:12:31 GMT" gives eight pieces; the weekday (0) and the zone (7)
            // are never read, so the clock fields count as UTC.
            var pieces = text.Split(DateTimeUtils.RFC822SplitSymbols, StringSplitOptions.RemoveEmptyEntries);
            dateTime = new DateTime(DateTimeUtils.ParseInt(pieces[3]), (int)DateTimeUtils.ParseMonth(pieces[2]), DateTimeUtils.ParseInt(pieces[1]),
                DateTimeUtils.ParseInt(pieces[4]), DateTimeUtils.ParseInt(pieces[5]), DateTimeUtils.ParseInt(pieces[6]), DateTimeKind.Utc);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or IndexOutOfRangeException)
        {
            dateTime = Fallback;
            return false;
        }
    }
}
