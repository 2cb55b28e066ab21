/// <summary>An armour piece granted from a box.</summary>
public sealed class UIPackedArmorReward : UIPackedGearReward
{
    public UIPackedArmorReward() => RewardAnchor = GachaBox.BoxAnchor.Armor;
}
