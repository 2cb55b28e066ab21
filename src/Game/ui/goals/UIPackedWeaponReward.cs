/// <summary>A weapon granted from a box, with its model.</summary>
public sealed class UIPackedWeaponReward : UIPackedGearReward
{
    public UIPackedWeaponReward() => RewardAnchor = GachaBox.BoxAnchor.BaseAnchor;

    public WeaponModel? WeaponModel { get; set; }

    // The model's material copies go; its object goes with the box that holds it.
    public override void CleanupReward() => WeaponModel?.Cleanup();
}
