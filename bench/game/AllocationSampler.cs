using System.Diagnostics.Tracing;

namespace Mirk.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB a thread allocates) summed by type, so a run's report
/// says what fills the collector's budget. Sampled: a type that allocates less than 100 KB in all may not appear.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> _bytes = [];

    public bool Listening { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Listening || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (amountAt < 0)
            amountAt = e.PayloadNames.IndexOf("AllocationAmount");
        if (typeAt < 0 || amountAt < 0)
            return;
        string type = e.Payload[typeAt] as string ?? "?";
        long amount = Convert.ToInt64(e.Payload[amountAt], System.Globalization.CultureInfo.InvariantCulture);
        lock (_bytes)
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
    }

    public string Describe(int count)
    {
        lock (_bytes)
        {
            return string.Join(", ", _bytes.OrderByDescending(p => p.Value).Take(count)
                .Select(p => p.Key + " " + (p.Value / 1024.0).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " KB"));
        }
    }
}
