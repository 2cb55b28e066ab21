/// <summary>The trigger volume of a run object (or of the hero); reports other run-object triggers entering it.</summary>
public class FlowObjectTrigger : Behaviour
{
    public event Action<FlowObjectTrigger>? OnEnter;

    /// <summary>The damageable of the object this trigger belongs to (on it or an ancestor).</summary>
    public Damageable? Damageable => SceneObject.GetComponentInParent<Damageable>();

    public FlowObject? FlowObjectOrNull => SceneObject.GetComponentInParent<FlowObject>();

    /// <summary>Reports another run object's trigger entering this one.</summary>
    public void NotifyEnter(FlowObjectTrigger other) => OnEnter?.Invoke(other);

    protected override void OnTriggerEnter(Collider other)
    {
        var trigger = other.SceneObject.GetComponent<FlowObjectTrigger>();
        if (trigger != null && !ReferenceEquals(trigger, this))
            NotifyEnter(trigger);
    }
}
