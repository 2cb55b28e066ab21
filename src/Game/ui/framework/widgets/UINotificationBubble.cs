/*
 * Writes a count or an exclamation mark into a label, then switches the label and its bubble
 * sprite on or off together. Both come from authored fields or from Bind, and a missing one is
 * skipped.
 */
using System.Globalization;

/// <summary>The count bubble on a button: a number, or "!" for something new, hidden at zero.</summary>
public class UINotificationBubble : Behaviour
{
    [Serialized] private UISprite? _bubble;
    [Serialized] private UILabel? _amountLabel;

    public UIEventButton? Button { get; set; }

    public void Bind(UISprite bubble, UILabel amountLabel)
    {
        _bubble = bubble;
        _amountLabel = amountLabel;
    }

    public void SetAmount(int amount)
    {
        if (_amountLabel is not null)
            _amountLabel.text = amount.ToString(CultureInfo.InvariantCulture);
        // The text is written even when a zero or negative amount hides the bubble.
        Show(amount > 0);
    }

    public void SetExclamation()
    {
        if (_amountLabel is not null)
            _amountLabel.text = "!";
        Show(true);
    }

    private void Show(bool shown)
    {
        // Only the two widgets are switched; the scene object's active state is left alone.
        if (_bubble is not null)
            _bubble.enabled = shown;
        if (_amountLabel is not null)
            _amountLabel.enabled = shown;
    }
}
