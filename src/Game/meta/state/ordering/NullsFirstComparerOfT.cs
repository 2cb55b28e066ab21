namespace MetaItems;

/// <summary>The list sorts' null rule: the same reference is equal, a missing item sorts first.</summary>
public abstract class NullsFirstComparer<T> : IComparer<T> where T : class
{
    public int Compare(T? x, T? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x == null)
            return -1;
        if (y == null)
            return 1;
        return CompareItems(x, y);
    }

    protected abstract int CompareItems(T x, T y);
}
