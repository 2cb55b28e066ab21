/// <summary>A type the leak hunter's class scan follows: its objects counted in the last two scans and by name.</summary>
public sealed class TrackedType(Type trackedType)
{
    public Type trackedType = trackedType;
    public Dictionary<string, TrackedCount>? namedInstances;
    public bool firstScan = true;
    public int trackedCount;
    public int oldTrackedCount;

    /// <summary>Counts one object of this record in the current class scan, under its name.</summary>
    public void Track(EngineObject obj)
    {
        trackedCount++;
        string name = obj.Name;
        if (!namedInstances!.TryGetValue(name, out var count))
            namedInstances[name] = count = new TrackedCount();
        count.newCount++;
    }
}
