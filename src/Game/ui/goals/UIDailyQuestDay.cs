using MetaItems;

/// <summary>
/// One day of the daily quest's streak row: its text (TODAY for the day of the current reward, else its number
/// counted from 1; the last element stands for every later day as "DAY n+"), the reward of that day, whether the day
/// is lit (reached), highlighted as the current day, and completed. Completing it plays its effects: the bop, then the
/// particles.
/// </summary>
public sealed class UIDailyQuestDay
{
    public const string DAY_KEY = "dailyQuest_day";
    public const string CURRENT_DAY_KEY = "dailyQuest_today";
    public const string LAST_DAY_KEY = "dailyQuest_lastDay";

    /// <summary>The element that stands for the last day and every later one.</summary>
    public bool LastDay { get; init; }

    public int Day { get; private set; }

    public bool IsToday { get; private set; }

    /// <summary>The current day's highlight: only on the day of the current reward itself.</summary>
    public bool CurrentDayHighlight { get; private set; }

    /// <summary>Reached: the current day is this day or later.</summary>
    public bool Highlighted { get; private set; }

    public bool Completed { get; private set; }

    public ItemReferenceData? Reward { get; private set; }

    /// <summary>The currencies' data the reward's amount is read from; none shows no amount.</summary>
    public CurrenciesGameData? Currencies { get; set; }

    /// <summary>The reward's amount as the day shows it ("x500", "x1" for a box); empty for none.</summary>
    public string AmountText { get; private set; } = "";

    /// <summary>The completed effects were played on this day.</summary>
    public bool PlayedCompletedEffects { get; private set; }

    public void BuildDay(int day, int currentDay, bool completed, ItemReferenceData? reward)
    {
        Day = day;
        // The last element reads TODAY for any later current day too, without the current day's highlight.
        IsToday = day == currentDay || (LastDay && currentDay >= day);
        CurrentDayHighlight = day == currentDay;
        Highlighted = currentDay >= day;
        Completed = completed;
        Reward = reward;
        PlayedCompletedEffects = false;
        if (reward != null)
            BuildReward(reward);
    }

    /// <summary>The day's reward: a currency's amount, or one box; any other kind is not shown (and logged).</summary>
    public void BuildReward(ItemReferenceData reward)
    {
        switch (reward.ItemType)
        {
            case ItemType.Currency:
                if (Currencies?.GetItem(reward.ItemID ?? "") is { } currency)
                    AmountText = "x" + currency.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            case ItemType.Gachabox:
                AmountText = "x1";
                break;
            default:
                EngineLog.LogWarning("Getting reward I don't know how to show:\n" + reward);
                break;
        }
    }

    /// <summary>Marks the day completed and plays its bop after <paramref name="bopDelay"/> and its particles after <paramref name="particleDelay"/>.</summary>
    public void PlayCompletedEffects(float bopDelay, float particleDelay)
    {
        CurrentDayHighlight = true;
        Completed = true;
        PlayedCompletedEffects = true;
        EngineLog.Log("Daily quest day " + (Day + 1) + " completed (bop after " + bopDelay + " s, particles after " + particleDelay + " s)");
    }

    /// <summary>The day's text: TODAY, "DAY n" or, on the last element, "DAY n+".</summary>
    public string DayText(Translation translation)
    {
        if (IsToday)
            return translation.GetUIString(CURRENT_DAY_KEY, "TODAY");
        var number = (Day + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The sheets' day text carries no place for the number: it goes after the text.
        var text = LastDay ? translation.GetUIString(LAST_DAY_KEY, "DAY {0}+") : translation.GetUIString(DAY_KEY, "DAY {0}");
        return text.Contains("{0}", StringComparison.Ordinal) ? string.Format(System.Globalization.CultureInfo.InvariantCulture, text, number) : text + " " + number;
    }

    /// <summary>The day as the row prints it: "+" marks a completed day.</summary>
    public string Describe(Translation translation) =>
        (Completed ? "+" : "") + (IsToday ? translation.GetUIString("dailyQuest_today", "TODAY") : (Day + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
