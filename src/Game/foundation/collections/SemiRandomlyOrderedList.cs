/// <summary>
/// A shuffle bag: every entry comes up once per cycle in random order, and when a cycle is almost used up the
/// consumed entries, reshuffled, queue behind the remaining ones. The only draws are those of the shuffles.
/// </summary>
public class SemiRandomlyOrderedList<T>
{
    private readonly List<T> _readyEntries = new();
    private readonly List<T> _usedEntries = new();

    public bool HasNoEntries => _readyEntries.Count == 0 && _usedEntries.Count == 0;

    public int TotalEntries => _readyEntries.Count + _usedEntries.Count;

    public List<T> ReadyEntries => _readyEntries;

    public List<T> UsedEntries => _usedEntries;

    public void Add(T entry)
    {
        _readyEntries.Add(entry);
        MakeRoom();
    }

    public void Build(IEnumerable<T> sourceList, VaroRandom random)
    {
        _readyEntries.AddRange(sourceList);
        MakeRoom();
        Reset(random);
    }

    // Every entry may come to stand in either list: both have room for all of them as the entries come, so that the
    // cycles of play move entries between them allocating nothing.
    private void MakeRoom()
    {
        var total = TotalEntries;
        _readyEntries.EnsureCapacity(total);
        _usedEntries.EnsureCapacity(total);
    }

    public void Reset(VaroRandom random)
    {
        Regenerate(random);
        random.Shuffle(_readyEntries);
    }

    public T GetNext(VaroRandom random)
    {
        var entry = _readyEntries[0];
        Consume(entry, random);
        return entry;
    }

    public void Consume(T entry, VaroRandom random)
    {
        var index = _readyEntries.IndexOf(entry);
        if (index >= 0)
            _readyEntries.RemoveAt(index);
        _usedEntries.Add(entry);
        RegenerateIfNeeded(random);
    }

    public void RegenerateIfNeeded(VaroRandom random)
    {
        var r = _readyEntries.Count;
        var u = _usedEntries.Count;
        if ((r <= 3 && u >= 4) || (r <= 2 && u >= 3) || r <= 1)
            Regenerate(random);
    }

    public void Regenerate(VaroRandom random)
    {
        if (_usedEntries.Count == 0)
            return;
        random.Shuffle(_usedEntries);
        _readyEntries.AddRange(_usedEntries);
        _usedEntries.Clear();
    }
}
