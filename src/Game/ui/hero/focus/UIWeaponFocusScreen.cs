using MetaItems;

/// <summary>The weapon focus screen: one weapon with its model, its panel and its element's banner.</summary>
public class UIWeaponFocusScreen : UIGearFocusScreen
{
    public override UIScreenID screenID => UIScreenID.WEAPON_FOCUS_SCREEN;

    public UIWeaponDisplay? WeaponDisplay => Display as UIWeaponDisplay;

    protected override UIItemDisplay? AddDisplay(SceneObject parent) => parent.AddComponent<UIWeaponDisplay>();

    public UIWeaponTileModel? WeaponModel => Model as UIWeaponTileModel;

    protected override UIHeroTileModel? AddModel(SceneObject holder) => holder.AddComponent<UIWeaponTileModel>();

    protected override void ShowBanner(GearItemData gear) => ShowElementBanner(HeroLooks.ElementOfAsset(gear.AssetName));

    protected override void ShowModel(GearItemData gear) => WeaponModel?.BuildWeaponModel(gear.AssetName);

    protected override void BuildGearDisplay(GearItemData gear, int upgradeLevel) => WeaponDisplay?.BuildWeaponDisplay(gear, upgradeLevel);

    /// <summary>Shows the weapon at the player's level of it; with a shop item the screen offers it at that price.</summary>
    public void ShowWeaponItem(GearItemData gear, ShopItem? shopItem) => ShowGear(gear, shopItem);
}
