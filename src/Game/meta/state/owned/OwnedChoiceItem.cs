/*
 * Gives the generic stack its choice-item record, looked up by item id on loading, and exposes the
 * protected Data publicly as ChoiceItemInfo; counting and saving are inherited.
 */
namespace MetaItems;

/// <summary>A stack of owned choice items of one kind.</summary>
public sealed class OwnedChoiceItem : OwnedStackItem<ChoiceItemData>
{
    public OwnedChoiceItem(ChoiceItemData data) : base(data.ItemID, data)
    {
    }

    public OwnedChoiceItem(JSONObject json, string itemID, ChoiceItemsGameData choiceItems)
        : base(json, itemID, choiceItems.GetChoiceItem(itemID))
    {
    }

    public ChoiceItemData? ChoiceItemInfo
    {
        get => Data;
        set => Data = value;
    }
}
