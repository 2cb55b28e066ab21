/// <summary>
/// An event's listeners in the order they came, kept in a list rather than a combined delegate: listeners that come
/// and go in play (coin lines and arcs with each laying, enemies' states with each death and revive) would make a new
/// combined delegate at each change, in a frame of play. A raise tells the listeners there when it began, from a copy
/// (one per nesting depth: a listener may raise again), so a listener may leave or come while it is told and changes
/// only later raises, as with a delegate's invocation list. The copies grow as listeners come, not as they are told.
/// </summary>
internal sealed class ListenerList<T>
    where T : Delegate
{
    private readonly List<T> _listeners;
    private readonly List<T[]> _copies;
    private readonly int _room;
    private int _depth;

    /// <param name="room">Listeners the list and each copy have room for from the start.</param>
    /// <param name="depthsAhead">Nested raises whose copies are made ahead.</param>
    public ListenerList(int room, int depthsAhead = 1)
    {
        _room = room;
        _listeners = new List<T>(room);
        _copies = new List<T[]>(depthsAhead);
        for (var i = 0; i < depthsAhead; i++)
            _copies.Add(new T[room]);
    }

    public int Count => _listeners.Count;

    public void Add(T? listener)
    {
        if (listener == null)
            return;
        _listeners.Add(listener);
        for (var i = 0; i < _copies.Count; i++)
        {
            if (_copies[i].Length < _listeners.Count)
                _copies[i] = new T[Math.Max(_listeners.Count, 2 * _copies[i].Length)];
        }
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

    /// <summary>The listeners to tell, copied as they are now; give them back to <see cref="End"/>.</summary>
    public T[] Begin(out int count)
    {
        count = _listeners.Count;
        if (_depth == _copies.Count)
            _copies.Add(new T[Math.Max(_room, count)]);
        var copy = _copies[_depth];
        if (copy.Length < count)
            _copies[_depth] = copy = new T[Math.Max(count, 2 * copy.Length)];
        _listeners.CopyTo(copy);
        _depth++;
        return copy;
    }

    public void End(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        _depth--;
    }

    public T[] ToArray() => _listeners.ToArray();
}
