namespace MetaItems;

public sealed class NonOwnedPetComparer : IComparer<PetItemData>
{
    public int Compare(PetItemData? x, PetItemData? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x == null)
            return -1;
        if (y == null)
            return 1;
        return CompareHelper.Pets(x, y);
    }
}
