/// <summary>
/// A message the player closes: the message dialog of its template with a header and the message (a long one in the
/// dialog's scroll view, piece by piece) and one button. The backend's error popups and the locked buttons open it;
/// whoever showed it hears once when the player has closed it. The popup closes itself once its dialog has closed.
/// </summary>
public class UIMessagePopup : UIPopup, IUIMessagePopup
{
    [Serialized] private UIMessageDialog? _messageDialog;
    private UILabel? _okCaption;
    private string _title = "";
    private string _message = "";
    private Action? _onClosed;
    private bool _closing;

    public override UIPopupID popupID => UIPopupID.MESSAGE_POPUP;

    /// <summary>The dialog the message is shown in.</summary>
    public UIMessageDialog? Dialog => _messageDialog;

    protected override void OnPrepare()
    {
        base.OnPrepare();
        _messageDialog ??= SceneObject.GetComponentInChildren<UIMessageDialog>(true);
        _okCaption = Transform.Find("Dialog/Action0/Caption")?.SceneObject.GetComponent<UILabel>();
    }

    public override void Initialize()
    {
        base.Initialize();
        if (_messageDialog == null)
        {
            EngineLog.LogError("DATA ERROR: " + SceneObject.Name + " has no message dialog");
            return;
        }
        _messageDialog.InitializeManually();
        _messageDialog.OnDialogClosed += Dismiss;
    }

    protected override void OnDestroy()
    {
        if (_messageDialog != null)
            _messageDialog.OnDialogClosed -= Dismiss;
    }

    public override void OnShow()
    {
        base.OnShow();
        _closing = false;
        if (_okCaption != null)
            _okCaption.text = UIText("messagePopup_ok", "OK");
        ShowDialog();
    }

    /// <summary>What the popup says; <paramref name="onClosed"/> is called once, when the player closes it.</summary>
    public void Set(string title, string message, Action? onClosed)
    {
        _title = title;
        _message = message;
        _onClosed = onClosed;
        EngineLog.Log("Message: " + title + " | " + message);
        ShowDialog();
    }

    public void ShowMessage(string header, string message) => Set(header, message, null);

    /// <summary>The dialog's custom-button look, for callers that offer a choice with a price.</summary>
    public void SetCustomButtons(string customButton1_Label, Action customButton1_OnClick, MetaItems.CurrencyValue price, Action customButton2_OnClick) =>
        _messageDialog?.SetCustomButtons(customButton1_Label, customButton1_OnClick, price, customButton2_OnClick);

    private void ShowDialog()
    {
        if (_messageDialog == null || !IsInitialized)
            return;
        _messageDialog.SetMessage(_title, _message);
        if (!_messageDialog.SceneObject.ActiveSelf)
            _messageDialog.Show();
    }

    // The button (or the back key) hides the dialog; the popup closes when the dialog reports it has. In the
    // custom-button look the buttons' own handlers decide what happens.
    public override void Press(int action)
    {
        if (_messageDialog is { ShowsCustomButtons: true })
            return;
        HideDialog();
    }

    public override void OnBack() => HideDialog();

    private void HideDialog()
    {
        if (_messageDialog != null && _messageDialog.SceneObject.ActiveSelf)
            _messageDialog.Hide();
        else
            Dismiss();
    }

    private void Dismiss()
    {
        if (_closing)
            return;
        _closing = true;
        var onClosed = _onClosed;
        _onClosed = null;
        Close();
        onClosed?.Invoke();
    }
}
