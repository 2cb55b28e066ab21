/*
 * Collects marks for newly received gear, pets, heroes and feature unlocks in one list and writes
 * it to the preferences after each change. Initialize comes first: it loads the saved marks and
 * subscribes to the inventories, whose events all lead to AddNewItem. Adding or removing a single
 * mark also prunes those the player state no longer backs, while the bulk clears only remove and
 * save. The counting methods filter the same list, using the game data to tell weapons from
 * armour.
 */
namespace MetaItems;

/// <summary>
/// The "new" marks of received items not yet looked at, kept in the device's preferences (never sent to the
/// backend) and pruned against what the player owns.
/// </summary>
public sealed class NewItemsManager
{
    /// <summary>
    /// Duplicates are not filtered: two equal marks count twice, and RemoveItem takes away one of
    /// them.
    /// </summary>
    private readonly List<ItemReferenceData> _newItems = new();
    /// <summary>
    /// This and the two fields below are null until Initialize; until then no marks are added and
    /// SaveItems does nothing.
    /// </summary>
    private PlayerPrefsLayer? _playerPrefsLayer;
    private GameState? _gameState;
    private GameDataSets? _gameDataSets;

    public IReadOnlyList<ItemReferenceData> NewItems => _newItems;

    /// <summary>
    /// Meant to run once per state, since nothing here unsubscribes: a second call with the same
    /// objects would run each handler twice and add double marks. Loaded marks are not pruned here
    /// but at the next single add or remove.
    /// </summary>
    public void Initialize(PlayerPrefsLayer playerPrefsLayer, GameState gameState, GameDataSets gameDataSets, UserData userData)
    {
        _playerPrefsLayer = playerPrefsLayer;
        _gameState = gameState;
        _gameDataSets = gameDataSets;
        _newItems.Clear();
        _newItems.AddRange(playerPrefsLayer.GetNewItems());
        gameState.GearInventory.OnGearAdded += OnGearItemAdded;
        gameState.PetInventory.OnPetAdded += OnPetItemAdded;
        gameState.CharacterInventory.OnCharacterAdded += OnCharacterItemAdded;
        gameState.Features.OnFeatureUnlockAdded += OnFeatureUnlockAdded;
        // A received game state drops every mark, including those just loaded from the
        // preferences.
        userData.OnReceivedGameState += ClearAllNewItems;
        gameState.NewItemsTracker = this;
    }

    public void OnGearItemAdded(OwnedGearItem ownedItem) => AddNewItem(new ItemReferenceData(ownedItem.ItemID, ItemType.Gear));

    public void OnPetItemAdded(OwnedPetItem ownedItem) => AddNewItem(new ItemReferenceData(ownedItem.ItemID, ItemType.Pet));

    public void OnCharacterItemAdded(OwnedCharacterItem ownedItem) =>
        AddNewItem(new ItemReferenceData(ownedItem.ItemID, ItemType.Character));

    /// <summary>
    /// Marks only unlocks that the straight-upgrade data can upgrade, and never HumanBuyUnlock.
    /// </summary>
    public void OnFeatureUnlockAdded(FeatureUnlock featureUnlock)
    {
        if (featureUnlock == FeatureUnlock.HumanBuyUnlock || _gameDataSets == null
            || !_gameDataSets.StraightUpgrades.CanUpgradeFeature(featureUnlock))
            return;
        // Unlocks have no item type of their own, so they are stored as NoItem with the enum name
        // as id; DoSanityCheck parses that name back.
        AddNewItem(new ItemReferenceData(featureUnlock.ToString(), ItemType.NoItem));
    }

    /// <summary>Marks an item new; no marks are made at level 1 or below.</summary>
    public void AddNewItem(ItemReferenceData newItem)
    {
        if (_gameState == null || _gameState.Level <= 1)
            return;
        // The check that follows drops marks for things not owned, so the item must already be in
        // its inventory, or the feature unlocked, when this is called; otherwise the new mark
        // vanishes at once.
        _newItems.Add(newItem);
        DoSanityCheck();
        SaveItems();
    }

    public bool IsItemNew(ItemReferenceData? itemReference) => itemReference != null && _newItems.Contains(itemReference);

    public void RemoveItem(ItemReferenceData itemReference)
    {
        if (!IsItemNew(itemReference))
            return;
        _newItems.Remove(itemReference);
        DoSanityCheck();
        SaveItems();
    }

    public void ClearAllNewItems()
    {
        _newItems.Clear();
        SaveItems();
    }

    /// <summary>
    /// Saves even when nothing matched.
    /// </summary>
    private void ClearWhere(Predicate<ItemReferenceData> match)
    {
        _newItems.RemoveAll(match);
        SaveItems();
    }

    public void ClearAllNewWeapons() => ClearWhere(IsWeaponMark);
    public void ClearAllNewArmor() => ClearWhere(IsArmorMark);
    public void ClearAllNewHeroes() => ClearWhere(m => m.ItemType == ItemType.Character);
    public void ClearAllNewPets() => ClearWhere(m => m.ItemType == ItemType.Pet);
    public void ClearAllStraightUpgrades() => ClearWhere(m => m.ItemType == ItemType.NoItem);

    public int CountItems(Predicate<ItemReferenceData> predicate)
    {
        var count = 0;
        foreach (var mark in _newItems)
        {
            if (predicate(mark))
                count++;
        }
        return count;
    }

    public int CountHeroScreenItems() => CountItems(m => m.ItemType is ItemType.Gear or ItemType.Character or ItemType.Pet or ItemType.NoItem);
    public int CountWeapons() => CountItems(IsWeaponMark);
    public int CountArmorPieces() => CountItems(IsArmorMark);
    public int CountCharacters() => CountItems(m => m.ItemType == ItemType.Character);
    public int CountPets() => CountItems(m => m.ItemType == ItemType.Pet);
    public int CountStraightUpgrades() => CountItems(m => m.ItemType == ItemType.NoItem);

    public int CountArmorPiecesForSelectedCharacter()
    {
        var hero = _gameState?.SelectedCharacter?.CharacterData;
        if (hero == null)
            return 0;
        // The null-forgiving access holds because IsArmorMark is true only when a gear record was
        // found, and && stops before it otherwise.
        return CountItems(m => IsArmorMark(m) && GearRecord(m)!.Class == hero.Class);
    }

    /// <summary>
    /// Counts claimable stars directly from the achievements; it does not use the marks, so
    /// clearing them has no effect on it.
    /// </summary>
    public int CountAchievements()
    {
        var sum = 0;
        if (_gameState == null)
            return 0;
        foreach (var achievement in _gameState.Achievements.Achievements)
            sum += achievement.ClaimableStarsCount();
        return sum;
    }

    /// <summary>The ids of the armour sets all three of whose pieces are owned, among the new armour marks.</summary>
    public List<string> GetArmorSetIds()
    {
        var result = new List<string>();
        if (_gameState == null)
            return result;
        foreach (var mark in _newItems)
        {
            if (!IsArmorMark(mark))
                continue;
            // Uses the set attached to the gear record, or looks it up by SetID when none is
            // attached; a piece without a set is skipped.
            var set = GearRecord(mark)!.SetDataOrNull ?? _gameDataSets!.GearSetsGameData.GetSet(GearRecord(mark)!.SetID);
            if (set == null)
                continue;
            var owned = 0;
            foreach (var piece in set.SetItems)
            {
                if (_gameState.GearInventory.OwnsItemWithID(piece.ItemID))
                    owned++;
            }
            // The count must be exactly 3, so a set listing another number of owned pieces is not
            // reported. The Contains test returns a set once even when several of its pieces are
            // new.
            if (owned == 3 && !result.Contains(set.ID))
                result.Add(set.ID);
        }
        return result;
    }

    public void SaveItems() => _playerPrefsLayer?.SaveNewItems(_newItems);

    private void DoSanityCheck()
    {
        if (_gameState == null)
            return;
        // Walks backwards so that RemoveAt shifts only entries already checked; going forwards,
        // removing index 2 would move the next mark into 2 and skip it.
        for (var i = _newItems.Count - 1; i >= 0; i--)
        {
            var mark = _newItems[i];
            bool keep;
            switch (mark.ItemType)
            {
                case ItemType.Gear:
                    keep = _gameState.GearInventory.Gear.Exists(g => g.ItemID == mark.ItemID);
                    break;
                case ItemType.Pet:
                    keep = _gameState.PetInventory.OwnsItemWithID(mark.ItemID);
                    break;
                case ItemType.Character:
                    keep = _gameState.CharacterInventory.OwnsCharacterWithID(mark.ItemID);
                    break;
                case ItemType.NoItem:
                    // Enum.TryParse also accepts numeric text such as "5", so the int test rejects
                    // it and only real names are kept. The name must match in case and its feature
                    // must still be unlocked.
                    keep = Enum.TryParse<FeatureUnlock>(mark.ItemID, false, out var feature)
                        && !int.TryParse(mark.ItemID, out _)
                        && _gameState.Features.IsUnlocked(feature);
                    break;
                default:
                    EngineLog.LogWarning("Somehow we added an item we don't want to track. This shouldn't happen: " + mark);
                    keep = false;
                    break;
            }
            if (!keep)
                _newItems.RemoveAt(i);
        }
    }

    /// <summary>
    /// Null for marks that are not gear, for ids the lookup does not find, and before Initialize.
    /// Such a mark is neither weapon nor armour, though a gear one still counts in
    /// CountHeroScreenItems.
    /// </summary>
    private GearItemData? GearRecord(ItemReferenceData mark) =>
        mark.ItemType == ItemType.Gear ? _gameDataSets?.GearGameData.GetItem(mark.ItemID ?? "") : null;

    private bool IsWeaponMark(ItemReferenceData mark) => GearRecord(mark)?.Type == GearType.Weapon;

    /// <summary>
    /// Any known gear type other than Weapon counts as armour, so a new GearType would fall in
    /// here.
    /// </summary>
    private bool IsArmorMark(ItemReferenceData mark) => GearRecord(mark) is { } record && record.Type != GearType.Weapon;
}
