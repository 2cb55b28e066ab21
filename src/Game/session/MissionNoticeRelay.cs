/// <summary>
/// Hands the missions view-model's three events to a listener of the run's interface, as notices it can read
/// without knowing the goals screens' records.
/// </summary>
public static class MissionNoticeRelay
{
    /// <summary>Subscribes the listener; the action returned unsubscribes it.</summary>
    public static Action Listen(UIMissionsData missions, IMissionNoticeListener listener)
    {
        Action<UIMissionsData.MissionUIStruct> progressed = m => listener.HandleOnMissionProgressed(Notice(m));
        Action<UIMissionsData.MissionUIStruct> completed = m => listener.HandleOnMissionCompleted(Notice(m));
        Action<UIMissionsData.MissionUIStruct> received = m => listener.HandleOnNewMissionsReceived(Notice(m));
        missions.OnMissionProgressed += progressed;
        missions.OnMissionCompleted += completed;
        missions.OnNewMissionsReceived += received;
        return () =>
        {
            missions.OnMissionProgressed -= progressed;
            missions.OnMissionCompleted -= completed;
            missions.OnNewMissionsReceived -= received;
        };
    }

    private static MissionNotice Notice(UIMissionsData.MissionUIStruct mission) => new(mission.KpiID, mission.Progress, mission.Target, mission.MissionID);
}
