/*
 * Maps a gear item's data onto the inherited BuildDisplay, which does the drawing.
 */
using MetaItems;

/// <summary>The information panel of a weapon.</summary>
public class UIWeaponDisplay : UIItemDisplay
{
    /// <summary>
    /// GetStat receives the level as passed; BuildDisplay clamps it only afterwards, for text and
    /// slots.
    /// </summary>
    public void BuildWeaponDisplay(GearItemData gearItemData, int upgradeLevel) =>
        BuildDisplay(gearItemData.ItemID, Services?.GearName(gearItemData) ?? gearItemData.ItemID, upgradeLevel, gearItemData.MaxUpgradeStep,
            gearItemData.PassiveScoreBonus, gearItemData.GetStat(upgradeLevel).EquippedAbilityIds);
}
