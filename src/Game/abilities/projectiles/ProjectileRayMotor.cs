/*
 * Awake builds missing triggers and leaves the motor idle; preparing enables it, firing sets the
 * velocity and finishing turns it off again. Update looks for a target while homing is on and none
 * is held, and FixedUpdate takes each step either from the curve of the HomingState or straight
 * ahead. The trigger callback reports hits to the ProjectileController, whose OnFinished event
 * comes back to Stop.
 */
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// Moves a shot straight ahead as a kinematic body at a fixed speed, bending toward a target while its homing state
/// has one; it misses beyond its range in beats, hits the first damageables its trigger meets and ends on level
/// geometry.
/// </summary>
public class ProjectileRayMotor : Mirk.Engine.Behaviour
{
    [Serialized] private float _speed = 75f;
    [Serialized] private int _beatRange = 20;
    [Serialized] private Collider? _collider;
    [Serialized] private Collider? _environmentCollider;
    [Serialized] private HomingState _homingState = new();
    private ProjectileController? _projectile;
    private RigidBody? _rigidbody;
    private float _distanceTravelled;
    private Vector3 _velocity;

    /// <summary>
    /// A beat is 5 units, so the default 20 beats give 100 units, or about 1.33 s at speed 75.
    /// </summary>
    public float WorldRange => _beatRange * 5f;

    public float DistanceTravelled => _distanceTravelled;

    public HomingState HomingState => _homingState;

    public float Speed { get => _speed; set => _speed = value; }

    public int BeatRange { get => _beatRange; set => _beatRange = value; }

    protected override void Awake()
    {
        _projectile = GetComponent<ProjectileController>();
        _rigidbody = GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        _rigidbody!.IsKinematic = true;
        _rigidbody.UseGravity = false;
        _collider = MakeTrigger(_collider, "DamageableTrigger");
        // The layer is set on authored colliders too, whatever layer content gave them.
        _collider.SceneObject.Layer = LayerMasks.CDamageableTrigger.Value;
        _environmentCollider = MakeTrigger(_environmentCollider, "EnvironmentTrigger");
        _environmentCollider.SceneObject.Layer = LayerMasks.CEnvironmentTrigger.Value;
        // Leaves the motor idle until it is prepared, or for good when there is no controller. No
        // target is held yet, so no claim is touched.
        Stop();
        if (_projectile == null)
            return;
        _projectile.OnPrepared += Prepare;
        _projectile.OnFired += Launch;
        _projectile.OnFinished += Stop;
    }

    private Collider MakeTrigger(Collider? authored, string name)
    {
        if (authored != null)
            return authored;
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, false);
        var sphere = child.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        return sphere;
    }

    private void Prepare()
    {
        Enabled = true;
        _collider!.Enabled = true;
        _environmentCollider!.Enabled = true;
        _distanceTravelled = 0f;
        _homingState.Prepare(_projectile!.MechanicValues.HasModifier(AbilityModifierType.HomingProjectile));
    }

    private void Launch()
    {
        // The range counts from launch; the motor is enabled from Prepare on, so steps during a
        // warm-up may already have added to it.
        _distanceTravelled = 0f;
        _velocity = new Vector3(0f, 0f, _speed);
        _homingState.SearchForTarget(Transform.Position, _velocity);
    }

    protected override void Update()
    {
        if (!_homingState.HasTarget && _homingState.Enabled)
            _homingState.SearchForTarget(Transform.Position, new Vector3(0f, 0f, _speed));
    }

    protected override void FixedUpdate()
    {
        var step = _velocity * Time.DeltaTime;
        // Counts the straight step even while homing, not the length of the curve.
        _distanceTravelled += step.Z;
        var position = Transform.Position;
        if (_homingState.HasTarget)
        {
            // The range is not tested on this path, so a homing shot can pass it; once the target
            // is gone, the next straight step misses if the count is over. A step that finds the
            // target dead gets the current position back and holds the shot still.
            _rigidbody!.MovePosition(_homingState.EvaluateHomingPosition(position));
            return;
        }
        _rigidbody!.MovePosition(position + step);
        if (_distanceTravelled > WorldRange && !_projectile!.DidFinish)
            _projectile.Miss();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var shot = _projectile!;
        if (!Enabled || shot.DidFinish)
            return;
        if (other.TryGetComponent<Damageable>(out var damageable))
        {
            if (shot.HasHitDamageable(damageable))
                return;
            shot.HitDamageable(damageable);
            // Any hit drops the claim, so a piercing homing shot searches again in a later Update.
            // If the hit has finished the shot, Stop has dropped it already and this does nothing.
            _homingState.RemoveTarget();
            return;
        }
        if (other.GetComponentInParent<PlateauCollider>() != null)
            shot.HitEnvironment(new RayHit { Point = Transform.Position, Collider = other });
    }

    private void Stop()
    {
        Enabled = false;
        if (_collider != null)
            _collider.Enabled = false;
        if (_environmentCollider != null)
            _environmentCollider.Enabled = false;
        // Gives the claim back to HomingManager, so that other shots can choose the enemy.
        _homingState.RemoveTarget();
    }
}
