namespace MetaItems;

/// <summary>The purchase catalogue ("iaplist"): the store products and what each grants.</summary>
public sealed class IAPGameData : RawRecordsGameDataSet
{
    /// <summary>The store the catalogue's product ids are for.</summary>
    public const string PlatformIAPProvider = "ps";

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

    /// <summary>The first entry whose shared id is the text, or none.</summary>
    public IAPData? GetInAppPurchaseDataForSharedId(string sharedId)
    {
        foreach (var pair in Records)
        {
            if (pair.Value.GetString("sharedIapId", "") == sharedId)
                return new IAPData(pair.Key, pair.Value);
        }
        return null;
    }

    /// <summary>A new list of the entries of that category, in catalogue order.</summary>
    public List<IAPData> GetIAPForCategory(string category)
    {
        var result = new List<IAPData>();
        foreach (var pair in Records)
        {
            if (pair.Value.GetString("category", "") == category)
                result.Add(new IAPData(pair.Key, pair.Value));
        }
        return result;
    }

    /// <summary>Every entry, in catalogue order.</summary>
    public List<IAPData> GetAll()
    {
        var result = new List<IAPData>();
        foreach (var pair in Records)
            result.Add(new IAPData(pair.Key, pair.Value));
        return result;
    }
}
