using MetaItems;

/// <summary>A hero-screen tile of a weapon.</summary>
public class UIWeaponTile : UIHeroScreenItemTile
{
    public GearItemData? Gear { get; private set; }

    public UIWeaponTileModel? WeaponModel => ItemModel as UIWeaponTileModel;

    protected override UITileModel? CreateTileModel(Transform root) => HeroTileModels.Add<UIWeaponTileModel>(this, root);

    /// <summary>Fills the tile for the weapon at the upgrade level, dimmed when not owned.</summary>
    public void BuildWeaponTile(GearItemData gear, int upgradeLevel, bool owned)
    {
        Gear = gear;
        BuildTile(gear, Services?.GearName(gear) ?? gear.ItemID, gear.Rarity, upgradeLevel, owned, HeroLooks.RarityColor(gear.Rarity));
        WeaponModel?.BuildWeaponModel(gear.AssetName);
    }
}
