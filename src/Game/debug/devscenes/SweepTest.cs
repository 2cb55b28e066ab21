using System.Numerics;

/// <summary>
/// Tries the physics sweep: each physics step its body is swept ahead along its motion for <see cref="LookAhead"/>
/// units, the hit (or the free ray) drawn as debug lines, and on a hit the sideways motion reverses so the body
/// bounces off what it met; then the body moves on by its speed.
/// </summary>
public class SweepTest : Behaviour
{
    public static readonly Color PlateauRayColor = new(0f, 1f, 0f, 1f);
    public static readonly Color HitRayColor = new(1f, 1f, 1f, 1f);
    public static readonly Color FreeRayColor = new(1f, 0f, 1f, 1f);

    [Serialized] private float _lookAhead = 1f;
    [Serialized] private Vector3 _moveSpeed = new(1f, 0f, 10f);

    private RigidBody? _body;

    public float LookAhead { get => _lookAhead; set => _lookAhead = value; }

    public Vector3 MoveSpeed { get => _moveSpeed; set => _moveSpeed = value; }

    protected RigidBody? Body => _body;

    protected override void Awake() => _body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (_body == null)
            return;
        var direction = Vector3.Normalize(_moveSpeed);
        var position = Transform.Position;
        if (Sweep(direction, out var hit))
        {
            DebugDraw.Ray(hit.Point, hit.Normal, HitRayColor);
            bool plateau = hit.Collider != null && hit.Collider.GetComponent<PlateauCollider>() != null;
            DebugDraw.Ray(position, direction * _lookAhead, plateau ? PlateauRayColor : HitRayColor);
            DebugDraw.Line(position, hit.Point, HitRayColor);
            EngineLog.Log("Hit: " + hit.Collider);
            _moveSpeed.X = -_moveSpeed.X;
        }
        else
        {
            DebugDraw.Ray(position, direction * _lookAhead, FreeRayColor);
        }
        _body.MovePosition(_body.Position + _moveSpeed * Time.FixedDeltaTime);
    }

    /// <summary>The sweep of one step: the body's own colliders here.</summary>
    protected virtual bool Sweep(Vector3 direction, out RayHit hit) => _body!.Sweep(direction, out hit, _lookAhead);
}
