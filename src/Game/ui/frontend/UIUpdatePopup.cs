/// <summary>
/// Tells the player that a newer version of the game brings new content, with one button that closes it; it is
/// opened with the popup background.
/// </summary>
public class UIUpdatePopup : UITextPopup
{
    private string[] _actions = [];
    private string _message = "";

    public override UIPopupID popupID => UIPopupID.NEW_CONTENT_POPUP;

    protected override string Title => UIText("newContent_title", "NEW CONTENT");

    protected override string[] Actions => _actions;

    protected override int LineCount => 1;

    protected override string Line(int index) => _message;

    public string Message => _message;

    public override void OnShow()
    {
        _message = UIText("newContent_message", "A new version of the game brings new content. Update to play it.");
        _actions = [UIText("common_ok", "OK")];
        base.OnShow();
    }

    public override void Press(int action) => Close();

    public override void OnBack() => Close();
}
