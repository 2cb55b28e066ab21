/*
 * Subscribes to the runtime's JIT events when their source appears and, while Listening is true,
 * records each compile start as type::method.
 */
using System.Diagnostics.Tracing;

namespace Mirk.Bench.Bootstrap;

/// <summary>Collects the names of the methods the runtime compiles while it listens (--jit-log).</summary>
internal sealed class JitListener : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;

    public List<string> Methods { get; } = [];

    public bool Listening { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Listening || e.EventName != "MethodJittingStarted_V1" || e.Payload is not { Count: > 5 } p)
            return;
        // Events arrive on whichever thread is compiling, so adding takes the list's lock; readers
        // must lock the same list.
        lock (Methods)
            Methods.Add(p[4] + "::" + p[5]);
    }
}
