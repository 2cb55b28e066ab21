/*
 * Exercises PhysicsWorld directly, without scene objects or a host: shapes go straight into a
 * world and are queried by ray, overlap and sweep. Row builds the scene shared by the ray and
 * sweep tests and hands back its slots, by which hits are identified. Expected distances follow
 * from the positions and half extents given here, so moving a shape means recomputing them.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.PhysicsArea;

public class PhysicsWorldTests
{
    /// <summary>
    /// Layer numbers serve as bit positions in a query mask, so 1 &lt;&lt; Trigger admits layer 11
    /// and -1 admits all layers.
    /// </summary>
    private const int Ground = 10, Trigger = 11, Other = 12;

    private static PhysicsWorld Row(out int[] slots)
    {
        // Three boxes along +z on different layers, the middle one a trigger, then a long floor.
        var world = new PhysicsWorld();
        slots = new int[4];
        slots[0] = world.Add(WorldShape.AxisBox(new Vector3(0f, 0f, 5f), Vector3.One), Ground, false, 1, null);
        slots[1] = world.Add(WorldShape.AxisBox(new Vector3(0f, 0f, 10f), Vector3.One), Trigger, true, 2, null);
        slots[2] = world.Add(WorldShape.Sphere(new Vector3(0f, 0f, 15f), 1f), Other, false, 3, null);
        // The floor's top is at -2 + 0.5 = -1.5, so rays along z at height 0 pass above it.
        slots[3] = world.Add(WorldShape.AxisBox(new Vector3(0f, -2f, 200f), new Vector3(5f, 0.5f, 300f)), Ground, false, 4, null);
        return world;
    }

    /// <summary>
    /// Near faces lie one unit before the centres, at 4, 9 and 14. Without triggers the ray passes
    /// the box at 9 and stops at the sphere; index -1 means no hit.
    /// </summary>
    [Theory]
    [InlineData(-1, true, 0, 4f)]
    [InlineData(1 << Trigger | 1 << Other, true, 1, 9f)]
    [InlineData(1 << Trigger | 1 << Other, false, 2, 14f)]
    [InlineData(1 << Other, true, 2, 14f)]
    [InlineData(1 << 3, true, -1, 0f)]
    public void RaycastNearestHonoursMaskAndTriggers(int mask, bool triggers, int expectedIndex, float distance)
    {
        PhysicsWorld world = Row(out int[] slots);
        bool hit = world.Raycast(Vector3.Zero, Vec.Forward, 100f, mask, triggers, out SlotHit h);
        Assert.Equal(expectedIndex >= 0, hit);
        if (!hit) return;
        Assert.Equal(slots[expectedIndex], h.Slot);
        Assert.Equal(distance, h.Distance, 4);
    }

    [Fact]
    public void RaycastAllIsSortedByDistance()
    {
        PhysicsWorld world = Row(out int[] slots);
        int count = world.RaycastAll(new Vector3(0f, 0f, 20f), Vec.Back, 100f, -1, true, out SlotHit[] hits);
        Assert.Equal(3, count);
        Assert.Equal(new[] { slots[2], slots[1], slots[0] }, hits[..3].Select(h => h.Slot));
        Assert.Equal(new[] { 4f, 9f, 14f }, hits[..3].Select(h => h.Distance));
    }

    [Fact]
    public void OverlapListsInCreationOrder()
    {
        var world = new PhysicsWorld();
        // The fourth argument orders the results, not the order of adding: 5 is listed before 20.
        int late = world.Add(WorldShape.Sphere(new Vector3(1f, 0f, 0f), 0.5f), 0, false, 20, null);
        int early = world.Add(WorldShape.Sphere(new Vector3(-1f, 0f, 0f), 0.5f), 0, false, 5, null);
        world.Add(WorldShape.Sphere(new Vector3(9f, 0f, 0f), 0.5f), 0, false, 1, null);
        int count = world.Overlap(WorldShape.Sphere(Vector3.Zero, 1f), -1, true, out int[] found);
        Assert.Equal(new[] { early, late }, found[..count]);
    }

    [Fact]
    public void ShapesMovedFarAwayAndRemovedAreFoundOnlyWhereTheyAre()
    {
        var world = new PhysicsWorld();
        int slot = world.Add(WorldShape.Sphere(Vector3.Zero, 0.5f), 0, false, 1, null);
        // Many small moves up to 4998 would expose a stale entry left behind at the origin.
        for (int z = 0; z < 5000; z += 7) world.Update(slot, WorldShape.Sphere(new Vector3(0f, 0f, z), 0.5f));
        world.Update(slot, WorldShape.Sphere(new Vector3(0f, 0f, 5000f), 0.5f));
        Assert.False(world.Overlaps(WorldShape.Sphere(Vector3.Zero, 1f), -1, true));
        Assert.True(world.Overlaps(WorldShape.Sphere(new Vector3(0f, 0f, 5000.9f), 1f), -1, true));
        Assert.True(world.Raycast(new Vector3(0f, 10f, 5000f), Vec.Down, 20f, -1, true, out _));
        world.Remove(slot);
        Assert.False(world.Raycast(new Vector3(0f, 10f, 5000f), Vec.Down, 20f, -1, true, out _));
        Assert.Equal(0, world.Count);
    }

    [Fact]
    public void SweepIgnoresItsOwnSlotAndFindsTheFloor()
    {
        PhysicsWorld world = Row(out int[] slots);
        // This shape coincides with the swept capsule, so the sweep must be told to skip it. The
        // capsule's bottom is at 0, which leaves 1.5 to the floor.
        int self = world.Add(WorldShape.Capsule(new Vector3(0f, 0.5f, 100f), new Vector3(0f, 1.5f, 100f), 0.5f), Other, false, 9, null);
        Assert.True(world.Sweep(new Vector3(0f, 0.5f, 100f), new Vector3(0f, 1.5f, 100f), 0.5f, Vec.Down, 10f, -1, false, false, out SlotHit hit, self));
        Assert.Equal(slots[3], hit.Slot);
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Equal(Vec.Up, hit.Normal);
    }

    [Fact]
    public void InfiniteRaysAndHugeQueriesStillWork()
    {
        PhysicsWorld world = Row(out int[] slots);
        // From 1000 down to the floor's top at -1.5 makes 1001.5, with no finite limit on the ray.
        Assert.True(world.Raycast(new Vector3(0f, 1000f, 300f), Vec.Down, float.PositiveInfinity, -1, true, out SlotHit hit));
        Assert.Equal(slots[3], hit.Slot);
        Assert.Equal(1001.5f, hit.Distance, 2);
    }
}
