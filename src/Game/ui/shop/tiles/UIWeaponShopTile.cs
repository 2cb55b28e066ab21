// Authored fields are set by content.
#pragma warning disable CS0649

using MetaItems;

/// <summary>A weapon's card: its display, its model with the menu's elemental effect, and its element's banner.</summary>
public class UIWeaponShopTile : UIItemShopTile
{
    [Serialized] private UIWeaponDisplay? _weaponDisplay;
    [Serialized] private UIPetBanner? _banner;
    [Serialized] private UIWeaponTileModel? _weaponTileModel;
    private GearItemData? _gearItem;
    /// <summary>
    /// The model that already carries the build handler; comparing against it keeps repeated builds
    /// from subscribing twice, which would run the handler twice per model.
    /// </summary>
    private UIWeaponTileModel? _hooked;

    public event Action<GearItemData>? OnShowWeapon;

    public UIWeaponTileModel? WeaponModel
    {
        get => _weaponTileModel;
        set => _weaponTileModel = value;
    }

    public GearItemData? GearItem => _gearItem;

    public AbilityModifierType ShownElement { get; private set; }

    public override void Initialize()
    {
        // Must be tested before the base call, which sets IsInitialized itself; tested afterwards,
        // the hook would be skipped.
        if (IsInitialized)
            return;
        base.Initialize();
        HookModel();
    }

    private void HookModel()
    {
        if (_weaponTileModel == null || _hooked == _weaponTileModel)
            return;
        _hooked = _weaponTileModel;
        _weaponTileModel.OnModelDoneBuilding += HandleOnModelDoneBuilding;
    }

    public override void BuildShopTile(ShopItem shopItem)
    {
        // Sets price and lock even when a check below returns early; the weapon, banner and model
        // then stay as they were.
        base.BuildShopTile(shopItem);
        if (shopItem.Item.ItemType != ItemType.Gear)
        {
            EngineLog.LogWarning("Trying to build weapon shop tile with non-gear item\n" + shopItem.Item);
            return;
        }
        var gear = Services.GameState.GameData.GearGameData.GetItem(shopItem.Item.ItemID ?? "");
        if (gear == null)
            return;
        if (gear.Type != GearType.Weapon)
        {
            EngineLog.LogWarning("Trying to build weapon shop tile with armor\n" + shopItem.Item);
            return;
        }
        BuildWeaponTile(gear);
        // Comes after the base build, which locked by shopItem.Locked, so ownership has the last
        // word on the button.
        SetBuyLocked(Services.GameState.GearInventory.OwnsItemWithID(gear.ItemID));
    }

    /// <summary>
    /// Also works without a shop item: it initialises the card if needed but sets no price or lock.
    /// </summary>
    public void BuildWeaponTile(GearItemData gear)
    {
        if (!IsInitialized)
            Initialize();
        // Catches a model assigned through WeaponModel since the last build, and must precede
        // BuildWeaponModel below so that the handler hears that build finish.
        HookModel();
        _gearItem = gear;
        SetRarity(gear.Rarity);
        // Only the first stat entry counts. With both ice and fire abilities the banner shows
        // fire, which ElementOf tests earlier; with no stats it is physical.
        ShownElement = gear.Stats.Count > 0
            ? ElementOf(Services.GameState.GameData.Abilities, gear.GetStat(0).EquippedAbilityIds, true)
            : AbilityModifierType.PhysicalElement;
        _banner?.BuildBanner(ShownElement);
        _weaponDisplay?.BuildWeaponDisplay(gear, 0);
        _weaponTileModel?.BuildWeaponModel(gear.AssetName);
    }

    /// <summary>The depth the weapon draws at among the card's widgets: over its background, under its frame and labels.</summary>
    public const int ModelDepth = 5;

    // The weapon glows with its element and takes its place among the card's widgets.
    private void HandleOnModelDoneBuilding(SceneObject? model)
    {
        if (model == null)
            return;
        // The true argument also finds a WeaponModel on an inactive child. The widget is reused if
        // present, so handling the same object again adds no second one.
        model.GetComponentInChildren<WeaponModel>(true)?.UseMenuElementalEffect();
        (model.GetComponent<UI3DWidget>() ?? model.AddComponent<UI3DWidget>()).depth = ModelDepth;
    }

    public override void NotifyOnShowItem()
    {
        // Raises OnShowItem first, if a shop item was built; a card filled only through
        // BuildWeaponTile raises just OnShowWeapon.
        base.NotifyOnShowItem();
        if (_gearItem != null)
            OnShowWeapon?.Invoke(_gearItem);
    }
}
