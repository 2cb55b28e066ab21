using MetaItems;

/// <summary>
/// What the armour and weapon focus screens share: one gear item from the player's gear inventory, owned, priced,
/// paid for and upgraded there, its panel built at the player's level of it, its model beside the panel.
/// </summary>
public abstract class UIGearFocusScreen : UIItemFocusScreen
{
    public GearItemData? Gear { get; private set; }

    private GearInventory Inventory => Services.GameState.GearInventory;

    protected override bool OwnsShownItem() => Gear != null && Inventory.OwnsItemWithID(Gear.ItemID);

    protected override OwnedUpgradableItem? OwnedShownItem() => Inventory.FindItemWithID(Gear?.ItemID);

    protected override CurrencyValue UpgradePrice(OwnedUpgradableItem owned) => ((OwnedGearItem)owned).UpgradeCost;

    protected override bool CanAffordUpgrade(OwnedUpgradableItem owned) => Inventory.CanAffordGearUpgrade((OwnedGearItem)owned);

    protected override void UpgradeOwned(OwnedUpgradableItem owned) => Inventory.UpgradeGear((OwnedGearItem)owned);

    protected override void ShowShownItemAgain()
    {
        if (Gear != null)
            ShowGear(Gear, ShopItem);
    }

    protected override void RebuildDisplay()
    {
        if (Gear != null)
            BuildGearDisplay(Gear, UpgradeLevel(Gear));
    }

    /// <summary>The player's level of the gear; 0 when not owned.</summary>
    private int UpgradeLevel(GearItemData gear) => Inventory.FindItemWithID(gear.ItemID)?.UpgradeLevel ?? 0;

    /// <summary>Shows the gear's banner.</summary>
    protected abstract void ShowBanner(GearItemData gear);

    /// <summary>Shows the gear's model (with models on).</summary>
    protected abstract void ShowModel(GearItemData gear);

    /// <summary>Fills the panel with the gear at <paramref name="upgradeLevel"/>.</summary>
    protected abstract void BuildGearDisplay(GearItemData gear, int upgradeLevel);

    /// <summary>Shows the gear at the player's level of it; with a shop item the screen offers it at that price.</summary>
    protected void ShowGear(GearItemData gear, ShopItem? shopItem)
    {
        Gear = gear;
        ShowItem(Services.GearName(gear), shopItem);
        ShowBanner(gear);
        BuildGearDisplay(gear, UpgradeLevel(gear));
        ShowModel(gear);
    }
}
