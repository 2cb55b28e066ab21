using System.Numerics;

namespace Mirk.Engine;

/// <summary>A sphere of <see cref="Radius"/> about <see cref="Center"/>; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] private Vector3 _center;
    [Serialized] private float _radius = 0.5f;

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

    internal override WorldShape ComputeWorldShape()
    {
        Transform t = Transform;
        return WorldShape.Sphere(t.TransformPoint(_center), MathF.Abs(_radius) * MaxAbs(t.LossyScale));
    }
}
