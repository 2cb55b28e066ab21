// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// Flies its object along a cubic curve from one transform to another in the parent's space: the first control point
/// is pushed out by the first impulse (scaled at random by 0.8 to 1.4), the second sits on the end, so the flight
/// swings out and comes straight in. Lands exactly on the end when its time is up, then turns itself off and says so.
/// </summary>
public class UIBezierCurveMove : Behaviour
{
    [Serialized] private Vector3 firstImpulseCurve;
    [Serialized] private Vector3 secondImpulseCurve;
    [Serialized] private Vector3 startPointOffset;
    [Serialized] private Vector3 endPointOffset;

    private float _t;
    private float _duration;
    private Vector3 _p1;
    private Vector3 _p2;
    private Vector3 _p3;
    private Vector3 _p4;
    private bool _moving;

    /// <summary>Raised once with the moved object when the flight has landed.</summary>
    public event Action<SceneObject>? OnMoveDone;

    /// <summary>The curve's four points in the parent's space.</summary>
    public (Vector3 P1, Vector3 P2, Vector3 P3, Vector3 P4) ControlPoints => (_p1, _p2, _p3, _p4);

    public bool Moving => _moving;

    public void SetCurves(Vector3 first, Vector3 second, Vector3 startOffset, Vector3 endOffset)
    {
        firstImpulseCurve = first;
        secondImpulseCurve = second;
        startPointOffset = startOffset;
        endPointOffset = endOffset;
    }

    /// <summary>Puts the object on the start and flies it to the end over <paramref name="duration"/> seconds of game time.</summary>
    public void Initialize(Transform from, Transform to, float duration)
    {
        _t = 0f;
        _duration = duration;
        _p1 = InParent(from.Position) + startPointOffset;
        _p4 = InParent(to.Position) + endPointOffset;
        _p2 = _p1 + 0.3f * (_p4 - _p1) + firstImpulseCurve * EffectRandom.Range(0.8f, 1.4f);
        // The second impulse takes no part: the flight comes straight into the end.
        _p3 = _p4;
        Transform.LocalPosition = _p1;
        _moving = true;
        Enabled = true;
    }

    private Vector3 InParent(Vector3 world) => Transform.Parent is { } parent ? parent.InverseTransformPoint(world) : world;

    protected override void Update()
    {
        if (!_moving)
            return;
        _t += Time.DeltaTime;
        float u = _duration > 0f ? Mathx.Clamp01(_t / _duration) : 1f;
        var p = MathUtils.CubicBezier(_p1, _p2, _p3, _p4, u);
        Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
        if (_t < _duration)
            return;
        _moving = false;
        Enabled = false;
        OnMoveDone?.Invoke(SceneObject);
    }
}
