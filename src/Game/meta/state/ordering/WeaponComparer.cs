namespace MetaItems;

public sealed class WeaponComparer : IComparer<OwnedGearItem>
{
    public int Compare(OwnedGearItem? x, OwnedGearItem? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x == null)
            return -1;
        if (y == null)
            return 1;
        return CompareHelper.Weapons(x.GearInfo!, y.GearInfo!);
    }
}
