using KPI;
using MetaItems;

/// <summary>
/// The cards of the dungeon quest and of achievement stars: the dungeon quest's card comes in front as the hero
/// takes the quest in its dungeon and follows its progress, and closes as the hero leaves the dungeon through a
/// portal once the quest is done (or at once when it is left unfinished); a star ready to claim shows its
/// achievement's card.
/// </summary>
public partial class UINotificationManager
{
    private QuestManager? _quests;
    private AchievementManager? _achievements;
    private Action<QuestEventData>? _questAcquired;
    private Action<QuestEventData>? _questCompleted;
    private Action<QuestEventData>? _questFailed;
    private Action<Objective, int>? _questProgress;
    private AchievementEventDelegate? _starReady;
    private PortalTransitionState? _portal;
    private System.Action? _portalEntered;

    /// <summary>Makes a quest card's line under its content (the session's goals row), or none.</summary>
    public IUIQuestLine? MakeQuestLine(Transform parent) => Services.QuestLine(parent);

    // Once the run's quest manager and the achievements are there, their events make cards.
    private void SubscribeQuestCards()
    {
        if (_quests == null && Services.Quests() is { } quests)
        {
            _quests = quests;
            _questAcquired ??= HandleOnDungeonObjectiveAcquired;
            _questCompleted ??= HandleOnDungeonObjectiveCompleted;
            _questFailed ??= HandleOnDungeonObjectiveFailed;
            _questProgress ??= HandleOnDungeonQuestProgress;
            quests.OnDungeonObjectiveAcquired += _questAcquired;
            quests.OnDungeonObjectiveCompleted += _questCompleted;
            quests.OnDungeonObjectiveFailed += _questFailed;
        }
        if (_portal == null && GetComponentInParent<UIIngameController>(true)?.Machine?.PortalTransition is { } portal)
        {
            _portal = portal;
            _portalEntered ??= HandleOnPortalStateEntered;
            portal.OnStateEntered += _portalEntered;
        }
        if (_achievements == null && Services.Achievements() is { } achievements)
        {
            _achievements = achievements;
            _starReady ??= HandleOnAchievementStarReadyToClaim;
            achievements.OnAchievementStarReadyToClaim += _starReady;
        }
    }

    private void UnsubscribeQuestCards()
    {
        if (_quests != null)
        {
            _quests.OnDungeonObjectiveAcquired -= _questAcquired;
            _quests.OnDungeonObjectiveCompleted -= _questCompleted;
            _quests.OnDungeonObjectiveFailed -= _questFailed;
            _quests = null;
        }
        if (_achievements != null)
        {
            _achievements.OnAchievementStarReadyToClaim -= _starReady;
            _achievements = null;
        }
        if (_portal != null)
        {
            _portal.OnStateEntered -= _portalEntered;
            _portal = null;
        }
    }

    /// <summary>Leaving a dungeon through a portal closes the card of the quest completed there.</summary>
    public void HandleOnPortalStateEntered()
    {
        if (_portal?.SourceWorld is not { WorldType: WorldType.Dungeon })
            return;
        if (_quests?.QuestObjective is { Completed: true })
            CloseNotification(UIQuestNotification.DungeonQuestChainID);
    }

    /// <summary>Builds or refreshes the dungeon quest's card while cards may show; none otherwise.</summary>
    public UIQuestNotification? DungeonQuestUpdate(Objective objective) =>
        ShowNotifications ? UIQuestNotification.BuildDungeonQuest(this, objective) : null;

    /// <summary>The objective's progress no longer reaches the card.</summary>
    public void DungeonQuestCleanup(Objective objective) => objective.OnProgress -= _questProgress;

    public void HandleOnDungeonObjectiveAcquired(QuestEventData data)
    {
        if (data.Objective is not { } objective)
            return;
        DungeonQuestUpdate(objective);
        objective.OnProgress -= _questProgress;
        objective.OnProgress += _questProgress;
    }

    public void HandleOnDungeonQuestProgress(Objective objective, int amount) => DungeonQuestUpdate(objective);

    /// <summary>The completed quest's card shows it full and stays (it is kept) until the hero leaves the dungeon.</summary>
    public void HandleOnDungeonObjectiveCompleted(QuestEventData data)
    {
        if (data.Objective is not { } objective)
            return;
        DungeonQuestUpdate(objective);
        DungeonQuestCleanup(objective);
    }

    /// <summary>A quest left unfinished: its card closes.</summary>
    public void HandleOnDungeonObjectiveFailed(QuestEventData data)
    {
        if (data.Objective is not { } objective)
            return;
        DungeonQuestCleanup(objective);
        DungeonQuestUpdate(objective)?.Close();
    }

    public void HandleOnAchievementStarReadyToClaim(Achievement achievement, int star)
    {
        if (ShowNotifications)
            UIQuestNotification.BuildAchievement(this, achievement, star);
    }
}
