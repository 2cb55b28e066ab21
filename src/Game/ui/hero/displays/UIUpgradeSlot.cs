/// <summary>One upgrade step of an item display: lit once the item has reached it; a tap goes to the display.</summary>
public sealed class UIUpgradeSlot : Behaviour
{
    public static readonly Color FilledColor = new(0.98f, 0.78f, 0.22f, 1f);
    public static readonly Color EmptyColor = new(0.3f, 0.3f, 0.34f, 1f);

    public UIItemDisplay? Display { get; set; }

    public UISprite? Face { get; set; }

    /// <summary>Names the slot to the scripted tutorials while it is its item's next upgrade step.</summary>
    public UITutorialButtonIdentifier? TutorialIdentifier { get; set; }

    public bool Filled { get; private set; }

    public void SetFilled(bool filled)
    {
        Filled = filled;
        if (Face != null)
            Face.color = filled ? FilledColor : EmptyColor;
    }

    [Message]
    private void OnClick() => Display?.NotifyUpgradeSlotClicked();
}
