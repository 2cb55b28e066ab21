/// <summary>One pooled run-object instance: its scene object, its run object and the entry type it was made for.</summary>
public sealed class Spawnable
{
    public Spawnable(SceneObject sceneObject, EncounterEntryType type)
    {
        SceneObject = sceneObject;
        FlowObject = sceneObject.GetComponent<FlowObject>()!;
        Type = type;
    }

    public SceneObject SceneObject { get; }

    public FlowObject FlowObject { get; }

    public EncounterEntryType Type { get; }
}
