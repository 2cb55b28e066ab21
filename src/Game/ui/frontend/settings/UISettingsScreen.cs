using TernwickFlow;

/// <summary>
/// The settings screen: the header (title, back) and the account line. The line says which desktop account this
/// device may link and its button links it to the player's backend user: an account nobody holds is linked, one
/// another player holds asks through the link conflict popup which progress to keep, and the line then says how
/// it ended. Without an account named the button is hidden and the line says so.
/// </summary>
public class UISettingsScreen : EmptyScreen
{
    public const string LinkButtonName = "LinkAccountButton";

    private UILabel? _status;
    private UILabel? _caption;
    private SceneObject? _button;
    private DesktopAccountProvider? _account;
    private bool _linking;

    public override UIScreenID screenID => UIScreenID.NEW_SETTINGS_SCREEN;

    /// <summary>The account line's text.</summary>
    public string StatusText => _status?.text ?? "";

    private DesktopAccountProvider? Account => _account ??= Globals.DesktopAccount;

    /// <summary>The account the screen links (the session's, unless a test gives its own).</summary>
    public void Bind(DesktopAccountProvider account) => _account = account;

    protected override void OnPrepare()
    {
        base.OnPrepare();
        _status = FindLabel("AccountStatus");
        _caption = FindLabel(LinkButtonName + "/Caption");
        _button = Transform.Find(LinkButtonName)?.SceneObject;
    }

    public override void Initialize()
    {
        base.Initialize();
        SetText(_caption, "settings_linkAccount", "Link account");
    }

    public override void OnShow()
    {
        base.OnShow();
        if (!_linking)
            ShowAccount();
    }

    public override void Press(int action)
    {
        if (action >= 0 && action < Buttons.Count && Buttons[action].SceneObject.Name == LinkButtonName)
            LinkAccount();
        else
            base.Press(action);
    }

    /// <summary>Starts linking the account; a press while a link is on its way does nothing.</summary>
    public void LinkAccount()
    {
        if (_linking || Account is not { IsAvailable: true } account)
            return;
        _linking = true;
        SetStatus("settings_linking", "Linking your account...");
        account.Link(result =>
        {
            _linking = false;
            ShowResult(result);
        });
    }

    private void ShowAccount()
    {
        var account = Account;
        bool available = account is { IsAvailable: true };
        _button?.SetActive(available && !account!.IsLinked);
        if (!available)
            SetStatus("settings_noAccount", "No account to link on this device");
        else if (account!.IsLinked)
            SetStatus("settings_linked", "Linked to {0}", account.Account!.Value.Name);
        else
            SetStatus("settings_accountToLink", "Link this device's progress to {0}", account.Account!.Value.Name);
    }

    private void ShowResult(LinkUserFlow.LinkUserResult result)
    {
        EngineLog.Log("Settings: linking the account ended with " + result);
        switch (result)
        {
            case LinkUserFlow.LinkUserResult.LinkedWithoutConflict:
            case LinkUserFlow.LinkUserResult.LinkedConflictUseLocal:
            case LinkUserFlow.LinkUserResult.LinkedConflictUseCloud:
                ShowAccount();
                break;
            case LinkUserFlow.LinkUserResult.Aborted:
                SetStatus("settings_linkCancelled", "Linking cancelled: this device keeps its progress");
                break;
            default:
                SetStatus("settings_linkFailed", "Could not link your account. Try again later.");
                break;
        }
    }

    private void SetStatus(string key, string fallback, string? name = null)
    {
        if (_status == null)
            return;
        string text = UIText(key, fallback);
        _status.text = name == null ? text : text.Replace("{0}", name, StringComparison.Ordinal);
    }
}
