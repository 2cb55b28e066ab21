/*
 * Carries the details of one skipped mission to listeners of Missions.OnMissionSkipped, raised
 * once the cost is spent.
 */
namespace MetaItems;

public sealed class MissionSkippedEventArgs
{
    public MissionSkippedEventArgs(string missionID, bool inRun, string kpiID)
    {
        MissionID = missionID;
        InRun = inRun;
        KpiID = kpiID;
    }

    public string MissionID { get; }
    public bool InRun { get; }
    public string KpiID { get; }
}
