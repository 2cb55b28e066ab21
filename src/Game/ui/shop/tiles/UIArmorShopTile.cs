// Authored fields are set by content.
#pragma warning disable CS0649

using MetaItems;

/// <summary>An armour piece's card: its display, the piece posed as worn, the class banner and the class portrait.</summary>
public class UIArmorShopTile : UIItemShopTile
{
    [Serialized] private UIArmorDisplay? _armorDisplay;
    [Serialized] private UIArmorTileModel? _armorTileModel;
    [Serialized] private UIHeroBanner? _heroBanner;
    [Serialized] private UISprite? _characterPortrait;
    /// <summary>
    /// Set only in BuildArmorTile; while it is null, showing the item raises no OnShowArmor.
    /// </summary>
    private GearItemData? _gearItem;

    public event Action<GearItemData>? OnShowArmor;

    public UIArmorTileModel? ArmorModel
    {
        get => _armorTileModel;
        set => _armorTileModel = value;
    }

    public GearItemData? GearItem => _gearItem;

    /// <summary>
    /// Runs the shared build first, then looks the offer up as gear. A non-gear item, an unknown ID
    /// or a weapon ends the build there, before the armour parts and the owned lock are touched.
    /// </summary>
    public override void BuildShopTile(ShopItem shopItem)
    {
        base.BuildShopTile(shopItem);
        if (shopItem.Item.ItemType != ItemType.Gear)
        {
            EngineLog.LogWarning("Trying to build armor shop tile with non-gear item\n" + shopItem.Item);
            return;
        }
        var gear = Services.GameState.GameData.GearGameData.GetItem(shopItem.Item.ItemID ?? "");
        if (gear == null)
            return;
        if (gear.Type == GearType.Weapon)
        {
            EngineLog.LogWarning("Trying to build armor shop tile with weapon\n" + shopItem.Item);
            return;
        }
        BuildArmorTile(gear);
        // The lock comes from the inventory, so it is set here and not in BuildArmorTile, whose
        // direct callers get no ownership check.
        SetBuyLocked(Services.GameState.GearInventory.OwnsItemWithID(gear.ItemID));
    }

    /// <summary>Builds straight from a piece (the gear pack's cards have no shop item).</summary>
    public void BuildArmorTile(GearItemData gear)
    {
        // A direct call does not pass through BuildShopTile, so the card makes sure it is
        // initialised before its parts are filled.
        if (!IsInitialized)
            Initialize();
        _gearItem = gear;
        SetRarity(gear.Rarity);
        _armorDisplay?.BuildArmorDisplay(gear, 0);
        _heroBanner?.BuildBanner(gear.Class, true);
        // Without a drawing service the portrait keeps the sprite it has.
        if (_characterPortrait != null && Services.Drawing() is { } drawing)
            _characterPortrait.spriteName = drawing.GetCharacterSpriteName(gear.Class);
        _armorTileModel?.BuildArmorModel(gear);
    }

    public override void NotifyOnShowItem()
    {
        base.NotifyOnShowItem();
        // Listeners receive the piece last built, not the shop item, so this also works for cards
        // built straight from a piece.
        if (_gearItem != null)
            OnShowArmor?.Invoke(_gearItem);
    }
}
