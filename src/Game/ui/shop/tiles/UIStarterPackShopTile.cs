// Authored fields are set by content.
#pragma warning disable CS0649

using System.Globalization;
using MetaItems;

/// <summary>
/// The starter pack's store card: the pack's gold and essence amounts beside its price, and "OWNED" on a locked
/// button once the pack is bought. The amounts are the pack's currency entries, a later entry of one currency
/// replacing an earlier one; a currency the pack does not hold reads "???".
/// </summary>
public class UIStarterPackShopTile : UIIAPShopTile
{
    public const string OWNED_KEY = "shopScreen_alreadyOwned";

    /// <summary>What an amount reads when the pack holds none of its currency (or there is no pack).</summary>
    public const string UnknownAmount = "???";

    /// <summary>A label showing the pack's amount of one currency.</summary>
    [Serializable]
    public struct CurrencyMapping
    {
        public CurrencyType CurrencyType;
        public UILabel? CurrencyAmount;

        public CurrencyMapping(CurrencyType currencyType, UILabel? currencyAmount)
        {
            CurrencyType = currencyType;
            CurrencyAmount = currencyAmount;
        }
    }

    [Serialized] private CurrencyMapping[] _currencies = [];

    /// <summary>The labels of the pack's currencies (the template's, or the ones its owner finds on the card's face).</summary>
    public CurrencyMapping[] Currencies
    {
        get => _currencies;
        set => _currencies = value;
    }

    /// <summary>The amount each currency's label shows.</summary>
    public string AmountText(CurrencyType currency)
    {
        foreach (var mapping in _currencies)
        {
            if (mapping.CurrencyType == currency)
                return mapping.CurrencyAmount?.text ?? "";
        }
        return "";
    }

    public override void Build(IAPData data, IAPProduct? product)
    {
        base.Build(data, product);
        RefreshLockedState();
    }

    public override void SetUpdating(IAPData? iapData)
    {
        if (iapData != null)
            base.SetUpdating(iapData);
        var amounts = new Dictionary<CurrencyType, int>();
        var data = Services.GameState.GameData;
        if (iapData != null && data.PackagesGameData.GetPackage(iapData.Item.ItemID ?? "") is { } package)
        {
            foreach (var entry in package.Data)
            {
                if (entry.Item.ItemType == ItemType.Currency && data.CurrenciesGameData.GetItem(entry.Item.ItemID ?? "") is { } currency)
                    amounts[currency.CurrencyType] = currency.Amount;
            }
        }
        foreach (var mapping in _currencies)
        {
            if (mapping.CurrencyAmount != null)
                mapping.CurrencyAmount.text = amounts.TryGetValue(mapping.CurrencyType, out var amount) ? amount.ToString(CultureInfo.InvariantCulture) : UnknownAmount;
        }
    }

    /// <summary>Once the pack is bought the price reads "OWNED" and the button is locked.</summary>
    public void RefreshLockedState()
    {
        if (!Services.GameState.Features.IsUnlocked(FeatureUnlock.StarterPackPurchased))
            return;
        SetPriceText(Services.Text(OWNED_KEY, "OWNED"));
        BuyButton?.SetLocked(true);
    }
}
