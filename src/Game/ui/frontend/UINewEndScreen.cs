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
    private readonly NumberText _coins = new(KCoinsPrefix);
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

    /// <summary>The session's meta root, looked up at its first use and kept.</summary>
    private MetaItems.MetaManager Meta => _meta ??= MetaItems.MetaManager.Instance;

    public override UIScreenID screenID => UIScreenID.PREPARE_FOR_END_SCREEN;

    private int LineCount => (_newHighScore ? 3 : 2) + _missionLines.Count;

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
        _runScore = Globals.ScoreManager.Score;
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
        string barFormat = "Missions: {0}/" + missions.MissionTargetProgress;
        _missionLines.Add("Missions: " + _missionsNow + "/" + missions.MissionTargetProgress);
        // Each completed mission by its player text: its KPI's description with the mission's target ("Run 150 m").
        var translation = Texts;
        foreach (var done in completed)
            _missionLines.Add("Mission complete: " + translation.FormatActionDescription(done.Mission.KpiID, done.Mission.Target));
        if (_levelBar != null)
        {
            _levelBar.LabelFormat = barFormat;
            _levelBar.ClearLabel();
            _levelBar.SetIntTarget(_missionsBefore, true);
        }
        _scoreCounter?.SetIntTarget(0, true);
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
        if (!float.IsNaN(_explosionAt) && Time.UnscaledTime >= _explosionAt)
        {
            _explosionAt = float.NaN;
            Globals.MenuAudio?.PlayNewHighscoreExplosion();
        }
    }

    // The score has counted up: a new high score is celebrated, then the mission bar fills.
    private void HandleScoreCounted()
    {
        if (!_countingScore)
            return;
        _countingScore = false;
        if (_runScore > Globals.ScoreManager.PreviousHighScore)
        {
            _newHighScore = true;
            Globals.MenuAudio?.PlayNewHighscore();
            _explosionAt = Time.UnscaledTime + _highScoreExplosionDelay;
        }
        _levelBar?.SetIntTarget(_missionsNow, false);
    }

    private void HandleLevelBarTickingBegan(float amount) => _endScreenAudio?.HandleOnFirstTickingBegan();

    private string Line(int index) => index switch
    {
        0 => _scoreCounter != null ? _scoreCounter.Text : _score.For(_runScore),
        1 => _coins.For(Meta.BankManager.GoldBankedInRun),
        2 when _newHighScore => KNewHighScoreLine,
        _ => MissionLine(index - (_newHighScore ? 3 : 2)),
    };

    // The mission bar's line shows the bar as it fills.
    private string MissionLine(int index) => index == 0 && _levelBar != null && _levelBar.HasLabel ? _levelBar.Text : _missionLines[index];

    // The score as it counts up, the coins and the mission bar as it fills are number labels: a frame of counting
    // makes no text.
    private bool NumberLine(int index, out string prefix, out int value, out string suffix)
    {
        if (index == 0 && _scoreCounter != null)
            return _scoreCounter.TryGetNumberLabel(out prefix, out value, out suffix);
        if (index == (_newHighScore ? 3 : 2) && _levelBar != null && _levelBar.HasLabel)
            return _levelBar.TryGetNumberLabel(out prefix, out value, out suffix);
        prefix = index == 0 ? KScorePrefix : KCoinsPrefix;
        value = index == 0 ? _runScore : index == 1 ? Meta.BankManager.GoldBankedInRun : 0;
        suffix = "";
        return index <= 1;
    }

    /// <summary>The mission lines shown under the score and coins: the level's mission bar as filled by the run, and the missions it completed.</summary>
    public IReadOnlyList<string> MissionLines => _missionLines;

    // The face: a box with the title, the lines and the home button, drawn by the immediate-mode GUI.
    protected override void OnGui()
    {
        if (!Shown)
            return;
        const float width = 360f;
        int lines = LineCount;
        float height = 64f + lines * 28f + 52f + 16f;
        float x = (Screen.Width - width) * 0.5f;
        float y = (Screen.Height - height) * 0.5f;
        Gui.Box(new Rect(x, y, width, height), "");
        Gui.Label(new Rect(x + 16f, y + 16f, width - 32f, 32f), "Run over");
        for (int i = 0; i < lines; i++)
        {
            var line = new Rect(x + 16f, y + 56f + i * 28f, width - 32f, 28f);
            if (NumberLine(i, out var prefix, out var value, out var suffix))
                Gui.Label(line, prefix, value, suffix);
            else
                Gui.Label(line, Line(i));
        }
        if (Gui.Button(new Rect(x + 16f, y + 64f + lines * 28f, width - 32f, 44f), "> Home <"))
            Tap(0);
        if (Preferences.Store.SavingFails)
            Gui.Label(new Rect(16f, Screen.Height - 48f, Screen.Width - 32f, 32f), KNotSavedLine);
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
            new MetaItems.ClaimDailyRewardFlow().Execute(meta.GameState, () =>
                new MetaItems.MissionStatusFlow(meta.GameState, meta.RunSummaryContext, session)
                    .Execute(() => machine.SwitchState(machine.Home))));
    }
}
