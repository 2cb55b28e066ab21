/*
 * Covers the cell arithmetic of plateaus, the shapes of their colliders and the lookups of
 * PlateauManager. Laid builds a one-plateau group and lays it, and the tests then query the
 * plateau directly or register it with a manager of their own. The expected sizes follow from a
 * cell being 2.5 wide, 4 high and 5 long.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;
using static Mirk.Game.Tests.Support.LevelTemplates;

namespace Mirk.Game.Tests.Level.Plateaus;

public class PlateauTests : GameEngineTest
{
    private static Plateau Laid(P p, Vector3i at)
    {
        var group = Instance(Group("G", plateaus: [p]));
        // Laying gives the plateau its place in the level, so cell queries are made on the result
        // and not on the bare instance.
        group.LayLogic(at, false, false, null, new SceneObject("W").AddComponent<BonusTimeWorld>(), new VaroRandom(new MTRandomGen(1u, 0)));
        return group.Plateaus[0];
    }

    [Fact]
    public void A_plateau_occupies_its_span_and_measures_revive_distances_forward()
    {
        var p = Laid(new P(2, 0, 10, 1, 1, 2), Vector3i.zero);
        Assert.Equal(new Vector3i(2, 0, 10), p.CellPosition);
        Assert.True(p.OccupiesCell(new Vector3i(2, 0, 10)));
        Assert.True(p.OccupiesCell(new Vector3i(2, 0, 11)));
        Assert.False(p.OccupiesCell(new Vector3i(2, 1, 10)));
        Assert.False(p.OccupiesCell(new Vector3i(2, 0, 12)));
        // Cell z 12 lies past the last occupied cell, 11. Forward distance can't go back, so the
        // answer is a huge number instead of a small one.
        Assert.True(p.ForwardManhattenDistanceToSurface(new Vector3i(2, 1, 12)) >= 10_000_000);
        // From z 7 to the first cell at z 10 is 3. The y of 1 is the surface, one above the
        // occupied cell.
        Assert.Equal(3, p.ForwardManhattenDistanceToSurface(new Vector3i(2, 1, 7)));
        // Each axis is clamped by itself: x 5 to the lane 2, y -3 up to the surface 1, and z 40
        // back to the last cell 11.
        Assert.Equal(new Vector3i(2, 1, 11), p.ClampToSurface(new Vector3i(5, -3, 40)));
        // The lanes on either side of lane 2: direction 1 gives 2 - 1 = 1 and direction -1 gives 2
        // + 1 = 3.
        Assert.Equal((1, 3), (p.GetWallrunLane(1), p.GetWallrunLane(-1)));
    }

    [Fact]
    public void Colliders_are_on_the_environment_layer_with_the_block_or_the_thin_slab_or_the_slope()
    {
        var block = Laid(new P(0, 0, 0, 3, 2, 4), Vector3i.zero);
        var box = block.Collider!.boxCollider!;
        Assert.Equal(LayerMasks.LEnvironment.Value, block.Collider.SceneObject.Layer);
        // Lane 0 is centred on x 0, so three lanes reach from -1.25 to 6.25 with their middle at
        // 2.5. In y and z the box starts at 0, which puts the centre at half of 8 and half of 20.
        Assert.Equal(new Vector3(2.5f, 4f, 10f), box.Center);
        Assert.Equal(new Vector3(7.5f, 8f, 20f), box.Size);
        Assert.Equal(8f, block.Collider.FrontalTopEdgeY, 4);

        var thin = PlateauCollider.ComputeBoxBounds(Vector3.Zero, new Vector3i(1, 2, 1));
        Assert.Equal(new Vector3(0f, 4f, 2.5f), thin.Center);
        // The slab is one unit thick and hangs from the top of the two-cell block, at 8, so it
        // reaches down to 7.
        var slab = Instance(Group("Thin", plateaus: [new P(0, 0, 0, 1, 2, 1)])).Plateaus[0].Collider!.ComputeThinBoxBounds(Vector3.Zero);
        Assert.Equal((7f, 8f), (slab.Center.Y - 0.5f, slab.Center.Y + 0.5f));

        var ramp = Laid(new P(0, 0, 0, 1, 1, 4, "Road", "Ramp"), Vector3i.zero);
        Assert.Equal(4f, ramp.Collider!.FrontalTopEdgeY, 3);
        Assert.False(ramp.CanReviveOn);
    }

    [Fact]
    public void The_manager_answers_the_first_registered_plateau_and_the_ground_below_a_point()
    {
        var manager = new PlateauManager();
        // Both plateaus fill the same cells at y -1, so their tops are at height 0 and the lookup
        // has to choose by order of registration.
        var first = Laid(new P(0, -1, 0, 1, 1, 4), Vector3i.zero);
        var second = Laid(new P(0, -1, 0, 1, 1, 4, "Bridge"), Vector3i.zero);
        manager.RegisterPlateau(first);
        manager.RegisterPlateau(second);
        Assert.Same(first, manager.GetPlateau(new Vector3i(0, -1, 2)));
        Assert.Null(manager.GetPlateau(new Vector3i(1, -1, 2)));
        manager.UnregisterPlateau(first);
        Assert.Same(second, manager.GetPlateau(new Vector3i(0, -1, 2)));
        Assert.False(second.WallRunnable);

        // The physics scene must learn the new transforms before the ground queries that follow.
        Physics.SyncTransforms();
        Assert.Equal(0f, manager.GetGroundYFromPosition(new Vector3(0f, 10f, 5f)), 3);
        // Nothing stands at x 50, so the manager answers with its minimum instead of a hit.
        Assert.Equal(PlateauManager.MINIMUM_Y, manager.GetGroundYFromPosition(new Vector3(50f, 10f, 5f)));
        manager.GetGroundYFromPosition(new Vector3(0f, 10f, 5f), 0.05f, out var grounded);
        Assert.True(grounded);
    }
}
