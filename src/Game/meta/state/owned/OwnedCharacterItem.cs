/*
 * Holds one hero's record and three armour slots, and answers what is worn, which set it forms and
 * which assets show it. Loading turns the saved piece ids into objects of the gear inventory, so
 * that inventory has to be filled before heroes are read. Saving goes the other way and writes
 * only the ids. A slot can be null, a real piece or a placeholder, and the queries here accept all
 * three.
 */
namespace MetaItems;

/// <summary>An owned hero with the armour it wears; the pieces belong to the gear inventory.</summary>
public sealed class OwnedCharacterItem : OwnedItem
{
    /// <summary>
    /// Leaves the three slots null, unlike loading from JSON, which puts a piece or a placeholder
    /// in each.
    /// </summary>
    public OwnedCharacterItem(CharacterItemData data) : base(data.ItemID) => CharacterData = data;

    public OwnedCharacterItem(JSONObject json, string itemID, GearInventory gearInventory, CharactersGameData characters)
        : base(itemID)
    {
        CharacterData = characters.GetCharacter(itemID);
        EquippedHeadArmor = Resolve(json.GetString("selectedHead", ""), gearInventory);
        EquippedChestArmor = Resolve(json.GetString("selectedChest", ""), gearInventory);
        EquippedLegsArmor = Resolve(json.GetString("selectedLegs", ""), gearInventory);
    }

    // A slot naming no owned piece gets a placeholder. When the id names a piece set aside for missing game
    // data, the placeholder keeps that id so the hero writes it back and gets the piece again once the data returns.
    private static OwnedGearItem Resolve(string id, GearInventory gearInventory)
    {
        // The inventory's own object is shared, not copied, so an upgrade made there shows on the
        // hero too.
        var piece = gearInventory.GetGearItem(id);
        if (piece != null)
            return piece;
        var placeholder = OwnedGearItem.CreateNullGear();
        // An empty id means nothing was selected, so the placeholder keeps its empty id and saves
        // as empty again.
        if (id.Length > 0 && gearInventory.IsUnavailableItem(id))
            placeholder.ItemID = id;
        return placeholder;
    }

    public CharacterItemData? CharacterData { get; set; }
    public OwnedGearItem? EquippedHeadArmor { get; set; }
    public OwnedGearItem? EquippedChestArmor { get; set; }
    public OwnedGearItem? EquippedLegsArmor { get; set; }

    /// <summary>
    /// Concerns the hero's own record only; placeholders in the slots don't change the answer.
    /// </summary>
    public override bool HasDataReference => CharacterData != null;

    public OwnedGearItem? GetGearEquippedAt(GearType gearType) => gearType switch
    {
        GearType.ArmorHead => EquippedHeadArmor,
        GearType.ArmorChest => EquippedChestArmor,
        GearType.ArmorLegs => EquippedLegsArmor,
        _ => null,
    };

    public void EquipArmor(OwnedGearItem gearItem)
    {
        // The piece's type picks the slot. A piece without a record, or of a type not listed here,
        // changes nothing.
        switch (gearItem.GearInfo?.Type)
        {
            case GearType.ArmorHead: EquippedHeadArmor = gearItem; break;
            case GearType.ArmorChest: EquippedChestArmor = gearItem; break;
            case GearType.ArmorLegs: EquippedLegsArmor = gearItem; break;
        }
    }

    public bool IsItemEquipped(string inventoryID) =>
        Matches(EquippedHeadArmor, inventoryID) || Matches(EquippedChestArmor, inventoryID) || Matches(EquippedLegsArmor, inventoryID);

    /// <summary>
    /// Placeholders have an empty id, so without the length check asking for "" would report an
    /// empty slot as equipped. A placeholder that kept the id of an unavailable piece does match
    /// that id.
    /// </summary>
    private static bool Matches(OwnedGearItem? piece, string inventoryID) =>
        piece != null && piece.InventoryID.Length > 0 && piece.InventoryID == inventoryID;

    /// <summary>
    /// A set counts only when all three slots carry the same set id: head and chest of one set with
    /// legs of another give null. A placeholder has no set, so it breaks the set as well.
    /// </summary>
    public GearSetData? GetEquippedSet()
    {
        var head = EquippedHeadArmor?.GearSetInfo;
        var chest = EquippedChestArmor?.GearSetInfo;
        var legs = EquippedLegsArmor?.GearSetInfo;
        if (head == null || chest == null || legs == null)
            return null;
        return chest.ID == head.ID && legs.ID == head.ID ? head : null;
    }

    /// <summary>Whether <paramref name="assetNames"/> are the selected pieces' asset names as <see cref="GetSelectedArmorPiecesAssetNames"/> lists them (head, chest, legs).</summary>
    public bool HasSelectedArmorPieces(IReadOnlyList<string> assetNames) =>
        assetNames.Count == 3
        && string.Equals(assetNames[0], EquippedHeadArmor?.GearInfo?.AssetName ?? "", StringComparison.Ordinal)
        && string.Equals(assetNames[1], EquippedChestArmor?.GearInfo?.AssetName ?? "", StringComparison.Ordinal)
        && string.Equals(assetNames[2], EquippedLegsArmor?.GearInfo?.AssetName ?? "", StringComparison.Ordinal);

    public string[] GetSelectedArmorPiecesAssetNames() => new[]
    {
        EquippedHeadArmor?.GearInfo?.AssetName ?? "",
        EquippedChestArmor?.GearInfo?.AssetName ?? "",
        EquippedLegsArmor?.GearInfo?.AssetName ?? "",
    };

    /// <summary>
    /// The hero's own id is not in the document; the caller has to keep it and pass it back as
    /// itemID on loading.
    /// </summary>
    public override JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("selectedHead", EquippedHeadArmor?.InventoryID ?? "");
        json.SetValue("selectedChest", EquippedChestArmor?.InventoryID ?? "");
        json.SetValue("selectedLegs", EquippedLegsArmor?.InventoryID ?? "");
        return json;
    }
}
