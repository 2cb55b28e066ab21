using MetaItems;

/// <summary>
/// The shop's front page: the hub with the tab buttons and, above them, the offer carousel. Its offers are the
/// price list's featured sale items and up to three items drawn from the rotating shop, drawn again only after the
/// shop rotates. A plateau's go-to leads where the offer is sold: the special offers tab for the starter pack, the
/// chests tab for a chest, the gear pack screen for a gear pack and the focus screen for a weapon, armor or pet.
/// </summary>
public sealed class UIShopFrontPageTab
{
    public const int AmountOfDynamicShopItemsInCarrousel = 3;

    private readonly GameState _state;
    private readonly Func<int, int> _random;
    private bool _shouldRefreshCarrousel = true;

    /// <param name="random">A uniform draw in [0, n).</param>
    /// <param name="carrousel">The carousel the page shows (one with code-made plateaus without it).</param>
    public UIShopFrontPageTab(GameState state, Translation translation, Func<int, int> random, UIOfferCarrousel? carrousel = null)
    {
        _state = state;
        _random = random;
        Carrousel = carrousel ?? new UIOfferCarrousel(state, translation);
        Carrousel.OnGoToStarterPack += HandleOnGoToStarterPack;
        Carrousel.OnGoToItem += HandleOnGoToItem;
        state.DynamicShop.OnShopRefreshed += HandleOnShopRefreshed;
    }

    public UIOfferCarrousel Carrousel { get; }

    /// <summary>At least one offer is shown; otherwise the carousel is hidden and not updated.</summary>
    public bool CarrouselUnlocked { get; private set; }

    /// <summary>Changes the shop's tab (the screen registers the way back to the front page).</summary>
    public Action<int>? ChangeTab { get; set; }

    /// <summary>Opens a screen and hands it over once open, with the shop's way back to the front page.</summary>
    public Action<UIScreenID, Action<UIScreen>?>? OpenScreen { get; set; }

    /// <summary>Hands the gear pack screen the shop's services once it is open.</summary>
    public Action<UIScreen>? BindGearPack { get; set; }

    public void Dispose()
    {
        _state.DynamicShop.OnShopRefreshed -= HandleOnShopRefreshed;
        Carrousel.Dispose();
    }

    public void OnPrepareTab()
    {
        if (_shouldRefreshCarrousel)
            PopulateCarrousel();
        CarrouselUnlocked = Carrousel.ShownItems > 0;
        if (CarrouselUnlocked)
            Carrousel.RefreshCarrousel();
    }

    public void OnUpdateTabPane(float deltaTime)
    {
        if (CarrouselUnlocked)
            Carrousel.UpdateCarrousel(deltaTime);
    }

    /// <summary>A drag to the right (+1) goes back to the previous offer, any other on to the next.</summary>
    public void HandleOnSideSwipe(int swipeDirection) =>
        Carrousel.Scroll(swipeDirection == 1 ? CarrouselScrollDirection.Right : CarrouselScrollDirection.Left);

    public void HandleOnGoToStarterPack() => ChangeTab?.Invoke(1);

    public void HandleOnGoToItem(ShopItem item)
    {
        var data = _state.GameData;
        switch (item.Item.ItemType)
        {
            case ItemType.Package:
                OpenScreen?.Invoke(UIScreenID.GEAR_PACK_SCREEN, BindGearPack);
                break;
            case ItemType.Gachabox:
                ChangeTab?.Invoke(2);
                break;
            case ItemType.Gear when data.GearGameData.GetItem(item.Item.ItemID ?? "") is { } gear:
                if (gear.Type == GearType.Weapon)
                    OpenScreen?.Invoke(UIScreenID.WEAPON_FOCUS_SCREEN, s => (s as UIWeaponFocusScreen)?.ShowWeaponItem(gear, item));
                else
                    OpenScreen?.Invoke(UIScreenID.ARMOR_FOCUS_SCREEN, s => (s as UIArmorFocusScreen)?.ShowArmorItem(gear, item));
                break;
            case ItemType.Pet when data.PetsGameData.GetPet(item.Item.ItemID ?? "") is { } pet:
                OpenScreen?.Invoke(UIScreenID.PET_FOCUS_SCREEN, s => (s as UIPetFocusScreen)?.ShowPetItem(pet, item));
                break;
            default:
                EngineLog.LogWarning("Trying to go to unsupported item: " + item.Item);
                break;
        }
    }

    private void HandleOnShopRefreshed() => _shouldRefreshCarrousel = true;

    // Featured items in price list order, then up to three rotation items drawn without repeats.
    private void PopulateCarrousel()
    {
        var items = _state.GameData.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.FeaturedSale, _state);
        var pool = new List<ShopItem>(_state.DynamicShop.GetCurrentRotationItems());
        int picks = Math.Min(AmountOfDynamicShopItemsInCarrousel, pool.Count);
        for (int i = 0; i < picks; i++)
        {
            int index = _random(pool.Count);
            items.Add(pool[index]);
            pool.RemoveAt(index);
        }
        Carrousel.PrepareCarrousel(items);
        _shouldRefreshCarrousel = false;
    }
}
