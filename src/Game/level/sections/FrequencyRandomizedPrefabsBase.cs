/// <summary>
/// The weighted-draw core of the level content bags. A draw takes r from 0 to the total inclusive and answers the
/// first candidate whose running total reaches r, so the first candidate has one chance more than its frequency.
/// </summary>
public class FrequencyRandomizedPrefabsBase<T> where T : class
{
    private readonly List<RandomHelper<T>> _possibleGroups = new();
    private int _accumulatedFreq;

    public bool EmptyCache => _possibleGroups.Count == 0;

    public int EntriesInCache => _possibleGroups.Count;

    public void ClearCache()
    {
        _possibleGroups.Clear();
        _accumulatedFreq = 0;
    }

    public void AddToCache(T prefab, int frequency)
    {
        if (frequency == 0)
            return;
        _accumulatedFreq += frequency;
        _possibleGroups.Add(new RandomHelper<T>(_accumulatedFreq, prefab));
    }

    public T? PickRandomFromCache(VaroRandom random)
    {
        if (_possibleGroups.Count == 0)
            return null;
        var r = random.Range(0, _accumulatedFreq + 1);
        for (var i = 0; i < _possibleGroups.Count; i++)
        {
            if (_possibleGroups[i].AcculmFreq >= r)
                return _possibleGroups[i].Prefab;
        }
        return null;
    }

    public readonly struct RandomHelper<TPrefab>
    {
        public RandomHelper(int acculmFreq, TPrefab prefab)
        {
            AcculmFreq = acculmFreq;
            Prefab = prefab;
        }

        public int AcculmFreq { get; }

        public TPrefab Prefab { get; }
    }
}
