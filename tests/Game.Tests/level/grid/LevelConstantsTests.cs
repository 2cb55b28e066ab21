/*
 * Pins down how LevelConstants converts between world positions and cells of 2.5 by 4 by 5 units,
 * mostly at the boundaries, where flooring and rounding part ways.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Level.Grid;

public class LevelConstantsTests
{
    /// <summary>
    /// Lanes are centred on multiples of 2.5, so x is floor((x + 1.25) / 2.5): 1.25 gives 1, and
    /// -1.3 gives -1. Levels and cells start at their lower edge.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 0f, 0f, 1, 0, 0)]
    [InlineData(1.2f, 0f, 0f, 0, 0, 0)]
    [InlineData(-1.25f, 0f, 0f, 0, 0, 0)]
    [InlineData(-1.3f, 0f, 0f, -1, 0, 0)]
    [InlineData(0f, -0.1f, -0.1f, 0, -1, -1)]
    [InlineData(0f, 4f, 5f, 0, 1, 1)]
    [InlineData(0f, 3.99f, 4.99f, 0, 0, 0)]
    public void A_cell_from_a_position_cuts_lanes_half_a_lane_aside_and_floors_levels_and_cells(float x, float y, float z, int lane, int level, int cell) =>
        Assert.Equal(new Vector3i(lane, level, cell), LevelConstants.CellFromPosition(new Vector3(x, y, z)));

    /// <summary>
    /// For example 3.75 / 2.5 = 1.5 goes to 2, but 1.25 / 2.5 = 0.5 goes to 0.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 0f, 0f, 0, 0, 0)]
    [InlineData(3.75f, 0f, 0f, 2, 0, 0)]
    [InlineData(-1.25f, 0f, 0f, 0, 0, 0)]
    [InlineData(-3.75f, 0f, 0f, -2, 0, 0)]
    [InlineData(0f, 2f, 12.5f, 0, 0, 2)]
    [InlineData(0f, 6f, 17.5f, 0, 2, 4)]
    [InlineData(0f, -2f, -7.5f, 0, 0, -2)]
    public void A_rounded_cell_takes_exact_halves_to_the_even_neighbour(float x, float y, float z, int lane, int level, int cell) =>
        Assert.Equal(new Vector3i(lane, level, cell), LevelConstants.CellFromPositionRounded(new Vector3(x, y, z)));

    /// <summary>
    /// The offset is (0, 2, 2.5), zero in x because lanes are already centred. So y 5 floors to 4
    /// and becomes 6.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 5f, 7f, 0f, 6f, 7.5f)]
    [InlineData(-0.1f, -0.1f, -0.1f, -2.5f, -2f, -2.5f)]
    [InlineData(5f, 8f, 10f, 5f, 10f, 12.5f)]
    public void Snapping_floors_every_axis_then_adds_the_centre_offset(float x, float y, float z, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), LevelConstants.SnapPointToCellCenter(new Vector3(x, y, z)));

    [Fact]
    public void Positions_of_cells_and_the_rounded_snaps_agree_with_the_cell_size()
    {
        Assert.Equal(new Vector3(-2.5f, 8f, 50f), LevelConstants.PositionFromCell(new Vector3i(-1, 2, 10)));
        Assert.Equal(new Vector3(1.25f, 2f, 2.5f), LevelConstants.PositionFromCell(new Vector3(0.5f, 0.5f, 0.5f)));
        // The snaps return world units, 6 / 4 = 1.5 becoming level 2 at y 8, whereas
        // LaneFromXRounded returns the lane index.
        Assert.Equal(0f, LevelConstants.SnapWorldXToCellXRounded(1.25f));
        Assert.Equal(5f, LevelConstants.SnapWorldXToCellXRounded(3.75f));
        Assert.Equal(8f, LevelConstants.SnapWorldYToCellYRounded(6f));
        Assert.Equal(2, LevelConstants.LaneFromXRounded(6.25f));
    }
}
