using KPI;
using MetaItems;

/// <summary>
/// The dungeon quest: rolled before it is needed (so that the portal and the dungeon can be shaped to it), live while
/// the hero is in the quest's dungeon, completed or failed there, and rolled anew when a dungeon is left, a checkpoint
/// is banked and before every run.
/// </summary>
public class QuestManager : Behaviour
{
    private Objective? _currentDungeonObjective;
    private ObjectiveManager? _objectiveManager;
    private World? _currentDungeonWorld;
    private readonly System.Action<Objective> _completionHandler;
    private KpisGameData? _kpis;
    // The rolled quests' objectives, made before a run and started again at each roll, so that a roll in a frame of
    // play (a banked checkpoint) makes none. A roll takes one that is neither the rolled quest's nor the dungeon's
    // current one: three always leave one free, and no listener keeps an objective past the event it was given in.
    private readonly Objective?[] _rolledObjectives = new Objective?[3];

    public QuestManager() => _completionHandler = HandleObjectiveCompleted;

    public event System.Action<QuestEventData>? OnDungeonObjectiveAcquired;
    public event System.Action<QuestEventData>? OnDungeonObjectiveCompleted;
    public event System.Action<QuestEventData>? OnDungeonObjectiveFailed;

    /// <summary>The rolled quest; none when none could be drawn.</summary>
    public QuestData? QuestData { get; set; }

    /// <summary>The objective of the rolled quest, with its target for the player.</summary>
    public Objective? QuestObjective { get; set; }

    /// <summary>What completing the quest gives.</summary>
    public ItemReferenceData? QuestRewardItem { get; set; }

    /// <summary>The KPI definitions the quests' objectives are made over; the meta game's by default.</summary>
    public KpisGameData Kpis
    {
        get => _kpis ?? MetaManager.Instance.GameData.Kpis;
        set => _kpis = value;
    }

    /// <summary>The objective that counts while the hero is in the quest's dungeon.</summary>
    public Objective? CurrentDungeonObjective => _currentDungeonObjective;

    public void Initialize(ObjectiveManager objectiveManager)
    {
        _objectiveManager = objectiveManager;
        Level.OnWorldEntered -= HandleOnEnteredWorld;
        Level.OnWorldEntered += HandleOnEnteredWorld;
    }

    protected override void OnDestroy() => Level.OnWorldEntered -= HandleOnEnteredWorld;

    public void RollNextDungeonQuest()
    {
        var meta = MetaManager.Instance;
        var quests = meta.GameData.DungeonQuestsGameData;
        var settings = DebugSettings.Current?.QuestSettings;
        if (settings != null && settings.QuestOverrideEnabled)
            QuestData = FindQuest(quests, settings.QuestOverride.Id);
        else
            QuestData = quests.GetRandomQuest(meta.GameState.GeneralRandom, meta.GameState.Level + meta.BankManager.CurrentStage - 1, meta, true);
        QuestObjective = QuestData == null ? null : TakeRolledObjective(QuestData.KPIType, QuestData.ActionValue);
        if (QuestData == null)
        {
            QuestRewardItem = null;
            return;
        }
        var level = meta.GameState.Level;
        var reward = meta.GameData.LevelsGameData.GetQuestRewardItemForLevel(level);
        if (reward != null && reward.ItemType == ItemType.Gachabox && meta.GameData.LevelsGameData.GetAutoOpenQuestRewardForLevel(level))
        {
            var box = meta.GameData.GachaboxesGameData.GetGachabox(reward.ItemID ?? "");
            if (box == null)
            {
                EngineLog.LogError("DUNGEON QUEST: Gachabox " + reward.ItemID + " does not exists!");
                reward = null;
            }
            else
            {
                reward = box.DrawItem(meta.GameState.GeneralRandom, meta.GameState.Features).ItemReference;
            }
        }
        QuestRewardItem = reward;
    }

    public void ResetStateAndRollNextDungeonQuest()
    {
        QuestData = null;
        QuestObjective = null;
        QuestRewardItem = null;
        RollNextDungeonQuest();
        if (QuestData == null)
            return;
        for (var i = 0; i < _rolledObjectives.Length; i++)
            _rolledObjectives[i] ??= ObjectiveFactory.CreateObjective(QuestData.KPIType, QuestData.ActionValue, Kpis);
    }

    private Objective TakeRolledObjective(KpiId type, int target)
    {
        for (var i = 0; i < _rolledObjectives.Length; i++)
        {
            var objective = _rolledObjectives[i];
            if (objective == null)
                return _rolledObjectives[i] = ObjectiveFactory.CreateObjective(type, target, Kpis);
            if (ReferenceEquals(objective, QuestObjective) || ReferenceEquals(objective, _currentDungeonObjective))
                continue;
            objective.Restart(Kpis.GetKpi(type), target);
            return objective;
        }
        return ObjectiveFactory.CreateObjective(type, target, Kpis);
    }

    /// <summary>A new objective on the quest's KPI with the count the dungeon must provide as target; none without a quest.</summary>
    public Objective? MakeLevelGenObjective()
    {
        if (QuestData == null)
            return null;
        return ObjectiveFactory.CreateObjective(QuestData.KPIType, QuestData.DungeonValue, Kpis);
    }

    public void ClearDungeonObjective() => ChangeDungeonObjective(null, null);

    /// <summary>Whether the next dungeon is the event dungeon: the quest's reward is the event chest.</summary>
    public bool IsNextQuestEventDungeon
    {
        get
        {
#if DEBUG
            var settings = DebugSettings.Current?.LevelGenSettings;
            if (settings != null && settings.ForceEventDungeonInEditor)
                return true;
            if (settings != null && settings.DisallowEventDungeonInEditor)
                return false;
#endif
            var reward = QuestRewardItem;
            if (reward == null || reward.ItemType != ItemType.Gachabox)
                return false;
            var box = MetaManager.Instance.GameData.GachaboxesGameData.GetGachabox(reward.ItemID ?? "");
            return box != null && box.AssetID == "chest_event";
        }
    }

    private void ChangeDungeonObjective(Objective? objective, World? world)
    {
        if (_currentDungeonObjective != null)
        {
            if (!_currentDungeonObjective.Completed)
                OnDungeonObjectiveFailed?.Invoke(new QuestEventData(QuestData, _currentDungeonObjective, _currentDungeonWorld));
            _currentDungeonObjective.OnCompleted -= _completionHandler;
            _objectiveManager?.RemoveObjective(_currentDungeonObjective);
        }
        _currentDungeonObjective = objective;
        _currentDungeonWorld = world;
        if (objective == null)
            return;
        objective.ResetProgress();
        _objectiveManager?.AddObjective(objective);
        objective.OnCompleted += _completionHandler;
        OnDungeonObjectiveAcquired?.Invoke(new QuestEventData(QuestData, objective, world));
    }

    private void HandleObjectiveCompleted(Objective objective)
    {
        OnDungeonObjectiveCompleted?.Invoke(new QuestEventData(QuestData, _currentDungeonObjective, _currentDungeonWorld));
        ChangeDungeonObjective(null, null);
    }

    public void HandleOnEnteredWorld(World world, World? previousWorld)
    {
        if (world.WorldType == WorldType.Dungeon)
        {
            ChangeDungeonObjective(QuestObjective, world);
            return;
        }
        if (world.WorldType != WorldType.Default)
            return;
        if (previousWorld == null || previousWorld.WorldType == WorldType.Dungeon || previousWorld.WorldType == WorldType.TreasureChamber)
            ChangeDungeonObjective(null, null);
    }

    private static QuestData? FindQuest(DungeonQuestsGameData quests, string id)
    {
        for (var level = 0; level <= quests.MaxLevel; level++)
        {
            var list = quests.GetQuests(level);
            if (list == null)
                continue;
            foreach (var quest in list)
            {
                if (quest.QuestId == id)
                    return quest;
            }
        }
        return null;
    }
}
