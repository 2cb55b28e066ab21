/// <summary>A weapon granted from a box.</summary>
public sealed class UIPackedWeaponReward : UIPackedGearReward
{
    public UIPackedWeaponReward() => RewardAnchor = GachaBox.BoxAnchor.BaseAnchor;
}
