/// <summary>
/// A message the player closes: a title, the message's lines and one button. The backend's error popups open
/// it; whoever showed it hears once when the player has closed it.
/// </summary>
public class UIMessagePopup : UITextPopup, IUIMessagePopup
{
    private string _title = "";
    private string[] _lines = [];
    private string[] _actions = [];
    private Action? _onClosed;

    public override UIPopupID popupID => UIPopupID.MESSAGE_POPUP;

    protected override string Title => _title;

    protected override string[] Actions => _actions;

    protected override int LineCount => _lines.Length;

    protected override string Line(int index) => _lines[index];

    /// <summary>What the popup says; <paramref name="onClosed"/> is called once, when the player closes it.</summary>
    public void Set(string title, string message, Action? onClosed)
    {
        _title = title;
        _lines = message.Length == 0 ? [] : message.Split('\n');
        _actions = [UIText("messagePopup_ok", "OK")];
        _onClosed = onClosed;
    }

    public void ShowMessage(string header, string message) => Set(header, message, null);

    public override void Press(int action) => Dismiss();

    public override void OnBack() => Dismiss();

    private void Dismiss()
    {
        var onClosed = _onClosed;
        _onClosed = null;
        Close();
        onClosed?.Invoke();
    }
}
