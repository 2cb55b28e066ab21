/*
 * Subscribes to the static EngineLog event when built and unsubscribes on Dispose, so a test holds
 * it in a using declaration and then checks Lines or Count.
 */
namespace Mirk.Engine.Tests.Rendering;

/// <summary>Collects log lines of the current test's thread while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Fixed at construction, so build the capture on the thread that will do the logging.
    /// </summary>
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<(LogKind Kind, string Text)> _lines = [];

    public LogCapture() => EngineLog.MessageLoggedThreaded += OnLog;

    public IReadOnlyList<(LogKind Kind, string Text)> Lines => _lines;

    public int Count(LogKind kind, string containing)
    {
        int n = 0;
        foreach ((LogKind k, string t) in _lines)
        {
            if (k == kind && t.Contains(containing, StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    public void Dispose() => EngineLog.MessageLoggedThreaded -= OnLog;

    private void OnLog(string condition, string stackTrace, LogKind kind)
    {
        // The event also delivers lines logged on other threads, which would upset the exact
        // counts tests assert.
        if (Environment.CurrentManagedThreadId == _thread)
        {
            lock (_lines)
                _lines.Add((kind, condition));
        }
    }
}
