using MetaItems;

/// <summary>A hero-screen tile of an armour piece.</summary>
public class UIArmorTile : UIHeroScreenItemTile
{
    public GearItemData? Gear { get; private set; }

    public UIArmorTileModel? ArmorModel => ItemModel as UIArmorTileModel;

    protected override UITileModel? CreateTileModel(Transform root) => HeroTileModels.Add<UIArmorTileModel>(this, root);

    /// <summary>Fills the tile for the piece at the upgrade level, dimmed when not owned.</summary>
    public void BuildArmorTile(GearItemData gear, int upgradeLevel, bool owned)
    {
        Gear = gear;
        BuildTile(gear, Services?.GearName(gear) ?? gear.ItemID, gear.Rarity, upgradeLevel, owned, HeroLooks.RarityColor(gear.Rarity));
        ArmorModel?.BuildArmorModel(gear);
    }
}
