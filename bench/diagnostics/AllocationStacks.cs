using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Mirk.Bench;

/// <summary>
/// <c>allocation-stacks FILE.nettrace [DEPTH [TEXT]]</c>: reads a trace of the runtime's allocation samples (one about every
/// 100 KB a thread allocates) and prints the sampled bytes by type and by the first DEPTH (4) of the game's and
/// engine's own methods on the allocating stack, the most first (with TEXT, only the sites whose line holds it). Record the trace of any program run by starting
/// it with <c>DOTNET_EnableEventPipe=1 DOTNET_EventPipeOutputPath=FILE.nettrace
/// DOTNET_EventPipeConfig=Microsoft-Windows-DotNETRuntime:0x1:5,Mirk-Bench</c>: where the trace holds the marks of
/// a benchmark's timed part (<c>run-frames</c> writes them), only the samples between them count.
/// </summary>
public static class AllocationStacks
{
    public static void Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: allocation-stacks FILE.nettrace [DEPTH [TEXT]]");
            return;
        }
        int depth = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 4;
        string? only = args.Length > 2 ? args[2] : null;
        string etlx = TraceLog.CreateFromEventPipeDataFile(args[0]);
        using var log = new TraceLog(etlx);
        var bySite = new Dictionary<string, long>();
        var byThread = new Dictionary<int, long>();
        long total = 0;
        // The timed part's bounds, when the trace holds them: the first begin mark to the last end mark.
        double begins = double.NegativeInfinity, ends = double.PositiveInfinity;
        bool marked = false;
        foreach (var e in log.Events.Filter(e => e.ProviderName == "Mirk-Bench"))
        {
            if (e.EventName.Contains("Begins", StringComparison.Ordinal) && !marked)
                begins = e.TimeStampRelativeMSec;
            else if (e.EventName.Contains("Ends", StringComparison.Ordinal))
                ends = e.TimeStampRelativeMSec;
            marked = true;
        }
        foreach (var e in log.Events)
        {
            if (e is not GCAllocationTickTraceData tick || e.TimeStampRelativeMSec < begins || e.TimeStampRelativeMSec > ends)
                continue;
            long amount = tick.AllocationAmount64 > 0 ? tick.AllocationAmount64 : tick.AllocationAmount;
            total += amount;
            byThread[e.ThreadID] = byThread.GetValueOrDefault(e.ThreadID) + amount;
            var frames = new List<string>();
            for (var stack = e.CallStack(); stack is not null && frames.Count < depth; stack = stack.Caller)
            {
                string method = stack.CodeAddress.FullMethodName;
                if (string.IsNullOrEmpty(method) || method.StartsWith("System.", StringComparison.Ordinal) || method.StartsWith("Microsoft.", StringComparison.Ordinal))
                    continue;
                frames.Add(method);
            }
            string site = tick.TypeName + " <- " + (frames.Count == 0 ? "(no own frame)" : string.Join(" <- ", frames));
            bySite[site] = bySite.GetValueOrDefault(site) + amount;
        }
        Console.WriteLine((marked ? "the timed part: " : "the whole trace (no marks of a timed part): ") + "sampled " + (total / 1024) + " KB; by thread: " + string.Join(", ", byThread.OrderByDescending(p => p.Value).Select(p => p.Key + " " + (p.Value / 1024) + " KB")));
        foreach (var (site, bytes) in bySite.Where(p => only is null || p.Key.Contains(only, StringComparison.Ordinal)).OrderByDescending(p => p.Value).Take(60))
            Console.WriteLine((bytes / 1024).ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(7) + " KB  " + site);
    }
}
