using System.Numerics;

/// <summary>
/// The debug drawing of a plateau group's joins, for a level designer checking how groups meet: its cliff slots, its
/// entry connector (yellow), its exit anchor and exit connector (red) and, in yellow, the world cell of every cliff
/// slot. Shapes go to the debug drawing, which only a debug build shows.
/// </summary>
public static class PlateauGroupGizmos
{
    /// <summary>The box of one connector, in world units: across the lanes, up, ahead.</summary>
    public static readonly Vector3 KConnectorWorldSize = new(7.5f, 8f, 5f);

    /// <summary>Where a connector's box sits from its cell: below the cell's floor and half a row ahead.</summary>
    public static readonly Vector3 KConnectorWorldOffset = new(0f, -4f, 2.5f);

    public static void DrawGizmosSelected(PlateauGroup group)
    {
        var transform = group.Transform;
        group.PlateauGroupCliffSlots.DrawGizmos(transform);
        var info = group.Info;
        DrawConnector(info.EntryType, transform, 0, 0, -1, Color.Yellow);
        // While playing the group's own copy of the anchor is the one in use (a mirrored group flips it).
        var anchor = Application.IsPlaying ? group.ExitAnchor : info.ExitAnchor;
        var anchorPoint = ConnectorWorldPosition(transform, anchor.RelativeCellOffsetX, anchor.RelativeCellOffsetY, anchor.RelativeCellOffsetZ);
        DebugDraw.Cube(anchorPoint, Vector3.One, Color.Red);
        DrawConnector(info.ExitType, transform, anchor.RelativeCellOffsetX, anchor.RelativeCellOffsetY, anchor.RelativeCellOffsetZ, Color.Red);
        // The slots' world cells, straight from the grid without the group's transform.
        foreach (var slot in group.PlateauGroupCliffSlots.Slots)
            DebugDraw.Cube(LevelConstants.PositionFromCell(group.EntryCellPosition + slot.LocalCellPosition), Vector3.One, Color.Yellow);
    }

    /// <summary>The connector shape of that join type at a cell offset of the group; an unknown type draws nothing.</summary>
    public static void DrawConnector(PlateauGroupType type, Transform groupTransform, int x, int y, int z, Color color)
    {
        switch (type)
        {
            case PlateauGroupType.A:
                DrawConnectorA(groupTransform, x, y, z, color);
                break;
            case PlateauGroupType.BLeft:
                DrawConnectorBLeft(groupTransform, x, y, z, color);
                break;
            case PlateauGroupType.BRight:
                DrawConnectorBRight(groupTransform, x, y, z, color);
                break;
            case PlateauGroupType.C:
                DrawConnectorC(groupTransform, x, y, z, color);
                break;
        }
    }

    public static void DrawConnectorA(Transform groupTransform, int x, int y, int z, Color color) =>
        DebugDraw.Cube(ConnectorWorldPosition(groupTransform, x, y, z) + KConnectorWorldOffset, KConnectorWorldSize, color);

    /// <summary>A join that also climbs two levels three lanes to the left.</summary>
    public static void DrawConnectorBLeft(Transform groupTransform, int x, int y, int z, Color color)
    {
        DrawConnectorA(groupTransform, x, y, z, color);
        DrawConnectorA(groupTransform, x - 3, y + 2, z, color);
    }

    /// <summary>A join that also climbs two levels three lanes to the right.</summary>
    public static void DrawConnectorBRight(Transform groupTransform, int x, int y, int z, Color color)
    {
        DrawConnectorA(groupTransform, x, y, z, color);
        DrawConnectorA(groupTransform, x + 3, y + 2, z, color);
    }

    /// <summary>A join with a second floor six levels up.</summary>
    public static void DrawConnectorC(Transform groupTransform, int x, int y, int z, Color color)
    {
        DrawConnectorA(groupTransform, x, y, z, color);
        DrawConnectorA(groupTransform, x, y + 6, z, color);
    }

    /// <summary>The world point of a cell offset of the group: the cell's position passed through the group's transform.</summary>
    public static Vector3 ConnectorWorldPosition(Transform groupTransform, int x, int y, int z) =>
        Vector3.Transform(LevelConstants.PositionFromCell(x, y, z), groupTransform.LocalToWorld);
}
