namespace MetaItems;

public sealed class IAPGameData : RawRecordsGameDataSet
{
    public override string Name => "iaplist";

    /// <summary>The product with that entry id or store product id, or none.</summary>
    public IAPData? GetInAppPurchaseData(string iapId)
    {
        foreach (var pair in Records)
        {
            if (pair.Key == iapId || pair.Value.GetString("iapId", "") == iapId)
                return new IAPData(pair.Key, pair.Value);
        }
        return null;
    }
}
