/*
 * Subscribes to the engine's threaded log event on construction and unsubscribes on Dispose, so a
 * test creates it with a using declaration ahead of the code it watches.
 */
namespace Mirk.Game.Tests.diagnostics;

/// <summary>Records the engine log lines written on the creating thread while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<(string Text, LogKind Kind)> _lines = new();

    public LogCapture()
    {
        EngineLog.MessageLoggedThreaded += OnMessage;
    }

    public IReadOnlyList<(string Text, LogKind Kind)> Lines => _lines;

    public bool Has(string text) => _lines.Exists(l => l.Text == text);

    public bool Has(string text, LogKind kind) => _lines.Exists(l => l.Text == text && l.Kind == kind);

    public void Dispose() => EngineLog.MessageLoggedThreaded -= OnMessage;

    /// <summary>
    /// Lines from other threads are dropped, which keeps background work out of the record.
    /// </summary>
    private void OnMessage(string condition, string stackTrace, LogKind kind)
    {
        if (Environment.CurrentManagedThreadId == _thread)
            lock (_lines)
                _lines.Add((condition, kind));
    }
}
