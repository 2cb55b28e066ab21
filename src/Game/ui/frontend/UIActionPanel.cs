using System.Numerics;

// Authored on the scene's component by field name.
#pragma warning disable CA1051

/// <summary>
/// An authored panel drawn by the widget kit: a box with a title, lines of text and buttons whose press (a click, or
/// the focus keys and Enter) sends the authored message to the receiver object (the loader's health notice and
/// consent layers). Its texts are the interface sheet's, by the authored keys, with the authored texts where a key
/// is missing; action and message lists pair by index. A note under the buttons can show a text of the receiver's
/// (the address of a page no browser could open).
/// </summary>
public class UIActionPanel : UIFace
{
    private const int Width = 600;
    private const float LineHeight = 34f;
    private const float ButtonStep = 56f;

    [Serialized] private string _titleKey = "";
    [Serialized] private string _title = "";
    [Serialized] private string[] _lineKeys = [];
    [Serialized] private string[] _lines = [];
    [Serialized] private string[] _actionKeys = [];
    [Serialized] private string[] _actions = [];
    [Serialized] private string[] _messages = [];
    [Serialized] private SceneObject? _receiver = null;
    [Serialized] private int _depth = 10;

    private UILabel? _titleLabel;
    private UILabel[] _lineLabels = [];
    private UILabel[] _captions = [];
    private UILabel? _note;

    /// <summary>The title as shown.</summary>
    public string Title => _titleLabel?.text ?? "";

    /// <summary>The lines as shown.</summary>
    public IEnumerable<string> Lines => _lineLabels.Select(l => l.text);

    /// <summary>The buttons' captions as shown.</summary>
    public IEnumerable<string> Captions => _captions.Select(c => c.text);

    /// <summary>The note under the buttons, or "" with none shown.</summary>
    public string Note => _note?.text ?? "";

    /// <summary>The note's label (its place on the screen).</summary>
    public UILabel? NoteLabel => _note;

    protected override void Awake()
    {
        if (_messages.Length != _actions.Length)
            EngineLog.LogError("DATA ERROR: panel " + SceneObject.Name + " has " + _actions.Length + " actions and " + _messages.Length + " messages");
        Build();
    }

    // The box, its title at the top, a row per line and a button per action below them, then the note.
    private void Build()
    {
        var font = UIFaceParts.LanguageFont(Texts.Language);
        var panel = GetComponent<UIPanel>() ?? SceneObject.AddComponent<UIPanel>();
        panel.depth = _depth;
        float height = 72f + _lines.Length * LineHeight + _actions.Length * ButtonStep + 56f;
        float top = height * 0.5f;
        UIFaceParts.Sprite(Transform, "Panel", "panel", Vector3.Zero, Width, (int)height, 0, new Color(0.12f, 0.1f, 0.2f, 0.95f));
        _titleLabel = UIFaceParts.Label(Transform, "Title", new Vector3(0f, top - 36f, 0f), Width - 40, 40, 1, 32, font);
        _lineLabels = new UILabel[_lines.Length];
        for (int i = 0; i < _lines.Length; i++)
            _lineLabels[i] = UIFaceParts.Label(Transform, "Line" + i, new Vector3(0f, top - 80f - i * LineHeight, 0f), Width - 40, 32, 1, 24, font);
        float first = top - 72f - _lines.Length * LineHeight - 30f;
        _captions = new UILabel[_actions.Length];
        for (int i = 0; i < _actions.Length; i++)
            _captions[i] = UIFaceParts.Button(Transform, "Action" + i, new Vector3(0f, first - i * ButtonStep, 0f), Width - 80, 46, 3, 24, font);
        _note = UIFaceParts.Label(Transform, "Note", new Vector3(0f, -top + 26f, 0f), Width - 24, 30, 1, 22, font);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(_titleLabel, _titleKey, _title);
        for (int i = 0; i < _lineLabels.Length; i++)
            Show(_lineLabels[i], KeyAt(_lineKeys, i), _lines[i]);
        for (int i = 0; i < _captions.Length; i++)
            Show(_captions[i], KeyAt(_actionKeys, i), _actions[i]);
    }

    private static string KeyAt(string[] keys, int index) => index < keys.Length ? keys[index] : "";

    // The sheet's text for the key, or the authored text for a part authored without one.
    private void Show(UILabel? label, string key, string authored)
    {
        if (key.Length > 0)
            SetText(label, key, authored);
        else if (label != null)
            label.text = authored;
    }

    /// <summary>Shows the text under the buttons (none clears it).</summary>
    public void ShowNote(string text)
    {
        if (_note != null)
            _note.text = text;
    }

    /// <summary>Sends the action's message to the receiver; an action without a message or receiver does nothing.</summary>
    public override void Press(int action)
    {
        if (action < 0 || action >= _messages.Length || _receiver == null)
            return;
        _receiver.Send(_messages[action]);
    }

    /// <summary>The index of the action that sends the message, or -1.</summary>
    public int ActionFor(string message) => Array.IndexOf(_messages, message);
}
