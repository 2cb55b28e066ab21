/// <summary>The goals screen's front page (tab 0): the level, the score bonus, the stars waiting and the way to the earn loot pane.</summary>
public class UIGoalsFrontPageTab : UIGoalsTab
{
    public const string HEADER_KEY = "goalsScreen_title";

    public override string Title => Goals.Text(HEADER_KEY, "Goals");

    public override void Build()
    {
        var goals = Goals;
        var state = goals.Data.GameState;
        goals.AddLine(goals.Text("goalsScreen_level", "LEVEL") + " " + state.Level);
        goals.AddLine(goals.Text("goalsScreen_scoreBonus", "SCORE BONUS") + " x" + (1f + state.GameData.LevelsGameData.GetScoreMultiplierBonusForLevel(state.Level))
            .ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture));
        if (goals.AchievementNotificationCount > 0)
            goals.AddLine(goals.Text("achievementScreen_title", "ACHIEVEMENTS") + ": " + goals.AchievementNotificationCount);
        if (goals.EarnLootPane is { } pane)
            goals.SetAction(pane.OpenCaption, goals.OpenOnEarnLoot);
    }
}
