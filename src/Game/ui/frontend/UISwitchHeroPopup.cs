/// <summary>
/// Asks whether to play as another hero: yes runs the opener's switch and closes, no (or back) only closes. The
/// opener builds it for the hero once it has arrived.
/// </summary>
public class UISwitchHeroPopup : UITextPopup
{
    private string[] _actions = [];
    private string _question = "";
    private Action? _onSwitch;

    public override UIPopupID popupID => UIPopupID.SWITCH_HERO_POPUP;

    protected override string Title => UIText("switchHero_title", "SWITCH HERO");

    protected override string[] Actions => _actions;

    protected override int LineCount => 1;

    protected override string Line(int index) => _question;

    public string Question => _question;

    /// <summary>Fills the question for the hero and keeps what yes does.</summary>
    public void Build(string heroName, Action? onSwitch)
    {
        _question = Texts.GetUIStringFormat("switchHero_question", "Play as {0}?", heroName);
        _onSwitch = onSwitch;
    }

    public override void OnShow()
    {
        _actions = [UIText("common_yes", "Yes"), UIText("common_no", "No")];
        base.OnShow();
    }

    public override void Press(int action)
    {
        var onSwitch = action == 0 ? _onSwitch : null;
        _onSwitch = null;
        Close();
        onSwitch?.Invoke();
    }

    public override void OnBack()
    {
        _onSwitch = null;
        Close();
    }
}
