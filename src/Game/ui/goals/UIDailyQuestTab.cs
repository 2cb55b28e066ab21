/// <summary>The goals screen's daily quest tab (tab 2): today's objective, its progress, the day and the time left.</summary>
public class UIDailyQuestTab : UIGoalsTab
{
    private UIQuestLine? _dailyQuestLine;

    public override string Title => Goals.Text("goalsScreen_dailyQuest", "DAILY QUEST");

    public override void Build()
    {
        var goals = Goals;
        var quest = goals.Data.DailyQuestData;
        if (!quest.IsSystemAvailable())
        {
            goals.AddLine(goals.Text("dailyQuest_noSystem", "THE DAILY QUEST IS NOT AVAILABLE"));
            return;
        }
        goals.ShowStreakFlags(quest.GetDayForCurrentReward());
        var line = _dailyQuestLine ??= SceneObject.AddComponent<UIQuestLine>();
        line.BuildDailyQuest(quest, goals.Data.Translation);
        goals.AddLine(line.Heading);
        goals.AddLine(quest.HasClaimedDailyQuest()
            ? goals.Text("dailyQuest_completed", "COMPLETED")
            : line.ShowsCompleted ? quest.GetCurrentObjectiveTarget() + "/" + quest.GetCurrentObjectiveTarget() : line.ProgressText + line.TargetText);
        goals.AddLine(goals.Text("dailyQuest_today", "TODAY") + ": " + goals.Text("dailyQuest_day", "DAY") + " " + (quest.GetDayForCurrentReward() + 1));
        goals.AddLine(goals.Text("dailyQuest_timeLeft", "TIME LEFT") + " " + quest.GetTimeUntilNextDailyQuest());
    }
}
