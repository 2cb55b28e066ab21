namespace MetaItems;

/// <summary>The player's instance of a game-data item; one per item id, so the inventory id is the item id.</summary>
public abstract class OwnedItem
{
    protected OwnedItem(string itemID) => ItemID = itemID;

    public string ItemID { get; set; }

    public string InventoryID => ItemID;

    /// <summary>Whether the game-data record was found.</summary>
    public abstract bool HasDataReference { get; }

    public abstract JSONObject Serialize();
}
