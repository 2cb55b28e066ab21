/// <summary>
/// One upgrade step of an item display: lit once the item has reached it, lighter while the player has chosen it
/// as the next upgrade; a tap goes to the display.
/// </summary>
public sealed class UIUpgradeSlot : Behaviour
{
    public static readonly Color FilledColor = new(0.98f, 0.78f, 0.22f, 1f);
    public static readonly Color EmptyColor = new(0.3f, 0.3f, 0.34f, 1f);
    public static readonly Color ChosenColor = new(0.72f, 0.9f, 1f, 1f);

    public UIItemDisplay? Display { get; set; }

    public UISprite? Face { get; set; }

    /// <summary>The step's place among the display's slots (0 for the first upgrade).</summary>
    public int Index { get; set; }

    /// <summary>Names the slot to the scripted tutorials while it is its item's next upgrade step.</summary>
    public UITutorialButtonIdentifier? TutorialIdentifier { get; set; }

    public bool Filled { get; private set; }

    /// <summary>Chosen as the upgrade the screen offers (its price shown); cleared by the next fill.</summary>
    public bool Chosen { get; private set; }

    public void SetFilled(bool filled)
    {
        Filled = filled;
        Chosen = false;
        Paint();
    }

    public void SetChosen(bool chosen)
    {
        Chosen = chosen && !Filled;
        Paint();
    }

    private void Paint()
    {
        if (Face != null)
            Face.color = Filled ? FilledColor : Chosen ? ChosenColor : EmptyColor;
    }

    [Message]
    private void OnClick() => Display?.NotifyUpgradeSlotClicked(this);
}
