/*
 * Checks how recorded debug shapes become coloured world-space line segments, and how a segment is
 * clipped and projected to screen pixels. The first test draws through the static DebugDraw list
 * and converts the shapes with DebugGeometry.AppendSegments; the second passes segment ends
 * straight to DebugGeometry.ToScreen with a camera.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Rendering;

public sealed class DebugGeometryTests : EngineTest
{
    private static List<DebugSegment> Segments(Action record)
    {
        // The shape list is static, so shapes left by an earlier call would otherwise be counted
        // with this one's.
        DebugDraw.Clear();
        record();
        var segments = new List<DebugSegment>();
        foreach (ref readonly DebugShape shape in DebugDraw.Shapes)
            DebugGeometry.AppendSegments(shape, segments);
        return segments;
    }

    [Fact]
    public void Shapes_become_world_lines_placed_by_their_matrix()
    {
        var line = Segments(() => DebugDraw.Ray(new Vector3(1f, 2f, 3f), Vector3.UnitY, Color.Red));
        Assert.Equal(new DebugSegment(new Vector3(1f, 2f, 3f), new Vector3(1f, 3f, 3f), Color.Red), Assert.Single(line));

        // Centre (0, 1, 0) with size (2, 2, 4), moved by 10 in x, gives corners at x 9 or 11, y 0
        // or 2 and z -2 or 2. The twelve edges have 24 ends, which Distinct reduces to 8 only if
        // shared corners are exactly equal.
        var cube = Segments(() => DebugDraw.WireCube(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 4f), Color.Green, 0f, Matrix4x4.CreateTranslation(10f, 0f, 0f)));
        Assert.Equal(12, cube.Count);
        var corners = cube.SelectMany(s => new[] { s.A, s.B }).Distinct().ToArray();
        Assert.Equal(8, corners.Length);
        Assert.All(corners, p => Assert.True(MathF.Abs(p.X - 10f) == 1f && (p.Y is 0f or 2f) && MathF.Abs(p.Z) == 2f, p.ToString()));
        // Every edge is one of the cube's sides: 2, 2 or 4 long.
        Assert.Equal(new[] { 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 4f, 4f, 4f, 4f }, cube.Select(s => Vector3.Distance(s.A, s.B)).Order());

        var sphere = Segments(() => DebugDraw.WireSphere(Vector3.Zero, 3f, Color.Blue));
        Assert.Equal(3 * DebugGeometry.CircleSegments, sphere.Count);
        Assert.All(sphere, s => Assert.Equal(3f, s.A.Length(), 4));
    }

    [Fact]
    public void A_segment_is_clipped_to_the_near_plane_and_placed_in_screen_pixels()
    {
        var camera = Make<Camera>("cam");
        camera.Near = 0.5f;
        // Straight ahead, 10 units away: the screen centre.
        Assert.True(DebugGeometry.ToScreen(camera, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f), out var a, out var b));
        Assert.Equal(new Vector2(640f, 360f), a);
        Assert.Equal(new Vector2(640f, 360f), b);
        // Both ends lie behind the camera, so nothing is left to draw and the result is false.
        Assert.False(DebugGeometry.ToScreen(camera, new Vector3(0f, 0f, -1f), new Vector3(3f, 0f, -5f), out _, out _));
        // Half behind: the behind end moves to the near plane, so it stays on the segment's side of the screen.
        Assert.True(DebugGeometry.ToScreen(camera, new Vector3(1f, 0f, 10f), new Vector3(1f, 0f, -10f), out a, out b));
        // Both ends have x = 1, but one is at depth 10 and the clipped one at the near distance
        // 0.5, so the latter lands 20 times farther right of centre. Projecting the unclipped end,
        // with its negative depth, would flip it to the left.
        Assert.True(a.X > 640f && b.X > a.X, $"{a} {b}");
        Assert.Equal(360f, b.Y, 3);
    }
}
