// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The first screen of a run's end: it comes as the hero dies, takes the run's display away (the HUD leaves as it is
/// shown), holds its title for its authored time of real time and then opens the end screen, whose opening asks the
/// channel for its interstitial. A run that beat the high score the player held before it is celebrated first: the
/// high-score popup opens over this screen, and the end screen comes once it has closed.
/// </summary>
public class UIPrepareForEndScreen : UIScreen
{
    [Serialized] private float _holdSeconds;
    private UILabel? _title;
    private float _openAt = float.NaN;
    private bool _celebrationChecked;
    private bool _celebrating;

    public override UIScreenID screenID => UIScreenID.PREPARE_FOR_END_SCREEN;

    /// <summary>Whether the end screen has been asked for since this screen was last shown.</summary>
    public bool EndScreenRequested { get; private set; }

    protected override void OnPrepare() => _title = FindLabel("Title");

    public override void OnShow()
    {
        base.OnShow();
        SetText(_title, "end_title", "Run over");
        EndScreenRequested = false;
        _celebrationChecked = false;
        _celebrating = false;
        _openAt = Time.UnscaledTime + Math.Max(0f, _holdSeconds);
    }

    /// <summary>The run's score and the high score held as it began; none outside a scene with a run.</summary>
    public Func<(int Score, int PreviousHighScore)?>? RunScores { get; set; }

    /// <summary>Whether this showing opened the high-score celebration.</summary>
    public bool Celebrated { get; private set; }

    private (int Score, int PreviousHighScore)? ReadRunScores()
    {
        if (RunScores != null)
            return RunScores();
        if (!GameContext.IsInstalled || GameContext.Current.Find<Globals.State>() is not { } globals)
            return null;
        return (globals.ScoreManager.Score, globals.ScoreManager.PreviousHighScore);
    }

    // A first score beats nothing: only a high score the player held before is beaten.
    private bool OpenCelebrationIfDue()
    {
        Celebrated = false;
        if (ReadRunScores() is not { } scores || scores.PreviousHighScore <= 0 || scores.Score <= scores.PreviousHighScore
            || Controller?.GetComponent<UIPopupController>() is not { } popups)
            return false;
        Celebrated = true;
        _celebrating = true;
        EngineLog.Log("Run end: new high score " + scores.Score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        popups.OpenPopup<UIHighScoreCelebrationPopup>(UIPopupID.HIGHSCORE_CELEBRATION_POPUP, popup =>
        {
            popup.Build(scores.Score);
            popup.OnMessageDismissed += () => _celebrating = false;
        }, true, false);
        return true;
    }

    public override void OnHide()
    {
        _openAt = float.NaN;
        base.OnHide();
    }

    // The screen has no buttons and no way back of its own: it leaves by itself.
    public override void Press(int action)
    {
    }

    public override void OnUpdateScreen()
    {
        base.OnUpdateScreen();
        if (EndScreenRequested || float.IsNaN(_openAt) || Time.UnscaledTime < _openAt)
            return;
        if (!_celebrationChecked)
        {
            _celebrationChecked = true;
            if (OpenCelebrationIfDue())
                return;
        }
        if (_celebrating)
            return;
        EndScreenRequested = true;
        OpenScreen(UIScreenID.END_SCREEN);
    }
}
