/// <summary>
/// The button of a tappable control: a press or release and a click. The panels' buttons are drawn by the
/// immediate-mode GUI; a panel reports each press of its button at index i through its i-th child button.
/// </summary>
public class UIEventButton : Behaviour
{
    /// <summary>Raised when the button is clicked.</summary>
    public event Action? OnButtonClick;

    /// <summary>Raised with true when the button is pressed down, false when released.</summary>
    public event Action<bool>? OnButtonPress;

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
}
