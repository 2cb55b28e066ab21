/// <summary>The values the daily-quest screens show while a completed quest is simulated.</summary>
[Serializable]
public class SimulatedDailyQuestData
{
    public int CurrentDay;
    public int ProgressPreRun;
    public int ProgressPostRun;
}
