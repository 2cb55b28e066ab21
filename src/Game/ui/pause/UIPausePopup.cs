using System.Numerics;

/// <summary>
/// The pause popup of a run: the run's score and coins, the level's mission count, a quest line per active mission
/// under the box (completed ones full at once) and, inside a dungeon, the dungeon quest's line over it; resume, or
/// quit the run as a surrender. The lines are filled as the popup shows.
/// </summary>
public class UIPausePopup : UIPopup
{
    /// <summary>The text of the mission count, with the missions done and those the level asks for.</summary>
    public const string MissionsKey = "pause_missions";

    // The lines are drawn smaller than a screen's, in a column under the box (the dungeon's over it).
    private const float LineScale = 0.7f;
    private const float LineStep = 62f;
    private const float MissionLinesTop = -172f;
    private const float MissionLinesRoom = 186f;
    private const float DungeonLineY = 172f;
    private const int LineDepth = 4;

    private readonly NumberText _score = new("");
    private readonly NumberText _coins = new("");
    private readonly List<UIQuestLine> _missionLines = new();
    private UIQuestLine? _dungeonLine;
    private UILabel? _title;
    private UILabel? _scoreLabel;
    private UILabel? _coinsLabel;
    private UILabel? _missionsLabel;
    private UILabel? _resume;
    private UILabel? _quit;

    public override UIPopupID popupID => UIPopupID.PAUSE_POPUP;

    protected override void OnPrepare()
    {
        _title = FindLabel("Title");
        _scoreLabel = FindLabel("Score");
        _coinsLabel = FindLabel("Coins");
        _missionsLabel = FindLabel("Missions");
        _resume = FindLabel("ResumeButton/Caption");
        _quit = FindLabel("QuitButton/Caption");
    }

    public override void OnShow()
    {
        base.OnShow();
        // The run's 3D models draw over the whole screen again behind the popup.
        Controller?.GetComponent<UICameraController>()?.ResetCamera3D();
        SetText(_title, "pause_title", "Paused");
        SetText(_resume, "pause_resume", "Resume");
        SetText(_quit, "pause_quitRun", "Quit run");
        _shownScore = _shownCoins = int.MinValue;
        ShowFigures();
        ShowQuests(UIMissionHelper.Instance, Globals.QuestManager?.CurrentDungeonObjective);
    }

    private int _shownScore = int.MinValue;
    private int _shownCoins = int.MinValue;

    // The popup opens early in the frame in which the escape was read: a coin the hero picks up later in that frame is
    // banked after it opened, so the figures follow the run's own while it is open, as the HUD's counters behind it do.
    protected override void Update()
    {
        base.Update();
        ShowFigures();
    }

    // The score and the coins banked in the run, each label rebuilt only when its figure changed; the figure ends
    // the line's reading, so in Arabic it stands at the left.
    private void ShowFigures()
    {
        int score = Globals.ScoreManager.Score;
        if (_scoreLabel != null && score != _shownScore)
            _scoreLabel.text = Texts.FollowedBy(UIText("hud_score", "Score: "), _score.For(score));
        _shownScore = score;
        int coins = MetaItems.MetaManager.Instance.BankManager.GoldBankedInRun;
        if (_coinsLabel != null && coins != _shownCoins)
            _coinsLabel.text = Texts.FollowedBy(UIText("hud_coins", "Coins: "), _coins.For(coins));
        _shownCoins = coins;
    }

    /// <summary>The lines of the active missions, shown now (the first ones, in order).</summary>
    public IReadOnlyList<UIQuestLine> MissionLines => _missionLines;

    /// <summary>The dungeon quest's line, or none outside a dungeon.</summary>
    public UIQuestLine? DungeonLine => _dungeonLine != null && _dungeonLine.SceneObject.ActiveSelf ? _dungeonLine : null;

    /// <summary>The mission count as shown.</summary>
    public string MissionCount => _missionsLabel?.text ?? "";

    // The level's count, a line per active mission and the dungeon's objective when there is one; lines left over
    // from an earlier showing with more missions are put away.
    private void ShowQuests(UIMissionHelper helper, KPI.Objective? dungeonObjective)
    {
        var data = helper.MissionsData;
        var translation = helper.Translation;
        if (_missionsLabel != null)
            _missionsLabel.text = translation.GetUIStringFormat(MissionsKey, "Missions: {0}/{1}", data.GetCompletedMissions(), data.GetTotalMissions());
        var active = data.GetActiveMissions();
        float step = active.Count > 0 ? Math.Min(LineStep, MissionLinesRoom / active.Count) : LineStep;
        float scale = LineScale * step / LineStep;
        for (int i = 0; i < active.Count; i++)
        {
            if (i == _missionLines.Count)
                _missionLines.Add(UIQuestLine.Create(Transform, "MissionLine" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector3.Zero, LineDepth, translation,
                    Controller?.GetComponent<ItemDrawingHelper>()));
            var line = _missionLines[i];
            line.Transform.LocalPosition = new Vector3(0f, MissionLinesTop - i * step, 0f);
            line.Transform.LocalScale = new Vector3(scale, scale, 1f);
            line.SceneObject.SetActive(true);
            line.BuildMissionQuest(active[i], true, false, helper.GameState, translation, helper.InsufficientFunds, inRun: true);
        }
        for (int i = active.Count; i < _missionLines.Count; i++)
            Destroy(_missionLines[i].SceneObject);
        _missionLines.RemoveRange(active.Count, _missionLines.Count - active.Count);
        for (int i = 0; i < _missionLines.Count; i++)
        {
            var line = _missionLines[i];
            EngineLog.Log("UIPausePopup: mission line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + line.Heading + " "
                + (line.ShowsCompleted ? "completed" : line.ProgressText + line.TargetText));
        }
        if (dungeonObjective == null)
        {
            _dungeonLine?.SceneObject.SetActive(false);
            return;
        }
        if (_dungeonLine == null)
        {
            _dungeonLine = UIQuestLine.Create(Transform, "DungeonLine", new Vector3(0f, DungeonLineY, 0f), LineDepth, translation);
            _dungeonLine.Transform.LocalScale = new Vector3(LineScale, LineScale, 1f);
        }
        _dungeonLine.SceneObject.SetActive(true);
        _dungeonLine.BuildDungeonQuest(dungeonObjective, translation, helper.GameState.GameData);
    }

    public override void Press(int action)
    {
        if (action == 0)
            Resume();
        else
            Quit();
    }

    // The game's clock, which the pause held.
    private static ITimeManager GameTime => VaroTime.Instance;

    public override void OnBack() => Resume();

    // The listeners of the pause popup's close live with the game session, not in a static.
    private sealed class State
    {
        public Action? Closed;
    }

    private static State S => GameContext.Current.Get(static () => new State());

    /// <summary>Raised when the pause popup's close has been handled, after the game was resumed.</summary>
    public static event Action? OnPausePopupClosed
    {
        add => S.Closed += value;
        remove => S.Closed -= value;
    }

    public void Resume()
    {
        GameTime.IsPaused = false;
        Close();
        S.Closed?.Invoke();
    }

    /// <summary>Ends the run as a surrender: the death state, the combo finished, time running again.</summary>
    public void Quit()
    {
        var machine = GameStateMachine.Instance!;
        machine.Death.RunFinishType = MetaItems.MetaManager.RunFinishType.Surrender;
        machine.SwitchState(machine.Death);
        Globals.ComboManager.FinishCombo();
        GameTime.IsPaused = false;
        Close();
    }
}
