using MetaItems;

/// <summary>A weapon or armour piece granted from a box; its rarity is the item's, clamped to 0..2.</summary>
public abstract class UIPackedGearReward : UIPackedReward
{
    public OwnedGearItem? OwnedGearItem { get; set; }

    public int Rarity { get; set; } = -1;
}
