/// <summary>A world's live sliceables; removals wait for the next clean-up.</summary>
public sealed class LaneManager
{
    /// <summary>Sliceables this far (units) behind the hero's feet are dropped.</summary>
    public const float KCleanUpDistanceBehind = 13f;

    private readonly List<LaneSliceable> _sliceables = new(64);
    /// <summary>
    /// Removals queue here because taking an entry out of the live list while a foreach walks it
    /// would make the enumerator throw.
    /// </summary>
    private readonly List<LaneSliceable> _expiredSliceables = new(16);

    public List<LaneSliceable> Sliceables => _sliceables;

    public void AddSliceable(LaneSliceable sliceable) => _sliceables.Add(sliceable);

    public void RemoveSliceable(LaneSliceable sliceable) => _expiredSliceables.Add(sliceable);

    public void CleanUpExpiredSliceables(float heroZ)
    {
        foreach (var sliceable in _sliceables)
        {
            // With the hero at z 100, a sliceable at 87 drops out and one at 87.5 stays.
            if (sliceable.WorldPosition.Z <= heroZ - KCleanUpDistanceBehind)
                _expiredSliceables.Add(sliceable);
        }
        foreach (var expired in _expiredSliceables)
            _sliceables.RemoveSame(expired);
        _expiredSliceables.Clear();
    }

    public void ClearSliceables()
    {
        // Both lists empty together; a removal left pending would otherwise strike a sliceable
        // added again afterwards.
        _sliceables.Clear();
        _expiredSliceables.Clear();
    }
}
