/*
 * Holds owned pets, one per item id when added, and handles duplicates, upgrades and saving.
 * AddPetToInventory either lists a new pet or pays the sell value of an owned one through
 * GameState. UpgradePet checks, spends, upgrades and announces. Unlike inventories built on
 * ItemInventoryStore, it keeps a single list, so code reading Pets must expect entries with null
 * PetInfo.
 */
namespace MetaItems;

/// <summary>The owned pets; a pet without game data stays in the list and is written back as read.</summary>
public sealed class PetInventory
{
    private readonly PetsGameData _petsGameData;
    private readonly GameState _inventory;

    public PetInventory(GameState inventory, PetsGameData petsGameData)
    {
        _inventory = inventory;
        _petsGameData = petsGameData;
    }

    public event Action<OwnedPetItem>? OnPetUpgraded;
    public event Action<OwnedPetItem>? OnPetAdded;
    public event Action<OwnedPetItem, CurrencyValue>? OnPetDupeReceived;

    public List<OwnedPetItem> Pets { get; } = new();

    /// <summary>
    /// Searches by InventoryID, whereas FindItemWithID searches by ItemID; pass the id that belongs
    /// to each.
    /// </summary>
    public OwnedPetItem? GetPetItem(string? inventoryID) => Pets.Find(p => p.InventoryID == inventoryID);

    public OwnedPetItem? FindItemWithID(string? itemID) => Pets.Find(p => p.ItemID == itemID);

    public bool OwnsItemWithID(string? itemID) => FindItemWithID(itemID) != null;

    public OwnedPetItem? AddPetToInventory(ItemReferenceData item, PetAddedCallbacks? callbacks)
    {
        if (item.ItemType != ItemType.Pet)
            return null;
        // A pet loaded without game data is found here too, so adding it again counts as a
        // duplicate and credits the default value.
        var owned = FindItemWithID(item.ItemID);
        if (owned != null)
        {
            var sellValue = owned.PetInfo?.SellValue ?? default;
            _inventory.AddCurrency(sellValue);
            // The balance is already updated when handlers run. In both outcomes the event comes
            // before the caller's callback.
            OnPetDupeReceived?.Invoke(owned, sellValue);
            callbacks?.OnPetConvertedToCurrency?.Invoke(owned, sellValue);
            return owned;
        }
        var data = _petsGameData.GetPet(item.ItemID ?? "");
        if (data == null)
            return null;
        var pet = new OwnedPetItem(data);
        // Listed before anyone is told, so handlers can already find the pet by id.
        Pets.Add(pet);
        OnPetAdded?.Invoke(pet);
        callbacks?.OnPetAdded?.Invoke(pet);
        return pet;
    }

    public bool CanAffordPetUpgrade(OwnedPetItem pet) => !DebugSettings.UseCurrencySwitch || _inventory.CanAfford(pet.UpgradeCost);

    public void UpgradePet(OwnedPetItem pet)
    {
        // Both refusals are silent: no log, no event, and neither currency nor pet changes.
        if (!pet.CanUpgrade || !CanAffordPetUpgrade(pet))
            return;
        // Paid before Upgrade runs, so the price spent is the one the affordability check saw.
        if (DebugSettings.UseCurrencySwitch)
            _inventory.SpendCurrency(pet.UpgradeCost);
        if (pet.CanUpgrade)
            pet.Upgrade();
        OnPetUpgraded?.Invoke(pet);
    }

    /// <summary>Adds a pet the game data knows at its first level, raising no events; null when unknown.</summary>
    internal OwnedPetItem? Restore(string itemID)
    {
        var data = _petsGameData.GetPet(itemID);
        if (data == null)
            return null;
        // Does not look for an existing entry, so the caller must not restore an id that is
        // already owned.
        var pet = new OwnedPetItem(data);
        Pets.Add(pet);
        return pet;
    }

    public void Deserialize(JSONObject json)
    {
        // Cleared before the null test, so loading a null document leaves an empty inventory
        // rather than the previous pets.
        Pets.Clear();
        if (json.IsNull)
            return;
        // The member's key is the item id, matching what Serialize writes. Pets without data are
        // added as well, which keeps their place in the order.
        foreach (var pair in json.GetDictionaryValue())
            Pets.Add(new OwnedPetItem(pair.Value, pair.Key, _petsGameData));
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        foreach (var pet in Pets)
            json.SetValue(pet.ItemID, pet.Serialize());
        return json;
    }
}
