/*
 * Bounds work for culling: TransformBounds turns a local box into a world box that encloses it,
 * and Intersects drops a box only when a single plane has it wholly outside.
 */
using System.Numerics;

namespace Mirk.Engine;

internal static class RenderMath
{
    /// <summary>The axis-aligned box around <paramref name="local"/> moved by <paramref name="m"/>.</summary>
    public static Bounds TransformBounds(Bounds local, in Matrix4x4 m)
    {
        Vector3 centre = Vector3.Transform(local.Center, m);
        Vector3 e = local.Extents;
        // Vectors are rows here, so each world axis reads one column; absolute values keep rotated
        // or mirrored axes from cancelling out. Half extents (1, 0, 0) turned 45° about Z give
        // about (0.71, 0.71, 0).
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(centre, extents * 2f);
    }

    /// <summary>False when the box lies wholly outside one of the planes (normals inwards).</summary>
    public static bool Intersects(ReadOnlySpan<Vector4> planes, in Bounds b) => Intersects(planes, b.Center, b.Extents);

    public static bool Intersects(ReadOnlySpan<Vector4> planes, Vector3 c, Vector3 e)
    {
        foreach (Vector4 p in planes)
        {
            // Reach of the box along the normal; it scales with the normal's length just as d
            // does, so planes need no normalising.
            float r = e.X * MathF.Abs(p.X) + e.Y * MathF.Abs(p.Y) + e.Z * MathF.Abs(p.Z);
            float d = c.X * p.X + c.Y * p.Y + c.Z * p.Z + p.W;
            // With d = -2, a reach of 1 is outside, while 2 just touches and is kept.
            if (d + r < 0f)
                return false;
        }
        // Boxes past a corner of the volume can still get here.
        return true;
    }
}
