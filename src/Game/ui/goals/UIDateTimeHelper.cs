/// <summary>
/// The one time-left text of the menus: a duration in the largest pattern it fills (days and hours from a day up,
/// hours, minutes and seconds from an hour, minutes and seconds from a minute, else seconds). The four patterns
/// are read from the interface sheet when the helper is made and kept, whatever language comes later.
/// </summary>
public sealed class UIDateTimeHelper
{
    private const long TicksPerMinute = 600_000_000L;
    private const long TicksPerHour = 60 * TicksPerMinute;
    private const long TicksPerDay = 24 * TicksPerHour;

    private readonly string _daysLeftTimeFormat;
    private readonly string _hoursLeftTimeFormat;
    private readonly string _minutesLeftTimeFormat;
    private readonly string _secondsLeftTimeFormat;
    private readonly Translation _translation;

    public UIDateTimeHelper(Translation translation)
    {
        _translation = translation;
        _daysLeftTimeFormat = translation.GetDurationPattern("timeformat_daysLeft", "d'd' HH'h'");
        _hoursLeftTimeFormat = translation.GetDurationPattern("timeformat_hoursLeft", "HH'h' mm'm' ss's'");
        _minutesLeftTimeFormat = translation.GetDurationPattern("timeformat_minutesLeft", "mm'm' ss's'");
        _secondsLeftTimeFormat = translation.GetDurationPattern("timeformat_secondsLeft", "ss's'");
    }

    /// <summary>The time-left text of the duration; zero and negative durations read in seconds.</summary>
    public string DurationToString(Duration duration)
    {
        var ticks = duration.Ticks;
        var format = ticks >= TicksPerDay ? _daysLeftTimeFormat
            : ticks >= TicksPerHour ? _hoursLeftTimeFormat
            : ticks >= TicksPerMinute ? _minutesLeftTimeFormat
            : _secondsLeftTimeFormat;
        return _translation.FormatDuration(format, duration);
    }

    /// <summary>The duration in the given pattern.</summary>
    public static string DurationToString(string formatString, Duration duration) => DateTimeUtils.DurationToString(formatString, duration);
}
