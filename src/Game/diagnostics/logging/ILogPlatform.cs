namespace VARO.Components.Logging;

/// <summary>A log back end shared by every category: it filters by level and writes to the engine's log.</summary>
public interface ILogPlatform
{
    void LogFormat(LogCategory logCategory, int logLevel, EngineObject? context, string format, object?[] args);
    void LogWarningFormat(LogCategory logCategory, int logLevel, EngineObject? context, string format, object?[] args);
    void LogErrorFormat(LogCategory logCategory, int logLevel, EngineObject? context, string format, object?[] args);
    void LogFormat(LogCategory logCategory, int logLevel, string format, object?[] args);
    void LogWarningFormat(LogCategory logCategory, int logLevel, string format, object?[] args);
    void LogErrorFormat(LogCategory logCategory, int logLevel, string format, object?[] args);
    void LogException(LogCategory logCategory, int logLevel, Exception exception);
    void LogLongString(LogCategory logCategory, int level, string data);
}
