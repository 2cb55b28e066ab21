// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// A fireball thrown by an enemy: fired onto a cell, it hovers there until the hero has run a little farther, then
/// flies back along its lane toward the hero. It reaches the hero within its hit distance, kills a run object whose
/// damage trigger it touches first, and reports a miss once it is well behind the hero. Pooled by its owner.
/// </summary>
public class EnemyProjectile : Behaviour
{
    /// <summary>Units behind the hero's body centre past which a projectile counts as missed.</summary>
    public const float KMissDistance = 10f;

    [Serialized] private float _speedInBeats = 10f;
    [Serialized] private float _beatWaitTime = 1f;
    [Serialized] private Collider? _collider;
    [Serialized] private float _hitDistance = 2f;
    [Serialized] private RigidBody? _rigidbody;

    private CharacterMotion? _characterMotion;
    private Vector3 _initialPosition;
    private float _distanceTravelled;
    private PrefabPool<EnemyProjectile>? _ownerPool;
    private bool _hasHit;
    private float _hitSqrDistance;
    private bool _waiting;
    private float _waitEndPlayerZ;
    private bool _created;

    public event Action? OnCharacterHit;

    public event Action<Damageable, FlowObject?>? OnDamageableHit;

    public event Action? OnMiss;

    public event Action<FlowObject>? OnFired;

    public event Action? OnFinished;

    public float SpeedInBeats => _speedInBeats;

    public bool HasHit => _hasHit;

    public bool Waiting => _waiting;

    public float DistanceTravelled => _distanceTravelled;

    public Vector3 InitialPosition => _initialPosition;

    /// <summary>The flight's current position: the firing point moved back along the lane by the distance flown.</summary>
    public Vector3 FlightPosition => _initialPosition - new Vector3(0f, 0f, _distanceTravelled);

    protected override void Awake() => Create();

    /// <summary>Once: the hero's motion, a kinematic body when the template has none, the trigger's layer; then idle.</summary>
    public void Create()
    {
        if (_created)
            return;
        _created = true;
        _characterMotion = Globals.CharacterMotion;
        _rigidbody ??= GetComponent<RigidBody>();
        if (_rigidbody == null)
        {
            _rigidbody = SceneObject.AddComponent<RigidBody>();
            _rigidbody.IsKinematic = true;
            _rigidbody.UseGravity = false;
        }
        _collider ??= GetComponent<Collider>() ?? SceneObject.GetComponentInChildren<Collider>(true);
        if (_collider != null)
            _collider.SceneObject.Layer = LayerMasks.CDamageableTrigger.Value;
        _hitSqrDistance = _hitDistance * _hitDistance;
        Stop();
    }

    public void Fire(FlowObject owner, Vector3 initialPosition, PrefabPool<EnemyProjectile>? ownerPool)
    {
        Create();
        _ownerPool = ownerPool;
        Refire(owner, initialPosition);
    }

    public void Refire(FlowObject owner, Vector3 initialPosition)
    {
        Reposition(initialPosition);
        ActivateCollider();
        _distanceTravelled = 0f;
        _hasHit = false;
        _waiting = true;
        var motion = _characterMotion ??= Globals.CharacterMotion;
        _waitEndPlayerZ = (motion?.WorldPosition.Z ?? 0f) + _beatWaitTime * LevelConstants.BEAT_LENGTH;
        OnFired?.Invoke(owner);
    }

    /// <summary>The position with its x on the nearest lane centre becomes the firing point.</summary>
    public void Reposition(Vector3 position)
    {
        position.X = LevelConstants.SnapWorldXToCellXRounded(position.X);
        _initialPosition = position;
        Transform.Position = position;
        if (_rigidbody != null)
            _rigidbody.Position = position;
    }

    public void ActivateCollider()
    {
        Enabled = true;
        if (_collider != null)
            _collider.Enabled = true;
    }

    public void Stop()
    {
        Enabled = false;
        if (_collider != null)
            _collider.Enabled = false;
        OnFinished?.Invoke();
    }

    /// <summary>Back to the owner's pool (a second release does nothing), then stopped.</summary>
    public void Finish()
    {
        _ownerPool?.Release(this);
        Stop();
    }

    protected override void FixedUpdate() => Step(Time.DeltaTime);

    /// <summary>One physics step of the flight.</summary>
    public void Step(float dt)
    {
        if (_hasHit)
            return;
        var motion = _characterMotion ??= Globals.CharacterMotion;
        if (motion == null)
            return;
        if (_waiting)
        {
            if (_rigidbody != null)
                _rigidbody.Position = _initialPosition;
            if (motion.WorldPosition.Z > _waitEndPlayerZ)
                _waiting = false;
            return;
        }
        _distanceTravelled += dt * _speedInBeats * LevelConstants.BEAT_LENGTH;
        var p = FlightPosition;
        if (_rigidbody != null)
            _rigidbody.Position = p;
        var body = motion.WorldBodyCenterPosition;
        if (p.Z < body.Z - KMissDistance)
            OnMiss?.Invoke();
        if (Enabled && Vector3.DistanceSquared(p, body) < _hitSqrDistance)
        {
            _hasHit = true;
            OnCharacterHit?.Invoke();
        }
    }

    // The pool parents projectiles to their owner, which may move meanwhile: the drawn position follows the flight alone.
    protected override void LateUpdate() => Transform.Position = FlightPosition;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_hasHit || OnDamageableHit == null)
            return;
        // A run object's damage trigger is its trigger volume, which names the damage model it reports to.
        var damageable = other.SceneObject.GetComponent<Damageable>() ?? other.SceneObject.GetComponent<FlowObjectTrigger>()?.Damageable;
        if (damageable == null || !damageable.IsAlive)
            return;
        _hasHit = true;
        if (_collider != null)
            _collider.Enabled = false;
        Enabled = false;
        OnDamageableHit.Invoke(damageable, damageable.FlowObject);
    }
}
