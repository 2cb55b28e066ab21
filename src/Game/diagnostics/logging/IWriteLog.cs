namespace VARO.Components.Logging;

/// <summary>The writing surface of a log category. Level 0 is the least verbose; higher levels are more verbose.</summary>
public interface IWriteLog
{
    int Level { get; }

    void LogFormat(int level, string format);
    void LogFormat(int level, string format, object? arg0);
    void LogFormat(int level, string format, object? arg0, object? arg1);
    void LogFormat(int level, string format, object? arg0, object? arg1, object? arg2);
    void LogFormat(int level, string format, params object?[] args);

    void LogLongString(int level, string data);

    void LogWarningFormat(int level, string format);
    void LogWarningFormat(int level, string format, object? arg0);
    void LogWarningFormat(int level, string format, object? arg0, object? arg1);
    void LogWarningFormat(int level, string format, object? arg0, object? arg1, object? arg2);
    void LogWarningFormat(int level, string format, params object?[] args);

    void LogErrorFormat(int level, string format);
    void LogErrorFormat(int level, string format, object? arg0);
    void LogErrorFormat(int level, string format, object? arg0, object? arg1);
    void LogErrorFormat(int level, string format, object? arg0, object? arg1, object? arg2);
    void LogErrorFormat(int level, string format, params object?[] args);

    void LogException(Exception exception);
    void LogException(int level, Exception exception);

    void LogFormat(EngineObject? context, int level, string format);
    void LogFormat(EngineObject? context, int level, string format, object? arg0);
    void LogFormat(EngineObject? context, int level, string format, object? arg0, object? arg1);
    void LogFormat(EngineObject? context, int level, string format, object? arg0, object? arg1, object? arg2);
    void LogFormat(EngineObject? context, int level, string format, params object?[] args);

    void LogWarningFormat(EngineObject? context, int level, string format);
    void LogWarningFormat(EngineObject? context, int level, string format, object? arg0);
    void LogWarningFormat(EngineObject? context, int level, string format, object? arg0, object? arg1);
    void LogWarningFormat(EngineObject? context, int level, string format, object? arg0, object? arg1, object? arg2);
    void LogWarningFormat(EngineObject? context, int level, string format, params object?[] args);

    void LogErrorFormat(EngineObject? context, int level, string format);
    void LogErrorFormat(EngineObject? context, int level, string format, object? arg0);
    void LogErrorFormat(EngineObject? context, int level, string format, object? arg0, object? arg1);
    void LogErrorFormat(EngineObject? context, int level, string format, object? arg0, object? arg1, object? arg2);
    void LogErrorFormat(EngineObject? context, int level, string format, params object?[] args);
}
