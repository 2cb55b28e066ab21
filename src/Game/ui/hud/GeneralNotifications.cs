using System.Collections;
using KPI;
using MetaItems;
using Action = System.Action;

/// <summary>
/// Turns the game's progression news into the run's cards and headings: a mission's progress refreshes its card on
/// screen, a completed mission shows the "MISSION COMPLETE" heading (and the level-complete card when it leaves no
/// mission of the level to hand out), a mission handed out during play gets its card; the dungeon quest's card
/// follows its objective and shows the completed or failed heading; a star ready to claim shows its achievement's
/// card; the daily quest's progress shows its card and, at its target, the completed heading. What arrives while the
/// pause popup is open is kept and shown once it closes, and the mission cards come back after the hero leaves a
/// dungeon or the treasure chamber. The notification manager makes it as it initialises and it listens from then on.
/// </summary>
public sealed class GeneralNotifications : IMissionNoticeListener
{
    /// <summary>The height the progression headings stand at.</summary>
    public const float HeadingY = -202f;

    public const string MissionCompleteKey = "missions_missionComplete";
    public const string MissionCompleteFallback = "MISSION COMPLETE";
    public const string DungeonQuestCompletedKey = "ingame_questBannerQuestCompleted";
    public const string DungeonQuestFailedKey = "ingame_questBannerQuestFailed";
    public const string DailyQuestCompletedKey = "dailyQuestCompletedPopup_dailyQuestCompleted";

    /// <summary>Game seconds after leaving a dungeon or the treasure chamber before the mission cards come back.</summary>
    public const float DungeonExitDelay = 1f;

    private readonly UINotificationManager _manager;
    private readonly HudServices _services;
    private Action? _stopListening;
    private Action? _stopDailyQuest;
    private Action? _stopPauseClosed;
    private QuestManager? _quests;
    private AchievementManager? _achievements;
    private PortalTransitionState? _portal;
    private readonly Action<QuestEventData> _questAcquired;
    private readonly Action<QuestEventData> _questCompleted;
    private readonly Action<QuestEventData> _questFailed;
    private readonly Action<Objective, int> _questProgress;
    private readonly AchievementEventDelegate _starReady;
    private readonly Action _portalEntered;

    // What came while the pause popup was open: the completion that finished the level and the mission handed out
    // last; empty while its target is 0.
    private MissionNotice _cachedCompletedLevel;
    private MissionNotice _cachedCompletedMission;

    public GeneralNotifications(UINotificationManager manager, HudServices services)
    {
        _manager = manager;
        _services = services;
        _questAcquired = HandleOnDungeonObjectiveAcquired;
        _questCompleted = HandleOnDungeonObjectiveCompleted;
        _questFailed = HandleOnDungeonObjectiveFailed;
        _questProgress = HandleOnDungeonQuestProgress;
        _starReady = HandleOnAchievementStarReadyToClaim;
        _portalEntered = HandleOnPortalStateEntered;
    }

    public bool IsListening => _stopListening != null;

    /// <summary>The completion kept while the pause popup is open, which brings the level-complete card once it closes.</summary>
    public MissionNotice CachedCompletedLevel => _cachedCompletedLevel;

    /// <summary>The mission handed out last while the pause popup is open, whose card comes once it closes.</summary>
    public MissionNotice CachedCompletedMission => _cachedCompletedMission;

    /// <summary>
    /// Subscribes to the missions, the daily quest and the pause popup's close, once; the run's quest manager, the
    /// achievements and the portal transition as soon as each is there.
    /// </summary>
    public void Init()
    {
        _stopListening ??= _services.ListenToMissions(this);
        _stopDailyQuest ??= _services.ListenToDailyQuest(HandleDailyQuestUpdated);
        _stopPauseClosed ??= _services.ListenToPausePopupClosed(HandleOnPopupClosed);
        if (_quests == null && _services.Quests() is { } quests)
        {
            _quests = quests;
            quests.OnDungeonObjectiveAcquired += _questAcquired;
            quests.OnDungeonObjectiveCompleted += _questCompleted;
            quests.OnDungeonObjectiveFailed += _questFailed;
        }
        if (_achievements == null && _services.Achievements() is { } achievements)
        {
            _achievements = achievements;
            achievements.OnAchievementStarReadyToClaim += _starReady;
        }
        if (_portal == null && _manager.PortalTransition is { } portal)
        {
            _portal = portal;
            portal.OnStateEntered += _portalEntered;
        }
    }

    public void Release()
    {
        _stopListening?.Invoke();
        _stopListening = null;
        _stopDailyQuest?.Invoke();
        _stopDailyQuest = null;
        _stopPauseClosed?.Invoke();
        _stopPauseClosed = null;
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

    /// <summary>The mission's card on screen shows the new progress; progress alone makes no card.</summary>
    public void HandleOnMissionProgressed(MissionNotice mission) => _manager.RefreshMissionCard(mission.KpiID, mission.Target, mission.Progress);

    /// <summary>A mission's chain identifier: "mission", its objective and "_" and its target.</summary>
    public static string GetMissionID(MissionNotice mission) => "mission" + mission.KpiID + "_" + mission.Target;

    /// <summary>
    /// While the cards are on: the level-complete card, once a run, when no mission of the level is left to hand out
    /// (below the top level), kept for the pause popup's close while it is open; then the mission-completed heading
    /// (also while the pause popup is open).
    /// </summary>
    public void HandleOnMissionCompleted(MissionNotice mission)
    {
        if (!_manager.ShowNotifications)
            return;
        if (_services.RemainingMissions() < 1 && !_manager.HasShownAllLevelsCompleteThisRun && !_services.PlayerAtTopLevel())
        {
            if (_manager.IsPausePopupOpen)
            {
                _cachedCompletedMission = default;
                _cachedCompletedLevel = mission;
            }
            else
            {
                UILevelCompleteNotification.Build(_manager, GetMissionID(mission), false);
                _manager.HasShownAllLevelsCompleteThisRun = true;
            }
        }
        ShowHeading(MissionCompleteKey, MissionCompleteFallback, null);
    }

    /// <summary>A mission handed out during play gets its card; while the pause popup is open it waits for the close.</summary>
    public void HandleOnNewMissionsReceived(MissionNotice mission)
    {
        if (_manager.IsPausePopupOpen)
        {
            _cachedCompletedMission = mission;
            return;
        }
        BuildMissionCard(mission);
    }

    private void BuildMissionCard(MissionNotice mission)
    {
        foreach (var active in _services.Missions())
        {
            if (active.MissionID != mission.MissionID)
                continue;
            UIQuestNotification.BuildMissionQuest(_manager, active, _services.MissionText(active), false);
            return;
        }
    }

    /// <summary>The pause popup has closed: what it held back is shown, a frame apart.</summary>
    public void HandleOnPopupClosed() => _manager.StartRoutine(HandleCachedMissions());

    private IEnumerator HandleCachedMissions()
    {
        yield return null;
        if (_cachedCompletedLevel.Target > 0)
        {
            UILevelCompleteNotification.Build(_manager, GetMissionID(_cachedCompletedLevel), false);
            _manager.HasShownAllLevelsCompleteThisRun = true;
            _cachedCompletedLevel = default;
        }
        yield return null;
        if (_cachedCompletedMission.Target > 0)
        {
            BuildMissionCard(_cachedCompletedMission);
            _cachedCompletedMission = default;
        }
    }

    /// <summary>A star ready to claim shows its achievement's card while the cards are on.</summary>
    public void HandleOnAchievementStarReadyToClaim(Achievement achievement, int star)
    {
        if (_manager.ShowNotifications)
            UIQuestNotification.BuildAchievement(_manager, achievement, star);
    }

    /// <summary>
    /// The daily quest counted progress: its card shows it while the cards are on, and the completed heading comes
    /// once the progress reaches the target.
    /// </summary>
    public void HandleDailyQuestUpdated()
    {
        if (!_manager.ShowNotifications)
            return;
        UIQuestNotification.BuildDailyQuest(_manager);
        if (_services.DailyQuestReached())
            ShowHeading(DailyQuestCompletedKey, "", null);
    }

    /// <summary>Builds or refreshes the dungeon quest's card while cards may show; none otherwise.</summary>
    public UIQuestNotification? DungeonQuestUpdate(Objective objective) =>
        _manager.ShowNotifications ? UIQuestNotification.BuildDungeonQuest(_manager, objective) : null;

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

    /// <summary>
    /// The completed quest's card shows it full, with the completed heading, and stays (it is kept) until the hero
    /// leaves the dungeon.
    /// </summary>
    public void HandleOnDungeonObjectiveCompleted(QuestEventData data)
    {
        if (data.Objective is not { } objective)
            return;
        if (DungeonQuestUpdate(objective) != null)
            ShowHeading(DungeonQuestCompletedKey, "", null);
        DungeonQuestCleanup(objective);
    }

    /// <summary>A quest left unfinished: the failed heading in the "Failed" colours, and its card closes.</summary>
    public void HandleOnDungeonObjectiveFailed(QuestEventData data)
    {
        ShowHeading(DungeonQuestFailedKey, "", ColorHelper.MangaColor.FAILED);
        if (data.Objective is not { } objective)
            return;
        DungeonQuestCleanup(objective);
        DungeonQuestUpdate(objective)?.Close();
    }

    /// <summary>
    /// Through a portal: out of a dungeon the completed quest's card closes; out of a dungeon (not into the treasure
    /// chamber) or out of the treasure chamber, the cards held back and the mission cards come back a second later.
    /// </summary>
    public void HandleOnPortalStateEntered()
    {
        var source = _portal?.SourceWorld?.WorldType;
        if (source == WorldType.Dungeon)
        {
            if (_quests?.QuestObjective is { Completed: true })
                _manager.CloseNotification(UIQuestNotification.DungeonQuestChainID);
            if (_portal?.TargetWorld?.WorldType == WorldType.TreasureChamber)
                return;
        }
        else if (source != WorldType.TreasureChamber)
            return;
        _manager.StartRoutine(HandleOnDungeonExited());
    }

    private IEnumerator HandleOnDungeonExited()
    {
        yield return new WaitSeconds(DungeonExitDelay);
        _manager.PurgeRetainedNotifications();
        _manager.ShowRunStartMissionsNotifications();
    }

    // A heading of the interface's sheet at the headings' height; an empty text shows none.
    private void ShowHeading(string key, string fallback, string? colorName)
    {
        var text = _manager.Text(key, fallback);
        if (string.IsNullOrEmpty(text))
            return;
        _manager.ShowEmphasizedNotification(text, colorName == null ? null : _manager.MangaColorNamed(colorName), HeadingY);
    }
}
