using MetaItems;

/// <summary>A currency reward, shown at the box's currency anchor.</summary>
public sealed class UIPackedCurrencyReward : UIPackedReward
{
    public UIPackedCurrencyReward() => RewardAnchor = GachaBox.BoxAnchor.Currency;

    public CurrencyValue CurrencyValue { get; set; }
}
