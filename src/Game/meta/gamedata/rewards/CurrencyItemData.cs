namespace MetaItems;

/// <summary>A fixed amount of one currency, sold or granted as one item.</summary>
public sealed class CurrencyItemData : IItem
{
    public CurrencyItemData(JSONObject json, string id)
    {
        ItemID = id;
        AssetName = json.GetString("assetId", "");
        CurrencyType = (CurrencyType)json.GetInt("currency", 0);
        Amount = json.GetInt("amount", 0);
        RequiredFeatureUnlocks = ParserHelpers.ParseRequiredUnlocks(json);
    }

    public string ItemID { get; set; }
    public ItemType ItemType => ItemType.Currency;
    public FeatureUnlock[] RequiredFeatureUnlocks { get; set; }
    public ItemReferenceData Item => new(ItemID, ItemType);

    public string AssetName { get; }
    public CurrencyType CurrencyType { get; }
    /// <summary>The amount the item is worth (the shop's essence packs set theirs as the currency tab builds).</summary>
    public int Amount { get; set; }
    public CurrencyValue AsValue => new(CurrencyType, Amount);
}
