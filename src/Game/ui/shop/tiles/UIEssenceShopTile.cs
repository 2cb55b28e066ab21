// Authored fields are set by content.
#pragma warning disable CS0649

using System.Globalization;
using MetaItems;

/// <summary>
/// An essence pack: its amount (every pack is worth <see cref="PackAmount"/> essence, which the card writes into the
/// shared currency data so the grant agrees), its picture, its name and the best-offer banner.
/// </summary>
public class UIEssenceShopTile : UIIAPShopTile
{
    public const int PackAmount = 80;

    [Serialized] private UILabel? _amountLabel;
    [Serialized] private UISprite[] _essenceSprites = [];
    [Serialized] private UILabel? _nameLabel;
    [Serialized] private SceneObject? _bestOfferBanner;
    private CurrencyItemData? _currencyData;

    public bool BestOfferShown => _bestOfferBanner?.ActiveSelf ?? false;

    public string AmountText => _amountLabel?.text ?? "";

    /// <summary>Built as a plain store card (the essence tab's, at the store's amounts), leaving the pack's amount as it is.</summary>
    public void BuildAsStoreProduct(IAPData data, IAPProduct? product) => base.Build(data, product);

    public override void Build(IAPData data, IAPProduct? product)
    {
        base.Build(data, product);
        _currencyData = data.Item.ItemType == ItemType.Currency
            ? Services.GameState.GameData.CurrenciesGameData.GetItem(data.Item.ItemID ?? "")
            : null;
        if (_currencyData != null)
            _currencyData.Amount = PackAmount;
        if (_amountLabel != null)
        {
            _amountLabel.text = _currencyData != null ? _currencyData.Amount.ToString(CultureInfo.InvariantCulture)
                : product == null ? "?"
                : Services.Translation.GetItemName(data.Item);
        }
        foreach (var sprite in _essenceSprites)
            sprite.Enabled = _currencyData != null && sprite.spriteName == _currencyData.AssetName;
        _bestOfferBanner?.SetActive(data.Highlighted);
        if (_nameLabel != null)
            _nameLabel.text = Services.Translation.GetItemName(data.Item);
    }
}
