/*
 * Checks the numbers behind a revive without playing one: the midpoint, length and duration of the
 * hero's flight, and the cell and distance a revive zone reports. The arc methods are fed plain
 * positions, with ComputeMidpoint's result passed on to ComputeArcLength. The zones are built by
 * MakeZone, which sets their private size fields through reflection.
 */
using System.Numerics;
using System.Reflection;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.game.revive;

/// <summary>The revive arc's top and flight time, and the revive zones' distance and landing cell.</summary>
public class ReviveArcTests : GameEngineTest
{
    /// <summary>
    /// The top is the higher end plus 4, or plus 1 when the ends are at most 4 apart in z: heights
    /// 0 and 8 at 10 apart give 12. The ends are also 5 apart in x, which does not count.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 8f, 12f)] // ends 10 apart along the run: 4 above the higher end
    [InlineData(8f, 10f, 0f, 12f)]
    [InlineData(0f, 3f, 4f, 5f)] // 3 apart: 1 above
    [InlineData(0f, 4f, 0f, 1f)] // exactly 4 apart still counts as close
    public void The_arc_top_lies_midway_above_the_higher_end(float startY, float dz, float endY, float topY)
    {
        var initial = new Vector3(0f, startY, 100f);
        var target = new Vector3(5f, endY, 100f + dz);
        var mid = ReviveState.ComputeMidpoint(initial, target);
        Assert.Equal(topY, mid.Y, 4);
        Assert.Equal(2.5f, mid.X, 4);
        Assert.Equal(100f + dz / 2f, mid.Z, 4);
    }

    /// <summary>
    /// Length over 15, then clamped: 30 gives 2 s, 1 would give 0.07 s and is raised to 0.75, 400
    /// would give 26.7 s and is cut to 2.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.75f)]
    [InlineData(15f, 1f)]
    [InlineData(30f, 2f)]
    [InlineData(400f, 2.5f)]
    public void The_flight_lasts_the_arc_at_15_units_a_second_within_0_75_and_2_5_seconds(float arcLength, float seconds)
    {
        var state = Make<ReviveState>("Revive");
        Assert.Equal(seconds, state.ComputeMoveDuration(arcLength), 4);
    }

    [Fact]
    public void The_arc_length_of_a_straight_arc_is_its_distance()
    {
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(0f, 0f, 30f);
        Assert.Equal(30f, ReviveState.ComputeArcLength(a, (a + b) / 2f, b), 2);
        Assert.True(ReviveState.ComputeArcLength(a, ReviveState.ComputeMidpoint(a, b), b) > 30f);
    }

    private static PlayerReviveZone MakeZone(Vector3i cell, int width, int length)
    {
        var zone = Make<PlayerReviveZone>("Zone");
        zone.Transform.Position = LevelConstants.PositionFromCell(cell);
        typeof(PlayerReviveZone).GetField("_beatWidth", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(zone, width);
        typeof(PlayerReviveZone).GetField("_beatLength", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(zone, length);
        return zone;
    }

    [Fact]
    public void A_zone_ahead_gives_its_nearest_cell_and_a_zone_behind_is_passed()
    {
        var zone = MakeZone(new Vector3i(0, 1, 20), 3, 1);
        var current = new Vector3i(4, 1, 19);
        // IsAhead tells whether the given z has passed the zone, so it is false while the zone
        // still lies in front.
        Assert.False(zone.IsAhead(current.z));
        // Each axis moves to the nearest covered cell: x 4 to 2, y stays 1, z 19 to 20. The
        // distance below adds up those moves.
        Assert.Equal(new Vector3i(2, 1, 20), zone.ClosestPointOnSurface(current));
        Assert.Equal(2 + 0 + 1, zone.ManhattenDistanceToSurface(current));
        Assert.Equal(3, zone.MirroringWidth);
        // A hero on the zone's last cell is revived one cell beyond it: the zone is behind.
        Assert.True(zone.IsAhead(21));
    }
}
