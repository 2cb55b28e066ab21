/*
 * Ties an owned weapon or armour piece to its gear record and, if it has one, its set. The base
 * class keeps the level and asks CanUpgrade before raising it, so the upgrade rules live here.
 */
namespace MetaItems;

/// <summary>An owned weapon or armour piece with its upgrade level.</summary>
public sealed class OwnedGearItem : OwnedUpgradableItem
{
    private const string LockedAbilityPrefix = "void_locked";

    public OwnedGearItem(GearItemData data, GearSetData? set) : base(data.ItemID)
    {
        GearInfo = data;
        GearSetInfo = set;
    }

    public OwnedGearItem(JSONObject json, string itemID, GameDataSets gameData) : base(json, itemID)
    {
        GearInfo = gameData.GearGameData.GetItem(itemID);
        // Gear outside a set has no SetID and keeps GearSetInfo null.
        if (GearInfo != null && !string.IsNullOrEmpty(GearInfo.SetID))
            GearSetInfo = gameData.GearSetsGameData.GetSet(GearInfo.SetID);
    }

    public GearItemData? GearInfo { get; set; }
    public GearSetData? GearSetInfo { get; set; }

    public override bool HasDataReference => GearInfo != null;

    /// <summary>A stand-in for an armour slot whose piece is missing; its inventory id is the empty text.</summary>
    public static OwnedGearItem CreateNullGear() => new(new GearItemData(), null);

    protected override int MaxUpgradeStep => GearInfo?.MaxUpgradeStep ?? 0;

    public override bool CanUpgrade
    {
        get
        {
            if (GearInfo == null || FullyUpgraded || MaxUpgradeStep < 1)
                return false;
            // Looks at the step being bought: at level 3 the abilities of step 4 decide, and one
            // locked ability blocks it. Ruling out FullyUpgraded first keeps the step within
            // MaxUpgradeStep.
            foreach (var ability in GearInfo.GetStat(UpgradeLevel + 1).EquippedAbilityIds)
            {
                if (ability.StartsWith(LockedAbilityPrefix, StringComparison.Ordinal))
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Priced by the current level, not the one reached.
    /// </summary>
    public CurrencyValue UpgradeCost => GearInfo?.GetUpgradeCostAtLevel(UpgradeLevel) ?? default;
}
