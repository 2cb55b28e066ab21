/*
 * Drives a blade's ribbon one host step at a time and checks the recorded points and the mesh
 * built from them. Blade builds the rig each test starts from; the tests then move the blade,
 * toggle Emit, or write the point list directly and call RebuildMesh. The mesh checks rest on one
 * layout: point i owns vertices 2i (base) and 2i + 1 (tip).
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Weapon;

/// <summary>The blade ribbon: points recorded as the tip moves, aged out, cut where emission restarts; the swipe streak.</summary>
public class MeleeTrailTests : GameEngineTest
{
    /// <summary>
    /// Tip and base hang under the blade, one unit apart, so moving the blade carries both. The
    /// transform returned as Tip is the blade's own. The private fields and the root must be set
    /// before the closing step, so that the trail's first frame already sees them.
    /// </summary>
    private (MeleeTrail Trail, Transform Tip) Blade(bool withRoot = true)
    {
        var root = new SceneObject("Root");
        var blade = new SceneObject("Blade");
        var tip = new SceneObject("Tip");
        var bottom = new SceneObject("Base");
        tip.Transform.SetParent(blade.Transform, false);
        bottom.Transform.SetParent(blade.Transform, false);
        tip.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var trail = blade.AddComponent<MeleeTrail>();
        RunObjects.Set(trail, "_tip", tip.Transform);
        RunObjects.Set(trail, "_base", bottom.Transform);
        if (withRoot)
            trail.AssignRoot(root.Transform);
        Host.Step();
        return (trail, blade.Transform);
    }

    [Fact]
    public void A_still_blade_keeps_refreshing_one_point_and_draws_nothing()
    {
        var (trail, _) = Blade();
        Host.RunFrames(20);
        // The one point is refreshed, not repeated; a band needs at least two points to make a
        // quad.
        Assert.Single(trail.Points);
        Assert.False(trail.TrailRenderer!.Enabled);
    }

    [Fact]
    public void Without_a_root_nothing_is_recorded_and_the_band_hangs_at_the_scene_root()
    {
        var (trail, blade) = Blade(withRoot: false);
        // The move makes sure the list stays empty for want of a root and not because the blade is
        // still.
        blade.Position = new Vector3(5f, 0f, 0f);
        Host.RunFrames(10);
        Assert.Empty(trail.Points);
        Assert.Null(trail.TrailRenderer!.Transform.Parent);
    }

    [Fact]
    public void A_swinging_blade_draws_a_band_that_shrinks_away_after_emission_stops()
    {
        var (trail, blade) = Blade();
        for (var i = 0; i < 20; i++)
        {
            blade.Position = new Vector3(0.2f * i, 0f, 0f);
            Host.Step();
        }
        Assert.True(trail.Points.Count > 5);
        Assert.True(trail.TrailRenderer!.Enabled);
        var mesh = trail.TrailMesh!;
        // Two vertices per point, base then tip; the room past them is parked, clear, at the newest base.
        var used = 2 * trail.Points.Count;
        Assert.Equal(used, trail.UsedVertexCount);
        Assert.True(mesh.VertexCount >= used);
        Assert.Equal(trail.Points[^1].TipPosition, mesh.VertexData[used - 1]);
        for (var v = used; v < mesh.VertexCount; v++)
            Assert.Equal((trail.Points[^1].BasePosition, 0f), (mesh.VertexData[v], mesh.ColorData[v].A));
        // With 6 points the used vertices are 0 to 11, so no triangle may reach a parked one.
        Assert.All(mesh.GetTriangleData(0).ToArray(), i => Assert.True(i < used));
        trail.Emit = false;
        // With emission off the points leave by age. The wait gives up after 120 frames, and the
        // extra step lets the renderer react to the short list.
        Host.RunUntil(() => trail.Points.Count <= 1, 120);
        Host.Step();
        Assert.False(trail.TrailRenderer.Enabled);
    }

    [Fact]
    public void Restarting_emission_cuts_the_band_after_the_first_point_recorded_after_it()
    {
        var (trail, blade) = Blade();
        for (var i = 0; i < 4; i++)
        {
            blade.Position = new Vector3(0.2f * i, 0f, 0f);
            Host.Step();
        }
        trail.Emit = false;
        Host.Step();
        trail.Emit = true;
        // The blade moves in the same frame as emission returns, so the step records a new point,
        // and that point carries the cut. The next one, at 2.5, must not.
        blade.Position = new Vector3(2f, 0f, 0f);
        Host.Step();
        Assert.True(trail.Points[^1].BreakTrail);
        Assert.Equal(1, trail.Points.Count(p => p.BreakTrail));
        blade.Position = new Vector3(2.5f, 0f, 0f);
        Host.Step();
        Assert.False(trail.Points[^1].BreakTrail);
    }

    [Fact]
    public void Runs_of_4_3_and_5_points_take_texture_coordinates_along_each_run_and_no_quad_across_a_cut()
    {
        var (trail, _) = Blade();
        // Writing the private list allows exact run lengths, which recording by movement would not
        // guarantee.
        var points = (List<MeleeTrail.Point>)typeof(MeleeTrail).GetField("_points", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(trail)!;
        points.Clear();
        // A flagged point is the last of its run, so cuts at 3 and 6 give the runs 0-3, 4-6 and
        // 7-11.
        for (var i = 0; i < 12; i++)
            points.Add(new MeleeTrail.Point { TipPosition = new Vector3(i, 1f, 0f), BasePosition = new Vector3(i, 0f, 0f), Time = 1000f, BreakTrail = i is 3 or 6 });
        trail.RebuildMesh();
        var mesh = trail.TrailMesh!;
        var u = new float[12];
        for (var i = 0; i < 12; i++)
            u[i] = mesh.UvData[2 * i].X;
        // Each coordinate is the place in the run over the run's length less one: point 1 of the
        // first four gets 1/3, point 5, the middle of three, gets 0.5.
        Assert.Equal([0f, 1f / 3, 2f / 3, 1f, 0f, 0.5f, 1f, 0f, 0.25f, 0.5f, 0.75f, 1f], u, new FloatEquality());
        // 3 + 2 + 4 quads of two triangles each; the pairs 3-4 and 6-7 span a cut and draw nothing.
        Assert.Equal(18, mesh.GetTriangleData(0).ToArray().Where((_, i) => i % 3 == 0).Select((_, i) => i).Count(i => !IsEmpty(mesh.GetTriangleData(0).ToArray(), i)));
    }

    /// <summary>
    /// A triangle with three zero indices covers no area, so the quad count leaves it out.
    /// </summary>
    private static bool IsEmpty(int[] triangles, int i) => triangles[3 * i] == 0 && triangles[3 * i + 1] == 0 && triangles[3 * i + 2] == 0;

    private sealed class FloatEquality : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
