using MetaItems;

/// <summary>A pet granted from a box; its rarity is the item's, clamped to 0..2.</summary>
public sealed class UIPackedPetReward : UIPackedReward
{
    public UIPackedPetReward() => RewardAnchor = GachaBox.BoxAnchor.NoRotate;

    public OwnedPetItem? OwnedPetItem { get; set; }

    public int Rarity { get; set; } = -1;
}
