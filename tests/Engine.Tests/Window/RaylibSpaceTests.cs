using System.Numerics;
using Mirk.Engine.Raylib;

namespace Mirk.Engine.Tests.Window;

public sealed class RaylibSpaceTests
{
    // Raylib's model matrices are column-vector matrices stored transposed relative to System.Numerics.
    static Vector3 ApplyRaylib(in Matrix4x4 raylibModel, Vector3 p) => Vector3.Transform(p, Matrix4x4.Transpose(raylibModel));

    [Fact]
    public void Scene_right_stays_on_the_right_of_a_camera_looking_down_scene_forward()
    {
        // A right-handed camera looking along -z with y up has +x on its right (raylib's view convention).
        Vector3 forward = RaylibSpace.ToRaylib(Vector3.UnitZ);
        Vector3 right = Vector3.Cross(forward, Vector3.UnitY);
        Assert.Equal(Vector3.UnitX, RaylibSpace.ToRaylib(Vector3.UnitX));
        Assert.Equal(right, RaylibSpace.ToRaylib(Vector3.UnitX));
        Assert.Equal(Vector3.UnitY, RaylibSpace.ToRaylib(Vector3.UnitY));
    }

    [Fact]
    public void Model_matrix_maps_points_as_the_scene_matrix_does_then_converts()
    {
        // +y rotation turns +z towards +x in the scene frame; a translation, a rotation and a non-uniform scale.
        Matrix4x4 scene = Matrix4x4.CreateScale(2f, 1f, 3f)
            * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f)
            * Matrix4x4.CreateTranslation(2.5f, 1f, 40f);
        Matrix4x4 model = RaylibSpace.ToRaylibMatrix(scene);

        foreach (Vector3 local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -1f, 2f), new Vector3(-3f, 4f, -0.25f) })
        {
            Vector3 expected = RaylibSpace.ToRaylib(Vector3.Transform(local, scene));
            Vector3 actual = ApplyRaylib(model, RaylibSpace.ToRaylib(local));
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: expected {expected}, got {actual}");
        }
        Assert.Equal(scene.GetDeterminant(), model.GetDeterminant(), 3);
    }

    [Fact]
    public void Model_matrix_layout_matches_raylib_translation()
    {
        Matrix4x4 model = RaylibSpace.ToRaylibMatrix(Matrix4x4.CreateTranslation(1f, 2f, 3f));
        Matrix4x4 raylib = Raylib_cs.Raymath.MatrixTranslate(1f, 2f, -3f);
        Assert.Equal(raylib, model);

        Matrix4x4 turn = RaylibSpace.ToRaylibMatrix(Matrix4x4.CreateRotationY(0.5f));
        // The mirror reverses the sense of a turn about y.
        Matrix4x4 raylibTurn = Raylib_cs.Raymath.MatrixRotateY(-0.5f);
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                Assert.Equal(raylibTurn[i, j], turn[i, j], 5);
    }

    [Fact]
    public void A_camera_looking_down_scene_forward_shows_scene_right_on_the_right_and_up_on_top()
    {
        // Raylib's own projection (no window needed): 1280 x 720, camera 1 unit up looking down +z.
        Raylib_cs.Camera3D camera = SceneRenderer.ToRaylibCamera(new Vector3(0f, 1f, 0f), Vector3.UnitZ, Vector3.UnitY, 60f);
        Vector2 Project(Vector3 scene) => Raylib_cs.Raylib.GetWorldToScreenEx(RaylibSpace.ToRaylib(scene), camera, 1280, 720);

        Vector2 ahead = Project(new Vector3(0f, 1f, 10f));
        Assert.True(Vector2.Distance(ahead, new Vector2(640f, 360f)) < 0.5f, "straight ahead at " + ahead);
        Assert.True(Project(new Vector3(2.5f, 1f, 10f)).X > 700f, "scene +x on the right");
        Assert.True(Project(new Vector3(-2.5f, 1f, 10f)).X < 580f, "scene -x on the left");
        Assert.True(Project(new Vector3(0f, 3f, 10f)).Y < 300f, "scene +y above (raylib's screen y grows downwards)");

        // A box corner placed by a scene matrix lands where the scene point itself projects.
        Matrix4x4 world = Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(2.5f, 0.5f, 12f);
        Vector3 corner = new(0.5f, 0.5f, 0.5f);
        Vector3 viaModel = Vector3.Transform(RaylibSpace.ToRaylib(corner), Matrix4x4.Transpose(RaylibSpace.ToRaylibMatrix(world)));
        Vector2 drawn = Raylib_cs.Raylib.GetWorldToScreenEx(viaModel, camera, 1280, 720);
        Assert.True(Vector2.Distance(drawn, Project(Vector3.Transform(corner, world))) < 0.01f);
    }
}
