namespace MetaItems;

/// <summary>One store product of the in-app purchase set.</summary>
public sealed class IAPData
{
    public IAPData(string id, JSONObject json)
    {
        ID = id;
        IapId = json.GetString("iapId", "");
        Item = new ItemReferenceData(json.GetValue("item"));
    }

    public string ID { get; }
    public string IapId { get; }
    public ItemReferenceData Item { get; }
}
