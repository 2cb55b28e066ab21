using System.Globalization;
using MetaItems;

// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>
/// One boost of the run's boost panel: with a token owned it shows the owned token count, otherwise the boost's price
/// in its other currency; the icon is the boost sprite of its token.
/// </summary>
public class UIBoostToggleButton : UIToggleButton
{
    /// <summary>The icon's tint while no token is owned (the price shows instead of a count).</summary>
    public static readonly Color NoTokenTint = new(0.55f, 0.55f, 0.6f, 1f);

    [Serialized] public UILabel? boostCountLabel;
    [Serialized] public SceneObject? priceTagObject;
    [Serialized] public UILabel? priceLabel;
    [Serialized] public UISprite? priceSprite;
    [Serialized] public UISprite? boostIcon;
    private BoostData? boostData;

    public BoostData? BoostData => boostData;

    /// <summary>The sprites the button shows; the panel that makes it gives them.</summary>
    public ItemDrawingHelper? Drawing { get; set; }

    /// <summary>The button's own sprite, the widget a tutorial marks.</summary>
    public UISprite? Face => GetComponent<UISprite>();

    public void Build(BoostData boost, GameState gameState)
    {
        boostData = boost;
        if (boostIcon != null)
            boostIcon.spriteName = Drawing?.GetBoostSpriteName(boost.TokenCost.Type) ?? ItemDrawingHelper.BoostFallback;
        if (priceSprite != null)
            priceSprite.spriteName = Drawing?.GetCurrencySpriteName(boost.OtherCost.Type) ?? ItemDrawingHelper.CurrencyFallback;
        SetLocked(false);
        // The raw count of tokens owned, not divided by the token cost.
        int tokens = gameState.GetCurrency(boost.TokenCost.Type).Amount;
        if (tokens < 1)
        {
            // A button reused from a run with tokens would otherwise keep the white of its count.
            if (boostIcon != null)
                boostIcon.color = NoTokenTint;
            boostCountLabel?.SceneObject.SetActive(false);
            priceTagObject?.SetActive(true);
            if (priceLabel != null)
                priceLabel.text = boost.OtherCost.Amount.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (boostIcon != null)
            boostIcon.color = Color.White;
        priceTagObject?.SetActive(false);
        if (boostCountLabel != null)
        {
            boostCountLabel.SceneObject.SetActive(true);
            boostCountLabel.text = tokens.ToString(CultureInfo.InvariantCulture);
        }
    }
}
