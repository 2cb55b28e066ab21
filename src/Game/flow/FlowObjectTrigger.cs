// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The trigger volume of a run object (or of the hero): live while its damageable is alive, it reports other
/// run-object triggers entering it.
/// </summary>
public class FlowObjectTrigger : Behaviour
{
    [Serialized] private Damageable? _damageable;
    private Collider? _collider;

    public event Action<FlowObjectTrigger>? OnEnter;

    /// <summary>The damageable of the object this trigger belongs to (set on the template, else found on an ancestor).</summary>
    public Damageable? Damageable => _damageable ??= SceneObject.GetComponentInParent<Damageable>(true);

    public FlowObject? FlowObjectOrNull => Damageable?.FlowObject ?? SceneObject.GetComponentInParent<FlowObject>(true);

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        var damageable = Damageable;
        if (damageable == null)
            return;
        damageable.OnSpawned += () => SetColliderEnabled(true);
        damageable.OnKilled += _ => SetColliderEnabled(false);
        damageable.OnFinished += _ => SetColliderEnabled(false);
    }

    public void SetColliderEnabled(bool enable)
    {
        if (_collider != null)
            _collider.Enabled = enable;
    }

    /// <summary>Reports another run object's trigger entering this one.</summary>
    public void NotifyEnter(FlowObjectTrigger other) => OnEnter?.Invoke(other);

    protected override void OnTriggerEnter(Collider other)
    {
        var trigger = other.SceneObject.GetComponent<FlowObjectTrigger>();
        if (trigger != null && !ReferenceEquals(trigger, this))
            NotifyEnter(trigger);
    }
}
