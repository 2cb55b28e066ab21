namespace Mirk.Engine;

/// <summary>
/// Hands whole values from one writer thread to one reader thread without locks: the writer fills
/// <see cref="Write"/> and publishes it; the reader takes the newest published value, never a half-written one.
/// </summary>
internal sealed class TripleBuffer<T> where T : class
{
    private const int Fresh = 4;

    private readonly T[] _items;
    private int _write;
    private int _middle = 1;
    private int _read = 2;

    public TripleBuffer(Func<T> make)
    {
        _items = [make(), make(), make()];
    }

    /// <summary>The writer's value, its own until <see cref="Publish"/>.</summary>
    public T Write => _items[_write];

    /// <summary>The reader's value from its last <see cref="TryTake"/>.</summary>
    public T Read => _items[_read];

    /// <summary>Makes <see cref="Write"/> the newest value; the writer goes on with an older one, which it overwrites whole.</summary>
    public void Publish() => _write = Interlocked.Exchange(ref _middle, _write | Fresh) & 3;

    /// <summary>Takes the newest published value into <see cref="Read"/>; false when nothing new was published.</summary>
    public bool TryTake()
    {
        if ((Volatile.Read(ref _middle) & Fresh) == 0)
            return false;
        _read = Interlocked.Exchange(ref _middle, _read) & 3;
        return true;
    }
}
