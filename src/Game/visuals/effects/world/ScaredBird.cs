// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>One bird of a flock: flies off up and forward along its own curves at the speed its flight is given.</summary>
public class ScaredBird : Behaviour
{
    [Serialized] private Curve? _flyUpCurve;
    [Serialized] private Curve? _flyForwardCurve;
    [Serialized] private MeshMorpher? _meshMorpher;
    [Serialized] private float _speed = 3f;
    /// <summary>
    /// One flag per flown axis, raised and lowered by DoFly; the bird counts as fleeing while one
    /// of them is up. Flee starts only Y and Z.
    /// </summary>
    private bool _movingInX;
    private bool _movingInY;
    private bool _movingInZ;
    private Vector3 _origPosition;

    public event Action? OnDone;

    public bool IsFleeing => _movingInX || _movingInY || _movingInZ;

    public float Speed => _speed;

    /// <summary>
    /// The rest position is kept in local space, so Reset puts the bird back in its place in the
    /// flock wherever the flock has been moved.
    /// </summary>
    protected override void Awake() => _origPosition = Transform.LocalPosition;

    /// <summary>
    /// A call during a flight is ignored, so the running curves keep their speed. Up and forward
    /// run as separate routines, and a null or empty curve starts none.
    /// </summary>
    public void Flee(float speed)
    {
        if (IsFleeing)
            return;
        _speed = speed;
        if (_meshMorpher != null)
            _meshMorpher.Animate = true;
        if (_flyUpCurve != null && _flyUpCurve.Length > 0)
            StartRoutine(DoFly(_flyUpCurve, FlyAxis.Y));
        if (_flyForwardCurve != null && _flyForwardCurve.Length > 0)
            StartRoutine(DoFly(_flyForwardCurve, FlyAxis.Z));
    }

    public void Reset()
    {
        // A stopped routine never reaches the lines that lower its flag, so the flags are cleared
        // by hand here; OnDone is not raised for a flight cut short.
        StopAllRoutines();
        _movingInX = false;
        _movingInY = false;
        _movingInZ = false;
        if (_meshMorpher != null)
        {
            _meshMorpher.Animate = false;
            _meshMorpher.Reset();
        }
        Transform.LocalPosition = _origPosition;
    }

    private IEnumerator DoFly(Curve curve, FlyAxis axis)
    {
        var start = Time.GameTime;
        // A bird flung at no speed would never arrive.
        var speed = _speed > 0f ? _speed : 1f;
        // Speed shortens the flight without changing its reach: a curve 2 seconds long at speed 4
        // takes 0.5 seconds, and 0.25 seconds in it is read at 1.
        var duration = curve.Duration / speed;
        var origin = Axis(Transform.Position, axis);
        SetMoving(axis, true);
        while (Time.GameTime <= start + duration)
        {
            // The position is read again each frame and only this axis replaced, which keeps what
            // the other axis's routine has written.
            var p = Transform.Position;
            var value = origin + curve.Evaluate((Time.GameTime - start) * speed);
            Transform.Position = axis switch
            {
                FlyAxis.X => new Vector3(value, p.Y, p.Z),
                FlyAxis.Y => new Vector3(p.X, value, p.Z),
                _ => new Vector3(p.X, p.Y, value),
            };
            yield return null;
        }
        SetMoving(axis, false);
        // The flag is lowered first, so the axis that finishes last finds none up and raises
        // OnDone.
        if (!IsFleeing)
            OnDone?.Invoke();
    }

    private static float Axis(Vector3 v, FlyAxis axis) => axis switch
    {
        FlyAxis.X => v.X,
        FlyAxis.Y => v.Y,
        _ => v.Z,
    };

    private void SetMoving(FlyAxis axis, bool moving)
    {
        switch (axis)
        {
            case FlyAxis.X: _movingInX = moving; break;
            case FlyAxis.Y: _movingInY = moving; break;
            default: _movingInZ = moving; break;
        }
    }

    public enum FlyAxis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }
}
