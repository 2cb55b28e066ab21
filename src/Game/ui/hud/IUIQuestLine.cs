/// <summary>
/// The quest line a quest card shows: the goals screens' row of one goal, which the session makes for the HUD's
/// cards. The card fills it for the dungeon quest, an achievement's star or the daily quest.
/// </summary>
public interface IUIQuestLine
{
    /// <summary>The line's object, under the card's content.</summary>
    SceneObject SceneObject { get; }

    /// <summary>The heading shown.</summary>
    string Heading { get; }

    /// <summary>The counter's number, or empty with the completed look.</summary>
    string ProgressText { get; }

    /// <summary>The line shows its completed look.</summary>
    bool ShowsCompleted { get; }

    /// <summary>Fills the line for the dungeon's objective.</summary>
    void BuildDungeonQuest(KPI.Objective objective);

    /// <summary>Updates a dungeon line's progress.</summary>
    void RefreshDungeonQuest(KPI.Objective objective);

    /// <summary>Fills a completed line for an achievement's star.</summary>
    void BuildAchievementQuest(MetaItems.Achievement achievement, int star);

    /// <summary>Fills the line for today's daily quest.</summary>
    void BuildDailyQuest();

    /// <summary>Updates a daily quest line's progress.</summary>
    void RefreshDailyQuest();

    /// <summary>
    /// Shows every part the line may show (the completed mark with the counter), for a card that waits unseen for
    /// the pool: each part's text is laid out and drawn once then, not in the frame a quest first completes on it.
    /// The next build draws the line's own state.
    /// </summary>
    void ShowEveryPart();
}
