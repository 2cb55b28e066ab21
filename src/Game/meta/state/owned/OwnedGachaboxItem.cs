namespace MetaItems;

/// <summary>A stack of owned chests or eggs of one kind.</summary>
public sealed class OwnedGachaboxItem : OwnedItem
{
    public OwnedGachaboxItem(GachaboxData data) : base(data.ItemID) => GachaboxInfo = data;

    public OwnedGachaboxItem(JSONObject json, string itemID, GachaboxesGameData gachaboxes) : base(itemID)
    {
        Count = json.GetInt("count", 0);
        GachaboxInfo = gachaboxes.GetGachabox(itemID);
    }

    public GachaboxData? GachaboxInfo { get; set; }
    public int Count { get; set; }

    public override bool HasDataReference => GachaboxInfo != null;

    public void AddInstance() => Count++;

    public void ConsumeInstance() => Count--;

    public override JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("count", Count);
        return json;
    }
}
