#pragma warning disable IDE1006
using System.Globalization;
using MetaItems;

/// <summary>
/// The lockable buy button of every screen that shows a price: a currency icon and an amount while it can be pressed,
/// the locked group while it is locked, and the level at which the item unlocks while the shop item behind it needs
/// features the player lacks. A button whose item needs locked features is always locked, whatever its caller asked.
/// </summary>
public class UIPriceButton : UILockableButton, IUIPriceButton
{
    /// <summary>Puts price buttons on faces laid out in code (the session holds one for the goal screens).</summary>
    public sealed class Maker : IUIPriceButtons
    {
        public IUIPriceButton Add(SceneObject face, SceneObject pricing, SceneObject locked, UILabel price, UISprite currency, UILabel? buyText, ItemDrawingHelper? drawing)
        {
            var button = face.AddComponent<UIPriceButton>();
            button.Drawing = drawing;
            button.Bind(pricing, locked, null, null, price, currency, buyText);
            return button;
        }
    }

    UILockableButton IUIPriceButton.Button => this;

    public const string KCurrencyFallbackSprite = "TopBar_Coin";
    public const string KMissingUnlockAssets = "PriceButton needs assets to show level unlock feedback!";
    public const string KNoLockedLabel = "Unable to set locked label text when no label is referenced";
    public const string KNoBuyText = "Unable to set buy text when no label is referenced";

    [Serialized] private SceneObject? pricingItems = null;
    [Serialized] private SceneObject? regularItems = null;
    [Serialized] private SceneObject? _unlockAtLevelItems = null;
    [Serialized] private UILabel? _unlockAtLevelLabel = null;
    [Serialized] private UILabel? _lockedLabel = null;
    [Serialized] private UISprite? currencySprite = null;
    [Serialized] private UILabel? priceLabel = null;
    [Serialized] private UILabel? _buyText = null;

    private ShopItem? _shopItem;

    /// <summary>The player's unlocks the stored shop item is checked against; none skips the check.</summary>
    public Features? PlayerFeatures { get; set; }

    /// <summary>The icons of the currencies; none shows the coin.</summary>
    public ItemDrawingHelper? Drawing { get; set; }

    /// <summary>The amount as the label shows it.</summary>
    public string PriceText { get; private set; } = "";

    public string CurrencySpriteName { get; private set; } = "";

    /// <summary>The unlock level as shown; empty while the unlock group is not up.</summary>
    public string UnlockLevelText { get; private set; } = "";

    public bool PricingShown => pricingItems?.ActiveSelf ?? !IsLocked;

    public ShopItem? ShopItem => _shopItem;

    /// <summary>Lays the button's groups out on its own: the price group, the locked group and the unlock group.</summary>
    public void Bind(SceneObject? pricing, SceneObject? regular, SceneObject? unlockAtLevel, UILabel? unlockLabel, UILabel? price, UISprite? currency = null,
        UILabel? buyText = null)
    {
        currencySprite = currency ?? currencySprite;
        _buyText = buyText ?? _buyText;
        pricingItems = pricing;
        regularItems = regular;
        _unlockAtLevelItems = unlockAtLevel;
        _unlockAtLevelLabel = unlockLabel;
        priceLabel = price;
    }

    public void SetPrice(CurrencyType currencyType, int price)
    {
        CurrencySpriteName = Drawing?.GetCurrencySpriteName(currencyType) ?? KCurrencyFallbackSprite;
        if (currencySprite != null)
        {
            currencySprite.spriteName = CurrencySpriteName;
            MaintainAtlasAspectRatio();
        }
        PriceText = price.ToString(CultureInfo.InvariantCulture);
        if (priceLabel != null)
            priceLabel.text = PriceText;
    }

    /// <summary>Shows a plain price; the button forgets any shop item it showed before, so its lock is the caller's alone.</summary>
    public void SetPrice(CurrencyValue currency)
    {
        _shopItem = null;
        SetPrice(currency.Type, currency.Amount);
    }

    public void SetPrice(ShopItem shopItem)
    {
        _shopItem = shopItem;
        SetPrice(shopItem.Price.Type, shopItem.Price.Amount);
        SetLocked(shopItem.Locked);
    }

    public override void SetLocked(bool locked)
    {
        pricingItems?.SetActive(!locked);
        regularItems?.SetActive(locked);
        UnlockLevelText = "";
        bool effective = locked;
        if (_shopItem != null && PlayerFeatures != null)
        {
            if (!PlayerFeatures.IsUnlocked(_shopItem.Item))
            {
                if (_shopItem.UnlockedAtLevel != -1)
                    ShowUnlockLevelFeedback();
                effective = true;
            }
            else
            {
                _unlockAtLevelItems?.SetActive(false);
            }
        }
        base.SetLocked(effective);
    }

    public void ShowUnlockLevelFeedback()
    {
        if (_unlockAtLevelItems == null || _unlockAtLevelLabel == null || _shopItem == null)
        {
            EngineLog.LogError(KMissingUnlockAssets + " " + SceneObject.Name);
            return;
        }
        pricingItems?.SetActive(false);
        regularItems?.SetActive(false);
        _unlockAtLevelItems.SetActive(true);
        UnlockLevelText = _shopItem.UnlockedAtLevel.ToString(CultureInfo.InvariantCulture);
        _unlockAtLevelLabel.text = UnlockLevelText;
    }

    public void SetLockedLabel(string text)
    {
        if (_lockedLabel == null)
        {
            EngineLog.LogError(KNoLockedLabel + " " + SceneObject.Name);
            return;
        }
        _lockedLabel.text = text;
    }

    public void SetBuyText(string text)
    {
        if (_buyText == null)
        {
            EngineLog.LogError(KNoBuyText + " " + SceneObject.Name);
            return;
        }
        _buyText.text = text;
    }

    /// <summary>Gives the icon the new sprite's proportions at the width it had; a sprite the atlas lacks keeps the icon's size.</summary>
    public void MaintainAtlasAspectRatio()
    {
        if (currencySprite?.GetAtlasSprite() is not { width: > 0 } sprite)
            return;
        int width = currencySprite.width;
        currencySprite.height = Math.Max(1, (int)MathF.Round(width * sprite.height / (float)sprite.width));
    }
}
