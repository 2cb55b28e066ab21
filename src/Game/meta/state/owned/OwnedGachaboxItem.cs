namespace MetaItems;

/// <summary>A stack of owned chests or eggs of one kind.</summary>
public sealed class OwnedGachaboxItem : OwnedStackItem<GachaboxData>
{
    public OwnedGachaboxItem(GachaboxData data) : base(data.ItemID, data)
    {
    }

    public OwnedGachaboxItem(JSONObject json, string itemID, GachaboxesGameData gachaboxes)
        : base(json, itemID, gachaboxes.GetGachabox(itemID))
    {
    }

    public GachaboxData? GachaboxInfo
    {
        get => Data;
        set => Data = value;
    }
}
