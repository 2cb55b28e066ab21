using MetaItems;

/// <summary>
/// A granted item made ready for display inside a box: the holder with its model, the anchor kind at which the
/// box shows it, and the facts the opening needs (jackpot, converted duplicate, choice item).
/// </summary>
public abstract class UIPackedReward
{
    /// <summary>The holder with the model; it is parented into a box model and destroyed with it.</summary>
    public SceneObject? Reward { get; set; }

    public GachaBox.BoxAnchor RewardAnchor { get; set; }

    public bool IsJackpot { get; set; }

    /// <summary>The item was a duplicate and was sold for currency.</summary>
    public bool HasConverted { get; set; }

    /// <summary>The currency the duplicate was sold for, when <see cref="HasConverted"/>.</summary>
    public UIPackedCurrencyReward? ConvertedCurrencyReward { get; set; }

    /// <summary>Set on a currency reward that stands for an unclaimed choice item.</summary>
    public OwnedChoiceItem? ChoiceItem { get; set; }

    public virtual void CleanupReward()
    {
    }
}
