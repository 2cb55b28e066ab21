/// <summary>The live-object counts of one key in the last two scans of the leak hunter.</summary>
public sealed class TrackedCount
{
    public int oldCount;
    public int newCount;

    public int Growth => newCount - oldCount;

    public void PrepareScan()
    {
        oldCount = newCount;
        newCount = 0;
    }
}
