// The kit's lower-camel members keep the names the elements are authored with.
#pragma warning disable IDE1006
#pragma warning disable CA1051

/// <summary>The select-or-buy button whose background sprite is one sprite while selected and another otherwise.</summary>
public class UISimplePurchaseSelectButton : UISelectOrBuyButton
{
    public UISprite? backgroundSprite;
    public string selectedSpriteName = "button_pressed";
    public string notSelectedSpriteName = "button";

    protected override void UpdateBackground(bool selected)
    {
        if (backgroundSprite != null)
            backgroundSprite.spriteName = selected ? selectedSpriteName : notSelectedSpriteName;
    }
}
