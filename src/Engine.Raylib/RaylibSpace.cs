using System.Numerics;

namespace Mirk.Engine.Raylib;

/// <summary>
/// Converts the scene's left-handed frame (x right across the lanes, y up, z forward along the run) into
/// raylib's right-handed one by mirroring z, so a camera looking down scene +z has scene +x on the right of the
/// screen. Raylib matrices are the transpose of <see cref="Matrix4x4"/> (column vectors, translation in M14..M34).
/// </summary>
public static class RaylibSpace
{
    /// <summary>A scene point or direction in raylib coordinates.</summary>
    public static Vector3 ToRaylib(Vector3 scene) => new(scene.X, scene.Y, -scene.Z);

    /// <summary>A raylib point or direction in scene coordinates (the mirror is its own inverse).</summary>
    public static Vector3 ToScene(Vector3 raylib) => new(raylib.X, raylib.Y, -raylib.Z);

    /// <summary>
    /// A scene local-to-world matrix (row vectors, as <see cref="Matrix4x4"/> composes) as a raylib model matrix:
    /// mirror, transform, mirror, then transposed into raylib's layout. The mirror on both sides keeps the
    /// determinant, so rotations stay rotations and triangle winding is unchanged.
    /// </summary>
    public static Matrix4x4 ToRaylibMatrix(in Matrix4x4 sceneWorld)
    {
        // M' = S * M * S with S = diag(1, 1, -1, 1): each element changes sign once for every z index it has.
        Matrix4x4 m = sceneWorld;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return Matrix4x4.Transpose(m);
    }
}
