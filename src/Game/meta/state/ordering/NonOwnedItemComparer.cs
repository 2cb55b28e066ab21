namespace MetaItems;

public sealed class NonOwnedItemComparer : IComparer<GearItemData>
{
    public int Compare(GearItemData? x, GearItemData? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x == null)
            return -1;
        if (y == null)
            return 1;
        return CompareHelper.Weapons(x, y);
    }
}
