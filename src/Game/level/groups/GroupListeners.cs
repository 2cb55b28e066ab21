/// <summary>
/// A stretch's listeners to one of its events, in the order they came, kept in a list rather than a combined delegate:
/// listeners that come and go with each laying (coin lines and arcs, the plateau model manager) would make a new
/// combined delegate at each change, in a frame of play. A raise tells the listeners there when it began; a listener
/// may leave or come while it is told.
/// </summary>
internal sealed class GroupListeners<T>(int room)
    where T : Delegate
{
    private readonly List<T> _listeners = new(room);
    private T[] _raising = new T[room];
    private bool _busy;

    public int Count => _listeners.Count;

    public void Add(T? listener)
    {
        if (listener != null)
            _listeners.Add(listener);
    }

    /// <summary>As a combined delegate does: the last one added that is equal goes.</summary>
    public void Remove(T? listener)
    {
        if (listener == null)
            return;
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Equals(listener))
            {
                _listeners.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>The listeners to tell, copied as they are now (a raise inside a raise gets a copy of its own); give them back to <see cref="End"/>.</summary>
    public T[] Begin(out int count, out bool outer)
    {
        count = _listeners.Count;
        outer = _busy;
        var listeners = _busy ? new T[count] : _raising;
        if (listeners.Length < count)
            listeners = _raising = new T[Math.Max(count, 2 * listeners.Length)];
        _listeners.CopyTo(listeners);
        _busy = true;
        return listeners;
    }

    public void End(T[] listeners, int count, bool outer)
    {
        _busy = outer;
        if (!outer)
            Array.Clear(listeners, 0, count);
    }
}
