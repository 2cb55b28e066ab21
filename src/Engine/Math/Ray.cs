/*
 * Pairs an origin with a direction that both the constructor and the setter normalise, so GetPoint
 * can treat its argument as a distance. A default Ray skips the constructor and has a zero
 * direction.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>A half line; the direction is normalised on construction.</summary>
public struct Ray
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        _direction = Vec.Normalized(direction);
    }

    public Vector3 Origin { get; set; }

    public Vector3 Direction
    {
        readonly get => _direction;
        set => _direction = Vec.Normalized(value);
    }

    public readonly Vector3 GetPoint(float distance) => Origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {Vec.Format(Origin)}, Dir: {Vec.Format(_direction)}";
}
