// Authored on the scene's component by field name.
#pragma warning disable CA1051

/// <summary>
/// An authored panel: a title, lines of text and buttons whose press sends the authored message to the receiver
/// object (the loader's health notice and consent layers). Action and message lists pair by index.
/// </summary>
public class UIActionPanel : UIPanelBase
{
    [Serialized] private string _title = "";
    [Serialized] private string[] _lines = [];
    [Serialized] private string[] _actions = [];
    [Serialized] private string[] _messages = [];
    [Serialized] private SceneObject? _receiver = null;

    protected override string Title => _title;

    protected override string[] Actions => _actions;

    protected override int LineCount => _lines.Length;

    protected override string Line(int index) => _lines[index];

    protected override void Awake()
    {
        if (_messages.Length != _actions.Length)
            EngineLog.LogError("DATA ERROR: panel " + SceneObject.Name + " has " + _actions.Length + " actions and " + _messages.Length + " messages");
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
