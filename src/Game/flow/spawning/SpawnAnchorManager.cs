/// <summary>A world's spawn anchors, made on demand and forgotten once far behind the entry being spawned.</summary>
public class SpawnAnchorManager
{
    public const int MaxAnchorDistance = 20;
    public const int MaxAnchorXDiff = 3;
    public const int MaxAnchorYDiff = 1;
    private const int NewAnchorWidth = 3;

    private readonly List<SpawnAnchor> _anchors = new(8);
    private readonly Stack<SpawnAnchor> _free = new(8);

    public IReadOnlyList<SpawnAnchor> Anchors => _anchors;

    /// <summary>The first anchor near the entry's next cell (within a level and 3 lanes); a new one of width 3 there otherwise.</summary>
    public SpawnAnchor GetAnchor(ISpawnQueueEntry entry)
    {
        var c = entry.NextSpawnCell;
        var i = 0;
        while (i < _anchors.Count)
        {
            var anchor = _anchors[i];
            if (anchor.CellPosition.z + MaxAnchorDistance < c.z)
            {
                _anchors.RemoveAt(i);
                _free.Push(anchor);
                continue;
            }
            if (anchor.YDistance(c.y) <= MaxAnchorYDiff && anchor.XDistance(c.x) <= MaxAnchorXDiff)
                return anchor;
            i++;
        }
        var made = _free.Count > 0 ? _free.Pop() : new SpawnAnchor(c, NewAnchorWidth);
        made.Reset(c, NewAnchorWidth);
        _anchors.Add(made);
        return made;
    }

    public void ResetState()
    {
        for (var i = 0; i < _anchors.Count; i++)
            _free.Push(_anchors[i]);
        _anchors.Clear();
    }
}
