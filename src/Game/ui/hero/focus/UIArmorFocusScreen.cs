using MetaItems;

/// <summary>The armour focus screen: one armour piece with its panel and its class's hero banner.</summary>
public class UIArmorFocusScreen : UIItemFocusScreen
{
    public override UIScreenID screenID => UIScreenID.ARMOR_FOCUS_SCREEN;

    public GearItemData? Gear { get; private set; }

    public UIArmorDisplay? ArmorDisplay => Display as UIArmorDisplay;

    protected override UIItemDisplay? AddDisplay(SceneObject parent) => parent.AddComponent<UIArmorDisplay>();

    protected override bool OwnsShownItem() => Gear != null && Services.GameState.GearInventory.OwnsItemWithID(Gear.ItemID);

    protected override OwnedUpgradableItem? OwnedShownItem() => Services.GameState.GearInventory.FindItemWithID(Gear?.ItemID);

    protected override CurrencyValue UpgradePrice(OwnedUpgradableItem owned) => ((OwnedGearItem)owned).UpgradeCost;

    protected override bool CanAffordUpgrade(OwnedUpgradableItem owned) => Services.GameState.GearInventory.CanAffordGearUpgrade((OwnedGearItem)owned);

    protected override void UpgradeOwned(OwnedUpgradableItem owned) => Services.GameState.GearInventory.UpgradeGear((OwnedGearItem)owned);

    protected override void ShowShownItemAgain()
    {
        if (Gear != null)
            ShowArmorItem(Gear, ShopItem);
    }

    protected override void RebuildDisplay()
    {
        if (Gear != null)
            ArmorDisplay?.BuildArmorDisplay(Gear, Services.GameState.GearInventory.FindItemWithID(Gear.ItemID)?.UpgradeLevel ?? 0);
    }

    /// <summary>Shows the piece at the player's level of it; with a shop item the screen offers it at that price.</summary>
    public void ShowArmorItem(GearItemData gear, ShopItem? shopItem)
    {
        Gear = gear;
        ShowItem(Services.GearName(gear), shopItem);
        PetBanner!.SceneObject.SetActive(false);
        HeroBanner!.BuildBanner(gear.Class, Services.GameState.CharacterInventory.HasCharacter(gear.Class));
        ArmorDisplay?.BuildArmorDisplay(gear, Services.GameState.GearInventory.FindItemWithID(gear.ItemID)?.UpgradeLevel ?? 0);
    }
}
