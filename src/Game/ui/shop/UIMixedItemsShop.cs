using MetaItems;

/// <summary>
/// One column that sells a mix of heroes, armor pieces, weapons and pets, each on its own card at its own vertical
/// offset (pets are taller and spaced apart). Buying asks for confirmation first; a card's show request opens the
/// item's focus screen with a way back to the list.
/// </summary>
public sealed class UIMixedItemsShop
{
    public enum GoBackTarget
    {
        Undefined = 0,
        EventsTab = 1,
        BuyDynamicShopItemsTab = 2,
    }

    /// <summary>A card's place in the column: its item, the kind of card and its offset from the top.</summary>
    public readonly record struct Slot(ShopItem Item, ItemType Kind, GearType? Gear, int Y);

    private readonly ShopServices _services;
    private readonly List<Slot> _slots = new();

    public UIMixedItemsShop(ShopServices services) => _services = services;

    public GoBackTarget GoBack { get; set; } = GoBackTarget.BuyDynamicShopItemsTab;

    /// <summary>Row step of hero, armor and weapon cards.</summary>
    public float CellHeight { get; set; } = 70f;

    public int PetTileHeight { get; set; } = 96;

    public int PetTileSpacing { get; set; } = 34;

    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>The column's content height.</summary>
    public int Height { get; private set; }

    public event Action? OnItemBought;

    /// <summary>Opens a focus screen and hands it over once open; pushes the way back first.</summary>
    public Action<UIScreenID, Action<UIScreen>>? OpenScreen { get; set; }

    public Action? RegisterBack { get; set; }

    public void BuildSlots(List<ShopItem> shopItems)
    {
        _slots.Clear();
        shopItems.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
        var data = _services.GameState.GameData;
        int y = 0;
        foreach (var item in shopItems)
        {
            switch (item.Item.ItemType)
            {
                case ItemType.Package when data.PackagesGameData.GetPackage(item.Item.ItemID ?? "") is { IsCharacterBundle: true }:
                    _slots.Add(new Slot(item, ItemType.Package, null, y));
                    y += (int)CellHeight;
                    break;
                case ItemType.Gear when data.GearGameData.GetItem(item.Item.ItemID ?? "") is { } gear:
                    _slots.Add(new Slot(item, ItemType.Gear, gear.Type, y));
                    y += (int)CellHeight;
                    break;
                case ItemType.Pet:
                    _slots.Add(new Slot(item, ItemType.Pet, null, y));
                    y += PetTileHeight + PetTileSpacing;
                    break;
            }
        }
        Height = y;
    }

    /// <summary>A card's buy button: confirmation when affordable, else the shortfall flow.</summary>
    public void BuyItem(ShopItem shopItem)
    {
        var state = _services.GameState;
        if (state.CanAffordShopItem(shopItem))
            _services.Confirmation.ConfirmPurchase(shopItem, HandleConfirmedPurchase);
        else if (shopItem.Price.Type is CurrencyType.Gold or CurrencyType.Essence)
            _services.InsufficientFunds.CallToBuyShopItem(shopItem);
        else
            _services.InsufficientFunds.NotEnoughEventTokens();
    }

    /// <summary>Bought and saved before the purchased overlay shows it.</summary>
    public void HandleConfirmedPurchase(ShopItem shopItem)
    {
        if (!_services.BuySoftCurrencyItem(shopItem, null))
            return;
        EngineLog.Log("Shop purchase: " + shopItem.ID);
        _services.Purchased.OnOverlayClosed += HandleOnOverlayClosed;
        _services.Purchased.ShowItemPurchased(shopItem.Item);
        OnItemBought?.Invoke();
    }

    private void HandleOnOverlayClosed() => _services.Purchased.OnOverlayClosed -= HandleOnOverlayClosed;

    public void ShowItem(ShopItem shopItem)
    {
        var data = _services.GameState.GameData;
        switch (shopItem.Item.ItemType)
        {
            case ItemType.Package when data.PackagesGameData.GetPackage(shopItem.Item.ItemID ?? "")?.GetCharacterItem() is { } hero
                && data.CharactersGameData.GetCharacter(hero.ItemID ?? "") is { } character:
                Open(UIScreenID.CHARACTER_FOCUS_SCREEN, s => (s as UICharacterFocusScreen)?.ShowCharacter(character, shopItem));
                break;
            case ItemType.Gear when data.GearGameData.GetItem(shopItem.Item.ItemID ?? "") is { } gear:
                if (gear.Type == GearType.Weapon)
                    Open(UIScreenID.WEAPON_FOCUS_SCREEN, s => (s as UIWeaponFocusScreen)?.ShowWeaponItem(gear, shopItem));
                else
                    Open(UIScreenID.ARMOR_FOCUS_SCREEN, s => (s as UIArmorFocusScreen)?.ShowArmorItem(gear, shopItem));
                break;
            case ItemType.Pet when data.PetsGameData.GetPet(shopItem.Item.ItemID ?? "") is { } pet:
                Open(UIScreenID.PET_FOCUS_SCREEN, s => (s as UIPetFocusScreen)?.ShowPetItem(pet, shopItem));
                break;
            default:
                return;
        }
        switch (GoBack)
        {
            case GoBackTarget.BuyDynamicShopItemsTab:
                RegisterBack?.Invoke();
                break;
            case GoBackTarget.EventsTab:
                EngineLog.LogError("EventsTab was depricated when implementing automated events. Unable to navigate to EventsTab, set another GoBackTarget");
                break;
            default:
                EngineLog.LogWarning("You should define a go-back-target to navigate to when the user closes the item info page.");
                break;
        }
    }

    private void Open(UIScreenID id, Action<UIScreen> onOpened) => OpenScreen?.Invoke(id, onOpened);
}
