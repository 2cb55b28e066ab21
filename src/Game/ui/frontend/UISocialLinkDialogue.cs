using System.Globalization;
using System.Numerics;

/// <summary>
/// The start screen's social-linking dialogue: it offers to link this computer's account to the player's backend
/// user, so another computer naming the same account plays on with the same progress. "Link" (or Enter) links
/// through the account's link-user flow and the dialogue closes once the flow has answered; "Not now" or the back
/// key closes it at once. It is made hidden, under the start screen, the first time the screen offers it.
/// </summary>
public class UISocialLinkDialogue : UIDialog
{
    public const string LinkButtonName = "LinkButton";
    public const string LaterButtonName = "LaterButton";
    private const int Depth = 20;

    private DesktopAccountProvider? _account;
    private Translation? _texts;
    private UILabel? _line;
    private UILabel? _linkCaption;
    private UILabel? _laterCaption;
    private UILabel? _title;
    private bool _open;
    private bool _linking;
    private int _openedFrame = -1;

    /// <summary>The account this computer may link, the session's; none when the session names none.</summary>
    public static DesktopAccountProvider? SessionAccount => Globals.DesktopAccount;

    /// <summary>Whether the dialogue is up (from its showing until it is told to close).</summary>
    public bool IsOpen => _open;

    /// <summary>Whether a link started here waits for the backend's answer.</summary>
    public bool IsLinking => _linking;

    /// <summary>The line naming the account.</summary>
    public UILabel? Line => _line;

    /// <summary>Whether the dialogue has something to offer for the account: one that is available and not linked yet.</summary>
    public static bool Offers(DesktopAccountProvider? account) => account is { IsAvailable: true, IsLinked: false };

    /// <summary>Makes the dialogue, hidden, under the screen: a box with the title, the line and two buttons.</summary>
    public static UISocialLinkDialogue Create(Transform parent, Translation texts, DesktopAccountProvider account)
    {
        var root = UIFaceParts.Child("SocialLinkDialogue", parent, new Vector3(0f, -200f, 0f));
        UIFaceParts.Sprite(root.Transform, "Box", "panel_solid", Vector3.Zero, 560, 170, Depth, new Color(0.16f, 0.14f, 0.24f, 1f));
        var dialogue = root.AddComponent<UISocialLinkDialogue>();
        dialogue._account = account;
        dialogue._texts = texts;
        dialogue._title = UIFaceParts.Label(root.Transform, "Title", new Vector3(0f, 56f, 0f), 520, 30, Depth + 1, 26, null);
        dialogue._line = UIFaceParts.Label(root.Transform, "Line", new Vector3(0f, 14f, 0f), 520, 44, Depth + 1, 18, null);
        dialogue._line.overflowMethod = UILabelOverflow.ShrinkContent;
        dialogue._linkCaption = UIFaceParts.Button(root.Transform, LinkButtonName, new Vector3(-120f, -46f, 0f), 200, 48, Depth + 2, 22, null);
        dialogue._laterCaption = UIFaceParts.Button(root.Transform, LaterButtonName, new Vector3(120f, -46f, 0f), 200, 48, Depth + 2, 22, null);
        dialogue._linkCaption.Transform.Parent!.SceneObject.GetComponent<UIEventButton>()!.OnButtonClick += () => dialogue.Link();
        dialogue._laterCaption.Transform.Parent!.SceneObject.GetComponent<UIEventButton>()!.OnButtonClick += () => dialogue.Close();
        dialogue.Initialize();
        return dialogue;
    }

    public override void Show()
    {
        _open = true;
        _openedFrame = Time.FrameCount;
        WriteTexts();
        base.Show();
    }

    public override void Hide()
    {
        _open = false;
        base.Hide();
    }

    /// <summary>Raised once the dialogue has closed, by either button, the back key or a finished link.</summary>
    public event Action? Closed;

    /// <summary>Closes the dialogue if it is up; true when it was.</summary>
    public bool Close()
    {
        if (!_open)
            return false;
        EngineLog.Log("Start: the social-linking dialogue closes");
        Hide();
        Closed?.Invoke();
        return true;
    }

    /// <summary>Links the account; the dialogue says so and closes once the flow has answered. A second press meanwhile does nothing.</summary>
    public void Link()
    {
        if (!_open || _linking || _account == null)
            return;
        _linking = true;
        SetLine("settings_linking", "Linking your account...");
        _account.Link(result =>
        {
            _linking = false;
            EngineLog.Log("Start: linking the account ended with " + result);
            Close();
        });
    }

    protected override void Update()
    {
        if (!_open || Time.FrameCount == _openedFrame)
            return;
        if (Input.KeyPressed(Key.Return) || Input.KeyPressed(Key.Space))
            Link();
    }

    private void WriteTexts()
    {
        var texts = _texts!;
        if (_title != null)
            _title.text = texts.GetUIString("start_linkTitle", "LINK YOUR ACCOUNT");
        if (_linkCaption != null)
            _linkCaption.text = texts.GetUIString("start_linkButton", "Link");
        if (_laterCaption != null)
            _laterCaption.text = texts.GetUIString("start_linkLater", "Not now");
        SetLine("start_linkLine", "Link this computer's progress to {0} to play on with it elsewhere.");
    }

    private void SetLine(string key, string fallback)
    {
        if (_line == null || _texts == null)
            return;
        string name = _account?.Account?.Name ?? "";
        _line.text = string.Format(CultureInfo.InvariantCulture, _texts.GetUIString(key, fallback), name);
    }
}
