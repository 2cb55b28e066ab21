using System.Numerics;

/// <summary>One finger's swipe record: screen positions with z 0, times in real seconds since start-up.</summary>
public sealed class Swipe
{
    public bool handled;
    public bool pressed;
    public Vector3 start;
    public Vector3 end;
    public float startTime;
    public float endTime;
}
