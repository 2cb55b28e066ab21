// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The end of a run: its score counting up, its coins, the level's mission bar filling by the missions the run
/// completed, a new high score celebrated, and the home button.
/// </summary>
public class UINewEndScreen : UIScreen
{
    public const string KNewHighScoreLine = "New high score!";

    /// <summary>Shown while the data folder cannot be written: the run's results are kept only until the game closes.</summary>
    public const string KNotSavedLine = "Progress is not being saved: the data folder cannot be written";

    private MetaItems.MetaManager? _meta;
    private const string KScorePrefix = "Score: ";
    private const string KCoinsPrefix = "Coins: ";
    private readonly NumberText _score = new(KScorePrefix);
    // The coins' figure alone: the line puts it after its translated label in reading order.
    private readonly NumberText _coins = new("");
    private int _runScore;
    private readonly List<string> _missionLines = new();
    [Serialized] private UITickingCounter? _scoreCounter;
    [Serialized] private UITickingCounter? _levelBar;
    [Serialized] private EndScreenAudio? _endScreenAudio;
    [Serialized] private float _highScoreExplosionDelay = 0.6f;
    private bool _countingScore;
    private bool _countPending;
    private bool _newHighScore;
    private float _explosionAt = float.NaN;
    private int _missionsBefore;
    private int _missionsNow;
    // The kit's face: the box, its title, a label per line (the score, the coins, the new high score, the mission
    // bar and the missions completed), the home button and the not-saved notice. Every label is printed as the screen
    // opens; a line comes by showing its label and moving those below, so no frame after the opening makes text.
    // The mission lines are the bar and one per mission the run completed: up to the five a level asks for (with
    // three lines a run that completed three missions lost its third).
    public const int KMissionLabels = 6;
    private const int KScoreSteps = 100;
    private UISprite? _box;
    private UILabel? _title;
    private UILabel? _scoreLabel;
    private UILabel? _coinsLabel;
    private UILabel? _highScoreLabel;
    private readonly UILabel?[] _missionLabels = new UILabel?[KMissionLabels];
    private UIEventButton? _homeButton;
    private UILabel? _homeCaption;
    private UILabel? _notSavedLabel;
    // The texts the counting lines show, made as the screen opens: the score in hundredths of the run's score and the
    // mission bar at each whole mission, so a frame of counting makes no text.
    private readonly string[] _scoreTexts = new string[KScoreSteps + 1];
    private string[] _barTexts = [];
    private int _scoreStepShown = -1;
    private int _barShown = int.MinValue;
    private int _linesShown = -1;

    /// <summary>The run's score, whose total and previous high score the screen shows.</summary>
    private static ScoreManager Scores => Globals.ScoreManager;

    /// <summary>The menu sounds of the high-score celebration, when the scene has them.</summary>
    private static MenuAudio? Sounds => Globals.MenuAudio;

    /// <summary>The session's meta root, looked up at its first use and kept.</summary>
    private MetaItems.MetaManager Meta => _meta ??= MetaItems.MetaManager.Instance;

    public override UIScreenID screenID => UIScreenID.END_SCREEN;

    private int LineCount => (_newHighScore ? 3 : 2) + Math.Min(_missionLines.Count, KMissionLabels);

    /// <summary>Whether the run beat the high score it started with (shown once the score has counted up).</summary>
    public bool NewHighScore => _newHighScore;

    protected override void Awake()
    {
        if (_scoreCounter != null)
            _scoreCounter.OnDoneTicking += HandleScoreCounted;
        if (_levelBar != null)
            _levelBar.OnTickingBegan += HandleLevelBarTickingBegan;
    }

    protected override void OnDestroy()
    {
        if (_scoreCounter != null)
            _scoreCounter.OnDoneTicking -= HandleScoreCounted;
        if (_levelBar != null)
            _levelBar.OnTickingBegan -= HandleLevelBarTickingBegan;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The score is reset when the death state is left; the run's total is the last one shown before that.
        _runScore = Scores.Score;
        _newHighScore = false;
        _countingScore = false;
        _explosionAt = float.NaN;
        // The missions' progress and those the run completed, from the run summary; made once, drawn every frame.
        _missionLines.Clear();
        var meta = Meta;
        var missions = meta.GameState.Missions;
        var completed = meta.RunSummaryContext.CompletedMissionsInRun;
        _missionsNow = missions.MissionProgress;
        _missionsBefore = Math.Max(0, _missionsNow - completed.Count);
        string target = missions.MissionTargetProgress.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string barFormat = UIText("end_missions", "Missions: {0}/{1}").Replace("{1}", target, StringComparison.Ordinal);
        _missionLines.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, barFormat, _missionsNow));
        // Each completed mission by its player text: its KPI's description with the mission's target ("Run 150 m").
        var translation = Texts;
        foreach (var done in completed)
            _missionLines.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, UIText("end_missionComplete", "Mission complete: {0}"),
                translation.FormatActionDescription(done.Mission.KpiID, done.Mission.Target)));
        if (_levelBar != null)
        {
            _levelBar.LabelFormat = barFormat;
            _levelBar.ClearLabel();
            _levelBar.SetIntTarget(_missionsBefore, true);
        }
        _scoreCounter?.SetIntTarget(0, true);
        MakeCountingTexts(barFormat);
        // The count starts in the first frame shown, when the screen's parts (the tick sound among them) are all awake.
        _countPending = true;
    }

    protected override void Update()
    {
        base.Update();
        if (_countPending)
        {
            _countPending = false;
            // The score counts up from nothing; the mission bar fills once it has.
            _countingScore = true;
            if (_scoreCounter != null)
                _scoreCounter.SetIntTarget(_runScore, false);
            else
                HandleScoreCounted();
        }
        ShowFace();
        if (!float.IsNaN(_explosionAt) && Time.UnscaledTime >= _explosionAt)
        {
            _explosionAt = float.NaN;
            Sounds?.PlayNewHighscoreExplosion();
        }
    }

    // The score has counted up: a new high score is celebrated, then the mission bar fills.
    private void HandleScoreCounted()
    {
        if (!_countingScore)
            return;
        _countingScore = false;
        if (_runScore > Scores.PreviousHighScore)
        {
            _newHighScore = true;
            Sounds?.PlayNewHighscore();
            _explosionAt = Time.UnscaledTime + _highScoreExplosionDelay;
        }
        _levelBar?.SetIntTarget(_missionsNow, false);
    }

    private void HandleLevelBarTickingBegan(float amount) => _endScreenAudio?.HandleOnFirstTickingBegan();

    private string Line(int index) => index switch
    {
        0 => _scoreCounter != null ? _scoreCounter.Text : _score.For(_runScore),
        1 => Texts.FollowedBy(UIText("hud_coins", KCoinsPrefix), _coins.For(Meta.BankManager.GoldBankedInRun)),
        2 when _newHighScore => UIText("end_newHighScore", KNewHighScoreLine),
        _ => MissionLine(index - (_newHighScore ? 3 : 2)),
    };

    // The mission bar's line shows the bar as it fills.
    private string MissionLine(int index) => index == 0 && _levelBar != null && _levelBar.HasLabel ? _levelBar.Text : _missionLines[index];

    /// <summary>The mission lines shown under the score and coins: the level's mission bar as filled by the run, and the missions it completed.</summary>
    public IReadOnlyList<string> MissionLines => _missionLines;

    protected override void OnPrepare()
    {
        _box = Transform.Find("Panel")?.SceneObject.GetComponent<UISprite>();
        _title = FindLabel("Title");
        _scoreLabel = FindLabel("Score");
        _coinsLabel = FindLabel("Coins");
        _highScoreLabel = FindLabel("HighScore");
        for (int i = 0; i < KMissionLabels; i++)
            _missionLabels[i] = FindLabel("Mission" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _homeButton = Transform.Find("HomeButton")?.SceneObject.GetComponent<UIEventButton>();
        _homeCaption = FindLabel("HomeButton/Caption");
        _notSavedLabel = FindLabel("NotSaved");
        // The lines take their longest texts without growing their buffers as they come and count.
        foreach (var label in (ReadOnlySpan<UILabel?>)[_scoreLabel, _coinsLabel, _highScoreLabel, .. _missionLabels])
            label?.ReserveCharacters(KReservedCharacters);
    }

    private const int KReservedCharacters = 64;

    public override void OnShow()
    {
        base.OnShow();
        SetText(_title, "end_title", "Run over");
        SetText(_homeCaption, "end_home", "Home");
        SetText(_highScoreLabel, "end_newHighScore", KNewHighScoreLine);
        if (_notSavedLabel != null)
        {
            _notSavedLabel.SceneObject.SetActive(Preferences.Store.SavingFails);
            SetText(_notSavedLabel, "end_notSaved", KNotSavedLine);
        }
        if (_coinsLabel != null)
            _coinsLabel.text = Line(1);
        for (int i = 0; i < KMissionLabels; i++)
        {
            if (_missionLabels[i] is { } label)
                label.text = i < _missionLines.Count ? _missionLines[i] : "";
        }
        ShowScore();
        _linesShown = -1;
        ShowFace();
    }

    private void MakeCountingTexts(string barFormat)
    {
        string prefix = UIText("hud_score", KScorePrefix);
        for (int i = 0; i <= KScoreSteps; i++)
            _scoreTexts[i] = Texts.FollowedBy(prefix, ((long)_runScore * i / KScoreSteps).ToString(System.Globalization.CultureInfo.InvariantCulture));
        _barTexts = new string[_missionsNow - _missionsBefore + 1];
        for (int i = 0; i < _barTexts.Length; i++)
            _barTexts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, barFormat, _missionsBefore + i);
        _scoreStepShown = -1;
        _barShown = int.MinValue;
    }

    // The box grows with its lines (the high score's line comes once the score has counted up); the counting lines
    // change only when the number they show does.
    private void ShowFace()
    {
        int lines = LineCount;
        if (lines != _linesShown)
        {
            _linesShown = lines;
            LayOut(lines);
        }
        ShowScore();
        ShowMissionBar();
    }

    private void ShowScore()
    {
        if (_scoreLabel == null)
            return;
        int value = _scoreCounter != null && _scoreCounter.TryGetNumberLabel(out _, out int shown, out _) ? shown : _runScore;
        int step = _runScore > 0 ? (int)Math.Clamp((long)value * KScoreSteps / _runScore, 0, KScoreSteps) : KScoreSteps;
        if (step == _scoreStepShown)
            return;
        _scoreStepShown = step;
        _scoreLabel.text = _scoreTexts[step];
    }

    private void ShowMissionBar()
    {
        var label = _missionLabels[0];
        if (label == null || _levelBar == null || !_levelBar.HasLabel || !_levelBar.TryGetNumberLabel(out _, out int value, out _))
            return;
        if (value == _barShown)
            return;
        _barShown = value;
        int at = value - _missionsBefore;
        if (at >= 0 && at < _barTexts.Length)
            label.text = _barTexts[at];
    }

    // The box as the first faces drew it: 360 wide, the title at its top, 28 rows a line and the home button below.
    private void LayOut(int lines)
    {
        float height = 64f + lines * 28f + 52f + 16f;
        float top = height * 0.5f;
        _box?.SetSize(360, (int)height);
        Place(_title, top - 32f, true);
        int line = 0;
        Place(_scoreLabel, LineY(top, line++), true);
        Place(_coinsLabel, LineY(top, line++), true);
        Place(_highScoreLabel, LineY(top, line), _newHighScore);
        if (_newHighScore)
            line++;
        for (int i = 0; i < KMissionLabels; i++)
            Place(_missionLabels[i], LineY(top, line++), i < _missionLines.Count);
        if (_homeButton != null)
            _homeButton.Transform.LocalPosition = new System.Numerics.Vector3(0f, top - (64f + lines * 28f) - 22f, 0f);
    }

    private static float LineY(float top, int line) => top - 70f - line * 28f;

    // A line not shown stays printed, too faint to see, so showing it later prints and fills nothing new.
    private const float KUnseenAlpha = 0.002f;

    private static void Place(UILabel? label, float y, bool shown)
    {
        if (label == null)
            return;
        label.Transform.LocalPosition = new System.Numerics.Vector3(0f, y, 0f);
        label.alpha = shown ? 1f : KUnseenAlpha;
    }

    public override void Press(int action) => Home();

    public override void OnBack() => Home();

    /// <summary>Switches to the home state.</summary>
    public void Home()
    {
        var machine = GameStateMachine.Instance;
        if (machine == null || !ReferenceEquals(machine.CurrentState, machine.Death) || machine.IsTransitioning)
            return;
        SceneObject.SetActive(false);
        // The run-end steps: the boxes won opened, the daily quest's claim, then the missions (a level-up when they are all done).
        var meta = Meta;
        var session = GameContext.Current;
        new MetaItems.QuestRewardFlow(meta.GameState, session).Execute(() =>
            new MetaItems.ClaimDailyRewardFlow(session).Execute(meta.GameState, () =>
                new MetaItems.MissionStatusFlow(meta.GameState, meta.RunSummaryContext, session)
                    .Execute(() => machine.SwitchState(machine.Home))));
    }
}
