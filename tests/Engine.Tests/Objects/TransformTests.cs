/*
 * Tests transforms: Euler conversion, composition through a parent, reparenting, sibling order,
 * lookup by name and the memory cost of reads. The tests build fresh objects, set local or world
 * values and read back what the transform derives from them. Vectors are compared within a
 * tolerance, because rotations do not give exact floats. The test of parent changes also uses the
 * shared Calls log, which Take empties, so each check sees only the callbacks since the one
 * before.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Transforms;

public class TransformTests : EngineTest
{
    /// <summary>
    /// The comparison is false for NaN, so a broken rotation fails here instead of slipping
    /// through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forward is +Z at rest: a yaw of 90 turns it to +X, and a pitch of 90 points it straight
    /// down.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_rotations_turn_forward_as_the_left_handed_frame_says(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Angles are compared as plain numbers, not modulo 360, so 350 must not come back as -10, nor
    /// 0 as 359.99.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 270)]
    [InlineData(45, 200, 0)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = TransformMath.Euler(new Vector3(30, 40, 50));
        // In System.Numerics the right factor of a quaternion product applies first, so this turns
        // about Z, then X, then Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathF.PI / 180)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathF.PI / 180)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathF.PI / 180);
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        // Rotated vectors are compared because q and -q are different values for the same
        // rotation.
        Near(Vector3.Transform(v, expected), Vector3.Transform(v, q));
    }

    [Fact]
    public void World_values_compose_through_the_parent()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and shifted by 10
        // to x = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) - Vector3.Zero + new Vector3(0, 0, 1));
        Near(child.Position, parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A direction is only rotated, while a vector is scaled as well; neither adds the
        // position. The inverse divides by the scale, hence 0.5.
        Near(new Vector3(1, 0, 0), parent.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
        Near(new Vector3(0, 0, 0.5f), parent.InverseTransformVector(new Vector3(1, 0, 0)));

        // The child's world position was read above, so a cached value has to be dropped when the
        // parent moves.
        parent.Position = new Vector3(0, 3, 0);
        Near(new Vector3(2, 3, 0), child.Position);
        child.Position = new Vector3(0, 3, 4);
        // The offset from the parent is (0, 0, 4); undoing the yaw gives (-4, 0, 0), and the scale
        // of 2 halves it.
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_values(bool worldPositionStays)
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(0, 5, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 0, 0);
        t.EulerAngles = new Vector3(0, 45, 0);

        t.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 0, 0), t.Position);
            Near(new Vector3(0, 45, 0), t.EulerAngles, 1e-2f);
            // World scale stays 1 under a parent scaled by 2, so the local scale has to become
            // 0.5.
            Near(Vector3.One, t.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 0, 0), t.LocalPosition);
            Near(new Vector3(0, 45, 0), t.LocalEulerAngles, 1e-2f);
            // Local (1, 0, 0) doubles to (2, 0, 0), the yaw turns it to (0, 0, -2), and the
            // parent's position adds 5 in y.
            Near(new Vector3(0, 5, -2), t.Position);
        }
        Assert.Same(parent, t.Parent);
        Assert.Equal(1, parent.ChildCount);
        Assert.True(t.IsChildOf(parent));
    }

    [Fact]
    public void Parent_changes_move_scenes_update_activity_and_raise_on_parent_changed()
    {
        var inactive = new SceneObject("off");
        inactive.SetActive(false);
        var moved = new SceneObject("m", typeof(ParentWatcher), typeof(LifeProbe));
        Calls.Clear();
        moved.Transform.SetParent(inactive.Transform);
        // Under an inactive parent the watcher is disabled and hears nothing of the move. On the
        // way back it is enabled first, so it does.
        Assert.Equal(["m.OnDisable"], Calls.Take());
        moved.Transform.SetParent(null);
        Assert.Equal(["m.OnEnable", "m.ParentChanged"], Calls.Take());

        var keeper = new SceneObject("keeper");
        EngineObject.KeepAcrossLoads(keeper);
        moved.Transform.SetParent(keeper.Transform);
        Assert.Same(SceneRegistry.Persistent, moved.Scene);

        // Making an object its own parent is ignored without an exception, and the old parent
        // stays.
        moved.Transform.SetParent(moved.Transform);
        Assert.Same(keeper.Transform, moved.Transform.Parent);
    }

    [Fact]
    public void Children_keep_order_and_sibling_index_moves_them()
    {
        var root = new SceneObject("root").Transform;
        foreach (var name in new[] { "a", "b", "c" })
            new SceneObject(name).Transform.SetParent(root);
        root.GetChild(2).SetFirstSibling();
        Assert.Equal("cab", string.Concat(Enumerable.Range(0, 3).Select(i => root.GetChild(i).Name)));
        // The index is the final place: moving c from 0 to 1 in "cab" lets a slide down to 0.
        root.GetChild(0).SiblingIndex = 1;
        Assert.Equal("acb", string.Concat(Enumerable.Range(0, 3).Select(i => root.GetChild(i).Name)));
        Assert.Equal(2, root.Find("b")!.SiblingIndex);
        root.DetachChildren();
        Assert.Equal(0, root.ChildCount);
    }

    [Fact]
    public void Find_walks_paths_of_names()
    {
        var root = new SceneObject("root").Transform;
        var ani = new SceneObject("currencyAni").Transform;
        ani.SetParent(root);
        var rune = new SceneObject("LastRune").Transform;
        rune.SetParent(ani);
        Assert.Same(rune, root.Find("currencyAni/LastRune"));
        Assert.Same(ani, root.Find("currencyAni"));
        // Each path segment names a direct child, so a grandchild is not found by its bare name.
        Assert.Null(root.Find("LastRune"));
        Assert.Null(root.Find("currencyAni/Missing"));
    }

    [Fact]
    public void LookAt_rotate_and_rotate_around()
    {
        var t = new SceneObject("t").Transform;
        t.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);

        t.Rotation = Quaternion.Identity;
        t.Rotate(new Vector3(0, 90, 0));
        Near(Vector3.UnitX, t.Forward);
        // Forward lies on the world X axis and stays put while up turns from Y to Z. About the
        // local X axis, forward would have moved.
        t.Rotate(Vector3.UnitX, 90, Space.World);
        Near(Vector3.UnitX, t.Forward);
        Near(new Vector3(0, 0, 1), t.Up);

        t.Rotation = Quaternion.Identity;
        t.Position = new Vector3(1, 0, 0);
        // Both the position and the object's own rotation turn by 90 degrees.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), t.Position);
        Near(new Vector3(1, 0, 0), t.Forward);
    }

    [Fact]
    public void Reads_of_cached_world_values_allocate_nothing()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        child.SetParent(parent);
        // The first read happens before the counter is taken, so one-time costs stay out of the
        // measurement.
        _ = child.Position;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Moving the parent on each pass makes the child's values out of date, so recomputing
            // them is measured too.
            parent.LocalPosition = new Vector3(i, 0, 0);
            _ = child.Position;
            _ = child.Rotation;
            _ = child.LocalToWorld;
            _ = child.WorldToLocal;
            _ = child.Forward;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public class ParentWatcher : Behaviour
    {
        protected override void OnParentChanged() => Calls.Add(Name + ".ParentChanged");
    }
}
