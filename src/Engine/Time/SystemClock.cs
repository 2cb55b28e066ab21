using System.Diagnostics;

namespace Mirk.Engine;

/// <summary>The machine's clocks.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double RealSeconds => (Stopwatch.GetTimestamp() - _origin) / (double)Stopwatch.Frequency;

    public DateTime UtcNow => DateTime.UtcNow;
}
