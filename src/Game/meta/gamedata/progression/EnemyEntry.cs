namespace MetaItems;

/// <summary>Hit points, score and loot of one enemy kind at one level.</summary>
public sealed class EnemyEntry
{
    public string MinionID { get; init; } = "unknown";
    public EnemyType Type { get; init; }
    public int Level { get; init; } = 1;
    public int HP { get; init; } = 1;
    public int BaseScore { get; init; }
    public ItemType RewardItemType { get; init; }
    public string RewardItemID { get; init; } = "none";
    public CurrencyValue MidasCurrency { get; init; }

    private ItemReferenceData? _rewardItem;

    /// <summary>The reward as one item reference of the entry's own, which every object spawned from the entry shares.</summary>
    public ItemReferenceData RewardItem => _rewardItem ??= new ItemReferenceData(RewardItemID, RewardItemType);
}
