using MetaItems;

/// <summary>
/// The reward icon of a goal's line: the essence or the gold icon for a currency, the look of a gacha box (its asset
/// id), the dungeon reward for a line built with no item. During a run nothing is shown; an item of any
/// other kind shows nothing and is reported.
/// </summary>
public sealed class UIRewardReferences
{
    public const string EssenceReward = "essence";
    public const string GoldReward = "gold";
    public const string DungeonReward = "dungeon";

    /// <summary>The icon shown (a currency, "dungeon" or a box look), or none.</summary>
    public string? CurrentItem { get; private set; }

    public void BuildReward(ItemReferenceData? item, GameDataSets gameData, bool inRun)
    {
        Reset();
        if (inRun)
            return;
        if (item == null || item.ItemType == ItemType.NoItem)
        {
            CurrentItem = DungeonReward;
            return;
        }
        switch (item.ItemType)
        {
            case ItemType.Currency:
                CurrentItem = gameData.CurrenciesGameData.GetItem(item.ItemID ?? "")?.CurrencyType == CurrencyType.Essence ? EssenceReward : GoldReward;
                break;
            case ItemType.Gachabox:
                // The box's own look, by its asset id; an unknown box shows nothing.
                CurrentItem = gameData.GachaboxesGameData.GetGachabox(item.ItemID ?? "")?.AssetID;
                break;
            default:
                EngineLog.LogWarning("Getting reward I don't know how to show:\n" + item.ItemType + " " + item.ItemID);
                break;
        }
    }

    public void Reset() => CurrentItem = null;
}
