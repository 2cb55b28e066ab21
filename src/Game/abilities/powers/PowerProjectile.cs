using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A pooled projectile of the elemental powers: flies straight along +z in the physics step, ends its leg at its
/// range or at the first level geometry ahead, and reports the damageables it meets; an element behaviour on the
/// same object decides what a meeting means.
/// </summary>
public class PowerProjectile : Behaviour
{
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
    private readonly List<Damageable> _hits = new();

    public event Action<Damageable, FlowObject?, RayHit>? OnDamageableHit;

    public event Action<RayHit>? OnEnvironmentHit;

    public event Action? OnMiss;

    public event Action? OnFired;

    public event Action? OnFinished;

    public event Action? OnPrepared;

    public bool Moving => Enabled;

    public float WorldRange => _beatRange * 5f;

    protected override void Awake()
    {
        _rigidbody = SceneObject.GetComponent<RigidBody>();
        if (_rigidbody == null)
        {
            _rigidbody = SceneObject.AddComponent<RigidBody>();
            _rigidbody.IsKinematic = true;
        }
        if (_collider == null)
        {
            var sphere = SceneObject.AddComponent<SphereCollider>();
            sphere.Radius = 1f;
            sphere.IsTrigger = true;
            _collider = sphere;
        }
        _collider.SceneObject.Layer = LayerMasks.CDamageableTrigger.Value;
        Stop();
    }

    /// <summary>Places the projectile at the start of a leg, lane-snapped, without sending it.</summary>
    public void Prepare(Vector3 initialPosition, PrefabPool<PowerProjectile>? ownerPool)
    {
        Reposition(initialPosition);
        _totalTravelDistance = 0f;
        _ownerPool = ownerPool;
        ActivateCollider();
        _distanceTravelled = 0f;
        _initialPosition = Transform.Position;
        CheckObstruction(initialPosition);
        OnPrepared?.Invoke();
    }

    /// <summary>Sends it on from where it stands; the damage has no effect.</summary>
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

    public void Reposition(Vector3 position)
    {
        position.X = LevelConstants.SnapWorldXToCellXRounded(position.X);
        _initialPosition = position;
        Transform.Position = position;
    }

    public void ActivateCollider()
    {
        Enabled = true;
        if (_collider != null)
            _collider.Enabled = true;
        _hits.Clear();
    }

    public void Stop()
    {
        Enabled = false;
        if (_collider != null)
            _collider.Enabled = false;
        OnFinished?.Invoke();
    }

    /// <summary>Back to its pool, then stopped.</summary>
    public void Finish()
    {
        _ownerPool?.Release(this);
        Stop();
    }

    protected override void FixedUpdate()
    {
        var d = Time.DeltaTime * _speed;
        _distanceTravelled += d;
        _totalTravelDistance += d;
        var p = _initialPosition + new Vector3(0f, 0f, _distanceTravelled);
        if (_rigidbody != null)
            _rigidbody.MovePosition(p);
        Transform.Position = p;
        if (_distanceTravelled <= _targetDistance)
            return;
        if (_environmentHit && OnEnvironmentHit != null)
            OnEnvironmentHit(_environmentHitInfo);
        else
            OnMiss?.Invoke();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (OnDamageableHit == null)
            return;
        var damageable = other.SceneObject.GetComponentInParent<Damageable>();
        if (damageable == null || _hits.Contains(damageable))
            return;
        _hits.Add(damageable);
        OnDamageableHit(damageable, damageable.FlowObject, new RayHit { Point = Transform.Position });
    }

    private void CheckObstruction(Vector3 from)
    {
        var length = MathF.Max(0f, WorldRange - _totalTravelDistance);
        _environmentHit = Physics.Raycast(from, Vector3.UnitZ, out _environmentHitInfo, length, LayerMasks.LEnvironment.Mask);
        _targetDistance = _environmentHit ? _environmentHitInfo.Point.Z - from.Z : length;
    }
}
