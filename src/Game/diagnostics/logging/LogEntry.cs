namespace VARO.Components.Logging;

/// <summary>One captured engine log line, as the log store keeps it.</summary>
public class LogEntry
{
    public int Count;
    public LogKind EntryType;
    public string Condition = "";
    public string Stacktrace = "";
    public int SampleId;
    public int CategoryId;

    /// <summary>Set by the store: an earlier entry already had the same text and stack trace.</summary>
    public bool WasDuplicate;

    /// <summary>Bytes charged to the memory budget; a duplicate shares its texts and is charged only its fields.</summary>
    public float GetMemoryUsage()
    {
        float size = IntPtr.Size * 3 + 30;
        if (!WasDuplicate)
            size += 2 * (Condition.Length + Stacktrace.Length);
        return size;
    }

    public LogEntry CreateCopy() => (LogEntry)MemberwiseClone();
}
