/*
 * Moves a shot in legs along +Z and reports what happens through events. Prepare, Fire or Refire
 * sets the start of a leg and measures how far it may go; FixedUpdate then advances the body and
 * raises OnEnvironmentHit or OnMiss once that distance is passed, while OnTriggerEnter reports
 * damageables on the way. The shot does not end itself: a listener has to call Finish, or Stop and
 * later Finish, to halt it and hand it back to its pool.
 */
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The older, fixed-form shot of the elemental powers: it flies straight down its lane at its speed, ends at the
/// first level geometry ahead or at its range, and reports the damageables it meets; an element behaviour on the
/// same object decides what a meeting means.
/// </summary>
public class PowerProjectile : Behaviour
{
    public delegate void OnDamageableHitDelegate(Damageable damageable, FlowObject? flowObject, RayHit hitInfo);

    [Serialized] private float _speed = 10f;
    [Serialized] private int _beatRange = 20;
    [Serialized] private Collider? _collider;
    private RigidBody? _rigidbody;
    private Vector3 _initialPosition;
    private float _targetDistance;
    private float _distanceTravelled;
    private bool _environmentHit;
    private RayHit _environmentHitInfo;
    private float _totalTravelDistance;
    private PrefabPool<PowerProjectile>? _ownerPool;
    /// <summary>
    /// Damageables already reported on this leg, so an enemy whose trigger is entered twice counts
    /// once.
    /// </summary>
    private readonly List<Damageable> _hits = new(8);

    public event OnDamageableHitDelegate? OnDamageableHit;
    public event Action<RayHit>? OnEnvironmentHit;
    public event Action? OnMiss;
    public event Action? OnFired;
    public event Action? OnFinished;
    public event Action? OnPrepared;

    public bool Moving => Enabled;

    public float WorldRange => _beatRange * 5f;

    public float TargetDistance => _targetDistance;

    public float Speed { get => _speed; set => _speed = value; }

    protected override void Awake()
    {
        _rigidbody = GetComponent<RigidBody>();
        if (_rigidbody == null)
        {
            _rigidbody = SceneObject.AddComponent<RigidBody>();
            _rigidbody.IsKinematic = true;
            _rigidbody.UseGravity = false;
        }
        if (_collider == null)
        {
            var sphere = SceneObject.AddComponent<SphereCollider>();
            sphere.Radius = 1f;
            sphere.IsTrigger = true;
            _collider = sphere;
        }
        _collider.SceneObject.Layer = LayerMasks.CDamageableTrigger.Value;
        // Starts idle until a shot is prepared or fired. This also raises OnFinished, before any
        // shot was made.
        Stop();
    }

    /// <summary>
    /// Enables the shot and its collider ahead of firing; a later Fire without a position begins a
    /// fresh leg from wherever the transform is by then.
    /// </summary>
    public void Prepare(Vector3 initialPosition, PrefabPool<PowerProjectile>? ownerPool)
    {
        var from = initialPosition;
        Reposition(initialPosition);
        _totalTravelDistance = 0f;
        _ownerPool = ownerPool;
        ActivateCollider();
        _distanceTravelled = 0f;
        _initialPosition = Transform.Position;
        CheckObstruction(from);
        OnPrepared?.Invoke();
    }

    public void Fire(int damage, PrefabPool<PowerProjectile>? ownerPool)
    {
        _totalTravelDistance = 0f;
        _ownerPool = ownerPool;
        ActivateCollider();
        _distanceTravelled = 0f;
        _initialPosition = Transform.Position;
        CheckObstruction(_initialPosition);
        OnFired?.Invoke();
    }

    public void Fire(int damage, Vector3 initialPosition, PrefabPool<PowerProjectile>? ownerPool)
    {
        _totalTravelDistance = 0f;
        _ownerPool = ownerPool;
        Refire(initialPosition);
    }

    /// <summary>A new leg from the position, keeping the distance already covered.</summary>
    public void Refire(Vector3 initialPosition)
    {
        // Clears the hit list too, so an enemy met on the previous leg can be reported again.
        ActivateCollider();
        _distanceTravelled = 0f;
        Reposition(initialPosition);
        CheckObstruction(initialPosition);
        OnFired?.Invoke();
    }

    public void Reposition(Vector3 position)
    {
        // Only X is snapped to the lane; height and depth stay as given.
        var snapped = new Vector3(LevelConstants.SnapWorldXToCellXRounded(position.X), position.Y, position.Z);
        _initialPosition = snapped;
        Transform.Position = snapped;
    }

    public void ActivateCollider()
    {
        Enabled = true;
        if (_collider != null)
            _collider.Enabled = true;
        _hits.Clear();
    }

    /// <summary>
    /// Halts the flight without releasing to the pool, which lets a fireball play its blast first.
    /// A Finish that follows raises OnFinished again, so its listeners must tolerate repeats.
    /// </summary>
    public void Stop()
    {
        Enabled = false;
        OnFinished?.Invoke();
    }

    public void Finish()
    {
        _ownerPool?.Release(this);
        Stop();
    }

    /// <summary>Kills the damageable from the side a coin toss of the run's stream picks.</summary>
    public static void DealDamageTo(Damageable damageable, IMechanicValues mechanics, VaroRandom? random)
    {
        // Without a random stream the direction is always 1.
        var direction = random == null || random.Bool() ? 1 : -1;
        damageable.Kill(mechanics, DamageSource.Ranged, direction);
    }

    private void CheckObstruction(Vector3 from)
    {
        // The leg gets what is left of the whole range: a beat range of 20 gives 100 units, so
        // after 30 travelled a new leg has 70, or 12 if a wall stands 12 ahead. The floor of 0
        // makes an overspent shot end on its next step.
        var length = MathF.Max(WorldRange - _totalTravelDistance, 0f);
        _environmentHit = Physics.Raycast(from, Vector3.UnitZ, out _environmentHitInfo, length, LayerMasks.LEnvironment.Mask);
        _targetDistance = _environmentHit ? _environmentHitInfo.Point.Z - from.Z : length;
    }

    protected override void FixedUpdate()
    {
        var d = Time.DeltaTime * _speed;
        _distanceTravelled += d;
        _totalTravelDistance += d;
        // The position is computed from the leg's start, so a new leg must reset both the start
        // and the distance travelled.
        _rigidbody!.MovePosition(_initialPosition + new Vector3(0f, 0f, _distanceTravelled));
        if (_distanceTravelled <= _targetDistance)
            return;
        // A wall hit that nobody listens for is reported as a miss, so the end of the leg still
        // reaches OnMiss listeners.
        if (_environmentHit && OnEnvironmentHit != null)
            OnEnvironmentHit(_environmentHitInfo);
        else
            OnMiss?.Invoke();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (OnDamageableHit == null || !other.TryGetComponent<Damageable>(out var damageable) || _hits.Contains(damageable))
            return;
        // Recorded before the event because a handler may call Refire, which empties the list;
        // adding it afterwards would carry the enemy into the new leg.
        _hits.Add(damageable);
        // Point is the projectile's own position, not the contact point; a fireball uses it as the
        // centre of its blast.
        OnDamageableHit(damageable, damageable.FlowObject, new RayHit { Point = _rigidbody!.Position, Collider = other });
    }
}
