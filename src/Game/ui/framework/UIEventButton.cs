/// <summary>
/// The button of a tappable control: a press or release and a click. The kit's event camera reaches it through its
/// messages on the button's object (which carries the widget and collider it is hit by); the keys reach it through
/// the face holding it, which taps the focused button.
/// </summary>
public class UIEventButton : Behaviour
{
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

    [Message]
    private void OnPress(bool isDown) => NotifyPress(isDown);

    [Message]
    private void OnClick() => NotifyClick();

    [Message]
    private void OnHover(bool isOver) => OnButtonHover?.Invoke(this, isOver);
}
