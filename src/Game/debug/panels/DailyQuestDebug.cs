using System.Globalization;
using MetaItems;

/// <summary>
/// The daily quest panel of the debug menu: the time to the quest's reset, the time now, the progress still to make,
/// the streak day and whether today's reward is claimed; "UNAVAILABLE" in place of the first three while the quest
/// system has no server time.
/// </summary>
public static class DailyQuestDebug
{
    /// <summary>The panel's text, its lines parted by newlines.</summary>
    public static string Text(DailyQuest quest, Instant now, string timeLeftFormat)
    {
        string text;
        if (quest.HasSST)
        {
            var left = quest.QuestTimeLimit - now;
            text = "Time to Reset: " + DateTimeUtils.DurationToString(timeLeftFormat, left.Ticks < 0 ? Duration.Zero : left)
                + "\nReset time: " + DateTimeUtils.FormatInstantRFC3339(now)
                + "\nRemaining Progress=" + quest.ProgressRemaining.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            text = "UNAVAILABLE";
        }
        return text + "\nDayToDay=" + quest.DayToDayProgress.ToString(CultureInfo.InvariantCulture) + "\nClaimed=" + (quest.Claimed ? "True" : "False");
    }
}
