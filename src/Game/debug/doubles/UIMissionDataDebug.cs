using KPI;
using MetaItems;

/// <summary>
/// The missions stand-in a developer places in a scene: while a switch is on, the missions view-model shows its fake
/// missions (each rewarding the configured item) instead of the player's, and the mission status popup can be made
/// to show a level-up. It keeps nothing but its settings; every query builds new records.
/// </summary>
public class UIMissionDataDebug : Behaviour, IMissionsDataDouble
{
    /// <summary>The objective of every fake mission completed in a run.</summary>
    public const string RunMissionKpi = "kill_any";

    /// <summary>The objective of every fake mission completed in the menus.</summary>
    public const string MenuMissionKpi = "spend_gold";

    /// <summary>One fake active mission.</summary>
    [Serializable]
    public sealed class DebugMissionData
    {
#pragma warning disable CA1051 // Scene data fields, as the editor writes them.
        public string Type = "";
        public int Progress;
        public int Target;
#pragma warning restore CA1051
    }

    [Serialized] private bool _overrideActiveMissions;
    [Serialized] private DebugMissionData[] _activeMissions = [];
    // Read by nothing: the fake list's own length is what counts.
    [Serialized] private int _currentActiveMissions = 3;
    [Serialized] private bool _overrideRemainingMissions;
    [Serialized] private int _remainingMissions = 3;
    [Serialized] private bool _overrideCompletedMissionsInRun;
    [Serialized] private int _completedMissionsInRun = 2;
    [Serialized] private bool _overrideCompletedMissionsInMenus;
    [Serialized] private int _completedMissionsInMenus = 2;
    [Serialized] private bool _fakeLevelUp;
    [Serialized] private bool _fakePlayerMaxLevel;
    [Serialized] private ItemType _rewardItemType = ItemType.Currency;
    [Serialized] private string _rewardItemID = "gold_100";

    public bool OverrideActiveMissions { get => _overrideActiveMissions; set => _overrideActiveMissions = value; }

    public DebugMissionData[] ActiveMissions { get => _activeMissions; set => _activeMissions = value; }

    public int CurrentActiveMissions => _currentActiveMissions;

    public bool OverrideRemainingMissions { get => _overrideRemainingMissions; set => _overrideRemainingMissions = value; }

    public int RemainingMissions { get => _remainingMissions; set => _remainingMissions = value; }

    public bool OverrideCompletedMissionsInRun { get => _overrideCompletedMissionsInRun; set => _overrideCompletedMissionsInRun = value; }

    public int CompletedMissionsInRun { get => _completedMissionsInRun; set => _completedMissionsInRun = value; }

    public bool OverrideCompletedMissionsInMenus { get => _overrideCompletedMissionsInMenus; set => _overrideCompletedMissionsInMenus = value; }

    public int CompletedMissionsInMenus { get => _completedMissionsInMenus; set => _completedMissionsInMenus = value; }

    public bool FakeLevelUp { get => _fakeLevelUp; set => _fakeLevelUp = value; }

    public bool FakePlayerMaxLevel { get => _fakePlayerMaxLevel; set => _fakePlayerMaxLevel = value; }

    public ItemType RewardItemType { get => _rewardItemType; set => _rewardItemType = value; }

    public string RewardItemID { get => _rewardItemID; set => _rewardItemID = value; }

    /// <summary>Switches every fake list on or off at once (the debug menu's switch).</summary>
    public bool OverrideAll
    {
        get => _overrideActiveMissions && _overrideCompletedMissionsInRun && _overrideCompletedMissionsInMenus;
        set => _overrideActiveMissions = _overrideCompletedMissionsInRun = _overrideCompletedMissionsInMenus = value;
    }

    private UIMissionsData.MissionUIStruct Fake(KpiId kpi, int progress, int target) =>
        new(kpi, progress, target, new ItemReferenceData(_rewardItemID, _rewardItemType), "", false);

    public List<UIMissionsData.MissionUIStruct> GetActiveMissions()
    {
        var list = new List<UIMissionsData.MissionUIStruct>(_activeMissions.Length);
        foreach (var mission in _activeMissions)
            list.Add(Fake(mission.Type, mission.Progress, mission.Target));
        return list;
    }

    public List<UIMissionsData.MissionUIStruct> GetCompletedMissionsInRun() => Completed(RunMissionKpi, _completedMissionsInRun);

    public List<UIMissionsData.MissionUIStruct> GetCompletedMissionsInMenus() => Completed(MenuMissionKpi, _completedMissionsInMenus);

    private List<UIMissionsData.MissionUIStruct> Completed(KpiId kpi, int count)
    {
        var list = new List<UIMissionsData.MissionUIStruct>(Math.Max(0, count));
        for (int i = 0; i < count; i++)
            list.Add(Fake(kpi, 3, 3));
        return list;
    }

    /// <summary>Raises the view-model's completed event with a fake mission made from <paramref name="data"/>.</summary>
    public void NotifyComplete(UIMissionsData missions, DebugMissionData data) =>
        missions.DEBUGNotifyMissionCompleted(Fake(data.Type, data.Progress, data.Target));

    /// <summary>Raises the view-model's progressed event with a fake mission made from <paramref name="data"/>.</summary>
    public void NotifyPartialComplete(UIMissionsData missions, DebugMissionData data) =>
        missions.DEBUGNotifyMissionProgress(Fake(data.Type, data.Progress, data.Target));
}
