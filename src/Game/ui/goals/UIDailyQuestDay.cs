using MetaItems;

/// <summary>
/// One day of the daily quest's streak row: its number (or TODAY for the day of the current reward), the reward of
/// that day, and whether the day was completed. Completing it plays its effects: the bop, then the particles.
/// </summary>
public sealed class UIDailyQuestDay
{
    public int Day { get; private set; }

    public bool IsToday { get; private set; }

    public bool Completed { get; private set; }

    public ItemReferenceData? Reward { get; private set; }

    /// <summary>The completed effects were played on this day.</summary>
    public bool PlayedCompletedEffects { get; private set; }

    public void BuildDay(int day, int currentDay, bool completed, ItemReferenceData? reward)
    {
        Day = day;
        IsToday = day == currentDay;
        Completed = completed;
        Reward = reward;
        PlayedCompletedEffects = false;
    }

    /// <summary>Marks the day completed and plays its bop after <paramref name="bopDelay"/> and its particles after <paramref name="particleDelay"/>.</summary>
    public void PlayCompletedEffects(float bopDelay, float particleDelay)
    {
        Completed = true;
        PlayedCompletedEffects = true;
        EngineLog.Log("Daily quest day " + (Day + 1) + " completed (bop after " + bopDelay + " s, particles after " + particleDelay + " s)");
    }

    /// <summary>The day as the row prints it: "+" marks a completed day.</summary>
    public string Describe(Translation translation) =>
        (Completed ? "+" : "") + (IsToday ? translation.GetUIString("dailyQuest_today", "TODAY") : (Day + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
