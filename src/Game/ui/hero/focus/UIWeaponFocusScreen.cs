using MetaItems;

/// <summary>The weapon focus screen: one weapon with its panel and its element's banner.</summary>
public class UIWeaponFocusScreen : UIItemFocusScreen
{
    public override UIScreenID screenID => UIScreenID.WEAPON_FOCUS_SCREEN;

    public GearItemData? Gear { get; private set; }

    public UIWeaponDisplay? WeaponDisplay => Display as UIWeaponDisplay;

    protected override UIItemDisplay? AddDisplay(SceneObject parent) => parent.AddComponent<UIWeaponDisplay>();

    protected override bool OwnsShownItem() => Gear != null && Services.GameState.GearInventory.OwnsItemWithID(Gear.ItemID);

    protected override OwnedUpgradableItem? OwnedShownItem() => Services.GameState.GearInventory.FindItemWithID(Gear?.ItemID);

    protected override CurrencyValue UpgradePrice(OwnedUpgradableItem owned) => ((OwnedGearItem)owned).UpgradeCost;

    protected override bool CanAffordUpgrade(OwnedUpgradableItem owned) => Services.GameState.GearInventory.CanAffordGearUpgrade((OwnedGearItem)owned);

    protected override void UpgradeOwned(OwnedUpgradableItem owned) => Services.GameState.GearInventory.UpgradeGear((OwnedGearItem)owned);

    protected override void ShowShownItemAgain()
    {
        if (Gear != null)
            ShowWeaponItem(Gear, ShopItem);
    }

    protected override void RebuildDisplay()
    {
        if (Gear != null)
            WeaponDisplay?.BuildWeaponDisplay(Gear, Services.GameState.GearInventory.FindItemWithID(Gear.ItemID)?.UpgradeLevel ?? 0);
    }

    /// <summary>Shows the weapon at the player's level of it; with a shop item the screen offers it at that price.</summary>
    public void ShowWeaponItem(GearItemData gear, ShopItem? shopItem)
    {
        Gear = gear;
        ShowItem(Services.GearName(gear), shopItem);
        HeroBanner!.SceneObject.SetActive(false);
        PetBanner!.BuildBanner(HeroLooks.ElementOfAsset(gear.AssetName));
        WeaponDisplay?.BuildWeaponDisplay(gear, Services.GameState.GearInventory.FindItemWithID(gear.ItemID)?.UpgradeLevel ?? 0);
    }
}
