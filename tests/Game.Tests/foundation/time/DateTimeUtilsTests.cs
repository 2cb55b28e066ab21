/*
 * Pins down how DateTimeUtils reads and writes dates, times and durations. There are two families
 * with different failure rules: the Parse methods return an Instant or Duration, giving the epoch
 * or zero on most bad input, while the TryParse methods return false and a fallback DateTime.
 * Tests that expect an error open a LogCapture first, since the log is how a bad text differs from
 * a real epoch.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Foundation.Time;

public class DateTimeUtilsTests
{
    private static Instant Utc(int y, int mo, int d, int h, int mi, int s) => Instant.FromUtc(y, mo, d, h, mi, s);

    /// <summary>
    /// Fractions shorter than seven digits count as if filled with zeros on the right: .5 is
    /// 5,000,000 ticks, or half a second.
    /// </summary>
    [Theory]
    [InlineData("2016-01-02T03:04:05Z", 0)]
    [InlineData("2016-01-02T03:04:05.0000000Z", 0)]
    [InlineData("2016-01-02T03:04:05.5Z", 5000000)]
    [InlineData("2016-01-02T03:04:05.123Z", 1230000)]
    [InlineData("2016-01-02T03:04:05.1234567Z", 1234567)]
    [InlineData("2016-01-02T03:04:05.123456789Z", 123456789)]
    public void ParseRFC3339_reads_fractions_to_seven_digits(string text, long extraTicks)
    {
        Assert.Equal(Utc(2016, 1, 2, 3, 4, 5) + Duration.FromTicks(extraTicks), DateTimeUtils.ParseRFC3339(text));
    }

    [Fact]
    public void FormatInstantRFC3339_writes_seven_fraction_digits()
    {
        Assert.Equal("1970-01-01T00:00:00.0000000Z", DateTimeUtils.FormatInstantRFC3339(Instant.Epoch));
        var instant = DateTimeUtils.ParseRFC3339("2016-01-02T03:04:05.5Z");
        Assert.Equal("2016-01-02T03:04:05.5000000Z", DateTimeUtils.FormatInstantRFC3339(instant));
        // The offset is removed before writing: 05:04:05.5 at two hours ahead becomes 03:04:05.5
        // in UTC.
        Assert.Equal("2016-01-02T03:04:05.5000000Z", DateTimeUtils.ToStringRFC3339(new DateTimeOffset(2016, 1, 2, 5, 4, 5, 500, TimeSpan.FromHours(2))));
    }

    /// <summary>
    /// Every text here gives the epoch, but some do so silently. A missing T, a negative offset and
    /// an empty text log nothing; a positive offset, month 13 and letters in a number log an error.
    /// TryParseRFC3339 below does accept both kinds of offset.
    /// </summary>
    [Theory]
    [InlineData("2016-01-02 03:04:05", false)]
    [InlineData("2016-01-02T03:04:05-01:30", false)]
    [InlineData("", false)]
    [InlineData("2016-01-02T03:04:05+01:30", true)]
    [InlineData("2016-13-02T03:04:05Z", true)]
    [InlineData("2016-ab-02T03:04:05Z", true)]
    public void ParseRFC3339_failures_give_the_epoch(string text, bool logged)
    {
        using var log = new LogCapture();
        Assert.Equal(Instant.Epoch, DateTimeUtils.ParseRFC3339(text));
        Assert.Equal(logged, log.Errors.Any());
    }

    [Fact]
    public void An_invalid_date_names_the_text_and_the_piece_count()
    {
        using var log = new LogCapture();
        // The text splits cleanly into six numbers, and the failure comes from 31 February not
        // being a date, so the message shows the count 6.
        DateTimeUtils.ParseRFC3339("2016-02-31T00:00:00Z");
        Assert.StartsWith("Unhandled RFC3339 detected: 2016-02-31T00:00:00Z (6)\nException: ", log.Errors.Single());
    }

    [Fact]
    public void ParseRFC822_reads_http_dates_and_lets_unknown_months_escape()
    {
        Assert.Equal(Utc(1994, 11, 15, 8, 12, 31), DateTimeUtils.ParseRFC822("Tue, 15 Nov 1994 08:12:31 GMT"));
        // Without the weekday the text isn't recognised and gives the epoch.
        Assert.Equal(Instant.Epoch, DateTimeUtils.ParseRFC822("15 Nov 1994 08:12:31 GMT"));
        // Month names are case-sensitive, and an unknown one throws to the caller instead of being
        // logged like the bad day number below.
        Assert.ThrowsAny<ArgumentException>(() => DateTimeUtils.ParseRFC822("Tue, 15 nov 1994 08:12:31 GMT"));
        using var log = new LogCapture();
        Assert.Equal(Instant.Epoch, DateTimeUtils.ParseRFC822("Tue, xx Nov 1994 08:12:31 GMT"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void ParseRFC822Test_logs_its_assertion_line()
    {
        using var log = new LogCapture();
        DateTimeUtils.ParseRFC822Test();
        Assert.Equal("ASSERT: Tue, 15 Nov 1994 08:12:31 GMT = 1994-11-15T08:12:31.0000000Z", log.Texts(LogKind.Log).Single());
    }

    [Fact]
    public void Unix_seconds_and_date_stripping()
    {
        // The fraction is cut off, not rounded: .9 still gives the second that began at 03:04:05.
        Assert.Equal(1451703845, DateTimeUtils.GetUnix("2016-01-02T03:04:05.9Z"));
        Assert.Equal(Utc(2016, 1, 2, 0, 0, 0), DateTimeUtils.StripTimeFromDate(Utc(2016, 1, 2, 3, 4, 5)));
        Assert.EndsWith(" GMT", DateTimeUtils.ToStringLocalTime(Utc(2016, 1, 2, 3, 4, 5)));
    }

    /// <summary>
    /// A lone number means days, spaces around the text are ignored, and a leading minus applies to
    /// the whole span.
    /// </summary>
    [Theory]
    [InlineData("1.02:03:04", 1, 2, 3, 4)]
    [InlineData("5", 5, 0, 0, 0)]
    [InlineData(" 00:10:00 ", 0, 0, 10, 0)]
    [InlineData("-01:00:00", 0, -1, 0, 0)]
    public void ParseTimeSpan_reads_the_invariant_form(string text, int d, int h, int m, int s)
    {
        Assert.Equal(Duration.FromTimeSpan(new TimeSpan(d, h, m, s)), DateTimeUtils.ParseTimeSpan(text));
    }

    [Fact]
    public void ParseTimeSpan_out_of_range_logs_and_gives_zero()
    {
        using var log = new LogCapture();
        // Hours run to 23 in this form, so 25:00 is refused instead of becoming one day and one
        // hour.
        Assert.Equal(Duration.Zero, DateTimeUtils.ParseTimeSpan("25:00"));
        Assert.Contains("Unable to parse '25:00' as a TimeSpan", log.Errors);
    }

    /// <summary>
    /// Each unit takes what the larger units in the format left over. One day and six hours under H
    /// alone is 30, and 2 min 5 s under s alone is 125; eight days under "w d" is 1 and 1. HH adds
    /// no leading zero, quoted text is copied, and an unquoted colon writes nothing, so 1 h 5 min
    /// under H:m reads 15. In a negative duration each number carries its own minus.
    /// </summary>
    [Theory]
    [InlineData("d'd 'H'h'", 1, 5, 0, 0, "1d 5h")]
    [InlineData("H", 1, 6, 0, 0, "30")]
    [InlineData("HH", 0, 2, 0, 0, "2")]
    [InlineData("H:m", 0, 1, 5, 0, "15")]
    [InlineData("m s", 0, 0, 2, 5, "2 5")]
    [InlineData("s", 0, 0, 2, 5, "125")]
    [InlineData("w d", 8, 0, 0, 0, "1 1")]
    [InlineData("H'h' m'm'", 0, -1, -30, 0, "-1h -30m")]
    public void DurationToString_takes_units_from_large_to_small(string format, int d, int h, int m, int s, string expected)
    {
        Assert.Equal(expected, DateTimeUtils.DurationToString(format, Duration.FromTimeSpan(new TimeSpan(d, h, m, s))));
    }

    /// <summary>
    /// Second 60 rolls over into the next minute, here into 1 July. An offset is taken away to
    /// reach UTC: 03:04 at +01:30 is 01:34, and at -01:30 it is 04:34. Lower-case t and z are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("2016-06-30T23:59:60Z", 2016, 7, 1, 0, 0, 0)]
    [InlineData("2016-01-02T03:04:05+01:30", 2016, 1, 2, 1, 34, 5)]
    [InlineData("2016-01-02T03:04:05-01:30", 2016, 1, 2, 4, 34, 5)]
    [InlineData("2016-01-02t03:04:05.25z", 2016, 1, 2, 3, 4, 5)]
    public void TryParseRFC3339_handles_offsets_and_leap_seconds(string text, int y, int mo, int d, int h, int mi, int s)
    {
        Assert.True(DateTimeUtils.TryParseRFC3339(text, out var parsed));
        var expected = new DateTime(y, mo, d, h, mi, s, DateTimeKind.Utc);
        // Drops the part below a second, because the test data holds whole seconds while one text
        // ends in .25.
        Assert.Equal(expected, new DateTime(parsed.Ticks - parsed.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc));
        Assert.Equal(DateTimeKind.Utc, parsed.Kind);
    }

    /// <summary>
    /// A text without a zone is refused, as its instant would be unknown; so is a day the month
    /// doesn't have.
    /// </summary>
    [Theory]
    [InlineData("2016-01-02T03:04:05")]
    [InlineData("2016-02-30T03:04:05Z")]
    [InlineData("garbage")]
    public void Calendar_parse_failures_give_the_fallback(string text)
    {
        Assert.False(DateTimeUtils.TryParseRFC3339(text, out var parsed));
        Assert.Equal(DateTimeUtils.FallbackDateTime, parsed);
        Assert.False(VARO.Components.Utilities.DateTimeUtilities.DateTimeUtils.TryParseRFC822(text, out parsed));
    }

    [Fact]
    public void Calendar_forms_write_nanoseconds_and_read_http_dates()
    {
        // Five ticks of 100 ns are 500 ns, which fills the last three of the nine digits.
        var t = new DateTime(2016, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(5);
        Assert.Equal("2016-01-02T03:04:05.000000500Z", DateTimeUtils.ToStringRFC3339(t));
        Assert.True(DateTimeUtils.TryParseRFC822("Tue, 15 Nov 1994 08:12:31 GMT extra", out var parsed));
        Assert.Equal(new DateTime(1994, 11, 15, 8, 12, 31, DateTimeKind.Utc), parsed);
        // The same lower-case month that makes ParseRFC822 throw gives a plain false here.
        Assert.False(DateTimeUtils.TryParseRFC822("Tue, 15 nov 1994 08:12:31 GMT", out _));
    }
}
