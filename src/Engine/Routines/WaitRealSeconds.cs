namespace Mirk.Engine;

/// <summary>Yield: resume once real time since start-up has moved on by <see cref="Seconds"/>, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
