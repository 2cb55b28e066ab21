/*
 * Forwards each call to the static writers of LogPlatformEngine, so the level filter, message
 * prefix and stack-trace switching match that back end. Passing tag: false leaves the thread's
 * pending category untouched, and this class does not subscribe to the engine's log event. If a
 * LogPlatformEngine is listening at the same time, it still captures these lines and, with no
 * category pending, finds theirs by stack trace.
 */
namespace VARO.Components.Logging;

/// <summary>Writes like the engine back end but tags and captures nothing.</summary>
public sealed class LogPlatformEngineLean : ILogPlatform
{
    public void LogFormat(LogCategory logCategory, int logLevel, EngineObject? context, string format, object?[] args) =>
        LogPlatformEngine.Write(LogKind.Log, logCategory, logLevel, context, format, args, tag: false);

    public void LogWarningFormat(LogCategory logCategory, int logLevel, EngineObject? context, string format, object?[] args) =>
        LogPlatformEngine.Write(LogKind.Warning, logCategory, logLevel, context, format, args, tag: false);

    public void LogErrorFormat(LogCategory logCategory, int logLevel, EngineObject? context, string format, object?[] args) =>
        LogPlatformEngine.Write(LogKind.Error, logCategory, logLevel, context, format, args, tag: false);

    public void LogFormat(LogCategory logCategory, int logLevel, string format, object?[] args) =>
        LogPlatformEngine.Write(LogKind.Log, logCategory, logLevel, null, format, args, tag: false);

    public void LogWarningFormat(LogCategory logCategory, int logLevel, string format, object?[] args) =>
        LogPlatformEngine.Write(LogKind.Warning, logCategory, logLevel, null, format, args, tag: false);

    public void LogErrorFormat(LogCategory logCategory, int logLevel, string format, object?[] args) =>
        LogPlatformEngine.Write(LogKind.Error, logCategory, logLevel, null, format, args, tag: false);

    /// <summary>
    /// The level filter holds for exceptions too: with a category Level of 1, an exception logged
    /// at level 2 is dropped silently.
    /// </summary>
    public void LogException(LogCategory logCategory, int logLevel, Exception exception) =>
        LogPlatformEngine.WriteException(logCategory, logLevel, exception, tag: false);

    /// <summary>
    /// Up to 768 characters go out as one line; longer text is split at newlines. Neither form gets
    /// the category's MessagePrefix.
    /// </summary>
    public void LogLongString(LogCategory logCategory, int level, string data) =>
        LogPlatformEngine.WriteLongString(logCategory, level, data, tag: false);
}
