using System.Globalization;

/// <summary>
/// The celebration of a new high score: the heading and the player's best score, with one button that closes it.
/// Its opening asks the channel for an interstitial, as the box-opening popup's does.
/// </summary>
public class UIHighScoreCelebrationPopup : UITextPopup
{
    private string[] _actions = [];
    private string _scoreLine = "";

    public override UIPopupID popupID => UIPopupID.HIGHSCORE_CELEBRATION_POPUP;

    protected override string Title => UIText("highScore_title", "NEW HIGH SCORE!");

    protected override string[] Actions => _actions;

    protected override int LineCount => 1;

    protected override string Line(int index) => _scoreLine;

    /// <summary>The score line as shown.</summary>
    public string ScoreLine => _scoreLine;

    public override void OnShow()
    {
        // The best score the player holds: the one the run just set.
        int best = GameContext.IsInstalled && GameContext.Current.Find<MetaItems.MetaManager>() is { } meta ? meta.GameState.HighScore : 0;
        _scoreLine = Texts.GetUIStringFormat("highScore_score", "Your best: {0}", best.ToString(CultureInfo.InvariantCulture));
        _actions = [UIText("highScore_continue", "GREAT!")];
        base.OnShow();
    }

    public override void Press(int action) => Close();

    public override void OnBack() => Close();
}
