using System.Globalization;

namespace Mirk.Engine;

/// <summary>Receives every engine log message on the thread that logged it.</summary>
public delegate void LogMessageHandler(string condition, string stackTrace, LogKind kind);

/// <summary>
/// The engine log bus. Any thread may log. Each message goes to the sinks (one at a time) and then to the
/// subscribers of <see cref="MessageLoggedThreaded"/>, synchronously on the logging thread, in subscription order.
/// A message logged by a subscriber during delivery reaches the sinks but is not raised again.
/// </summary>
public static class EngineLog
{
    private static readonly object SinkLock = new();
    private static readonly object SubscriberLock = new();
    private static LogMessageHandler[] _subscribers = [];
    private static ILogSink[] _sinks = [new ConsoleLogSink()];
    private static readonly int[] Modes = [1, 1, 1, 1, 1];

    [ThreadStatic] private static int _delivering;

    public static event LogMessageHandler MessageLoggedThreaded
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (SubscriberLock)
                _subscribers = [.. _subscribers, value];
        }
        remove
        {
            lock (SubscriberLock)
            {
                int index = Array.LastIndexOf(_subscribers, value);
                if (index < 0)
                    return;
                var list = new List<LogMessageHandler>(_subscribers);
                list.RemoveAt(index);
                _subscribers = list.ToArray();
            }
        }
    }

    public static void Log(object? message, object? context = null) => Write(LogKind.Log, ToText(message), context, null);
    public static void LogWarning(object? message, object? context = null) => Write(LogKind.Warning, ToText(message), context, null);
    public static void LogError(object? message, object? context = null) => Write(LogKind.Error, ToText(message), context, null);
    public static void LogAssertion(object? message, object? context = null) => Write(LogKind.Assert, ToText(message), context, null);

    /// <summary>
    /// A routine line of play, of any kind, written without stack text whatever the kind's mode: a line that says what
    /// the game did, not where a fault lies, so that logging it in a frame of play costs its text and no stack walk.
    /// </summary>
    public static void LogRoutine(LogKind kind, string message, object? context = null) => Write(kind, message, context, "");

    public static void LogFormat(string format, params object?[] args) => LogFormat(LogKind.Log, null, format, args);
    public static void LogWarningFormat(string format, params object?[] args) => LogFormat(LogKind.Warning, null, format, args);
    public static void LogErrorFormat(string format, params object?[] args) => LogFormat(LogKind.Error, null, format, args);

    /// <summary>Invariant <see cref="string.Format(IFormatProvider, string, object?[])"/>; a bad format logs the raw text and the error.</summary>
    public static void LogFormat(LogKind kind, object? context, string format, params object?[] args)
    {
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (Exception e)
        {
            // A missing format or argument array, a bad placeholder or an argument that fails to format.
            Write(kind, format ?? "Null", context, null);
            Write(LogKind.Error, "Bad log format: " + e.Message, context, null);
            return;
        }
        Write(kind, text, context, null);
    }

    /// <summary>Logs "Type: message" with the exception's own stack in the bus's shape.</summary>
    public static void LogException(Exception exception, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var stack = StackText.FromException(exception, GetStackTraceMode(LogKind.Exception));
        Write(LogKind.Exception, exception.GetType().FullName + ": " + exception.Message, context, stack);
    }

    /// <summary>
    /// Builds one stack text on a pool thread, so that loading the symbol reader and compiling the stack text
    /// code (tens of milliseconds cold) happen beside start-up rather than inside the first logged line.
    /// </summary>
    public static void PrepareStackText() =>
        ThreadPool.UnsafeQueueUserWorkItem(static _ => StackText.Capture(StackTraceMode.Full), null);

    /// <summary>Process-wide: a change affects every thread's next message of that kind.</summary>
    public static void SetStackTraceMode(LogKind kind, StackTraceMode mode)
    {
        if ((uint)kind >= Modes.Length)
            throw new ArgumentOutOfRangeException(nameof(kind));
        Volatile.Write(ref Modes[(int)kind], (int)mode);
    }

    public static StackTraceMode GetStackTraceMode(LogKind kind)
        => (uint)kind < Modes.Length ? (StackTraceMode)Volatile.Read(ref Modes[(int)kind]) : StackTraceMode.ScriptOnly;

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (SinkLock)
            _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (SinkLock)
            _sinks = Array.FindAll(_sinks, s => s != sink);
    }

    /// <summary>Whether messages are echoed to standard output.</summary>
    public static bool ConsoleEnabled
    {
        get
        {
            lock (SinkLock)
                return Array.Exists(_sinks, s => s is ConsoleLogSink);
        }
        set
        {
            lock (SinkLock)
            {
                bool has = Array.Exists(_sinks, s => s is ConsoleLogSink);
                if (value && !has)
                    _sinks = [new ConsoleLogSink(), .. _sinks];
                else if (!value && has)
                    _sinks = Array.FindAll(_sinks, s => s is not ConsoleLogSink);
            }
        }
    }

    internal static void ResetStackTraceModes()
    {
        for (int i = 0; i < Modes.Length; i++)
            Volatile.Write(ref Modes[i], (int)StackTraceMode.ScriptOnly);
    }

    private static string ToText(object? message) => message switch
    {
        null => "Null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };

    [ThreadStatic]
    private static long _writtenOnThread;

    /// <summary>Lines the calling thread has written so far (a host measuring its steady frames leaves out those that
    /// log: a line's text and stack are made for it).</summary>
    public static long WrittenOnThisThread => _writtenOnThread;

    private static void Write(LogKind kind, string text, object? context, string? stack)
    {
        _writtenOnThread++;
        stack ??= StackText.Capture(GetStackTraceMode(kind));
        var entry = new LogEntry(kind, text, stack, context, Environment.CurrentManagedThreadId);
        lock (SinkLock)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch (Exception)
                {
                    // A failing sink must not take the program or the other sinks with it.
                }
            }
        }
        if (_delivering > 0)
            return;
        var subscribers = Volatile.Read(ref _subscribers);
        if (subscribers.Length == 0)
            return;
        _delivering++;
        try
        {
            foreach (var subscriber in subscribers)
            {
                try
                {
                    subscriber(text, stack, kind);
                }
                catch (Exception e)
                {
                    Write(LogKind.Exception, "Log subscriber failed: " + e.GetType().FullName + ": " + e.Message, null,
                        StackText.FromException(e, GetStackTraceMode(LogKind.Exception)));
                }
            }
        }
        finally
        {
            _delivering--;
        }
    }
}
