/// <summary>
/// Tells the player that a newer version of the game brings new content, with one button that closes it; it is
/// opened with the popup background. The opener says whether the update is required or only advised (a second line
/// says which) and what is done as it closes.
/// </summary>
public class UIUpdatePopup : UITextPopup
{
    private string[] _actions = [];
    private string _message = "";
    private string _kindLine = "";
    private bool _mandatory;
    private Action? _onClosed;

    public override UIPopupID popupID => UIPopupID.NEW_CONTENT_POPUP;

    protected override string Title => UIText("newContent_title", "NEW CONTENT");

    protected override string[] Actions => _actions;

    protected override int LineCount => 2;

    protected override string Line(int index) => index == 0 ? _message : _kindLine;

    public string Message => _message;

    /// <summary>The line that says whether the update is required or advised.</summary>
    public string KindLine => _kindLine;

    /// <summary>Whether the update is required.</summary>
    public bool Mandatory => _mandatory;

    /// <summary>Says whether the update is required and keeps what is done as the popup closes.</summary>
    public void Build(bool mandatory, Action? onClosed)
    {
        _mandatory = mandatory;
        _onClosed = onClosed;
        ReadTexts();
    }

    public override void OnShow()
    {
        ReadTexts();
        base.OnShow();
    }

    private void ReadTexts()
    {
        _message = UIText("newContent_message", "A new version of the game brings new content. Update to play it.");
        _kindLine = _mandatory ? UIText(UIFlowErrorHandler.UpdateRequiredKey, "A new version is required.") : UIText(UIFlowErrorHandler.UpdateAvailableKey, "A new version is available.");
        _actions = [UIText("common_ok", "OK")];
    }

    public override void OnClose()
    {
        var closed = _onClosed;
        _onClosed = null;
        base.OnClose();
        closed?.Invoke();
    }

    public override void Press(int action) => Close();

    public override void OnBack() => Close();
}
