using System.Diagnostics;

namespace Mirk.Engine;

/// <summary>The machine's clocks.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double RealSeconds => (Stopwatch.GetTimestamp() - _origin) / (double)Stopwatch.Frequency;

    // The one read of the machine's wall clock; everything else reads EngineClock.
#pragma warning disable RS0030
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
