namespace Mirk.Engine;

/// <summary>A sink that keeps every message in memory, for tests.</summary>
public sealed class LogRecorder : ILogSink
{
    // Room for the lines of a few runs: a headless host records every line, and one logged in play grows nothing.
    private readonly List<LogEntry> _entries = new(256);

    public int Count
    {
        get { lock (_entries) return _entries.Count; }
    }

    public void Write(in LogEntry entry)
    {
        lock (_entries)
            _entries.Add(entry);
    }

    /// <summary>A snapshot in logging order.</summary>
    public LogEntry[] Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    public LogEntry[] OfKind(LogKind kind)
    {
        lock (_entries)
            return _entries.FindAll(e => e.Kind == kind).ToArray();
    }

    public bool Contains(LogKind kind, string text)
    {
        lock (_entries)
            return _entries.Exists(e => e.Kind == kind && e.Condition.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_entries)
            _entries.Clear();
    }
}
