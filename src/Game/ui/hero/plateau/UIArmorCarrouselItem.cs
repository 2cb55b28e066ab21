using MetaItems;

/// <summary>The carousel's view of an armour offer: its name with the gem, its rarity and effect, its class's hero banner and its posed piece.</summary>
public class UIArmorCarrouselItem : UIItemCarrouselItem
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
        sharedVisuals.BuildHeroBanner(gear.Class);
        Model<UIArmorTileModel>().BuildArmorModel(gear);
    }

    public override bool OwnsItem(ItemReferenceData? item) => Services?.GameState.GearInventory.OwnsItemWithID(item?.ItemID) == true;
}
