using System.Diagnostics.Tracing;

namespace Mirk.Bench;

/// <summary>Marks a trace where a benchmark's timed part begins and ends, so that a reader of the trace can count
/// only what happened in it (enable the provider "Mirk-Bench" beside the runtime's).</summary>
[EventSource(Name = "Mirk-Bench")]
internal sealed class BenchMarks : EventSource
{
    public static readonly BenchMarks Log = new();

    [Event(1)]
    public void TimedBegins() => WriteEvent(1);

    [Event(2)]
    public void TimedEnds() => WriteEvent(2);
}
