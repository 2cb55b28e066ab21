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
}
