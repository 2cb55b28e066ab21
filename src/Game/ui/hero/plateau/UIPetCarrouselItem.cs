using MetaItems;

/// <summary>The carousel's view of a pet offer: its name with the gem, its rarity and effect, its element's banner and the pet.</summary>
public class UIPetCarrouselItem : UIItemCarrouselItem
{
    public override void BuildItem(ItemReferenceData? item, UISharedPlateauVisuals sharedVisuals)
    {
        if (Services?.GameState.GameData.PetsGameData.GetPet(item?.ItemID ?? "") is not { } pet)
        {
            Missing(item);
            return;
        }
        sharedVisuals.SetName(Services.ItemName(pet), true);
        sharedVisuals.SetRarity(pet.Rarity, true);
        sharedVisuals.BuildPetBanner(HeroLooks.PetElement(pet));
        Model<UIPetTileModel>().BuildPetModel(pet.AssetID);
    }

    public override bool OwnsItem(ItemReferenceData? item) => Services?.GameState.PetInventory.OwnsItemWithID(item?.ItemID) == true;
}
