using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// The run grid's sizes and the conversions between world positions and cells. Single precision throughout;
/// "rounded" means nearest with halves to even, and y is scaled by multiplying with 0.25.
/// </summary>
public static class LevelConstants
{
    public const float BEAT_LENGTH = 5f;
    public const float LANE_WIDTH = 2.5f;
    public const float CELL_HEIGHT = 4f;
    public const float GRAVITY_ACCELERATION_Y = -40f;

    public static readonly Vector3 KCellSize = new(2.5f, 4f, 5f);
    public static readonly Vector3 KCellCenterOffset = new(0f, 2f, 2.5f);

    /// <summary>Lanes are cut half a lane either side of their centres; levels and cells are plain floors.</summary>
    public static Vector3i CellFromPosition(Vector3 p) =>
        new(Floor((p.X + 1.25f) / 2.5f), Floor(p.Y * 0.25f), Floor(p.Z / 5f));

    public static Vector3i CellFromPositionRounded(Vector3 p) =>
        new(Nearest(p.X / 2.5f), Nearest(p.Y * 0.25f), Nearest(p.Z / 5f));

    public static int LaneFromXRounded(float x) => Nearest(x / 2.5f);

    public static Vector3 PositionFromCell(Vector3i c) => new(c.x * 2.5f, c.y * 4f, c.z * 5f);

    public static Vector3 PositionFromCell(Vector3 c) => new(c.X * 2.5f, c.Y * 4f, c.Z * 5f);

    public static Vector3 PositionFromCell(int x, int y, int z) => new(x * 2.5f, y * 4f, z * 5f);

    /// <summary>Plain floors on all three axes, then the centre offset: x lands on the lane centre at or below.</summary>
    public static Vector3 SnapPointToCellCenter(Vector3 p) =>
        new Vector3(Floor(p.X / 2.5f) * 2.5f, Floor(p.Y * 0.25f) * 4f, Floor(p.Z / 5f) * 5f) + KCellCenterOffset;

    public static float SnapWorldXToCellXRounded(float x) => Nearest(x / 2.5f) * 2.5f;

    public static float SnapWorldYToCellYRounded(float y) => Nearest(y * 0.25f) * 4f;

    public static int Floor(float v) => (int)MathF.Floor(v);

    public static int Nearest(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}
