/*
 * Answers overlap and sweep queries against physics layers for a capsule placed by the object's
 * position and rotation, and moves nothing itself. Every query works out the two end points afresh
 * from the current transform, so no refresh is needed after the object moves or turns.
 */
using System.Numerics;

/// <summary>A capsule of its own for overlap and sweep tests along the object's up axis.</summary>
public class Capsule : Behaviour
{
    [Serialized] private float _radius = 0.5f;
    [Serialized] private float _height = 2f;
    private Transform? _transform;

    protected override void Awake() => _transform = Transform;

    private Vector3 Point(float d)
    {
        // The fallback lets queries work before Awake has cached the transform.
        var t = _transform ?? Transform;
        return t.Position + Vector3.Transform(Vector3.UnitY, t.Rotation) * (_height - 2f * _radius) * d;
    }

    public Vector3 PointLower => Point(1f);
    public Vector3 PointUpper => Point(-1f);

    public bool OverlapCheck(int layerMask) => Physics.OverlapsCapsule(PointLower, PointUpper, _radius, layerMask);

    public bool SweepTest(Vector3 direction, float distance, int layerMask) => SweepTest(direction, out _, distance, layerMask);

    public bool SweepTest(Vector3 direction, out RayHit hit, float distance, int layerMask) =>
        Physics.CapsuleCast(PointLower, PointUpper, _radius, direction, out hit, distance, layerMask);
}
