namespace MetaItems;

/// <summary>One entry of the purchase catalogue: the store product, where the shop lists it and what it grants.</summary>
public sealed class IAPData
{
    public IAPData(string id, JSONObject json)
    {
        ID = id;
        IapId = json.GetString("iapId", "");
        SharedIapId = json.GetString("sharedIapId", "");
        Category = json.GetString("category", "");
        SortOrder = json.GetInt("sortOrder", 0);
        Highlighted = json.GetBool("highlighted", false);
        Item = new ItemReferenceData(json.GetValue("item"));
    }

    public string ID { get; }

    /// <summary>The store's product id.</summary>
    public string IapId { get; }

    /// <summary>The id the timed offers and the backend name the product by, the same on every store.</summary>
    public string SharedIapId { get; }

    public string Category { get; }
    public int SortOrder { get; }
    public bool Highlighted { get; }

    /// <summary>What the purchase grants, usually a package.</summary>
    public ItemReferenceData Item { get; }
}
