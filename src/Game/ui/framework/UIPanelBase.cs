using System.Numerics;

/// <summary>
/// A screen or popup with a plain face drawn by the immediate-mode GUI: a title, lines of text and one button per
/// action. Up and Down move the focus, Enter or Space presses the focused button; the back key's handler calls <see cref="OnBack"/>.
/// Shown only while its object is active; the controllers activate and deactivate it. The focused button is the one
/// lit (a gold face with dark text and the chevrons); a pointer moved onto a button moves the focus there, so the
/// button that looks chosen is the one Enter presses, and a resting pointer lights nothing by itself.
/// A press of the button at index i is also reported as a tap of the i-th <see cref="UIEventButton"/> among the
/// panel's children (their sounds).
/// </summary>
public abstract class UIPanelBase : Behaviour
{
    private const float Width = 360f;
    private const float ButtonHeight = 44f;
    private const float LineHeight = 28f;

    /// <summary>The focused button's face.</summary>
    public static readonly Color FocusFill = new(0.96f, 0.78f, 0.25f, 1f);

    public static readonly Color FocusText = new(0.1f, 0.08f, 0.02f, 1f);

    private int _focus;
    private int _openedFrame = -1;
    private string[]? _focusedCaptions;
    private string[]? _focusedSource;
    private Vector2 _pointer = new(float.NaN, float.NaN);
    private GuiStyle? _plainStyle;
    private GuiStyle? _focusStyle;
    private GuiStyle? _skinButton;
    private List<UIEventButton>? _buttons;

    protected abstract string Title { get; }

    /// <summary>Whether the panel draws and answers keys (a screen still preparing does neither).</summary>
    protected virtual bool Shown => true;

    /// <summary>The buttons' captions, in order.</summary>
    protected abstract string[] Actions { get; }

    /// <summary>The index of the button the keyboard presses.</summary>
    public int Focus => _focus;

    /// <summary>The lines below the title (the run's score and coins where the panel shows a run).</summary>
    protected virtual int LineCount => 0;

    protected virtual string Line(int index) => "";

    /// <summary>
    /// Whether the line at the index is a number between two texts ("Score: 120"), drawn from the GUI's frame
    /// characters instead of a text made for each value; <see cref="Line"/> gives the other lines.
    /// </summary>
    protected virtual bool NumberLine(int index, out string prefix, out int value, out string suffix)
    {
        prefix = "";
        value = 0;
        suffix = "";
        return false;
    }

    /// <summary>
    /// What the panel makes as it first opens is made as its controller collects it, with the scene: its event
    /// buttons, what its parts prepare (<see cref="IPanelPrepared"/>, such as the button sounds' wiring), its focused
    /// captions, its button faces and what <see cref="OnPrepare"/> adds, so a first opening during play allocates nothing.
    /// </summary>
    internal void Prepare()
    {
        FindButtons();
        var parts = new List<IPanelPrepared>();
        SceneObject.GetComponentsInChildren(true, parts);
        foreach (var part in parts)
            part.PrepareWithPanel();
        FocusedCaptions(Actions);
        Styles(out _, out _);
        OnPrepare();
    }

    /// <summary>A panel's own texts made ahead of its first opening.</summary>
    protected virtual void OnPrepare()
    {
    }

    /// <summary>Carries out the action at the index.</summary>
    public abstract void Press(int action);

    /// <summary>The back key on this panel (from the back key's handler); nothing by default.</summary>
    public virtual void OnBack()
    {
    }

    protected override void OnEnable()
    {
        _focus = 0;
        // A pointer already resting over a button when the panel opens does not take the focus until it moves.
        _pointer = new Vector2(float.NaN, float.NaN);
        // The key that opened the panel must not press its first button in the same frame.
        _openedFrame = Time.FrameCount;
        // Its event buttons are found as it first opens, not at the first press (the start screen's Play).
        FindButtons();
    }

    private List<UIEventButton> FindButtons()
    {
        if (_buttons == null)
        {
            _buttons = new List<UIEventButton>();
            SceneObject.GetComponentsInChildren(true, _buttons);
        }
        return _buttons;
    }

    protected override void Update()
    {
        if (Time.FrameCount == _openedFrame || !Shown)
            return;
        int count = Actions.Length;
        if (count > 0 && Input.KeyPressed(Key.Down))
            _focus = (_focus + 1) % count;
        else if (count > 0 && Input.KeyPressed(Key.Up))
            _focus = (_focus + count - 1) % count;
        else if (count > 0 && (Input.KeyPressed(Key.Return) || Input.KeyPressed(Key.Space)))
            Tap(_focus);
    }

    protected override void OnGui()
    {
        if (!Shown)
            return;
        var actions = Actions;
        int lines = LineCount;
        float height = 64f + lines * LineHeight + actions.Length * (ButtonHeight + 8f) + 16f;
        float x = (Screen.Width - Width) * 0.5f;
        float y = (Screen.Height - height) * 0.5f;
        Gui.Box(new Rect(x, y, Width, height), "");
        Gui.Label(new Rect(x + 16f, y + 16f, Width - 32f, 32f), Title);
        float top = y + 56f;
        for (int i = 0; i < lines; i++)
        {
            var line = new Rect(x + 16f, top + i * LineHeight, Width - 32f, LineHeight);
            if (NumberLine(i, out var prefix, out var value, out var suffix))
                Gui.Label(line, prefix, value, suffix);
            else
                Gui.Label(line, Line(i));
        }
        top += lines * LineHeight + 8f;
        var focusedCaptions = FocusedCaptions(actions);
        var pointer = Gui.MousePosition;
        bool moved = !float.IsNaN(_pointer.X) && pointer != _pointer;
        _pointer = pointer;
        for (int i = 0; i < actions.Length; i++)
        {
            var rect = new Rect(x + 16f, top + i * (ButtonHeight + 8f), Width - 32f, ButtonHeight);
            if (moved && rect.Contains(pointer))
                _focus = i;
        }
        Styles(out var plain, out var focused);
        for (int i = 0; i < actions.Length; i++)
        {
            string caption = i == _focus ? focusedCaptions[i] : actions[i];
            if (Gui.Button(new Rect(x + 16f, top + i * (ButtonHeight + 8f), Width - 32f, ButtonHeight), caption, i == _focus ? focused : plain))
                Tap(i);
        }
    }

    // Made again when the panel hands over another array of captions (a panel whose buttons change keeps one array per set).
    private string[] FocusedCaptions(string[] actions)
    {
        if (_focusedCaptions == null || !ReferenceEquals(_focusedSource, actions))
        {
            _focusedSource = actions;
            _focusedCaptions = new string[actions.Length];
            for (int i = 0; i < actions.Length; i++)
                _focusedCaptions[i] = "> " + actions[i] + " <";
        }
        return _focusedCaptions;
    }

    // The skin's button without its hover light, and the focused face; made again when the skin changes.
    private void Styles(out GuiStyle plain, out GuiStyle focused)
    {
        var button = Gui.Skin.Button;
        if (!ReferenceEquals(button, _skinButton) || _plainStyle == null || _focusStyle == null)
        {
            _skinButton = button;
            _plainStyle = button.Copy();
            _plainStyle.Hover = _plainStyle.Normal.Copy();
            _focusStyle = button.Copy();
            _focusStyle.Normal = new GuiStyleState(FocusFill, FocusText);
            _focusStyle.Hover = new GuiStyleState(FocusFill, FocusText);
        }
        plain = _plainStyle;
        focused = _focusStyle;
    }

    /// <summary>A press of the button at the index by key or pointer: its event button taps, then the action runs.</summary>
    private void Tap(int action)
    {
        var buttons = FindButtons();
        if (action < buttons.Count)
            buttons[action].NotifyTap();
        Press(action);
    }
}
