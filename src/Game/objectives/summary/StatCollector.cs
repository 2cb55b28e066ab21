using KPI;

namespace MetaItems;

/// <summary>Run statistics: counts the run's KPI events and checkpoints.</summary>
public sealed class StatCollector
{
    public int KpiEventsInRun { get; private set; }

    /// <summary>The run's cause of death as text.</summary>
    public string CauseOfDeath { get; set; } = "";
    public int CheckpointsInRun { get; private set; }
    public float BaseMultiplier { get; private set; }

    public void Initialize(KPIEventManager eventManager, BankManager bankManager)
    {
        eventManager.OnEventPosted += _ => KpiEventsInRun++;
        bankManager.OnCheckpoint += () => CheckpointsInRun++;
        ResetRunStats();
    }

    public void ResetRunStats()
    {
        KpiEventsInRun = 0;
        CheckpointsInRun = 0;
        BaseMultiplier = Globals.ScoreManager.BaseMultiplier;
    }
}
