using KPI;
using MetaItems;

/// <summary>
/// The missions as the screens show them: the active missions, those completed in the last run and those completed
/// in the menus, as flat records, with the level counts the screens need. The mission manager's progress, completion
/// and new-mission notices are raised again as events that carry records.
/// </summary>
public sealed class UIMissionsData
{
    /// <summary>One mission as shown: copied, never shared.</summary>
    public record struct MissionUIStruct(KpiId KpiID, int Progress, int Target, ItemReferenceData? Reward, string MissionID, bool IsBonusMission)
    {
        public readonly bool IsComplete => Progress >= Target;
    }

    private readonly GameState _gameState;
    private readonly RunSummaryContext _runSummary;
    private readonly Func<bool> _inPlayState;
    private readonly MissionManager _missionManager;
    // Room for the missions a run can complete, so that the first completion of a session grows no list mid-run.
    private List<MissionUIStruct> _missionsCompletedInMenus = new(Missions.ReservedMissions);

    /// <param name="inPlayState">Whether the game state machine is in the play state (new missions are announced only there).</param>
    public UIMissionsData(GameState gameState, MissionManager missionManager, RunSummaryContext runSummary, Func<bool> inPlayState)
    {
        _gameState = gameState;
        _runSummary = runSummary;
        _inPlayState = inPlayState;
        _missionManager = missionManager;
        missionManager.OnObjectiveProgress += MissionManager_OnObjectiveProgress;
        missionManager.OnObjectiveCompleted += MissionManager_OnObjectiveCompleted;
        gameState.Missions.OnMissionReceived += Missions_OnMissionReceived;
    }

    /// <summary>Stops listening to the missions, once a newer view-model has taken this one's place.</summary>
    public void Release()
    {
        _missionManager.OnObjectiveProgress -= MissionManager_OnObjectiveProgress;
        _missionManager.OnObjectiveCompleted -= MissionManager_OnObjectiveCompleted;
        _gameState.Missions.OnMissionReceived -= Missions_OnMissionReceived;
    }

    public event Action<MissionUIStruct>? OnMissionProgressed;
    public event Action<MissionUIStruct>? OnMissionCompleted;
    public event Action<MissionUIStruct>? OnNewMissionsReceived;

    private Missions Missions => _gameState.Missions;

    /// <summary>The scene's missions stand-in, when a developer placed one; every query asks it first.</summary>
    public static IMissionsDataDouble? Double => SceneObject.FindFirst<IMissionsDataDouble>();

    public List<MissionUIStruct> GetActiveMissions()
    {
        if (Double is { OverrideActiveMissions: true } fake)
            return fake.GetActiveMissions();
        var list = new List<MissionUIStruct>(Missions.ActiveMissions.Count);
        foreach (var mission in Missions.ActiveMissions)
            list.Add(PackageMissionStruct(mission, null));
        return list;
    }

    /// <summary>The run summary's completed missions, in order, then those completed in the menus.</summary>
    public List<MissionUIStruct> GetMissionsCompletedInRun()
    {
        if (Double is { OverrideCompletedMissionsInRun: true } fake)
            return fake.GetCompletedMissionsInRun();
        var list = new List<MissionUIStruct>(_runSummary.CompletedMissionsInRun.Count + _missionsCompletedInMenus.Count);
        foreach (var completed in _runSummary.CompletedMissionsInRun)
            list.Add(PackageMissionStruct(completed.Mission, completed.MissionReward));
        list.AddRange(_missionsCompletedInMenus);
        return list;
    }

    /// <summary>The live list, not a copy.</summary>
    public List<MissionUIStruct> GetMissionsCompletedInMenus() =>
        Double is { OverrideCompletedMissionsInMenus: true } fake ? fake.GetCompletedMissionsInMenus() : _missionsCompletedInMenus;

    /// <summary>Puts a new list in place: a list handed out before keeps its records.</summary>
    public void ClearMissionsCompletedInMenus() => _missionsCompletedInMenus = new List<MissionUIStruct>(Missions.ReservedMissions);

    public int GetCompletedMissions() => Missions.MissionProgress;

    public int GetTotalMissions() => Missions.MissionTargetProgress;

    public int GetTotalMissionsForLevel(int level) => _gameState.GameData.Missions.GetRequiredMissionsForLevel(level);

    public bool IsPlayerMaxLevel() => Double is { FakePlayerMaxLevel: true } || _gameState.Level >= _gameState.GameData.LevelsGameData.MaxLevel;

    /// <summary>Missions of the level not yet handed out; 0 or negative when none (callers show it from 1).</summary>
    public int GetNotShownRemainingMissions() =>
        Double is { OverrideRemainingMissions: true } fake ? fake.RemainingMissions
        : IsPlayerMaxLevel() ? 0 : GetTotalMissions() - Missions.ActiveMissions.Count - GetCompletedMissions();

    public MissionUIStruct PackageMissionStruct(ActiveMission activeMission, ItemReferenceData? reward) =>
        new(activeMission.KpiID, activeMission.Progress, activeMission.Target, reward ?? Missions.GetMissionRewardItem(activeMission.MissionID),
            activeMission.MissionID, activeMission.IsBonusMission);

    public void DEBUGNotifyMissionCompleted(MissionUIStruct mission) => OnMissionCompleted?.Invoke(mission);

    public void DEBUGNotifyMissionProgress(MissionUIStruct mission) => OnMissionProgressed?.Invoke(mission);

    private void MissionManager_OnObjectiveProgress(ActiveMission mission, int change)
    {
        if (OnMissionProgressed != null)
            OnMissionProgressed(PackageMissionStruct(mission, null));
    }

    private void MissionManager_OnObjectiveCompleted(ActiveMission mission, ItemReferenceData reward)
    {
        var record = PackageMissionStruct(mission, reward);
        OnMissionCompleted?.Invoke(record);
        _missionsCompletedInMenus.Add(record);
    }

    private void Missions_OnMissionReceived(ActiveMission mission)
    {
        if (_inPlayState() && OnNewMissionsReceived != null)
            OnNewMissionsReceived(PackageMissionStruct(mission, null));
    }
}
