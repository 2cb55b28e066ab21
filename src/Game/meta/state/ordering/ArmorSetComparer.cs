namespace MetaItems;

public sealed class ArmorSetComparer : IComparer<GearSetData>
{
    public int Compare(GearSetData? x, GearSetData? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x == null)
            return -1;
        if (y == null)
            return 1;
        return CompareHelper.ArmorSet(x, y);
    }
}
