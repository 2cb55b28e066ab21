/*
 * Orders owned gear by its records, so each GearInfo must be set.
 */
namespace MetaItems;

public sealed class WeaponComparer : NullsFirstComparer<OwnedGearItem>
{
    protected override int CompareItems(OwnedGearItem x, OwnedGearItem y) => CompareHelper.Weapons(x.GearInfo!, y.GearInfo!);
}
