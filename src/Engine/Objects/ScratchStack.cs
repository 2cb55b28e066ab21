namespace Mirk.Engine;

/// <summary>
/// Snapshots of component and child lists for walks that run callbacks: a callback may add, remove or reparent
/// entries, and the walk must still visit exactly what was there when it began. Nested walks push above the
/// outer ones, so after warm-up nothing allocates. Main thread only.
/// </summary>
internal static class ScratchStack<T> where T : class
{
    private static T[] _items = new T[64];
    private static int _count;

    /// <summary>Copies <paramref name="source"/> on top; returns the start index (pass it to <see cref="PopTo"/>).</summary>
    public static int Push(List<T> source, out int end)
    {
        int start = _count;
        int needed = start + source.Count;
        if (needed > _items.Length)
            Array.Resize(ref _items, Math.Max(needed, _items.Length * 2));
        source.CopyTo(_items, start);
        _count = needed;
        end = needed;
        return start;
    }

    public static T Get(int index) => _items[index];

    public static void PopTo(int start)
    {
        Array.Clear(_items, start, _count - start);
        _count = start;
    }
}
