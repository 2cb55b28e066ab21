/*
 * Holds the player's heroes, one entry per item id, and answers which gear they wear. Heroes enter
 * through AddCharacterToInventory, which announces them, or through Restore and Deserialize, which
 * raise no events here. Lookups, saving and the setting aside of heroes without game data are left
 * to the shared ItemInventoryStore.
 */
namespace MetaItems;

/// <summary>The owned heroes.</summary>
public sealed class CharacterInventory
{
    private readonly CharactersGameData _charactersGameData;
    private readonly ItemInventoryStore<OwnedCharacterItem> _store = new();

    public CharacterInventory(CharactersGameData charactersGameData) => _charactersGameData = charactersGameData;

    public event Action<OwnedCharacterItem>? OnCharacterAdded;

    /// <summary>
    /// The store's live list, not a copy: changes made by a caller change the inventory.
    /// </summary>
    public List<OwnedCharacterItem> Characters => _store.Items;

    /// <summary>
    /// The store compares the given id with ItemID, so this finds the same hero as
    /// FindCharacterWithID.
    /// </summary>
    public OwnedCharacterItem? GetCharacterItem(string? inventoryID) => _store.Find(inventoryID);

    /// <summary>
    /// Returns the first match in list order; heroes without data are skipped because they have no
    /// class to compare.
    /// </summary>
    public OwnedCharacterItem? GetCharacterItem(CharacterClassType characterClass) =>
        Characters.Find(c => c.CharacterData != null && c.CharacterData.Class == characterClass);

    public bool HasCharacter(CharacterClassType characterClass) => GetCharacterItem(characterClass) != null;

    public bool OwnsCharacterWithID(ItemReferenceData item) => OwnsCharacterWithID(item.ItemID);

    public bool OwnsCharacterWithID(string? itemID) => _store.Find(itemID) != null;

    public OwnedCharacterItem? FindCharacterWithID(string? itemID) => _store.Find(itemID);

    public OwnedCharacterItem? AddCharacterToInventory(ItemReferenceData item, Action<OwnedCharacterItem>? characterAddedCallback)
    {
        if (item.ItemType != ItemType.Character)
            return null;
        // An owned hero is returned as is: no second entry, event, callback or compensation.
        var owned = _store.Find(item.ItemID);
        if (owned != null)
            return owned;
        var data = _charactersGameData.GetCharacter(item.ItemID ?? "");
        if (data == null)
            return null;
        var hero = new OwnedCharacterItem(data);
        _store.Items.Add(hero);
        // The hero is already listed when handlers run, so they can look it up; event subscribers
        // hear before the caller's callback.
        OnCharacterAdded?.Invoke(hero);
        characterAddedCallback?.Invoke(hero);
        return hero;
    }

    public bool IsGearEquippedOnAnyCharacter(OwnedGearItem gearItem)
    {
        if (gearItem.GearInfo == null)
            return false;
        // Compares just the slot that fits the piece's type on each hero. Empty inventory ids are
        // excluded, as two pieces without an id would otherwise count as the same one.
        foreach (var hero in Characters)
        {
            var worn = hero.GetGearEquippedAt(gearItem.GearInfo.Type);
            if (worn != null && worn.InventoryID.Length > 0 && worn.InventoryID == gearItem.InventoryID)
                return true;
        }
        return false;
    }

    public bool IsGearTypeOfSetEquippedOnAnyCharacter(GearType gearType, GearSetData setData)
    {
        foreach (var hero in Characters)
        {
            // setData must not be null: an empty slot also yields null here and would compare as
            // equal.
            if (hero.GetGearEquippedAt(gearType)?.GearSetInfo == setData)
                return true;
        }
        return false;
    }

    /// <summary>Adds a hero the game data knows with empty slots, raising no events; null when unknown.</summary>
    internal OwnedCharacterItem? Restore(string itemID, GearInventory gearInventory)
    {
        if (_charactersGameData.GetCharacter(itemID) == null)
            return null;
        // Built from an empty JSON object, hence no saved equipment. Existing entries are not
        // checked, so the caller must not restore a hero twice.
        var hero = new OwnedCharacterItem(new JSONObject(), itemID, gearInventory, _charactersGameData);
        _store.Items.Add(hero);
        return hero;
    }

    public void Deserialize(JSONObject json, GearInventory gearInventory) =>
        _store.Deserialize(json, (id, member) => new OwnedCharacterItem(member, id, gearInventory, _charactersGameData));

    public JSONObject Serialize() => _store.Serialize();
}
