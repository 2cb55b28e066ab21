namespace Mirk.Engine;

/// <summary>The source of real time: monotonic seconds and the wall clock.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds from an arbitrary origin.</summary>
    double RealSeconds { get; }

    DateTime UtcNow { get; }
}
