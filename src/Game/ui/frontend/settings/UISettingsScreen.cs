using System.Numerics;
using TernwickFlow;

/// <summary>
/// The settings screen: the header (title, back), the account line on the left, the locked element of the settings
/// still to come in the middle and the settings' lines on the right. The account line says which desktop account
/// this device may link and its button links it to the player's backend user: an account nobody holds is linked, one
/// another player holds asks through the link conflict popup which progress to keep, and the line then says how it
/// ended; without an account named the button is hidden and the line says so. The lines stand in sections (sound,
/// game, account, support, about) in a list that scrolls up and down; the header of the section being scrolled
/// through stays pinned at the top of the list, and the next section's header pushes it up as it arrives.
/// </summary>
public class UISettingsScreen : EmptyScreen
{
    public const string LinkButtonName = "LinkAccountButton";

    /// <summary>The list's area on the screen, right of the locked element.</summary>
    public static readonly Vector3 ListCentre = new(400f, -35f, 0f);
    public const int ListWidth = 420;
    public const int ListHeight = 570;
    public const int HeaderHeight = 44;
    public const int LineHeight = 48;

    /// <summary>The section headers' bar, lighter than the lines so that a pinned one reads as the section's name.</summary>
    public static readonly Color HeaderColor = new(0.32f, 0.24f, 0.5f, 1f);

    /// <summary>The sections, each a header key and its lines' keys, with their English texts.</summary>
    public static readonly (string Key, string Text, (string Key, string Text)[] Lines)[] Sections =
    [
        ("settings_section_sound", "SOUND", [("settings_music", "Music"), ("settings_sounds", "Sound effects")]),
        ("settings_section_game", "GAME", [("settings_language", "Language"), ("settings_notifications", "Notifications"), ("settings_hints", "Tutorial hints")]),
        ("settings_section_account", "ACCOUNT", [("settings_player", "Player name"), ("settings_cloud", "Cloud save"), ("settings_restore", "Restore purchases")]),
        ("settings_section_support", "SUPPORT", [("settings_help", "Help"), ("settings_contact", "Contact us")]),
        ("settings_section_about", "ABOUT", [("settings_version", "Version"), ("settings_credits", "Credits"), ("settings_privacy", "Privacy")]),
    ];

    private readonly List<UIWidget> _headers = new();
    private UIHeaderSnapManager? _snap;
    private UIScrollView? _scroll;
    private UILabel? _versionLine;


    private UILabel? _status;
    private UILabel? _caption;
    private SceneObject? _button;
    private DesktopAccountProvider? _account;
    private bool _linking;

    public override UIScreenID screenID => UIScreenID.NEW_SETTINGS_SCREEN;

    /// <summary>The section headers, top first.</summary>
    public IReadOnlyList<UIWidget> SectionHeaders => _headers;

    /// <summary>Keeps the header of the section scrolled through pinned at the list's top.</summary>
    public UIHeaderSnapManager? HeaderSnap => _snap;

    public UIScrollView? List => _scroll;

    /// <summary>The account line's text.</summary>
    public string StatusText => _status?.text ?? "";

    private DesktopAccountProvider? Account => _account ??= UISocialLinkDialogue.SessionAccount;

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
        BuildList(Transform);
    }

    public override void OnShow()
    {
        base.OnShow();
        if (!_linking)
            ShowAccount();
        if (_versionLine != null)
            _versionLine.text = Texts.FollowedBy(UIText("settings_version", "Version"), "  ", GameVersion.RunningGameVersion());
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

    // The list: a clipped panel scrolled by a drag across the area, its lines under it, and above it a panel of its
    // own holding the snap point, where the pinned header is drawn over the lines.
    private void BuildList(Transform root)
    {
        int depth = ScreenPanel?.depth ?? 0;
        var back = UIFaceParts.Sprite(root, "ListBack", "white", ListCentre, ListWidth, ListHeight, 0, new Color(0f, 0f, 0f, 0.25f));
        back.SceneObject.AddComponent<BoxCollider>();
        back.autoSizeCollider = true;
        back.ResizeCollider();
        var forwarder = back.SceneObject.AddComponent<UIScrollForwarder>();

        var list = UIFaceParts.Child("List", root, ListCentre);
        var panel = list.AddComponent<UIPanel>();
        panel.depth = depth + 1;
        panel.clipping = UIClipping.Clip;
        panel.clipRegion = new Vector4(0f, 0f, ListWidth, ListHeight);
        _scroll = list.AddComponent<UIScrollView>();
        _scroll.axis = UIScrollAxis.Vertical;
        forwarder.scrollView = _scroll;

        float top = ListHeight * 0.5f - HeaderHeight * 0.5f;
        var snapObject = UIFaceParts.Child("SnapPoint", root, ListCentre + new Vector3(0f, top, 0f));
        var snapPanel = snapObject.AddComponent<UIPanel>();
        snapPanel.depth = depth + 2;
        snapPanel.clipping = UIClipping.Clip;
        snapPanel.clipRegion = new Vector4(0f, -top, ListWidth, ListHeight);
        _snap = list.AddComponent<UIHeaderSnapManager>();
        _snap.SnapPoint = snapObject.Transform;

        float y = top;
        foreach (var (key, text, lines) in Sections)
        {
            // The header stands in a slot of its size that keeps its room in the list's bounds while it is pinned.
            var slot = UIFaceParts.Child("Section", list.Transform, new Vector3(0f, y, 0f)).AddComponent<UIWidget>();
            slot.SetSize(ListWidth, HeaderHeight);
            var header = UIFaceParts.Sprite(slot.Transform, "Header", "white", Vector3.Zero, ListWidth, HeaderHeight, 2, HeaderColor);
            SetText(Label(header.Transform, "Title", Vector3.Zero, ListWidth - 24, HeaderHeight - 8, 3, 26), key, text);
            _headers.Add(header);
            y -= HeaderHeight * 0.5f + LineHeight * 0.5f;
            foreach (var (lineKey, lineText) in lines)
            {
                var line = UIFaceParts.Sprite(list.Transform, "Line", "panel", new Vector3(0f, y, 0f), ListWidth - 16, LineHeight - 6, 0, new Color(0.16f, 0.14f, 0.2f, 1f));
                var label = Label(line.Transform, "Text", Vector3.Zero, ListWidth - 48, LineHeight - 14, 1, 22);
                if (lineKey == "settings_version")
                    _versionLine = label;
                else
                    SetText(label, lineKey, lineText);
                y -= LineHeight;
            }
            y += LineHeight * 0.5f - HeaderHeight * 0.5f;
        }

        foreach (var header in _headers)
            _snap.AddHeader(header);
        _snap.UpdateHeaders();
        _scroll.ResetPosition();
    }

    private static UILabel Label(Transform parent, string name, Vector3 position, int width, int height, int depth, int fontSize)
    {
        var label = UIFaceParts.Child(name, parent, position).AddComponent<UILabel>();
        label.SetSize(width, height);
        label.depth = depth;
        label.fontSize = fontSize;
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.text = "";
        return label;
    }
}
