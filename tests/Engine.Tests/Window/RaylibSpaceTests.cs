/*
 * Checks that matrices converted for raylib put points where the engine's own matrices do. The
 * engine multiplies row vectors from the left, while raylib's layout is the transpose. RaylibClip
 * replays raylib's path from a local point to clip space, and Window turns that into pixels with y
 * pointing up. The tests use the two to compare positions, screen directions and triangle winding;
 * the depth test applies its projections directly, without the camera's view.
 */
using System.Numerics;
using Mirk.Engine.Raylib;
using Raymath = Raylib_cs.Raymath;

namespace Mirk.Engine.Tests.Window;

/// <summary>The engine's matrices as the immediate back end hands them to raylib, checked with raylib's own math.</summary>
public sealed class RaylibSpaceTests
{
    /// <summary>
    /// The size sets both the projection's aspect ratio and the scale to pixels in Window, so the
    /// two stay in step.
    /// </summary>
    private const float Width = 1280f;
    private const float Height = 720f;

    /// <summary>
    /// The camera stands one unit up and looks along +z, so (0, 1, 10) lies straight ahead.
    /// </summary>
    private static readonly Matrix4x4 View = Rot.View(new Vector3(0f, 1f, 0f), Quaternion.Identity);
    private static readonly Matrix4x4 Projection = Rot.Perspective(60f, Width / Height, 0.3f, 1000f);

    // What rlgl does: the model matrix moves vertices on the CPU (transform * v), the GPU applies modelview then
    // projection, combined with raylib's own MatrixMultiply; both in raylib's layout.
    private static Vector4 RaylibClip(in Matrix4x4 world, Vector3 local)
    {
        Matrix4x4 model = RaylibSpace.ToRaylibLayout(world);
        Vector3 moved = Raymath.Vector3Transform(local, model);
        // The left matrix is applied first, so the view comes before the projection.
        Matrix4x4 mvp = Raymath.MatrixMultiply(RaylibSpace.ToRaylibLayout(View), RaylibSpace.ToRaylibLayout(Projection));
        Vector4 v = new(moved, 1f);
        // Each row is multiplied with a column vector, which puts a translation in M14, M24 and
        // M34; System.Numerics keeps it in M41, M42 and M43.
        return new Vector4(
            mvp.M11 * v.X + mvp.M12 * v.Y + mvp.M13 * v.Z + mvp.M14,
            mvp.M21 * v.X + mvp.M22 * v.Y + mvp.M23 * v.Z + mvp.M24,
            mvp.M31 * v.X + mvp.M32 * v.Y + mvp.M33 * v.Z + mvp.M34,
            mvp.M41 * v.X + mvp.M42 * v.Y + mvp.M43 * v.Z + mvp.M44);
    }

    // GL window coordinates: pixels from the bottom-left.
    private static Vector2 Window(Vector4 clip) => new((clip.X / clip.W + 1f) * 0.5f * Width, (clip.Y / clip.W + 1f) * 0.5f * Height);

    [Fact]
    public void Layout_is_the_transpose_raylib_expects()
    {
        Assert.Equal(Raymath.MatrixTranslate(1f, 2f, 3f), RaylibSpace.ToRaylibLayout(Matrix4x4.CreateTranslation(1f, 2f, 3f)));
        // A rotation's transpose turns the other way, so a missed conversion would show as sines
        // of the wrong sign. The sines and cosines are computed by two libraries, hence the
        // comparison to five decimals.
        Matrix4x4 turn = RaylibSpace.ToRaylibLayout(Matrix4x4.CreateRotationY(0.5f));
        Matrix4x4 raylibTurn = Raymath.MatrixRotateY(0.5f);
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                Assert.Equal(raylibTurn[i, j], turn[i, j], 5);
    }

    [Fact]
    public void Raylib_draws_scene_points_where_the_engine_projects_them_with_right_on_the_right()
    {
        // With row vectors the leftmost factor acts first: scale, then rotate, then translate. The
        // unequal scale makes a wrong order visible.
        Matrix4x4 world = Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f)
            * Matrix4x4.CreateTranslation(2.5f, 1f, 20f);
        foreach (Vector3 local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -1f, 2f), new Vector3(-3f, 4f, -0.25f) })
        {
            Vector4 engine = Vector4.Transform(new Vector4(Vector3.Transform(local, world), 1f), View * Projection);
            Vector4 raylib = RaylibClip(world, local);
            // Clip coordinates are compared before the divide by W, so an error in W cannot cancel
            // out.
            Assert.True(Vector4.Distance(engine, raylib) < 1e-3f, $"{local}: engine {engine}, raylib {raylib}");
        }

        Vector2 ahead = Window(RaylibClip(Matrix4x4.Identity, new Vector3(0f, 1f, 10f)));
        Assert.True(Vector2.Distance(ahead, new Vector2(Width / 2, Height / 2)) < 0.5f, "straight ahead at " + ahead);
        Assert.True(Window(RaylibClip(Matrix4x4.Identity, new Vector3(2.5f, 1f, 10f))).X > Width / 2 + 50f, "scene +x on the right");
        Assert.True(Window(RaylibClip(Matrix4x4.Identity, new Vector3(0f, 3f, 10f))).Y > Height / 2 + 50f, "scene +y on top");
        float depth = RaylibClip(Matrix4x4.Identity, new Vector3(0f, 1f, 10f)).Z / RaylibClip(Matrix4x4.Identity, new Vector3(0f, 1f, 10f)).W;
        Assert.InRange(depth, 0f, 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gl_depth_puts_the_near_plane_at_minus_one_and_the_far_plane_at_one_leaving_x_y_and_w(bool orthographic)
    {
        Matrix4x4 projection = orthographic ? Rot.Ortho(-4f, 4f, -3f, 3f, 0.3f, 1000f) : Projection;
        Matrix4x4 gl = RaylibSpace.ToGlDepth(projection);
        foreach ((float z, float expected) in new[] { (0.3f, -1f), (1000f, 1f) })
        {
            // The point is already in camera space, so z is its distance ahead, and 0.3 and 1000
            // lie on the planes both projections were built with. X and Y are off centre so that a
            // change to them would show.
            Vector4 p = new(1.5f, -0.5f, z, 1f);
            Vector4 engine = Vector4.Transform(p, projection), moved = Vector4.Transform(p, gl);
            Assert.Equal(expected, moved.Z / moved.W, 3);
            Assert.Equal((engine.X, engine.Y, engine.W), (moved.X, moved.Y, moved.W));
        }
    }

    [Fact]
    public void Engine_front_faces_reach_the_screen_clockwise_so_gl_culls_its_front()
    {
        using var host = new HeadlessHost();
        Mesh box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        Matrix4x4 world = Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0.5f, 1.5f, 6f);
        Vector3 eye = new(0f, 1f, 0f);
        ReadOnlySpan<Vector3> v = box.VertexData;
        ReadOnlySpan<int> t = box.GetTriangleData(0);
        int facing = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = Vector3.Transform(v[t[i]], world), b = Vector3.Transform(v[t[i + 1]], world), c = Vector3.Transform(v[t[i + 2]], world);
            Vector3 centre = (a + b + c) / 3f;
            // The first corner's normal stands for the whole triangle because a box's faces are
            // flat. The world matrix only rotates and moves, so the normal needs no inverse
            // transpose.
            Vector3 outward = Vector3.TransformNormal(box.NormalData[t[i]], world);
            // Triangles facing away are skipped, and so are those seen edge-on, whose screen area
            // is about zero and has no reliable sign.
            if (Vector3.Dot(outward, eye - centre) <= 0f)
                continue;
            facing++;
            Vector2 sa = Window(RaylibClip(world, v[t[i]])), sb = Window(RaylibClip(world, v[t[i + 1]])), sc = Window(RaylibClip(world, v[t[i + 2]]));
            // Twice the triangle's area, negative when clockwise because y points up: (0,0),
            // (0,1), (1,0) gives 0 * 0 - 1 * 1 = -1.
            float signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
            Assert.True(signedArea < 0f, $"triangle {i / 3} faces the camera but winds counter-clockwise on screen");
        }
        // Two faces of two triangles each make four; without this check the loop could skip all
        // triangles and still pass.
        Assert.True(facing >= 4, "the camera sees at least two faces of the box");
    }
}
