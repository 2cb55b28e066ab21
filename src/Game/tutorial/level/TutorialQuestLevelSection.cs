using KPI;

/// <summary>A quest section that takes the current dungeon quest's objective at each reset.</summary>
public class TutorialQuestLevelSection : QuestLevelSection
{
    /// <summary>The current quest objective; the run's quest manager's by default.</summary>
    public Func<Objective?> QuestObjective { get; set; } = static () => TutorialSettings.Instance.QuestObjective();

    public override void ResetSection(float gameTime, VaroRandom random)
    {
        SetObjective(QuestObjective());
        base.ResetSection(gameTime, random);
    }
}
