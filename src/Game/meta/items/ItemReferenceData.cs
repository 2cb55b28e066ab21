/*
 * Pairs an id with an item type and compares by both, so separate instances naming the same item
 * are equal and can serve as map keys. The parameterless form is "none" with NoItem, while
 * Deserialize fills a missing id with "", so those two are not equal.
 */
namespace MetaItems;

/// <summary>Names anything that can be owned or granted: an identifier within its set and an item type.</summary>
public sealed class ItemReferenceData : IEquatable<ItemReferenceData>
{
    public string? ItemID { get; private set; }
    public ItemType ItemType { get; private set; }

    public ItemReferenceData()
    {
        ItemID = "none";
        ItemType = ItemType.NoItem;
    }

    public ItemReferenceData(string? id, ItemType type)
    {
        ItemID = id;
        ItemType = type;
    }

    public ItemReferenceData(JSONObject json) : this()
    {
        Deserialize(json);
    }

    /// <summary>
    /// Changes the hash code too, so do not call it on a reference that is already a key in a map.
    /// </summary>
    public void Deserialize(JSONObject json)
    {
        ItemID = json.GetString("id", "");
        ItemType = (ItemType)json.GetInt("type", 0);
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("id", ItemID);
        json.SetValue("type", (int)ItemType);
        return json;
    }

    public bool Equals(ItemReferenceData? other) =>
        other != null && string.Equals(ItemID, other.ItemID, StringComparison.Ordinal) && ItemType == other.ItemType;

    public override bool Equals(object? obj) => obj is ItemReferenceData other && Equals(other);

    public override int GetHashCode()
    {
        unchecked
        {
            var idHash = ItemID == null ? 0 : StringComparer.Ordinal.GetHashCode(ItemID);
            // With a null id and type Currency this gives 391 * 23 + 1 = 8994; a large id hash
            // wraps instead of raising.
            return (17 * 23 + idHash) * 23 + ((int)ItemType).GetHashCode();
        }
    }

    public override string ToString() => "[Item: " + ItemType + ":" + ItemID + "]";
}
