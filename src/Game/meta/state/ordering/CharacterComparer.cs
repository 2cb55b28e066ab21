namespace MetaItems;

public sealed class CharacterComparer : IComparer<CharacterItemData>
{
    public int Compare(CharacterItemData? x, CharacterItemData? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x == null)
            return -1;
        if (y == null)
            return 1;
        return CompareHelper.Character(x, y);
    }
}
