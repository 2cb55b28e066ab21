/*
 * Plugs CompareHelper.ArmorSet into NullsFirstComparer as the order for two gear sets.
 */
namespace MetaItems;

public sealed class ArmorSetComparer : NullsFirstComparer<GearSetData>
{
    protected override int CompareItems(GearSetData x, GearSetData y) => CompareHelper.ArmorSet(x, y);
}
