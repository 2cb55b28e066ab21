#pragma warning disable IDE1006

/// <summary>
/// A popup whose face is a title, lines of text and a row of actions, laid out by its template's box: the labels
/// "Title" and "Line0" on, and the buttons "Action0" on with their captions. The popup says what they read; the face
/// shows it each frame while the popup is up, with only as many lines and actions as the popup has.
/// </summary>
public abstract class UITextPopup : UIPopup
{
    public const int MaxLines = 10;
    public const int MaxActions = 3;

    private UILabel? _title;
    private readonly UILabel?[] _lines = new UILabel?[MaxLines];
    private readonly UILabel?[] _captions = new UILabel?[MaxActions];
    private readonly SceneObject?[] _actionObjects = new SceneObject?[MaxActions];

    protected abstract string Title { get; }

    protected abstract string[] Actions { get; }

    protected abstract int LineCount { get; }

    protected abstract string Line(int index);

    /// <summary>The names of the template's line labels, in order.</summary>
    public static readonly string[] LineNames = Names("Line", MaxLines);

    /// <summary>The names of the template's action buttons, in order.</summary>
    public static readonly string[] ActionNames = Names("Action", MaxActions);

    private static string[] Names(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++)
            names[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    protected override void OnPrepare()
    {
        base.OnPrepare();
        _title = FindLabel("Title");
        // A template holds the first line and action and as many after them as its box has room for: the
        // lines and actions past its last are not there to find (a missing first one is a data error).
        for (int i = 0; i < MaxLines && (i == 0 || Transform.Find(LineNames[i]) != null); i++)
            _lines[i] = FindLabel(LineNames[i]);
        for (int i = 0; i < MaxActions && (i == 0 || Transform.Find(ActionNames[i]) != null); i++)
        {
            _captions[i] = FindLabel(ActionNames[i] + "/Caption");
            _actionObjects[i] = Transform.Find(ActionNames[i])?.SceneObject;
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        Refresh();
    }

    protected override void Update()
    {
        Refresh();
        base.Update();
    }

    private void Refresh()
    {
        Show(_title, Title);
        int count = Math.Min(LineCount, MaxLines);
        for (int i = 0; i < MaxLines; i++)
            Show(_lines[i], i < count ? Line(i) : "");
        var actions = Actions;
        for (int i = 0; i < MaxActions; i++)
        {
            bool used = i < actions.Length;
            if (_actionObjects[i] is { } button && button.ActiveSelf != used)
                button.SetActive(used);
            if (used)
                Show(_captions[i], actions[i]);
        }
    }

    private static void Show(UILabel? label, string text)
    {
        if (label != null && !string.Equals(label.text, text, StringComparison.Ordinal))
            label.text = text;
    }
}
