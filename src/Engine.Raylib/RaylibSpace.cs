using System.Numerics;

namespace Mirk.Engine.Raylib;

/// <summary>
/// How the engine's frame reaches raylib. The scene is left-handed (x right across the lanes, y up, z forward) and
/// cameras use left-handed view and projection matrices with depth 0..1; GL's clip space is itself left-handed
/// with x right and y up, so those matrices carry the scene straight to the screen with +x on the right of a
/// camera looking down +z. What changes is the layout and the winding: raylib matrices are the transpose of
/// <see cref="Matrix4x4"/> (column vectors, translation in M14..M34), and the engine's front faces wind clockwise
/// where GL's wind counter-clockwise.
/// </summary>
public static class RaylibSpace
{
    /// <summary>A <see cref="Matrix4x4"/> (row vectors) in raylib's layout, for rlgl's matrix calls.</summary>
    public static Matrix4x4 ToRaylibLayout(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>An engine projection (depth 0..1) with its depth mapped to GL's -1..1 (z' = 2z - w), so the near
    /// plane clips where the engine puts it and the whole depth range is used.</summary>
    public static Matrix4x4 ToGlDepth(in Matrix4x4 projection)
    {
        var remap = Matrix4x4.Identity;
        remap.M33 = 2f;
        remap.M43 = -1f;
        return projection * remap;
    }

    /// <summary>The inverse of a world matrix's rotation and scale (its translation dropped), by whose transpose
    /// normals move; false when the matrix has none.</summary>
    internal static bool TryInvertLinear(in Matrix4x4 world, out Matrix4x4 inverse)
    {
        Matrix4x4 linear = world;
        linear.M41 = linear.M42 = linear.M43 = 0f;
        return Matrix4x4.Invert(linear, out inverse);
    }

    /// <summary>The engine's float colour as raylib bytes (clamped, times 255, truncated, as <see cref="Rgba32"/>).</summary>
    public static Raylib_cs.Color ToRaylib(Color c)
    {
        Rgba32 b = c;
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }
}
