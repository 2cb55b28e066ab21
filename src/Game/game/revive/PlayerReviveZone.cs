// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>A patch of cells inside a plateau group where a revive lands, fixed by the level designer.</summary>
public class PlayerReviveZone : Behaviour, IMirrorableWidth
{
    [Serialized] private int _beatLength = 1;
    [Serialized] private int _beatWidth = 3;

    /// <summary>The cell nearest to the zone's position: its first lane, level and first cell along the run.</summary>
    public Vector3i CellPosition => LevelConstants.CellFromPositionRounded(Transform.Position);

    public int MirroringWidth => _beatWidth;

    /// <summary>True when the cell z lies beyond the zone's far end.</summary>
    public bool IsAhead(int cellZ) => cellZ >= CellPosition.z + _beatLength;

    /// <summary>The distance to the nearer edge along x and along z, plus the height difference.</summary>
    public int ManhattenDistanceToSurface(Vector3i p)
    {
        var c = CellPosition;
        return Math.Min(Math.Abs(c.x - p.x), Math.Abs(c.x + _beatWidth - 1 - p.x))
            + Math.Abs(c.y - p.y)
            + Math.Min(Math.Abs(c.z - p.z), Math.Abs(c.z + _beatLength - 1 - p.z));
    }

    public Vector3i ClosestPointOnSurface(Vector3i p)
    {
        var c = CellPosition;
        return new Vector3i(Math.Clamp(p.x, c.x, c.x + _beatWidth - 1), c.y, Math.Clamp(p.z, c.z, c.z + _beatLength - 1));
    }
}
