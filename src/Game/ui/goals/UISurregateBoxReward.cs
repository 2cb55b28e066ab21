/// <summary>A reward wrapped in an egg that stands inside the chest being opened.</summary>
public sealed class UISurregateBoxReward : UIPackedReward
{
    public UISurregateBoxReward() => RewardAnchor = GachaBox.BoxAnchor.SurregateBox;

    public GachaBox? SurregateBox { get; set; }

    public UIPackedReward? OriginalReward { get; set; }

    public override void CleanupReward() => OriginalReward?.CleanupReward();
}
