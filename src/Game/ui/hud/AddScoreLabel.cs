// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// A points label that pops where it appears and then flies along a curve into another transform (the score), shrinking
/// as it goes; when it lands it is back at its own size and says so. The curve mover is made with the first flight
/// and kept, switched off, for the next: a label of a pool flies again without making anything.
/// </summary>
public class AddScoreLabel : Behaviour
{
    /// <summary>Game seconds of the pop before the flight.</summary>
    public const float PopDuration = 0.5f;

    /// <summary>Game seconds of the flight.</summary>
    public const float FlightDuration = 0.5f;

    /// <summary>The scale the label shrinks to as it lands.</summary>
    public const float LandingScale = 0.2f;

    [Serialized] private Transform? _fromTransform;
    [Serialized] private Transform? _toTransform;
    [Serialized] private Vector3 _firstImpulseCurve = new(200f, -80f, 0f);

    private UIBezierCurveMove? _move;
    private UIBezierCurveMove? _kept;
    private float _elapsed;
    private Phase _phase;

    private enum Phase
    {
        Idle,
        Popping,
        Flying,
    }

    /// <summary>Raised with the label's object once it has landed.</summary>
    public event Action<SceneObject>? OnDone;

    /// <summary>The curve mover of the flight; none before and after it.</summary>
    public UIBezierCurveMove? Move => _move;

    /// <summary>Whether the label is popping or flying.</summary>
    public bool Busy => _phase != Phase.Idle;

    /// <summary>Makes the curve mover now (switched off), so the first flight makes nothing either.</summary>
    public void Prepare()
    {
        if (_kept != null)
            return;
        _kept = SceneObject.AddComponent<UIBezierCurveMove>();
        _kept.Enabled = false;
        _kept.OnMoveDone += HandleMoveDone;
    }

    /// <summary>Places the label on <paramref name="fromTransform"/> and starts its pop; the flight to <paramref name="toTransform"/> follows.</summary>
    public void Initialize(Transform fromTransform, Transform toTransform)
    {
        _fromTransform = fromTransform;
        _toTransform = toTransform;
        var parent = Transform.Parent;
        Transform.LocalPosition = parent != null ? parent.InverseTransformPoint(fromTransform.Position) : fromTransform.Position;
        Transform.LocalScale = Vector3.One;
        _elapsed = 0f;
        _phase = Phase.Popping;
    }

    protected override void Update()
    {
        switch (_phase)
        {
            case Phase.Popping:
                _elapsed += Time.DeltaTime;
                float t = Mathx.Clamp01(_elapsed / PopDuration);
                SetScale(1f + 0.2f * MathF.Sin(MathF.PI * t));
                if (t >= 1f)
                    BeginFlight();
                break;
            case Phase.Flying:
                _elapsed += Time.DeltaTime;
                SetScale(Mathx.Lerp(1f, LandingScale, Mathx.Clamp01(_elapsed / FlightDuration)));
                break;
        }
    }

    private void BeginFlight()
    {
        _phase = Phase.Flying;
        _elapsed = 0f;
        Prepare();
        _move = _kept!;
        _move.SetCurves(_firstImpulseCurve, Vector3.Zero, Vector3.Zero, -Vector3.UnitX * 100f);
        _move.Initialize(_fromTransform!, _toTransform!, FlightDuration);
    }

    private void HandleMoveDone(SceneObject moved)
    {
        _move = null;
        _phase = Phase.Idle;
        SetScale(1f);
        OnDone?.Invoke(SceneObject);
    }

    /// <summary>Stops a pop or flight where it is, with no landing: the label goes back to its pool.</summary>
    public void Cancel()
    {
        if (_kept != null)
            _kept.Enabled = false;
        _move = null;
        _phase = Phase.Idle;
        SetScale(1f);
    }

    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, s);
}
