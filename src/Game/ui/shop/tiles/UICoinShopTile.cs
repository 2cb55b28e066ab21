// Authored fields are set by content.
#pragma warning disable CS0649

using System.Globalization;
using MetaItems;

/// <summary>A gold pack bought with essence: its amount, its picture, its name and the best-offer banner.</summary>
public class UICoinShopTile : UIListShopTile
{
    public const string WrongItemWarning = "Trying to use really wrong shop item for gold shop:\n";

    [Serialized] private UILabel? _amountLabel;
    [Serialized] private UISprite[] _goldSprites = [];
    [Serialized] private UILabel? _nameLabel;
    [Serialized] private SceneObject? _bestOfferBanner;
    private CurrencyItemData? _currencyData;

    public bool BestOfferShown => _bestOfferBanner?.ActiveSelf ?? false;

    public CurrencyItemData? CurrencyData => _currencyData;

    public override void BuildShopTile(ShopItem shopItem)
    {
        // Runs before the category check, so a rejected item still gets its price, lock and buy
        // identifier, while amount, picture, banner and name keep what the last build gave them.
        base.BuildShopTile(shopItem);
        if (shopItem.Category != ShopItem.CategoryType.Gold || shopItem.Item.ItemType != ItemType.Currency)
        {
            EngineLog.LogWarning(WrongItemWarning + shopItem.Item);
            return;
        }
        // Null when the catalogue has no such currency; the amount label then keeps its old text,
        // and the loop below turns every gold sprite off.
        _currencyData = Services.GameState.GameData.CurrenciesGameData.GetItem(shopItem.Item.ItemID ?? "");
        if (_amountLabel != null && _currencyData != null)
            _amountLabel.text = _currencyData.Amount.ToString(CultureInfo.InvariantCulture);
        // The picture is chosen by name: a sprite shows only if its spriteName equals the
        // currency's AssetName, so an unmatched name leaves the card without a picture.
        foreach (var sprite in _goldSprites)
            sprite.Enabled = _currencyData != null && sprite.spriteName == _currencyData.AssetName;
        _bestOfferBanner?.SetActive(shopItem.Highlighted);
        if (_nameLabel != null)
            _nameLabel.text = Services.Translation.GetItemName(shopItem.Item);
    }
}
