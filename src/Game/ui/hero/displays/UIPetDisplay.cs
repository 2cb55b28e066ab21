using MetaItems;

/// <summary>The information panel of a pet: the abilities its summon brings at that level.</summary>
public class UIPetDisplay : UIItemDisplay
{
    public void BuildPetDisplay(PetItemData petItemData, int upgradeLevel) =>
        BuildDisplay(petItemData.ItemID, Services?.ItemName(petItemData) ?? petItemData.ItemID, upgradeLevel, petItemData.MaxUpgradeStep,
            petItemData.PassiveScoreBonus, petItemData.GetStat(upgradeLevel).ActivatedAbilityIds);
}
