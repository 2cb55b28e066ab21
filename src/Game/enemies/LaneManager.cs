/// <summary>A world's live sliceables; removals wait for the next clean-up.</summary>
public sealed class LaneManager
{
    private readonly List<LaneSliceable> _sliceables = new(64);
    private readonly List<LaneSliceable> _expiredSliceables = new(16);

    public List<LaneSliceable> Sliceables => _sliceables;

    public void AddSliceable(LaneSliceable slice) => _sliceables.Add(slice);

    public void RemoveSliceable(LaneSliceable slice) => _expiredSliceables.Add(slice);

    /// <summary>Drops the expired sliceables and those 13 units or more behind the hero.</summary>
    public void CleanUpExpiredSliceables(float heroZ)
    {
        for (var i = 0; i < _sliceables.Count; i++)
        {
            if (_sliceables[i].WorldPosition.Z <= heroZ - 13f)
                _expiredSliceables.Add(_sliceables[i]);
        }
        for (var i = 0; i < _expiredSliceables.Count; i++)
            _sliceables.Remove(_expiredSliceables[i]);
        _expiredSliceables.Clear();
    }

    public void ClearSliceables()
    {
        _sliceables.Clear();
        _expiredSliceables.Clear();
    }
}
