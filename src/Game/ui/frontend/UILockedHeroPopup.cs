/// <summary>
/// Says that a hero is still locked and at which player level it unlocks, with one button that closes it. The opener
/// builds it for the hero once it has arrived.
/// </summary>
public class UILockedHeroPopup : UITextPopup
{
    private string[] _actions = [];
    private string _heroName = "";
    private string _unlockLine = "";

    public override UIPopupID popupID => UIPopupID.LOCKED_HERO_POPUP;

    protected override string Title => UIText("lockedHero_title", "HERO LOCKED");

    protected override string[] Actions => _actions;

    protected override int LineCount => _heroName.Length > 0 ? 2 : 1;

    protected override string Line(int index) => index == 0 && _heroName.Length > 0 ? _heroName : _unlockLine;

    /// <summary>The hero's name and the unlock line as shown.</summary>
    public string HeroName => _heroName;

    public string UnlockLine => _unlockLine;

    /// <summary>Fills the popup for the hero: its name and the player level it unlocks at (none: it is not unlocked by level).</summary>
    public void Build(string heroName, int unlockLevel)
    {
        _heroName = heroName;
        _unlockLine = unlockLevel > 0
            ? Texts.GetUIStringFormat("lockedHero_unlocksAt", "Unlocks at level {0}", unlockLevel)
            : UIText("lockedHero_notYet", "This hero is not available yet");
    }

    public override void OnShow()
    {
        _actions = [UIText("common_ok", "OK")];
        if (_unlockLine.Length == 0)
            Build(_heroName, 0);
        base.OnShow();
    }

    public override void Press(int action) => Close();

    public override void OnBack() => Close();
}
