using MetaItems;

/// <summary>
/// Turns the missions' notices into the run's cards and headings: a mission's progress refreshes its card on screen,
/// a completed mission shows the "MISSION COMPLETE" heading (and the level-complete card when it leaves no mission of
/// the level to hand out), and a mission handed out during play gets its card.
/// The notification manager makes it as it initialises and it listens from then on.
/// </summary>
public sealed class GeneralNotifications : IMissionNoticeListener
{
    /// <summary>The height the progression headings stand at.</summary>
    public const float HeadingY = -202f;

    public const string MissionCompleteKey = "missions_missionComplete";
    public const string MissionCompleteFallback = "MISSION COMPLETE";

    private readonly UINotificationManager _manager;
    private readonly HudServices _services;
    private Action? _stopListening;

    public GeneralNotifications(UINotificationManager manager, HudServices services)
    {
        _manager = manager;
        _services = services;
    }

    public bool IsListening => _stopListening != null;

    /// <summary>Subscribes to the missions view-model's events, once.</summary>
    public void Init() => _stopListening ??= _services.ListenToMissions(this);

    public void Release()
    {
        _stopListening?.Invoke();
        _stopListening = null;
    }

    /// <summary>The mission's card on screen shows the new progress; progress alone makes no card.</summary>
    public void HandleOnMissionProgressed(MissionNotice mission) => _manager.RefreshMissionCard(mission.KpiID, mission.Target, mission.Progress);

    /// <summary>A mission's chain identifier: "mission", its objective and "_" and its target.</summary>
    public static string GetMissionID(MissionNotice mission) => "mission" + mission.KpiID + "_" + mission.Target;

    /// <summary>
    /// While the cards are on: the level-complete card, once a run, when no mission of the level is left to hand out
    /// (below the top level); then the mission-completed heading (also while the pause popup is open).
    /// </summary>
    public void HandleOnMissionCompleted(MissionNotice mission)
    {
        if (!_manager.ShowNotifications)
            return;
        if (_services.RemainingMissions() < 1 && !_manager.HasShownAllLevelsCompleteThisRun && !_services.PlayerAtTopLevel()
            && !_manager.IsPausePopupOpen)
        {
            UILevelCompleteNotification.Build(_manager, GetMissionID(mission), false);
            _manager.HasShownAllLevelsCompleteThisRun = true;
        }
        _manager.ShowEmphasizedNotification(_manager.Text(MissionCompleteKey, MissionCompleteFallback), null, HeadingY);
    }

    /// <summary>A mission handed out during play gets its card (the manager refuses it while the pause popup is open).</summary>
    public void HandleOnNewMissionsReceived(MissionNotice mission)
    {
        foreach (var active in _services.Missions())
        {
            if (active.MissionID != mission.MissionID)
                continue;
            UIQuestNotification.BuildMissionQuest(_manager, active, _services.MissionText(active), false);
            return;
        }
    }
}
