/*
 * Shapes are built by the static factories, which make sizes non-negative, fill in the world box
 * used by the broad phase, and leave unused fields at zero. The conversion methods then move
 * points and directions between world space and the shape's own frame, skipping the quaternion
 * work when Rotated is false. Fields are plain and writable, so code that changes a size must also
 * bring Bounds up to date.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A collider's shape in world space. Spheres and capsules are a core segment A..B (a point for spheres)
/// swept by <see cref="Radius"/>; boxes are an oriented box of <see cref="HalfExtents"/> about <see cref="Center"/>.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 HalfExtents;
    public Quaternion Rotation;
    public Quaternion InverseRotation;
    /// <summary>
    /// True only for boxes with a real rotation; spheres and capsules leave it false, so their
    /// local frame is just an offset from Center.
    /// </summary>
    public bool Rotated;
    public Bounds Bounds;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Abs(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            A = center,
            B = center,
            Radius = radius,
            Rotation = Quaternion.Identity,
            InverseRotation = Quaternion.Identity,
            Bounds = new Bounds(center, new Vector3(radius * 2f)),
        };
    }

    /// <summary>A capsule between the centres of its end spheres.</summary>
    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        radius = MathF.Abs(radius);
        // For ends (0,0,0) and (0,2,0) with radius 0.5, the box runs from (-0.5,-0.5,-0.5) to
        // (0.5,2.5,0.5).
        var bounds = Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            A = a,
            B = b,
            Radius = radius,
            Rotation = Quaternion.Identity,
            InverseRotation = Quaternion.Identity,
            Bounds = bounds,
        };
    }

    /// <summary>
    /// A and B are both set to the centre, which lets a body sweep treat the box as a sphere about
    /// that point.
    /// </summary>
    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        halfExtents = Vector3.Abs(halfExtents);
        bool rotated = !IsIdentity(rotation);
        Vector3 extents = halfExtents;
        if (rotated)
        {
            // Must come before the conjugate is taken below, which equals the inverse only for a
            // unit quaternion.
            rotation = Quaternion.Normalize(rotation);
            Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
            // Rows are the box axes in world space (row-vector convention).
            extents = new Vector3(
                MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
                MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
                MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        }
        else
        {
            rotation = Quaternion.Identity;
        }
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            A = center,
            B = center,
            HalfExtents = halfExtents,
            Rotation = rotation,
            InverseRotation = Quaternion.Conjugate(rotation),
            Rotated = rotated,
            Bounds = new Bounds(center, extents * 2f),
        };
    }

    public static WorldShape AxisBox(Vector3 center, Vector3 halfExtents) => Box(center, halfExtents, Quaternion.Identity);

    /// <summary>
    /// W is not looked at, so (0,0,0,-1), the same rotation, passes too, as does an all-zero
    /// quaternion, which could not be normalised.
    /// </summary>
    private static bool IsIdentity(Quaternion q) =>
        MathF.Abs(q.X) < 1e-7f && MathF.Abs(q.Y) < 1e-7f && MathF.Abs(q.Z) < 1e-7f;

    /// <summary>
    /// The centre is subtracted before the inverse rotation; ToWorld undoes the two steps in
    /// reverse order.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 worldPoint) =>
        Rotated ? Vector3.Transform(worldPoint - Center, InverseRotation) : worldPoint - Center;

    /// <summary>
    /// Directions ignore the centre and keep their length, so a distance measured along a local ray
    /// also holds in world space.
    /// </summary>
    public readonly Vector3 DirToLocal(Vector3 worldDir) => Rotated ? Vector3.Transform(worldDir, InverseRotation) : worldDir;

    public readonly Vector3 ToWorld(Vector3 localPoint) =>
        Rotated ? Vector3.Transform(localPoint, Rotation) + Center : localPoint + Center;

    public readonly Vector3 DirToWorld(Vector3 localDir) => Rotated ? Vector3.Transform(localDir, Rotation) : localDir;

    /// <summary>The same shape grown by <paramref name="amount"/> on every side.</summary>
    public readonly WorldShape Inflated(float amount)
    {
        // Copies the struct, so the shape it is called on stays unchanged.
        WorldShape s = this;
        if (Kind == ShapeKind.Box) s.HalfExtents += new Vector3(amount);
        else s.Radius += amount;
        s.Bounds.Expand(amount * 2f);
        return s;
    }
}
