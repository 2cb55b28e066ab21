using System.Globalization;
using System.Numerics;

/// <summary>
/// The goals screen's missions tab (tab 1): the level section, the first active mission on its quest line with the
/// skip and its price, and the way to all missions. The screen's tab buttons are hidden while it shows; back returns
/// to the front page. A paid skip shows the completed mission on the mission status popup in place of the goals
/// screen, which opens again on this tab afterwards.
/// </summary>
public class UIMissionsTab : UIGoalsTab
{
    /// <summary>Where the quest line stands on the tab, under the level section's lines.</summary>
    public static readonly Vector3 QuestLinePlace = new(0f, 10f, 0f);

    private const int QuestLineDepth = 4;

    // The level and the level's text above the quest line; the mission itself is the line's.
    private const int LevelLines = 2;

    private UIQuestLine? _activeQuestLine;

    // The tab's header stays empty: the level section says where the player is.
    public override string Title => "";

    public override bool ShowsTabButtons => false;

    public override int DrawnLines => LevelLines;

    /// <summary>The line of the first active mission, made on the tab's first preparation; none after a skip until the tab is readied again.</summary>
    public UIQuestLine? ActiveQuestLine => _activeQuestLine;

    // The level-up reward's model draws through the interface's model camera, which the daily quest tab switches
    // off as it hides.
    public override void OnShow()
    {
        base.OnShow();
        Goals.Controller?.GetComponent<UICameraController>()?.ResetCamera3D();
    }

    public override void OnPrepareTab()
    {
        base.OnPrepareTab();
        var goals = Goals;
        goals.LevelSection.UpdateLevelSection(goals.Data.GameState);
        BuildQuestLine();
    }

    // The line of the first active mission, skippable; with no active mission it is put away.
    private void BuildQuestLine()
    {
        var data = Goals.Data;
        if (_activeQuestLine == null)
        {
            _activeQuestLine = UIQuestLine.Create(Transform, "ActiveQuestLine", QuestLinePlace, QuestLineDepth, data.Translation,
                Goals.Controller?.GetComponent<ItemDrawingHelper>());
            _activeQuestLine.Category = UIQuestLine.QuestTypes.MissionQuest;
            _activeQuestLine.SetState(UIQuestLine.QuestLineState.SkippableMission);
        }
        _activeQuestLine.OnSkipped -= HandleSkipActiveQuest;
        _activeQuestLine.OnSkipped += HandleSkipActiveQuest;
        var active = data.MissionsData.GetActiveMissions();
        if (active.Count > 0)
        {
            var helper = data.MissionHelper;
            _activeQuestLine.BuildMissionQuest(active[0], true, false, data.GameState, data.Translation, helper.InsufficientFunds);
        }
        else
            _activeQuestLine.SceneObject.SetActive(false);
    }

    /// <summary>
    /// After a paid skip: the completed mission shows on the mission status popup; as it comes the line goes and the
    /// goals screen closes, and when it is done the goals screen opens again on the missions tab.
    /// </summary>
    public void HandleSkipActiveQuest()
    {
        if (_activeQuestLine != null)
            _activeQuestLine.OnSkipped -= HandleSkipActiveQuest;
        var goals = Goals;
        goals.Data.MissionHelper.CheckForMissionsCompletedInMenu(() =>
        {
            if (_activeQuestLine != null)
                Destroy(_activeQuestLine.SceneObject);
            _activeQuestLine = null;
            goals.CloseScreen();
        }, goals.OpenAgainOnMissions);
    }

    public override void Build()
    {
        var goals = Goals;
        var section = goals.LevelSection;
        var state = goals.Data.GameState;
        var data = goals.Data.MissionsData;
        section.UpdateLevelSectionForMission(state.Level, data.GetCompletedMissions(), data.GetCompletedMissions(), state);
        var texts = goals.Data.Translation;
        goals.AddLine(texts.FollowedBy(texts.FollowedBy(goals.Text("missionStatus_level", "LEVEL"), " ", section.CurrentLevel.ToString(CultureInfo.InvariantCulture)), "   ", section.ProgressText));
        goals.AddLine(section.LevelText);
        var active = data.GetActiveMissions();
        if (active.Count > 0)
        {
            var first = active[0];
            goals.AddLine(texts.FollowedBy(texts.FormatActionDescription(first.KpiID, first.Target), "  ", Math.Min(first.Progress, first.Target) + "/" + first.Target));
        }
        goals.SetAction(goals.Text("goalsScreen_missionsButton", "ALL MISSIONS"), goals.OpenMissionPopup);
    }
}
