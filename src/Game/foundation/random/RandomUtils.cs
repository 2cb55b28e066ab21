/// <summary>Random elements from the engine's random source, apart from the game's seeded streams.</summary>
public static class RandomUtils
{
    public static T RandomElement<T>(T[] array)
    {
        // Checked before the draw, so an empty array throws without advancing the engine's source.
        if (array.Length == 0)
            throw new InvalidOperationException("Array is empty");
        return array[EngineRandom.Range(0, array.Length)];
    }

    public static T RandomElement<T>(IList<T> list)
    {
        if (list.Count == 0)
            throw new InvalidOperationException("Array is empty");
        return list[EngineRandom.Range(0, list.Count)];
    }

    /// <summary>
    /// Gives a position, not an element, and needs only Count, so the collection need not be
    /// indexable. Three elements give 0, 1 or 2.
    /// </summary>
    public static int RandomElementIndex<T>(ICollection<T> collection)
    {
        if (collection.Count == 0)
            throw new InvalidOperationException("Array is empty");
        return EngineRandom.Range(0, collection.Count);
    }
}
