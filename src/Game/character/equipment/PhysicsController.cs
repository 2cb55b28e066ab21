// Authored fields are set by content.
#pragma warning disable CA1051

using System.Numerics;

/// <summary>
/// A stand-alone test mover: pushes its rigid body along <see cref="Direction"/> each physics step, adds an upward
/// force on Space and logs every collision. Nothing refers to it; it acts only where it is placed.
/// </summary>
public class PhysicsController : Behaviour
{
    [Serialized] public float Speed = 5f;
    [Serialized] public float JumpHeight = 3f;
    [Serialized] public float JumpForce = 10f;
    [Serialized] public float Gravity = -40f;
    [Serialized] public Vector3 Direction = Vector3.UnitZ;
    private RigidBody? _body;

    protected override void Awake() => _body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (_body != null)
            _body.MovePosition(_body.Position + Direction * (Speed * Time.DeltaTime));
    }

    protected override void Update()
    {
        if (_body != null && Input.KeyPressed(Key.Space))
            _body.AddForce(new Vector3(0f, JumpForce, 0f));
    }

    protected override void OnCollisionEnter(Collision collision) => EngineLog.Log("Collission: " + collision);
}
