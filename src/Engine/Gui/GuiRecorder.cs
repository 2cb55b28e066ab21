namespace Mirk.Engine;

/// <summary>The headless GUI back end: keeps the last frame's commands for tests to read and press.</summary>
public sealed class GuiRecorder : IGuiBackend
{
    private readonly List<GuiCommand> _commands = new(Gui.CommandRoom);

    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>The engine frame the commands were drawn in.</summary>
    public int Frame { get; private set; }

    public int FramesRecorded { get; private set; }

    public void Render(IReadOnlyList<GuiCommand> commands)
    {
        _commands.Clear();
        for (var i = 0; i < commands.Count; i++) _commands.Add(commands[i]);
        Frame = Time.FrameCount;
        FramesRecorded++;
    }

    /// <summary>Gives the list back its room for <see cref="Gui.CommandRoom"/> commands when it holds no more than that.</summary>
    internal void TrimToRoom()
    {
        if (_commands.Count <= Gui.CommandRoom)
            _commands.Capacity = Gui.CommandRoom;
    }

    /// <summary>The first command of that text (and kind, when given); throws when there is none, naming what was drawn.</summary>
    public GuiCommand Find(string text, GuiCommandKind? kind = null)
    {
        foreach (var command in _commands)
        {
            if (command.HasText(text) && (kind == null || command.Kind == kind)) return command;
        }
        throw new InvalidOperationException("No GUI " + (kind?.ToString() ?? "command") + " \"" + text + "\"; drawn: "
            + string.Join(", ", _commands.ConvertAll(c => c.Kind + " \"" + c.TextSpan.ToString() + "\"")));
    }

    public bool Contains(string text)
    {
        foreach (var command in _commands)
        {
            if (command.HasText(text)) return true;
        }
        return false;
    }

    /// <summary>The commands of a kind, in drawing order.</summary>
    public List<GuiCommand> OfKind(GuiCommandKind kind) => _commands.FindAll(c => c.Kind == kind);
}
