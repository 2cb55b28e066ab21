using System.Numerics;

namespace Mirk.Engine;

/// <summary>A box of <see cref="Size"/> about <see cref="Center"/> in the object's space; rotation and scale apply.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] private Vector3 _center;
    [Serialized] private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public Vector3 Size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    internal override WorldShape ComputeWorldShape()
    {
        Transform t = Transform;
        Vector3 scale = t.LossyScale;
        return WorldShape.Box(t.TransformPoint(_center), Vector3.Abs(_size * scale) * 0.5f, t.Rotation);
    }
}
