using VARO.Components.Utilities;

/// <summary>
/// An authored piece of track laid at an entry cell. Only its cell extent and plateaus are here so far: the group
/// collects its child plateaus and their lowest levels, and is placed at an entry cell.
/// </summary>
public class PlateauGroup : Behaviour
{
    [Serialized] private int _cellSpanZ = 1;
    private Plateau[] _plateaus = [];
    private Vector3i _cellPosition;
    private int _localMinCellY;
    private int _localMinTopCellY;

    public Plateau[] Plateaus => _plateaus;
    public Vector3i EntryCellPosition => _cellPosition;
    public int CellSpanZ => _cellSpanZ;
    public int MinimumCellY => _cellPosition.y + _localMinCellY;
    public int MinimumTopCellY => _cellPosition.y + _localMinTopCellY;

    /// <summary>Finds the child plateaus and the group's lowest plateau bottom and top, relative to the entry.</summary>
    public void Create()
    {
        var found = new List<Plateau>();
        SceneObject.GetComponentsInChildren(true, found);
        _plateaus = found.ToArray();
        _localMinCellY = int.MaxValue;
        _localMinTopCellY = int.MaxValue;
        for (var i = 0; i < _plateaus.Length; i++)
        {
            var local = LevelConstants.CellFromPositionRounded(Transform.InverseTransformPoint(_plateaus[i].Transform.Position));
            _localMinCellY = Math.Min(_localMinCellY, local.y);
            _localMinTopCellY = Math.Min(_localMinTopCellY, local.y + _plateaus[i].CellSpan.y);
        }
        if (_plateaus.Length == 0)
            _localMinCellY = _localMinTopCellY = 0;
    }

    /// <summary>Places the group with its entry at the cell and builds its plateaus' colliders there.</summary>
    public void LayAt(Vector3i entryCell)
    {
        _cellPosition = entryCell;
        Transform.Position = LevelConstants.PositionFromCell(entryCell);
        for (var i = 0; i < _plateaus.Length; i++)
        {
            _plateaus[i].InitializeWithParentGroup(this);
            _plateaus[i].RecomputeCellPosition(this);
        }
    }

    public bool OverlapsCellZ(int cellZ) => _cellPosition.z <= cellZ && cellZ < _cellPosition.z + _cellSpanZ;

    /// <summary>The outermost lanes the runner may reach inside the group; moving beyond them meets its invisible boundary.</summary>
    public int MinimumLane = int.MinValue;
    public int MaximumLane = int.MaxValue;

    public bool IsMoveIntoInvisibleBoundary(int cellZ, int lane, int relativeLane)
    {
        var target = lane + relativeLane;
        return target < MinimumLane || target > MaximumLane;
    }
}
