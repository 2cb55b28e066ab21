/// <summary>
/// The button of a tappable control: a press or release and a click. On a kit control it turns the event camera's
/// press, click and drag messages into these events, and with drag clicks allowed a drag that leaves the button and
/// ends in one frame counts as a click, while the kit's own click in a frame in which a drag of the button ended does
/// not. The keys reach it through the face holding it, which taps the focused button.
/// </summary>
public class UIEventButton : Behaviour
{
    [Serialized] private bool _allowDragClicks = true;
    private bool _recievedOutThisFrame;
    private bool _recievedEndThisFrame;

    /// <summary>Raised when the button is clicked.</summary>
    public event Action? OnButtonClick;

    /// <summary>Raised with true when the button is pressed down, false when released.</summary>
    public event Action<bool>? OnButtonPress;

    /// <summary>Raised when the mouse comes onto the button (true) or leaves it (false).</summary>
    public event Action<UIEventButton, bool>? OnButtonHover;

    /// <summary>Raises <see cref="OnButtonClick"/> as if the button had been clicked.</summary>
    public void NotifyClick() => OnButtonClick?.Invoke();

    /// <summary>A press (true) or release (false) of the button.</summary>
    public void NotifyPress(bool isDown) => OnButtonPress?.Invoke(isDown);

    /// <summary>One whole tap: pressed, released, clicked.</summary>
    public void NotifyTap()
    {
        NotifyPress(true);
        NotifyPress(false);
        NotifyClick();
    }

    /// <summary>Whether a drag released over the button counts as a click (true by default).</summary>
    public bool AllowDragClicks
    {
        get => _allowDragClicks;
        set => _allowDragClicks = value;
    }

    [Message]
    private void OnPress(bool pressed) => NotifyPress(pressed);

    [Message]
    private void OnClick()
    {
        if (_allowDragClicks && _recievedEndThisFrame)
            return;
        NotifyClick();
    }

    [Message]
    private void OnDragOut() => _recievedOutThisFrame = true;

    [Message]
    private void OnDragEnd() => _recievedEndThisFrame = true;

    /// <summary>The frame's drag reports: a leave and an end in one frame are a click; both are then forgotten.</summary>
    protected override void Update()
    {
        if (_allowDragClicks && _recievedOutThisFrame && _recievedEndThisFrame)
            NotifyClick();
        _recievedOutThisFrame = false;
        _recievedEndThisFrame = false;
    }

    [Message]
    private void OnHover(bool isOver) => OnButtonHover?.Invoke(this, isOver);
}
