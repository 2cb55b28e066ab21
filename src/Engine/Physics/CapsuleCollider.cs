/*
 * Holds a capsule's local settings and turns them, together with the transform, into a world-space
 * capsule. Setters go through SetShape, which marks a registered collider dirty so that its world
 * shape is brought up to date before the next query.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A capsule of total <see cref="Height"/> (end caps included) and <see cref="Radius"/> about <see cref="Center"/>,
/// along the object's x (0), y (1, default) or z (2) axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] private Vector3 _center;
    [Serialized] private float _radius = 0.5f;
    [Serialized] private float _height = 2f;
    [Serialized] private int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    /// <summary>The axis: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            // The unsigned cast makes negatives huge, so one comparison rejects both -1 and 3.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "Direction is 0 (x), 1 (y) or 2 (z).");
            SetShape(ref _direction, value);
        }
    }

    internal override WorldShape ComputeWorldShape() => CapsuleShape(Transform, _center, _radius, _height, _direction);

    internal static WorldShape CapsuleShape(Transform t, Vector3 center, float radius, float height, int direction)
    {
        Vector3 scale = Vector3.Abs(t.LossyScale);
        // A direction other than 0 or 2 is taken as y.
        Vector3 axis = direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float axisScale = direction == 0 ? scale.X : direction == 2 ? scale.Z : scale.Y;
        // The cross-section must stay round, so the larger scale across the axis wins: scale (1,
        // 2, 3) along y gives 3.
        float radiusScale = direction == 0 ? MathF.Max(scale.Y, scale.Z) : direction == 2 ? MathF.Max(scale.X, scale.Y) : MathF.Max(scale.X, scale.Z);
        float r = MathF.Abs(radius) * radiusScale;
        // Distance from the centre to each end-sphere centre: height 2, radius 0.5 and scale 1
        // give 0.5. A height below twice the radius gives 0, a sphere.
        float half = MathF.Max(0f, MathF.Abs(height) * axisScale * 0.5f - r);
        Vector3 c = t.TransformPoint(center);
        Vector3 worldAxis = Vector3.Transform(axis, t.Rotation) * half;
        return WorldShape.Capsule(c - worldAxis, c + worldAxis, r);
    }
}
