using Mirk.Game.Tests.Support;
using P = Mirk.Game.Tests.Support.LevelTemplates.P;

namespace Mirk.Game.Tests.Level.Cliffs;

/// <summary>Slot generation, epic pairing, the outermost test and the invisible boundary the side slots make.</summary>
public class PlateauGroupCliffSlotsTests : GameEngineTest
{
    private const string Epics = ", \"_leftCliffSetup\": 128, \"_rightCliffSetup\": 128";

    private static PlateauGroup Laid(params P[] plateaus)
    {
        var group = LevelTemplates.Instance(LevelTemplates.Group("G", plateaus: plateaus));
        group.LayAt(new VARO.Components.Utilities.Vector3i(10, 2, 100));
        return group;
    }

    private static string Describe(PlateauGroup group) => string.Join(" ", group.PlateauGroupCliffSlots.Slots.Select(s =>
        s.Side.ToString()[0] + "(" + s.LocalCellPosition.x + "," + s.LocalCellPosition.y + "," + s.LocalCellPosition.z + ")" + (s.GoodForEpics ? "e" : "")));

    [Fact]
    public void Each_plateau_gives_its_outer_side_slots_and_a_centre_slot_and_close_left_right_pairs_allowing_epics_pair_up()
    {
        // A road of three lanes, then a narrower road inside a wall on its right: the wall is outermost right.
        var group = Laid(new P(-1, -1, 0, 3, 1, 8, Extra: Epics), new P(-1, -1, 8, 2, 1, 8, Extra: Epics), new P(1, -1, 8, 1, 3, 8, "Brick"));
        Assert.Equal("L(-2,0,0)e R(2,0,0)e C(0,0,0) L(-2,0,8) C(0,0,8) R(2,2,8) C(1,2,8)", Describe(group));
        var slots = group.PlateauGroupCliffSlots.Slots;
        Assert.Same(slots[1], slots[0].NeighBor);
        Assert.Same(slots[0], slots[1].NeighBor);

        // Five lanes apart is too far for a pair; mirroring swaps the sides and keeps the pairs.
        var wide = Laid(new P(-2, -1, 0, 4, 1, 8, Extra: Epics));
        Assert.Equal("L(-3,0,0) R(2,0,0) C(0,0,0)", Describe(wide));
        group.Mirror();
        Assert.Equal(CliffSlotSide.Right, slots[0].Side);
        Assert.Equal(CliffSlotSide.Left, slots[1].Side);
        Assert.Equal(CliffSlotSide.Center, slots[2].Side);
        Assert.True(slots[0].GoodForEpics);
    }

    [Theory]
    [InlineData(-1, 3, 0, 8, true, true)]
    [InlineData(0, 2, 0, 8, false, true)]   // a wider neighbour reaches further left in the same z range
    [InlineData(0, 2, 8, 8, true, true)]    // the neighbour's z range ends where this one begins
    [InlineData(0, 1, 4, 2, false, false)]  // inside the wider neighbour on both sides
    public void A_plateau_is_outermost_unless_a_plateau_overlapping_its_z_range_reaches_further_out(int x, int sx, int z, int sz, bool left, bool right)
    {
        var group = Laid(new P(-1, -1, 0, 3, 1, 8), new P(x, 0, z, sx, 1, sz));
        var plateau = group.Plateaus.Single(p => p.CellSpan.x == sx && p.LocalCellPosition.z == z && p.LocalCellPosition.y == 0);
        Assert.Equal(left, PlateauGroupCliffSlots.IsOuterMostPlateau(plateau, group.Plateaus, true));
        Assert.Equal(right, PlateauGroupCliffSlots.IsOuterMostPlateau(plateau, group.Plateaus, false));
    }

    [Fact]
    public void A_ramp_over_another_plateau_is_never_outermost_and_axis_overlap_means_a_shared_cell()
    {
        var group = Laid(new P(-1, -1, 0, 3, 1, 4, "Root"), new P(-1, 0, 0, 3, 1, 4, Type: "Ramp"));
        var ramp = group.Plateaus.Single(p => p.Type == PlateauType.Ramp);
        Assert.False(PlateauGroupCliffSlots.IsOuterMostPlateau(ramp, group.Plateaus, true));
        Assert.False(PlateauGroupCliffSlots.IsOuterMostPlateau(ramp, group.Plateaus, false));
        for (var a = -3; a <= 3; a++)
        {
            for (var span = 1; span <= 3; span++)
            {
                var shared = Enumerable.Range(a, span).Any(c => c >= 0 && c < 2);
                Assert.Equal(shared, PlateauGroupCliffSlots.CellAxisOverlap(a, span, 0, 2));
            }
        }
    }

    [Theory]
    [InlineData(103, 13, 1, true)]   // beyond the right slot's lane (local 2)
    [InlineData(103, 12, 1, false)]  // the slot's own lane is open
    [InlineData(103, 7, -1, true)]   // beyond the left slot's lane (local -2)
    [InlineData(103, 8, -1, false)]
    [InlineData(103, 7, 5, true)]    // any other non-zero direction asks the left slots
    [InlineData(103, 13, -1, false)]
    [InlineData(103, 13, 0, false)]
    [InlineData(108, 13, 1, false)]  // past the slots' z range
    [InlineData(99, 13, 1, false)]
    public void A_sideways_move_meets_the_boundary_only_beyond_a_side_slot_of_its_direction_within_the_slot_s_z_range(int cellZ, int cellX, int direction, bool expected)
    {
        var group = Laid(new P(-1, -1, 0, 3, 1, 8));
        Assert.Equal(expected, group.IsMoveIntoInvisibleBoundary(cellZ, cellX, direction));
    }
}
