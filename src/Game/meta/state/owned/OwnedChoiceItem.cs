namespace MetaItems;

/// <summary>A stack of owned choice items of one kind.</summary>
public sealed class OwnedChoiceItem : OwnedItem
{
    public OwnedChoiceItem(ChoiceItemData data) : base(data.ItemID) => ChoiceItemInfo = data;

    public OwnedChoiceItem(JSONObject json, string itemID, ChoiceItemsGameData choiceItems) : base(itemID)
    {
        Count = json.GetInt("count", 0);
        ChoiceItemInfo = choiceItems.GetChoiceItem(itemID);
    }

    public ChoiceItemData? ChoiceItemInfo { get; set; }
    public int Count { get; set; }

    public override bool HasDataReference => ChoiceItemInfo != null;

    public void AddInstance() => Count++;

    public void ConsumeInstance() => Count--;

    public override JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("count", Count);
        return json;
    }
}
