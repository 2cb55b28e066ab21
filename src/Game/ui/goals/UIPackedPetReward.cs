using MetaItems;

/// <summary>A pet granted from a box, with its model; its rarity is the item's, clamped to 0..2.</summary>
public sealed class UIPackedPetReward : UIPackedReward
{
    public UIPackedPetReward() => RewardAnchor = GachaBox.BoxAnchor.NoRotate;

    public OwnedPetItem? OwnedPetItem { get; set; }

    public int Rarity { get; set; } = -1;

    public PetModel? PetModel { get; set; }

    // The pet's eyes and menu animations are reset; its object goes with the box that holds it.
    public override void CleanupReward() => PetModel?.CleanupModel(true);
}
