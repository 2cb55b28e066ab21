/*
 * Feeds gear data at a given level into the inherited BuildDisplay, which makes and fills the
 * widgets.
 */
using MetaItems;

/// <summary>The information panel of an armour piece.</summary>
public class UIArmorDisplay : UIItemDisplay
{
    /// <summary>
    /// The name falls back to the item's id when Services is null.
    /// </summary>
    public void BuildArmorDisplay(GearItemData gearItemData, int upgradeLevel) =>
        BuildDisplay(gearItemData.ItemID, Services?.GearName(gearItemData) ?? gearItemData.ItemID, upgradeLevel, gearItemData.MaxUpgradeStep,
            gearItemData.PassiveScoreBonus, gearItemData.GetStat(upgradeLevel).EquippedAbilityIds);
}
