/*
 * The events of the ProjectileController drive the motor: preparing enables the collider and halts
 * the body, firing sets the launch velocity and starts the flight-time wait, and finishing halts
 * the body and cancels the wait. In between the simulation moves the body, and contact and trigger
 * callbacks become HitEnvironment and HitDamageable. Those callbacks test DidFinish themselves,
 * since Stop leaves the collider enabled. OnFired is raised last in Launch, so its subscribers can
 * read the launch velocity.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// Moves a shot as a simulated body launched forward faster than the run, on an arc when it has its own vertical
/// acceleration; it misses after its flight time, and reports damageables its trigger meets and the level geometry
/// that stops it.
/// </summary>
public class ProjectilePhysicsMotor : Mirk.Engine.Behaviour
{
    private const float KStoppedSpeed = 0.01f;

    [Serialized] private float _speed = 75f;
    [Serialized] private float _gravity;
    [Serialized] private float _targetHeight = 8f;
    [Serialized] private float _duration = 3f;
    [Serialized] private bool _impactsOnEnvironmentCollision;
    [Serialized] private bool _impactsOnRamps;
    [Serialized] private Collider? _collider;
    private ProjectileController? _projectile;
    private RigidBody? _rigidbody;
    private Routine? _missWait;

    public event Action? OnFired;

    public RigidBody? Body => _rigidbody;

    public float Speed { get => _speed; set => _speed = value; }

    public float Gravity { get => _gravity; set => _gravity = value; }

    public float TargetHeight { get => _targetHeight; set => _targetHeight = value; }

    public float Duration { get => _duration; set => _duration = value; }

    protected override void Awake()
    {
        _projectile = GetComponent<ProjectileController>();
        _rigidbody = GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        _rigidbody!.IsKinematic = false;
        // The engine's gravity is off because FixedUpdate applies the shot's own acceleration.
        _rigidbody.UseGravity = false;
        if (_collider != null)
            _collider.Enabled = false;
        Enabled = false;
        if (_projectile == null)
            return;
        _projectile.OnPrepared += Prepare;
        _projectile.OnFired += Launch;
        _projectile.OnFinished += Stop;
    }

    private void Prepare()
    {
        if (_collider != null)
            _collider.Enabled = true;
        Enabled = false;
        _rigidbody!.Velocity = Vector3.Zero;
    }

    private void Launch()
    {
        // Zero gravity skips the jump formula and gives a flat shot.
        var vy = _gravity == 0f ? 0f : JumpUtils.JumpVelocityAt(0f, _targetHeight, _gravity);
        var runSpeed = Game.Instance?.Speed ?? 0f;
        // The shot's speed is added to the run's: at a run speed of 25 and the default 75 it flies
        // at 100 units per second. Without a game the run counts as 0.
        _rigidbody!.Velocity = new Vector3(0f, vy, runSpeed + _speed);
        Enabled = true;
        _missWait = _projectile!.StartRoutine(DoMissAfter(_duration));
        OnFired?.Invoke();
    }

    private IEnumerator DoMissAfter(float duration)
    {
        yield return new WaitSeconds(duration);
        // Forgotten before the miss, because the miss can finish the shot, and Stop would then
        // stop the very routine that is running.
        _missWait = null;
        _projectile!.Miss();
    }

    protected override void FixedUpdate()
    {
        if (_gravity != 0f)
            _rigidbody!.AddForce(new Vector3(0f, _gravity, 0f), ForceKind.Acceleration);
    }

    protected override void OnCollisionEnter(Collision collision) => TestContact(collision, true);

    // The engine reports a contact before it resolves the step's velocity: a shot stopped by a wall reads its stop
    // in the contact's next report.
    protected override void OnCollisionStay(Collision collision) => TestContact(collision, false);

    private void TestContact(Collision collision, bool entered)
    {
        var plateau = collision.Collider?.GetComponentInParent<PlateauCollider>();
        if (plateau == null || _projectile!.DidFinish)
            return;
        var stopped = _rigidbody!.Velocity.Z < KStoppedSpeed;
        var ramp = _impactsOnRamps && plateau.Plateau != null && plateau.Plateau.Type == PlateauType.Ramp;
        // A stop counts on any report, while the two impact settings act only on the first
        // contact, so without them a shot can touch the level and fly on.
        if (stopped || (entered && (_impactsOnEnvironmentCollision || ramp)))
            _projectile.HitEnvironment(new RayHit { Point = Transform.Position, Collider = collision.Collider });
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // HasHitDamageable keeps an enemy with several colliders from being hit twice.
        if (!other.TryGetComponent<Damageable>(out var damageable) || _projectile!.DidFinish || _projectile.HasHitDamageable(damageable))
            return;
        _projectile.HitDamageable(damageable);
    }

    private void Stop()
    {
        _rigidbody!.Velocity = Vector3.Zero;
        Enabled = false;
        if (_missWait != null)
        {
            // Left running, the wait would reach into the next flight: with 3 s and a hit after 1
            // s, a shot reused at once would miss 2 s into its new flight.
            _projectile!.StopRoutine(_missWait);
            _missWait = null;
        }
    }
}
