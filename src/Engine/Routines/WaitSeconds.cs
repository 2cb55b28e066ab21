namespace Mirk.Engine;

/// <summary>Yield: resume in the first frame whose game time reaches the yield's time plus <see cref="Seconds"/> (at least one frame later).
/// Holds no state, so one instance can be cached and yielded by many routines.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
