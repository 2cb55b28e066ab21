namespace MetaItems;

public sealed class PetComparer : IComparer<OwnedPetItem>
{
    public int Compare(OwnedPetItem? x, OwnedPetItem? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x == null)
            return -1;
        if (y == null)
            return 1;
        return CompareHelper.Pets(x.PetInfo!, y.PetInfo!);
    }
}
