using KPI;

namespace MetaItems;

/// <summary>
/// The player's mission state: the progress in the current level, the active missions and the rewards queued
/// for completed ones. Progress is counted by the objective language (not built yet); completing, replacing,
/// storing and the level-up rule are here.
/// </summary>
public sealed class Missions
{
    private readonly GameState _state;
    private readonly MissionsGameData _missions;
    private readonly GameDataSets _gameData;
    private readonly List<ItemReferenceData> _queuedRewards = new();
    private int _activeMissionCursor;
    private bool _skipped;
    private int _skippedIndex = -1;

    public Missions(GameState state, MissionsGameData missions, LevelsGameData levels, GameDataSets gameData)
    {
        _state = state;
        _missions = missions;
        _gameData = gameData;
    }

    public readonly record struct UpdateMissionResult(int Completed, bool DidChangeMissions, int SkipMissionIndex, int Replaced);

    public event System.Action<ActiveMission>? OnMissionCompleted;
    public event System.Action<ActiveMission>? OnMissionReceived;
    public event System.Action<ActiveMission, bool>? OnMissionSkipped;
    public event System.Action<ItemReferenceData>? OnMissionCompletedRewardReceived;

    public int MissionProgress { get; set; }
    public List<ActiveMission> ActiveMissions { get; } = new();
    public IReadOnlyList<ItemReferenceData> QueuedRewards => _queuedRewards;

    public bool AnyMissionComplete => _skipped || ActiveMissions.Exists(m => m.IsComplete);

    public bool IsReadyToLevelUp => MissionProgress >= _missions.GetRequiredMissionsForLevel(_state.Level);

    public void ClearProgress() => MissionProgress = 0;

    public void ClearMaxLevelProgress() => MissionProgress = 0;

    /// <summary>Marks an active mission skipped (paid for elsewhere); it completes at the next update.</summary>
    public void SkipMission(int index, bool inRun)
    {
        if (index < 0 || index >= ActiveMissions.Count)
            return;
        ActiveMissions[index].Progress = ActiveMissions[index].Target;
        _skipped = true;
        _skippedIndex = index;
        OnMissionSkipped?.Invoke(ActiveMissions[index], inRun);
    }

    public UpdateMissionResult CompleteAndUpdateMissions()
    {
        var completed = 0;
        var skipIndex = _skipped ? _skippedIndex : -1;
        for (var i = ActiveMissions.Count - 1; i >= 0; i--)
        {
            var mission = ActiveMissions[i];
            if (!mission.IsComplete)
                continue;
            ActiveMissions.RemoveAt(i);
            completed++;
            MissionProgress++;
            var reward = _missions.GetRecordOrNull(mission.MissionID)?.GetValue("missionReward");
            if (reward != null && reward.IsObject)
                _queuedRewards.Add(new ItemReferenceData(reward));
            OnMissionCompleted?.Invoke(mission);
        }
        _skipped = false;
        _skippedIndex = -1;
        var replaced = FillActiveMissions();
        return new UpdateMissionResult(completed, completed > 0 || replaced > 0, skipIndex, replaced);
    }

    public void AddQueuedRewardsToGameState(ItemAddedCallbacks? itemCallbacks)
    {
        var rewards = _queuedRewards.ToArray();
        _queuedRewards.Clear();
        foreach (var reward in rewards)
        {
            _state.AddItem("mission", reward, itemCallbacks);
            OnMissionCompletedRewardReceived?.Invoke(reward);
        }
    }

    // Draws the next missions of the level's script, up to the level's number of active missions.
    private int FillActiveMissions()
    {
        var script = _missions.GetMissionScriptForLevel(_state.Level);
        var max = _missions.GetMaxActiveMissionsForLevel(_state.Level);
        var added = 0;
        var guard = script.Count;
        while (ActiveMissions.Count < max && script.Count > 0 && guard-- > 0)
        {
            var id = script[_activeMissionCursor % script.Count];
            _activeMissionCursor++;
            if (ActiveMissions.Exists(m => m.MissionID == id))
                continue;
            var record = _missions.GetRecordOrNull(id);
            if (record == null)
                continue;
            var objective = record.GetValue("objective");
            var mission = new ActiveMission(id, new KpiId(objective.GetString("kpiId", "")), objective.GetInt("target", 0));
            ActiveMissions.Add(mission);
            added++;
            OnMissionReceived?.Invoke(mission);
        }
        return added;
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("missionProgress", MissionProgress);
        json.SetValue("activeMissionCursor", _activeMissionCursor);
        var active = new List<JSONObject>();
        foreach (var mission in ActiveMissions)
            active.Add(mission.Serialize());
        json.SetValue("activeMissions", active);
        return json;
    }

    public void Deserialize(JSONObject json)
    {
        ActiveMissions.Clear();
        MissionProgress = json.GetInt("missionProgress", 0);
        _activeMissionCursor = json.GetInt("activeMissionCursor", 0);
        var active = json.GetValue("activeMissions");
        if (!active.IsArray)
            return;
        foreach (var entry in active.GetListValue())
        {
            var id = entry.GetString("id", "");
            var record = _missions.GetRecordOrNull(id);
            var objective = record?.GetValue("objective") ?? new JSONObject();
            var mission = new ActiveMission(id, new KpiId(objective.GetString("kpiId", "")), objective.GetInt("target", 0))
            {
                Progress = entry.GetInt("progress", 0),
            };
            ActiveMissions.Add(mission);
        }
    }

    internal GameDataSets GameData => _gameData;
}
