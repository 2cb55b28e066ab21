/*
 * Orders gear records through CompareHelper.Weapons; missing entries never reach it.
 */
namespace MetaItems;

public sealed class NonOwnedItemComparer : NullsFirstComparer<GearItemData>
{
    protected override int CompareItems(GearItemData x, GearItemData y) => CompareHelper.Weapons(x, y);
}
