/*
 * Subscribes to the engine's log event when constructed and collects lines until Dispose
 * unsubscribes. The handler adds under a lock on the list, and the queries filter the copy that
 * Lines takes under the same lock.
 */
namespace Mirk.Game.Tests.Support;

/// <summary>Records the engine log lines written on the creating thread while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly int _threadId = Environment.CurrentManagedThreadId;
    private readonly List<(string Text, LogKind Kind)> _lines = new();

    public LogCapture()
    {
        EngineLog.MessageLoggedThreaded += OnMessage;
    }

    public IReadOnlyList<(string Text, LogKind Kind)> Lines
    {
        get
        {
            // A copy lets a caller enumerate while further lines are logged, which would otherwise
            // throw.
            lock (_lines)
                return _lines.ToArray();
        }
    }

    public IEnumerable<string> Texts(LogKind kind) => Lines.Where(l => l.Kind == kind).Select(l => l.Text);

    /// <summary>Errors, exceptions and failed assertions.</summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert).Select(l => l.Text);

    public IEnumerable<string> Warnings => Texts(LogKind.Warning);

    /// <summary>How many lines contain the fragment.</summary>
    public int Count(string fragment) => Lines.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lines)
            _lines.Clear();
    }

    /// <summary>
    /// The static event holds this object, so without this call it would go on recording.
    /// </summary>
    public void Dispose() => EngineLog.MessageLoggedThreaded -= OnMessage;

    private void OnMessage(string condition, string stackTrace, LogKind kind)
    {
        // Drops lines whose handler runs on another thread, so background work does not show up in
        // a test's counts.
        if (Environment.CurrentManagedThreadId != _threadId)
            return;
        lock (_lines)
            _lines.Add((condition, kind));
    }
}
