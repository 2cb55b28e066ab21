/// <summary>A mission as the run's cards hear of it from the missions view-model: its objective, progress, target and id.</summary>
public readonly record struct MissionNotice(KPI.KpiId KpiID, int Progress, int Target, string MissionID);

/// <summary>
/// Hears the missions view-model's three notices: a mission progressed, a mission completed (in or out of a run),
/// and a mission newly handed out during play.
/// </summary>
public interface IMissionNoticeListener
{
    void HandleOnMissionProgressed(MissionNotice mission);

    void HandleOnMissionCompleted(MissionNotice mission);

    void HandleOnNewMissionsReceived(MissionNotice mission);
}
