/*
 * Grants items to the player and moves currency balances. AddItem is the central dispatch: shop
 * purchases, in-app purchases and social link rewards all enter through it, and packages come back
 * to it for their contents. Character bundles take their own path through ParseCharacterBundle,
 * which also equips what it adds. The source of a grant is kept in _itemAddedContext, so nested
 * contents report the same source as the outer item. AddCurrency and SpendCurrency change the same
 * balances and report each change through OnCurrencyChanged.
 */
namespace MetaItems;

public sealed partial class GameState
{
    public void AddItem(string context, ItemReferenceData item, ItemAddedCallbacks? callbacks) => AddItem(context, item, 1, callbacks);

    /// <summary>
    /// Grants an item from any source. Unit-by-unit types add nothing for a count of 0 or less; a currency grant
    /// multiplies its amount by the count whatever its sign. Every grant but NoItem raises <see cref="OnItemAdded"/>
    /// after the dispatch, so package contents raise theirs first.
    /// </summary>
    public void AddItem(string context, ItemReferenceData item, int count, ItemAddedCallbacks? callbacks)
    {
        callbacks ??= new ItemAddedCallbacks();
        // Kept in a field because the package methods take no context parameter. A package bought
        // in the shop passes "shopitem" on to each entry it grants through AddItem.
        _itemAddedContext = context;
        switch (item.ItemType)
        {
            case ItemType.NoItem:
                return;
            case ItemType.Currency:
                var currency = _itemDB.CurrenciesGameData.GetItem(item.ItemID ?? "");
                if (currency != null)
                {
                    // An entry worth 50 granted with a count of 3 adds 150, and with a count of -1
                    // takes 50 away. The callback receives the multiplied amount.
                    var amount = count * currency.Amount;
                    AddCurrency(currency.CurrencyType, amount);
                    callbacks.CurrencyAdded?.Invoke(new CurrencyValue(currency.CurrencyType, amount));
                }
                break;
            case ItemType.Gear:
                for (var i = 0; i < count; i++)
                {
                    var piece = GearInventory.AddGearToInventory(item, callbacks.GearAdded);
                    // A player without a weapon gets the first one granted equipped through
                    // SelectGear, which raises OnWeaponEquipped. With a count of 2, the second
                    // copy only goes to the inventory.
                    if (SelectedWeapon == null && piece?.GearInfo?.Type == GearType.Weapon)
                        SelectGear(piece);
                }
                break;
            case ItemType.Pet:
                for (var i = 0; i < count; i++)
                    PetInventory.AddPetToInventory(item, callbacks.PetAdded);
                break;
            case ItemType.Gachabox:
                for (var i = 0; i < count; i++)
                    GachaboxInventory.AddGachaboxToInventory(item, callbacks.GachaboxAdded);
                break;
            case ItemType.Package:
                var package = _itemDB.PackagesGameData.GetPackage(item.ItemID ?? "");
                if (package != null)
                {
                    // A plain package of 3 entries with a count of 2 makes 6 nested grants,
                    // followed by a single event for the package itself with count 2.
                    for (var i = 0; i < count; i++)
                        AddPackageContentToInventory(package, callbacks);
                }
                break;
            case ItemType.FeatureUnlock:
                for (var i = 0; i < count; i++)
                    Features.AddUnlockFeatureItem(item, callbacks.FeatureUnlocked);
                break;
            case ItemType.ChoiceItem:
                for (var i = 0; i < count; i++)
                    ChoiceItemInventory.AddChoiceItemToInventory(item, callbacks.ChoiceItemAdded);
                break;
            // Characters land here too, since they are granted only as part of a bundle. The error
            // is logged, but OnItemAdded is still raised below.
            default:
                EngineLog.LogError("Trying to directly add unsupported type: " + item.ItemType);
                break;
        }
        // The count reported is the one requested, not what was added: an unknown currency or
        // package ID adds nothing and still raises this event.
        OnItemAdded?.Invoke(new ItemAddedEventArgs(count, item, _itemAddedContext));
    }

    /// <summary>
    /// Entries take their source from _itemAddedContext, so a direct caller reports whatever source
    /// the latest AddItem call set.
    /// </summary>
    public void AddPackageContentToInventory(PackageItemData package, ItemAddedCallbacks? callbacks)
    {
        if (package.IsCharacterBundle)
        {
            EngineLog.Log("Unwrapping character bundle");
            ParseCharacterBundle(package, callbacks ?? new ItemAddedCallbacks());
            return;
        }
        foreach (var entry in package.Data)
            AddItem(_itemAddedContext, entry.Item, 1, callbacks);
    }

    /// <summary>
    /// Works in two passes because the armour may be listed before the hero: the loop adds each
    /// entry and remembers the pieces, and equipping waits until all are known.
    /// </summary>
    public void ParseCharacterBundle(PackageItemData package, ItemAddedCallbacks callbacks)
    {
        OwnedCharacterItem? hero = null;
        OwnedGearItem? head = null, chest = null, legs = null;
        foreach (var entry in package.Data)
        {
            var item = entry.Item;
            // Hero, gear and pet entries go straight to their inventories, so they run their
            // callbacks but raise no OnItemAdded of their own. Other types go through AddItem and
            // do raise it.
            switch (item.ItemType)
            {
                case ItemType.Character:
                    hero = CharacterInventory.AddCharacterToInventory(item, callbacks.CharacterAdded);
                    break;
                case ItemType.Gear:
                    var piece = GearInventory.AddGearToInventory(item, callbacks.GearAdded);
                    // Leaves only this entry; the loop goes on, and the slot stays empty unless
                    // another entry fills it.
                    if (piece == null)
                        break;
                    NewItemsTracker?.RemoveItem(new ItemReferenceData(piece.ItemID, ItemType.Gear));
                    switch (piece.GearInfo?.Type)
                    {
                        case GearType.ArmorHead: head = piece; break;
                        case GearType.ArmorChest: chest = piece; break;
                        case GearType.ArmorLegs: legs = piece; break;
                        case GearType.Weapon:
                            // Fills an empty weapon choice only, and by assignment, so SelectGear
                            // and its OnWeaponEquipped event are not involved.
                            SelectedWeapon ??= piece;
                            break;
                    }
                    break;
                case ItemType.Pet:
                    // Unlike the weapon and the hero, a bundle's pet replaces the current
                    // selection.
                    SelectedPet = PetInventory.AddPetToInventory(item, callbacks.PetAdded);
                    break;
                default:
                    AddItem(_itemAddedContext, item, 1, callbacks);
                    break;
            }
        }
        // Without a hero there is nobody to dress, but everything added by the loop stays in the
        // inventories.
        if (hero == null)
            return;
        if (head == null)
            EngineLog.LogWarning("Character package " + package.ItemID + " did not contain head armor");
        if (chest == null)
            EngineLog.LogWarning("Character package " + package.ItemID + " did not contain chest armor");
        if (legs == null)
            EngineLog.LogWarning("Character package " + package.ItemID + " did not contain legs armor");
        // All three slots are assigned, so a slot the bundle had no piece for becomes null after
        // its warning.
        hero.EquippedHeadArmor = head;
        hero.EquippedChestArmor = chest;
        hero.EquippedLegsArmor = legs;
        SelectedCharacter ??= hero;
    }

    /// <summary>Set by the new-item tracking: the marks that a bundle's armour must not leave behind.</summary>
    internal NewItemsManager? NewItemsTracker { get; set; }

    public void AddCurrency(CurrencyValue value) => AddCurrency(value.Type, value.Amount);

    /// <summary>
    /// The new balance is stored before the event, so handlers reading it see the result. A
    /// negative amount is accepted and lowers the balance.
    /// </summary>
    public void AddCurrency(CurrencyType type, int amount)
    {
        var balance = Balance(type) + amount;
        _currencies[type] = balance;
        OnCurrencyChanged?.Invoke(type, amount, balance);
    }

    public void SpendCurrency(CurrencyValue value) => SpendCurrency(value.Type, value.Amount);

    public void SpendCurrency(CurrencyType type, int amount)
    {
        // A price in NoCurrency costs nothing: no balance is written and no event is raised.
        if (type == CurrencyType.NoCurrency)
            return;
        var balance = Balance(type) - amount;
        _currencies[type] = balance;
        // The change is reported with its sign: spending 30 from 100 sends -30 and a balance of
        // 70. Affordability is not checked here.
        OnCurrencyChanged?.Invoke(type, -amount, balance);
    }

    public bool CanAfford(CurrencyValue value) => Balance(value.Type) >= value.Amount;

    /// <summary>
    /// With UseCurrencySwitch off, every item counts as affordable, yet BuyShopItem still subtracts
    /// the price.
    /// </summary>
    public bool CanAffordShopItem(ShopItem shopItem) => !DebugSettings.UseCurrencySwitch || CanAfford(shopItem.Price);

    /// <summary>
    /// Buys a shop item. The callers check <see cref="CanAffordShopItem"/> first; an unaffordable purchase is
    /// logged and still completes, leaving a negative balance (the synced balance keeps that rule).
    /// </summary>
    public void BuyShopItem(ShopItem shopItem, ItemAddedCallbacks? callbacks)
    {
        if (!CanAffordShopItem(shopItem))
            EngineLog.LogError("Trying to buy item which cannot be afforded: " + shopItem.ID);
        // The item is granted before the price is taken, so OnItemAdded handlers see the balance
        // before payment, while OnShopItemPurchased handlers see it afterwards.
        AddItem("shopitem", shopItem.Item, 1, callbacks);
        if (shopItem.Category == ShopItem.CategoryType.DynamicShop)
            DynamicShop.MarkPurchased(shopItem);
        SpendCurrency(shopItem.Price);
        OnShopItemPurchased?.Invoke(shopItem);
    }

    public void AddInAppPurchase(string productId, ItemAddedCallbacks? callbacks)
    {
        var product = _itemDB.IAPGameData.GetInAppPurchaseData(productId);
        if (product != null)
            AddItem("iap", product.Item, 1, callbacks);
        // Raised for an unknown product ID as well, when nothing was granted.
        OnIapPurchased?.Invoke();
    }

    public void RewardLinkToProvider(string provider, ItemAddedCallbacks? callbacks)
    {
        if (HasProviderBeenRewarded(provider))
            return;
        var reward = GetRewardLinkRewardData(provider);
        // Recorded before the reward is checked, so a provider without reward data is recorded
        // too, and handlers running during the grant already find the entry. OnSocialLinkRewarded
        // is raised only when there was a reward.
        _socialLinksRewarded[provider] = true;
        if (reward == null)
            return;
        AddItem("social_provider", reward, 1, callbacks);
        OnSocialLinkRewarded?.Invoke(provider, reward);
    }

    public ItemReferenceData? GetRewardLinkRewardData(string provider) => _itemDB.Rewards.GetLinkRewardForProvider(provider);
}
