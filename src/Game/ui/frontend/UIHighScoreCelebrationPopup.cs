using System.Globalization;

/// <summary>
/// The celebration of a new high score: the heading and the player's best score, with one button that closes it.
/// Its opening asks the channel for an interstitial, as the box-opening popup's does. It closes by itself once it has
/// stood <see cref="AutoCloseSeconds"/> of real time, so a run's end goes on to the end screen untouched.
/// </summary>
public class UIHighScoreCelebrationPopup : UITextPopup
{
    /// <summary>How long the celebration stands before it closes by itself.</summary>
    public const float AutoCloseSeconds = 3f;

    private string[] _actions = [];
    private string _scoreLine = "";
    private int _score = -1;
    private float _closeAt = float.NaN;

    public override UIPopupID popupID => UIPopupID.HIGHSCORE_CELEBRATION_POPUP;

    protected override string Title => UIText("highScore_title", "NEW HIGH SCORE!");

    protected override string[] Actions => _actions;

    protected override int LineCount => 1;

    protected override string Line(int index) => _scoreLine;

    /// <summary>The score line as shown.</summary>
    public string ScoreLine => _scoreLine;

    /// <summary>Celebrates <paramref name="score"/>, the run's, whether or not the player's state has taken it yet.</summary>
    public void Build(int score) => _score = score;

    public override void OnShow()
    {
        // The score given, else the best score the player holds.
        int best = _score >= 0 ? _score : GameContext.IsInstalled && GameContext.Current.Find<MetaItems.MetaManager>() is { } meta ? meta.GameState.HighScore : 0;
        if (float.IsNaN(_closeAt))
            _closeAt = Time.UnscaledTime + AutoCloseSeconds;
        _scoreLine = Texts.GetUIStringFormat("highScore_score", "Your best: {0}", best.ToString(CultureInfo.InvariantCulture));
        _actions = [UIText("highScore_continue", "GREAT!")];
        base.OnShow();
    }

    protected override void Update()
    {
        base.Update();
        if (!float.IsNaN(_closeAt) && Time.UnscaledTime >= _closeAt)
        {
            _closeAt = float.NaN;
            Close();
        }
    }

    public override void Press(int action) => Close();

    public override void OnBack() => Close();
}
