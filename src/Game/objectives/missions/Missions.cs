namespace MetaItems;

/// <summary>
/// The player's missions: the slots of active missions, the count completed towards the level, and the rewards
/// queued for missions completed in a run. Missions are drawn by the level's script, whose first missions are
/// given once and the rest repeat from the wrap offset on; missions on a KPI that needs a locked feature are passed over.
/// </summary>
public sealed class Missions
{
    private readonly MissionsGameData _missionsGameData;
    private readonly GameState _gameState;
    private readonly GameDataSets _gameData;
    // Room for a run's completions, so that one completed in a run does not grow the queue.
    private readonly List<string> _queuedMissionRewards = new(8);
    // Missions made ahead, at the start of a run, so that a mission drawn in a frame of play makes none; each one is
    // handed out once and never taken back, as listeners and the run's summary keep the missions they were given.
    private readonly Stack<ActiveMission> _madeAhead = new(ReservedMissions);
    private int _skipMissionIndex = -1;
    private int _activeMissionCursor = -1;

    /// <summary>How many missions a run may draw before drawing one makes a new one: more than a run completes.</summary>
    public const int ReservedMissions = 8;

    public Missions(GameState gameState, MissionsGameData missionsGameData, LevelsGameData levelsGameData, GameDataSets gameData)
    {
        _gameState = gameState;
        _missionsGameData = missionsGameData;
        _gameData = gameData;
    }

    /// <summary>The result of one update: completions, whether anything changed, the skip that was pending and the replacements.</summary>
    public readonly record struct UpdateMissionResult(int Completed, bool DidChangeMissions, int SkipMissionIndex, int Replaced);

    public event System.Action<ActiveMission>? OnMissionReceived;
    public event System.Action<ActiveMission>? OnMissionCompleted;
    public event System.Action<ItemReferenceData>? OnMissionCompletedRewardReceived;
    public event OnMissionsUpdatedDelegate? OnMissionsUpdated;
    public event System.Action<MissionSkippedEventArgs>? OnMissionSkipped;

    /// <summary>Whether a run is under way; set by the meta-game root.</summary>
    public Func<bool> IsInRun { get; set; } = () => false;

    public List<ActiveMission> ActiveMissions { get; } = new();
    public int MissionProgress { get; set; }
    public int ActiveMissionCursor => _activeMissionCursor;
    public IReadOnlyList<string> QueuedMissionRewards => _queuedMissionRewards;

    public bool IsReadyToLevelUp => MissionProgress >= _missionsGameData.GetRequiredMissionsForLevel(_gameState.Level);
    public int MissionTargetProgress => _missionsGameData.GetRequiredMissionsForLevel(_gameState.Level);
    public float LevelProgress => (float)MissionProgress / MissionTargetProgress;

    public bool AnyMissionComplete
    {
        get
        {
            if (_skipMissionIndex >= 0)
                return true;
            foreach (var mission in ActiveMissions)
            {
                if (mission.IsComplete)
                    return true;
            }
            return false;
        }
    }

    public UpdateMissionResult CompleteAndUpdateMissions()
    {
        var replaced = 0;
        for (var i = 0; i < ActiveMissions.Count; i++)
        {
            if (!ActiveMissions[i].Replaced)
                continue;
            ActiveMissions[i].Replaced = false;
            var next = GetNextMission();
            if (next != null)
                ActiveMissions[i] = NewActiveMission(next);
            replaced++;
        }
        var completed = 0;
        // From the last slot down, so that the skip index stays valid while slots are removed.
        for (var i = ActiveMissions.Count - 1; i >= 0; i--)
        {
            var mission = ActiveMissions[i];
            var skipped = i == _skipMissionIndex;
            if (!mission.IsComplete && !skipped)
                continue;
            if (skipped && !mission.IsComplete)
                mission._kpiObjective?.Progress(mission.Target);
            ActiveMissions.RemoveAt(i);
            MissionProgress++;
            _queuedMissionRewards.Add(mission.MissionID);
            OnMissionCompleted?.Invoke(mission);
            completed++;
        }
        var added = AddMissions();
        var skipIndex = _skipMissionIndex;
        var changed = replaced > 0 || added > 0 || completed > 0;
        if (changed)
            OnMissionsUpdated?.Invoke(completed, skipIndex, replaced);
        _skipMissionIndex = -1;
        return new UpdateMissionResult(completed, changed, skipIndex, replaced);
    }

    /// <summary>Fills the free slots up to the level's number of active missions; returns how many were added.</summary>
    public int AddMissions()
    {
        var max = _missionsGameData.GetMaxActiveMissions(_gameState.Level);
        while (ActiveMissions.Count > max)
            ActiveMissions.RemoveAt(ActiveMissions.Count - 1);
        var added = 0;
        while (ActiveMissions.Count < max)
        {
            var next = GetNextMission();
            if (next == null)
                break;
            var mission = NewActiveMission(next);
            mission.IsBonusMission = IsReadyToLevelUp && !_gameState.IsMaxLevel;
            ActiveMissions.Add(mission);
            OnMissionReceived?.Invoke(mission);
            added++;
        }
        return added;
    }

    /// <summary>The next mission of the level's script whose KPI's features are unlocked; the last one tried when none is.</summary>
    public MissionsGameData.Mission? GetNextMission()
    {
        var entry = _missionsGameData.GetMissionEntry(_gameState.Level);
        if (entry == null || entry.MissionList.Count == 0)
            return null;
        MissionsGameData.Mission? mission = null;
        for (var attempt = 0; attempt < entry.MissionList.Count; attempt++)
        {
            _activeMissionCursor++;
            mission = entry.MissionList[ComputeWrappedIndex(_activeMissionCursor, entry.WrapOffset, entry.MissionList.Count)];
            if (_gameState.Features.IsUnlocked(_gameData.Kpis.GetKpi(mission.KpiID).RequiredFeatureUnlocks))
                return mission;
        }
        return mission;
    }

    /// <summary>
    /// The script position of a cursor: the first <paramref name="offset"/> positions once, then the rest over and over.
    /// A script no longer than its offset stays on its last mission.
    /// </summary>
    public static int ComputeWrappedIndex(int p, int offset, int count)
    {
        if (count < offset)
        {
            EngineLog.LogError("DATA ERROR: offset must be less that count");
            return count - 1;
        }
        if (p < offset)
            return p;
        if (count == offset)
            return count - 1;
        return offset + (p - offset) % (count - offset);
    }

    /// <summary>Pays the skip cost of the mission in the slot; it completes at once outside a run, else at the end of the frame.</summary>
    public bool SkipMission(int activeMissionIndex)
    {
        if (activeMissionIndex < 0 || activeMissionIndex >= ActiveMissions.Count)
            return false;
        var mission = ActiveMissions[activeMissionIndex];
        var cost = GetSkipMissionCost(mission.MissionID);
        if (!_gameState.CanAfford(cost))
            return false;
        _gameState.SpendCurrency(cost);
        _skipMissionIndex = activeMissionIndex;
        var inRun = IsInRun();
        if (!inRun)
            _gameState.ProcessMissionsOutsideRun();
        OnMissionSkipped?.Invoke(new MissionSkippedEventArgs(mission.MissionID, inRun, mission.KpiID.Value));
        return true;
    }

    public CurrencyValue GetSkipMissionCost(string missionID) => _missionsGameData.GetMission(missionID)?.SkipMissionCost ?? default;

    public ItemReferenceData GetMissionRewardItem(string missionId) => _missionsGameData.GetMissionRewardItem(missionId);

    /// <summary>Grants the rewards queued for completed missions, in completion order, and empties the queue.</summary>
    public void AddQueuedRewardsToGameState(ItemAddedCallbacks? itemCallbacks)
    {
        var queued = _queuedMissionRewards.ToArray();
        _queuedMissionRewards.Clear();
        foreach (var id in queued)
        {
            var reward = GetMissionRewardItem(id);
            _gameState.AddItem("mission", reward, itemCallbacks);
            OnMissionCompletedRewardReceived?.Invoke(reward);
        }
    }

    public void ClearProgress()
    {
        ActiveMissions.Clear();
        MissionProgress = 0;
        _activeMissionCursor = -1;
    }

    public void ClearMaxLevelProgress() => MissionProgress -= _missionsGameData.GetRequiredMissionsForLevel(_gameState.Level);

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
        _activeMissionCursor = json.GetInt("activeMissionCursor", MissionProgress - 1);
        foreach (var entry in json.HasKey("activeMissions") ? json.GetList("activeMissions") : [])
        {
            var data = _missionsGameData.GetMission(entry.GetString("id", ""));
            if (data != null)
            {
                var mission = NewActiveMission(data);
                mission._storedObjective.Deserialize(entry);
                ActiveMissions.Add(mission);
                continue;
            }
            var replacement = GetNextMission();
            if (replacement != null)
                ActiveMissions.Add(new ActiveMission(replacement.MissionID, replacement.KpiID, replacement.Target) { Replaced = true });
        }
    }

    /// <summary>Makes missions ahead up to the reserve, at a moment that is not a frame of play (a run's start).</summary>
    public void PrepareMissions()
    {
        while (_madeAhead.Count < ReservedMissions)
            _madeAhead.Push(new ActiveMission());
    }

    private ActiveMission NewActiveMission(MissionsGameData.Mission data) =>
        _madeAhead.TryPop(out var made) ? made.Assign(data.MissionID, data.KpiID, data.Target) : new(data.MissionID, data.KpiID, data.Target);
}
