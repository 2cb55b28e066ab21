/*
 * Holds owned gear, one piece per item id, and handles duplicates, upgrades and saving. A new
 * piece is linked to its set and listed, while a repeated one is paid out as currency through
 * GameState. UpgradeGear checks, spends, upgrades and then announces. Restore and Deserialize fill
 * the list without raising this class's events, and ItemInventoryStore keeps pieces whose game
 * data is missing apart from Gear.
 */
namespace MetaItems;

/// <summary>The owned weapons and armour pieces.</summary>
public sealed class GearInventory
{
    private readonly GameDataSets _itemDatabase;
    private readonly GameState _inventory;
    private readonly ItemInventoryStore<OwnedGearItem> _store = new();

    public GearInventory(GameState inventory, GameDataSets itemDatabase)
    {
        _inventory = inventory;
        _itemDatabase = itemDatabase;
    }

    public event Action<OwnedGearItem>? OnGearUpgraded;
    public event Action<OwnedGearItem>? OnGearAdded;
    public event Action<OwnedGearItem, CurrencyValue>? OnGearDupeReceived;

    public List<OwnedGearItem> Gear => _store.Items;

    /// <summary>
    /// Matches ItemID despite the parameter's name, as the store knows no other key; FindItemWithID
    /// gives the same result.
    /// </summary>
    public OwnedGearItem? GetGearItem(string? inventoryID) => _store.Find(inventoryID);

    public OwnedGearItem? FindItemWithID(string? itemID) => _store.Find(itemID);

    public bool OwnsItemWithID(string? itemID) => _store.Find(itemID) != null;

    /// <summary>Whether the id names a piece read from the document whose game data is missing.</summary>
    public bool IsUnavailableItem(string itemID) => _store.IsUnavailable(itemID);

    public OwnedGearItem? AddGearToInventory(ItemReferenceData item, GearAddedCallbacks? callbacks)
    {
        if (item.ItemType != ItemType.Gear)
            return null;
        var owned = _store.Find(item.ItemID);
        if (owned != null)
        {
            // A duplicate pays the owned piece's sell value, or the default value if its data is
            // missing. The currency is credited before the handlers run, so they see the new
            // balance.
            var sellValue = owned.GearInfo?.SellValue ?? default;
            _inventory.AddCurrency(sellValue);
            OnGearDupeReceived?.Invoke(owned, sellValue);
            callbacks?.OnGearConvertedToCurrency?.Invoke(owned, sellValue);
            // The return value does not tell a duplicate from a new piece; callers learn that from
            // which callback fires.
            return owned;
        }
        var data = _itemDatabase.GearGameData.GetItem(item.ItemID ?? "");
        if (data == null)
            return null;
        GearSetData? set = null;
        // Belonging to a set is optional. An id naming an unknown set is logged and the piece is
        // still added, with a null set.
        if (!string.IsNullOrEmpty(data.SetID))
        {
            set = _itemDatabase.GearSetsGameData.GetSet(data.SetID);
            if (set == null)
                EngineLog.Log("Gear " + item.ItemID + " does not have a valid set " + data.SetID);
        }
        var piece = new OwnedGearItem(data, set);
        _store.Items.Add(piece);
        // The caller's callback runs before the event here, the reverse of the duplicate branch
        // above.
        callbacks?.OnGearAdded?.Invoke(piece);
        OnGearAdded?.Invoke(piece);
        return piece;
    }

    /// <summary>
    /// Turning the currency switch off makes upgrades free, but UpgradeGear still respects
    /// CanUpgrade.
    /// </summary>
    public bool CanAffordGearUpgrade(OwnedGearItem gear) =>
        !DebugSettings.UseCurrencySwitch || _inventory.CanAfford(gear.UpgradeCost);

    public void UpgradeGear(OwnedGearItem gear)
    {
        if (!gear.CanUpgrade || !CanAffordGearUpgrade(gear))
            return;
        // The cost is read and paid before Upgrade changes the piece, so the amount spent is the
        // one just checked.
        if (DebugSettings.UseCurrencySwitch)
            _inventory.SpendCurrency(gear.UpgradeCost);
        gear.Upgrade();
        OnGearUpgraded?.Invoke(gear);
    }

    /// <summary>
    /// Logs a warning and changes nothing: the piece stays owned and no currency is paid.
    /// </summary>
    public void Disenchant(OwnedGearItem item) => EngineLog.LogWarning("Gear selling has been removed");

    /// <summary>Adds a piece the game data knows at its first level, raising no events; null when unknown.</summary>
    internal OwnedGearItem? Restore(string itemID)
    {
        var data = _itemDatabase.GearGameData.GetItem(itemID);
        if (data == null)
            return null;
        // Resolves the set as AddGearToInventory does, but an unknown set stays null without a log
        // entry. Duplicates are not checked, so the caller must make sure the id is not owned yet.
        var set = string.IsNullOrEmpty(data.SetID) ? null : _itemDatabase.GearSetsGameData.GetSet(data.SetID);
        var piece = new OwnedGearItem(data, set);
        _store.Items.Add(piece);
        return piece;
    }

    public void Deserialize(JSONObject json) =>
        _store.Deserialize(json, (id, member) => new OwnedGearItem(member, id, _itemDatabase));

    public JSONObject Serialize() => _store.Serialize();
}
