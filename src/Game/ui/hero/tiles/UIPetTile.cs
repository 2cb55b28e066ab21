using MetaItems;

/// <summary>A hero-screen tile of a pet; the pets shown are the player's own, at their upgrade level.</summary>
public class UIPetTile : UIHeroScreenItemTile
{
    public PetItemData? Pet { get; private set; }

    public UIPetTileModel? PetModel => ItemModel as UIPetTileModel;

    protected override UITileModel? CreateTileModel(Transform root) => HeroTileModels.Add<UIPetTileModel>(this, root);

    /// <summary>Fills the tile for the pet; its level is the owned pet's, and a pet the player lacks shows dimmed.</summary>
    public void BuildPetTile(PetItemData pet)
    {
        Pet = pet;
        var owned = Services?.GameState.PetInventory.GetPetItem(pet.ItemID);
        BuildTile(pet, Services?.ItemName(pet) ?? pet.ItemID, pet.Rarity, owned?.UpgradeLevel ?? -1, owned != null, HeroLooks.ElementColor(HeroLooks.PetElement(pet)));
        PetModel?.BuildPetModel(pet.AssetID);
    }
}
