using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The melee trail view: a trail swings back and forth along a cubic curve through four points, turned so that its up
/// axis points from this object out to it, and leaves its band behind except while the space key is held.
/// </summary>
public sealed class MeleeTrailTest : Behaviour
{
    [Serialized] private Vector3 _p0;
    [Serialized] private Vector3 _p1;
    [Serialized] private Vector3 _p2;
    [Serialized] private Vector3 _p3;
    [Serialized] private MeleeTrail? _trail;
    [Serialized] private float _velocity = 1f;
    [Serialized] private float _t;

    public MeleeTrail? Trail { get => _trail; set => _trail = value; }

    /// <summary>How far along the curve the trail is, from 0 to 1.</summary>
    public float T => _t;

    public float Velocity => _velocity;

    public void SetCurve(Vector3 start, Vector3 control1, Vector3 control2, Vector3 end) => (_p0, _p1, _p2, _p3) = (start, control1, control2, end);

    protected override void Update() => Advance(Time.DeltaTime, Input.KeyHeld(Key.Space));

    /// <summary>One frame of the swing: moves along the curve, turning back at either end, and places the trail.</summary>
    public void Advance(float deltaTime, bool holdEmission)
    {
        _t += _velocity * deltaTime;
        if ((_t > 1f && _velocity > 0f) || (_t < 0f && _velocity < 0f))
            _velocity = -_velocity;
        if (_trail == null)
            return;
        Transform trail = _trail.Transform;
        trail.Position = MathUtils.CubicBezier(_p0, _p1, _p2, _p3, _t);
        Vector3 outward = trail.Position - Transform.Position;
        if (outward.LengthSquared() > 1e-8f)
            trail.Rotation = Rot.FromTo(Vector3.UnitY, Vector3.Normalize(outward));
        _trail.Emit = !holdEmission;
    }
}
