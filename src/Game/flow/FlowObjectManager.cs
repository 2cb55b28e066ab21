/// <summary>A world's live run objects. Only the lists the character reads are here so far.</summary>
public class FlowObjectManager : Behaviour
{
    public List<FlowObject> FlowObjects { get; } = new();

    public List<LaneSliceable> Sliceables { get; } = new();

    public List<Damageable> Damageables { get; } = new();
}
