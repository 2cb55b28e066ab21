// The kit's lower-camel members keep the names the elements are authored with.
#pragma warning disable IDE1006
#pragma warning disable CA1051

/// <summary>
/// The select-or-buy button whose background, border and shine take the blue colours while selected and the green
/// ones otherwise (entries 0, 1 and 2 of each list).
/// </summary>
public class UIPurchaseSelectButton : UISelectOrBuyButton
{
    public UISprite? backgroundSprite;
    public UISprite? borderSprite;
    public UISprite? shineSprite;
    [Serialized] private List<Color> _blueColors = [new(0.3f, 0.55f, 0.95f, 1f), new(0.2f, 0.35f, 0.7f, 1f), new(0.75f, 0.85f, 1f, 1f)];
    [Serialized] private List<Color> _greenColors = [new(0.35f, 0.8f, 0.4f, 1f), new(0.2f, 0.5f, 0.25f, 1f), new(0.8f, 1f, 0.8f, 1f)];

    protected override void UpdateBackground(bool selected)
    {
        var colors = selected ? _blueColors : _greenColors;
        Tint(backgroundSprite, colors, 0);
        Tint(borderSprite, colors, 1);
        Tint(shineSprite, colors, 2);
    }

    private static void Tint(UISprite? sprite, List<Color> colors, int index)
    {
        if (sprite != null && index < colors.Count)
            sprite.color = colors[index];
    }
}
