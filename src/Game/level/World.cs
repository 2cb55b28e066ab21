using VARO.Components.Utilities;

/// <summary>
/// One place the runner can be in. Only what the character reads is here so far: its type, beat path, run objects
/// and the plateau groups by cell.
/// </summary>
public sealed class World
{
    private readonly SortedList<int, PlateauGroup> _groups = new();

    public World(string name, WorldType type, BeatPathCache beatPath, FlowObjectManager? flowObjectManager)
    {
        Name = name;
        Type = type;
        BeatPath = beatPath;
        FlowObjectManager = flowObjectManager;
    }

    public string Name { get; }

    public WorldType Type { get; }

    public BeatPathCache BeatPath { get; }

    public FlowObjectManager? FlowObjectManager { get; }

    /// <summary>The entrance position's cell.</summary>
    public Vector3i InitialPosition => BeatPath.StartCell;

    /// <summary>Lays a group whose cells start at the entry cell z.</summary>
    public void AddGroup(int entryCellZ, PlateauGroup group) => _groups[entryCellZ] = group;

    /// <summary>The laid group covering the cell z: the one with the highest entry at or before it, within its length.</summary>
    public PlateauGroup? GetGroupAtCellZ(int cellZ)
    {
        // Indexed, so that the per-frame look-up allocates no enumerator.
        var keys = _groups.Keys;
        var values = _groups.Values;
        for (var i = keys.Count - 1; i >= 0; i--)
        {
            if (keys[i] > cellZ)
                continue;
            return cellZ < keys[i] + Math.Max(1, values[i].CellSpanZ) ? values[i] : null;
        }
        return null;
    }
}
