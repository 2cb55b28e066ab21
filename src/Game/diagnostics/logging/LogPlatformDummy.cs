/*
 * Accepts log calls and does nothing with them: the bodies are empty, so no level is checked, no
 * format string is combined with its arguments and no exception is rethrown. The caller still pays
 * for building the argument array, because that happens before the call arrives here.
 */
namespace VARO.Components.Logging;

/// <summary>A back end that drops everything.</summary>
public sealed class LogPlatformDummy : ILogPlatform
{
    public void LogFormat(LogCategory logCategory, int logLevel, EngineObject? context, string format, object?[] args) { }
    public void LogWarningFormat(LogCategory logCategory, int logLevel, EngineObject? context, string format, object?[] args) { }
    public void LogErrorFormat(LogCategory logCategory, int logLevel, EngineObject? context, string format, object?[] args) { }
    public void LogFormat(LogCategory logCategory, int logLevel, string format, object?[] args) { }
    public void LogWarningFormat(LogCategory logCategory, int logLevel, string format, object?[] args) { }
    public void LogErrorFormat(LogCategory logCategory, int logLevel, string format, object?[] args) { }
    public void LogException(LogCategory logCategory, int logLevel, Exception exception) { }
    public void LogLongString(LogCategory logCategory, int level, string data) { }
}
