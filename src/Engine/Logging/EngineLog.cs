using System.Globalization;

namespace Mirk.Engine;

/// <summary>Receives every engine log message on the thread that logged it.</summary>
public delegate void LogMessageHandler(string condition, string stackTrace, LogKind kind);

/// <summary>
/// The engine log bus. Any thread may log; subscribers of <see cref="MessageLoggedThreaded"/> are
/// called synchronously on the logging thread before the call returns.
/// </summary>
public static class EngineLog
{
    private static readonly object SinkLock = new();
    private static LogMessageHandler? _threaded;

    public static event LogMessageHandler MessageLoggedThreaded
    {
        add { lock (SinkLock) _threaded += value; }
        remove { lock (SinkLock) _threaded -= value; }
    }

    public static void Log(object? message, object? context = null) => Write(LogKind.Log, ToText(message), context);
    public static void LogWarning(object? message, object? context = null) => Write(LogKind.Warning, ToText(message), context);
    public static void LogError(object? message, object? context = null) => Write(LogKind.Error, ToText(message), context);
    public static void LogAssertion(object? message, object? context = null) => Write(LogKind.Assert, ToText(message), context);

    public static void LogFormat(string format, params object?[] args) => LogFormat(LogKind.Log, null, format, args);
    public static void LogWarningFormat(string format, params object?[] args) => LogFormat(LogKind.Warning, null, format, args);
    public static void LogErrorFormat(string format, params object?[] args) => LogFormat(LogKind.Error, null, format, args);

    public static void LogFormat(LogKind kind, object? context, string format, params object?[] args)
    {
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException e)
        {
            Write(kind, format, context);
            Write(LogKind.Error, "Bad log format: " + e.Message, context);
            return;
        }
        Write(kind, text, context);
    }

    public static void LogException(Exception exception, object? context = null)
    {
        Write(LogKind.Exception, exception.GetType().FullName + ": " + exception.Message, context, exception.StackTrace ?? "");
    }

    private static string ToText(object? message) => message switch
    {
        null => "Null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "",
    };

    private static void Write(LogKind kind, string text, object? context, string? stack = null)
    {
        stack ??= "";
        LogMessageHandler? handlers;
        lock (SinkLock)
        {
            Console.Out.WriteLine(kind == LogKind.Log ? text : kind + ": " + text);
            handlers = _threaded;
        }
        handlers?.Invoke(text, stack, kind);
    }
}
