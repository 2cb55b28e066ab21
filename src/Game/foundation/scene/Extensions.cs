/// <summary>Re-parenting, vector component, list and array helpers and delayed calls.</summary>
public static class Extensions
{
    public static bool HasBitSet(int intValue, int bitNumber) => (intValue & (1 << bitNumber)) != 0;

    public static bool ContainsElement<T>(T[] list, T element)
    {
        var comparer = EqualityComparer<T>.Default;
        foreach (var item in list)
        {
            if (comparer.Equals(element, item))
                return true;
        }
        return false;
    }

    public static void RemoveUnordered<T>(List<T> list, T element)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < list.Count; i++)
        {
            if (comparer.Equals(element, list[i]))
            {
                RemoveUnorderedAt(list, i);
                return;
            }
        }
    }

    /// <summary>Constant time: the last element takes the removed one's place.</summary>
    public static void RemoveUnorderedAt<T>(List<T> list, int index)
    {
        if ((uint)index >= (uint)list.Count)
            throw new ArgumentOutOfRangeException(nameof(index));
        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }
}
