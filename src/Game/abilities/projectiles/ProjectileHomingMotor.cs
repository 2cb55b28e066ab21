/*
 * After launch a routine looks for the nearest unclaimed enemy that is not behind the shot and
 * claims it in the shared list; FixedUpdate then moves the body along the curve until the flight
 * time computed at the claim is over. A hit on the claimed enemy frees it and starts the next
 * search, and the end of the shot stops the search and gives the claim back. Launch is heard from
 * the ProjectilePhysicsMotor and not from the ProjectileController, because the curve starts from
 * the body's velocity, which that motor has set by then.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// Bends a physics shot with the homing mechanic toward one enemy at a time along a Hermite curve. Homing physics
/// shots keep their own claim list, so two of them never share a target.
/// </summary>
public class ProjectileHomingMotor : Mirk.Engine.Behaviour
{
    private const float KMinimumHomingSpeed = 0.001f;
    private const int KMaxCandidates = 64;

    [Serialized] private float _seekingRadius = 30f;
    [Serialized] private float _seekingInterval = 1f;
    private ProjectileController? _projectile;
    private RigidBody? _rigidbody;
    private ProjectilePhysicsMotor? _motor;
    private Damageable? _targetOrNull;
    private float _homingDuration;
    private float _homingMoveTimer;
    private Vector3 _homingStartPosition;
    private Vector3 _homingStartVelocity;
    private bool _hasHomingMechanic;
    private Routine? _homingState;
    private readonly Collider[] _found = new Collider[KMaxCandidates];

    /// <summary>The enemies claimed by homing physics shots.</summary>
    public static List<Damageable> HomingTargets => GameContext.Current.Get(static () => new Claims()).Targets;

    public Damageable? TargetOrNull => _targetOrNull;

    public float HomingDuration => _homingDuration;

    protected override void Awake()
    {
        _projectile = GetComponent<ProjectileController>();
        _rigidbody = GetComponent<RigidBody>();
        _motor = GetComponent<ProjectilePhysicsMotor>();
        Enabled = false;
        if (_projectile == null || _motor == null)
            return;
        _projectile.OnPrepared += Prepare;
        _motor.OnFired += StartHoming;
        _projectile.OnFinished += Finish;
        _projectile.OnDamageableHit += Hit;
    }

    private void Prepare()
    {
        // Finish takes the claim off the list but leaves this reference, so it is cleared here
        // before the next flight.
        _targetOrNull = null;
        _hasHomingMechanic = _projectile!.MechanicValues.HasModifier(AbilityModifierType.HomingProjectile);
    }

    private void StartHoming()
    {
        if (!_hasHomingMechanic)
            return;
        Enabled = true;
        _homingState = StartRoutine(DoSearch());
    }

    private IEnumerator DoSearch()
    {
        // Enabled ends the search of a finished shot: if another subscriber finishes it during a
        // hit, Hit can still start this routine, which then stops at this test.
        while (Enabled && _targetOrNull == null)
        {
            var target = FindCandidate();
            if (target == null)
            {
                yield return new WaitSeconds(_seekingInterval);
                continue;
            }
            var body = _rigidbody!;
            var distance = Vector3.Distance(target.Transform.Position, body.Position);
            var speed = body.Velocity.Length();
            _targetOrNull = target;
            // At 60 units and 100 units per second the curve lasts 0.6 s. A body that hardly moves
            // gets 0, which avoids a division by almost zero and makes the next FixedUpdate let
            // the target go.
            _homingDuration = speed < KMinimumHomingSpeed ? 0f : distance / speed;
            _homingMoveTimer = 0f;
            _homingStartPosition = body.Position;
            _homingStartVelocity = body.Velocity;
            HomingTargets.Add(target);
            yield break;
        }
    }

    private Damageable? FindCandidate()
    {
        var position = Transform.Position;
        var count = Physics.OverlapSphere(position, _seekingRadius, _found, LayerMasks.CDamageable.Mask);
        Damageable? best = null;
        var bestSq = float.PositiveInfinity;
        var claims = HomingTargets;
        for (var i = 0; i < count; i++)
        {
            var collider = _found[i];
            // Cleared so that the buffer keeps no reference to colliders from old searches.
            _found[i] = null!;
            if (!collider.TryGetComponent<Damageable>(out var damageable))
                continue;
            var p = damageable.Transform.Position;
            if (p.Z < position.Z || claims.Contains(damageable))
                continue;
            // Only a nearer candidate gets the line test, and one hidden by the level does not
            // replace the best so far.
            var sq = Vector3.DistanceSquared(p, position);
            // From the middle of the hit volume: a line from the feet would graze the ground the enemy stands on.
            if (sq < bestSq && !Physics.Linecast(collider.Bounds.Center, position, LayerMasks.LEnvironment.Mask))
            {
                best = damageable;
                bestSq = sq;
            }
        }
        return best;
    }

    protected override void FixedUpdate()
    {
        // A duration of 0 also ends here, so the division below has a positive divisor.
        if (_targetOrNull == null || !(_homingMoveTimer < _homingDuration))
        {
            if (_targetOrNull != null)
                ReleaseTarget();
            return;
        }
        _homingMoveTimer += Time.DeltaTime;
        var s = MathF.Min(_homingMoveTimer / _homingDuration, 1f);
        // The end point is the target's position now, so the curve follows a moving enemy. After
        // 0.15 s of 0.6 s, s is 0.25.
        _rigidbody!.Position = MathUtils.HermiteInterpolate(s, _homingStartPosition, _homingStartVelocity, _targetOrNull.Transform.Position, Vector3.Zero);
        if (_homingMoveTimer >= _homingDuration)
            ReleaseTarget();
    }

    private void Hit(Damageable damageable, FlowObject? flowObject)
    {
        // Hits on other enemies leave the claim and the curve as they are.
        if (!_hasHomingMechanic || !ReferenceEquals(damageable, _targetOrNull))
            return;
        ReleaseTarget();
        StopRoutine(_homingState);
        _homingState = StartRoutine(DoSearch());
    }

    private void Finish()
    {
        if (!_hasHomingMechanic)
            return;
        Enabled = false;
        StopRoutine(_homingState);
        _homingState = null;
        // Without this the enemy would stay claimed, and later homing physics shots would pass
        // over it.
        if (_targetOrNull != null)
            HomingTargets.Remove(_targetOrNull);
    }

    private void ReleaseTarget()
    {
        HomingTargets.Remove(_targetOrNull!);
        _targetOrNull = null;
    }

    private sealed class Claims
    {
        public readonly List<Damageable> Targets = new(16);
    }
}
