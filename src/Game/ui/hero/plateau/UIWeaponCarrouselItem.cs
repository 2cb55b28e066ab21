using MetaItems;

/// <summary>The carousel's view of a weapon offer: its name with the gem, its rarity and effect, its element's banner and the weapon.</summary>
public class UIWeaponCarrouselItem : UIItemCarrouselItem
{
    public override void BuildItem(ItemReferenceData? item, UISharedPlateauVisuals sharedVisuals)
    {
        if (Services?.GameState.GameData.GearGameData.GetItem(item?.ItemID ?? "") is not { } gear)
        {
            Missing(item);
            return;
        }
        sharedVisuals.SetName(Services.GearName(gear), true);
        sharedVisuals.SetRarity(gear.Rarity, true);
        sharedVisuals.BuildPetBanner(HeroLooks.ElementOfAsset(gear.AssetName));
        Model<UIWeaponTileModel>().BuildWeaponModel(gear.AssetName);
    }

    public override bool OwnsItem(ItemReferenceData? item) => Services?.GameState.GearInventory.OwnsItemWithID(item?.ItemID) == true;
}
