/*
 * Checks that BeatPathCache turns cells into beats by adding an offset, with world z first divided
 * by the cell length of 5.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Level.Grid;

public class BeatPathCacheTests
{
    /// <summary>
    /// Sums of 0.5, 1.5 and 2.5 give 0, 2 and 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0)]
    [InlineData(0.5f, 1, 2)]
    [InlineData(0.5f, 2, 2)]
    [InlineData(20f, -3, 17)]
    [InlineData(-1.5f, 0, -2)]
    public void Whole_beats_of_a_cell_round_halves_to_even(float offset, int cellZ, int beat)
    {
        var path = new BeatPathCache();
        path.Clear(offset, Vector3.Zero);
        Assert.Equal(beat, path.GetIntGameTimeFromCellZ(cellZ));
        Assert.Equal(beat, path.GetIntGameTimeFromCellZ(new Vector3i(7, 7, cellZ)));
    }

    [Fact]
    public void Game_time_is_cell_z_plus_the_offset_and_the_entrance_only_fixes_the_start_cell()
    {
        var path = new BeatPathCache();
        path.Clear(20f, new Vector3(1003.75f, 0f, 12.5f));
        var p = new Vector3(0f, 0f, 13f);
        // 13 / 5 + 20 = 22.6; the entrance z of 12.5 plays no part.
        Assert.Equal(22.6f, path.GetGameTimeFromWorldZ(p), 4);
        Assert.Equal(23, path.GetIntGameTimeFromWorldZ(p));
        Assert.Equal(25f, path.GetGameTimeFromCellZ(5f));
        Assert.Equal(5f, path.GetCellZ(25f));
        // 1003.75 / 2.5 = 401.5 rounds to 402, and 12.5 / 5 = 2.5 to 2.
        Assert.Equal(new Vector3i(402, 0, 2), path.StartCell);
    }
}
