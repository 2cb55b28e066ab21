using MetaItems;

/// <summary>The armour focus screen: one armour piece with its model, its panel and its class's hero banner.</summary>
public class UIArmorFocusScreen : UIGearFocusScreen
{
    public override UIScreenID screenID => UIScreenID.ARMOR_FOCUS_SCREEN;

    public UIArmorDisplay? ArmorDisplay => Display as UIArmorDisplay;

    protected override UIItemDisplay? AddDisplay(SceneObject parent) => parent.AddComponent<UIArmorDisplay>();

    public UIArmorTileModel? ArmorModel => Model as UIArmorTileModel;

    protected override UIHeroTileModel? AddModel(SceneObject holder) => holder.AddComponent<UIArmorTileModel>();

    protected override void ShowBanner(GearItemData gear) => ShowClassBanner(gear.Class, Services.GameState.CharacterInventory.HasCharacter(gear.Class));

    protected override void ShowModel(GearItemData gear) => ArmorModel?.BuildArmorModel(gear);

    protected override void BuildGearDisplay(GearItemData gear, int upgradeLevel) => ArmorDisplay?.BuildArmorDisplay(gear, upgradeLevel);

    /// <summary>Shows the piece at the player's level of it; with a shop item the screen offers it at that price.</summary>
    public void ShowArmorItem(GearItemData gear, ShopItem? shopItem) => ShowGear(gear, shopItem);
}
