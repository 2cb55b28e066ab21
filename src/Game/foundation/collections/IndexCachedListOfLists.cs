/// <summary>Several lists read as one sequence; walking the indices in order costs one step per element.</summary>
public class IndexCachedListOfLists<T>
{
    private readonly List<List<T>> _lists = new();
    private int _lastIndex = -100;
    private int _lastResultSubList = -1;
    private int _lastResultSubListIndex = -1;

    /// <summary>Summed when lists are added; not updated when a list changes afterwards.</summary>
    public int Count { get; private set; }

    public void AddList(List<T> list)
    {
        _lists.Add(list);
        Count += list.Count;
    }

    public T? this[int index]
    {
        get
        {
            int listIndex;
            int local;
            if (index == _lastIndex + 1 && _lastResultSubList >= 0)
            {
                listIndex = _lastResultSubList;
                local = _lastResultSubListIndex + 1;
            }
            else
            {
                listIndex = 0;
                local = index;
            }
            _lastIndex = index;
            while (listIndex < _lists.Count)
            {
                var list = _lists[listIndex];
                if (local < list.Count)
                {
                    _lastResultSubList = listIndex;
                    _lastResultSubListIndex = local;
                    return list[local];
                }
                local -= list.Count;
                listIndex++;
            }
            return default;
        }
    }
}
