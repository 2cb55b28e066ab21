namespace VARO.Components.Logging;

/// <summary>
/// Writes category messages to the engine's log: a message above the category's level is dropped before
/// anything is formatted; the category's prefix goes in front of the format.
/// </summary>
public sealed class LogPlatformEngine : ILogPlatform
{
    private const int LongStringPieceLength = 768;

    public void LogFormat(LogCategory logCategory, int logLevel, EngineObject? context, string format, object?[] args) =>
        Write(LogKind.Log, logCategory, logLevel, context, format, args);

    public void LogWarningFormat(LogCategory logCategory, int logLevel, EngineObject? context, string format, object?[] args) =>
        Write(LogKind.Warning, logCategory, logLevel, context, format, args);

    public void LogErrorFormat(LogCategory logCategory, int logLevel, EngineObject? context, string format, object?[] args) =>
        Write(LogKind.Error, logCategory, logLevel, context, format, args);

    public void LogFormat(LogCategory logCategory, int logLevel, string format, object?[] args) =>
        Write(LogKind.Log, logCategory, logLevel, null, format, args);

    public void LogWarningFormat(LogCategory logCategory, int logLevel, string format, object?[] args) =>
        Write(LogKind.Warning, logCategory, logLevel, null, format, args);

    public void LogErrorFormat(LogCategory logCategory, int logLevel, string format, object?[] args) =>
        Write(LogKind.Error, logCategory, logLevel, null, format, args);

    public void LogException(LogCategory logCategory, int logLevel, Exception exception)
    {
        if (logLevel > logCategory.Level)
            return;
        EngineLog.LogException(exception);
    }

    public void LogLongString(LogCategory logCategory, int level, string data)
    {
        if (level > logCategory.Level)
            return;
        var start = 0;
        if (data.Length > LongStringPieceLength)
        {
            while (start + LongStringPieceLength < data.Length)
            {
                var cut = data.LastIndexOf('\n', start + LongStringPieceLength, LongStringPieceLength + 1);
                if (cut < 0)
                    break;
                EngineLog.Log(data.Substring(start, cut - start));
                start = cut + 1;
            }
        }
        EngineLog.Log(start == 0 ? data : data.Substring(start));
    }

    private static void Write(LogKind kind, LogCategory category, int level, EngineObject? context, string format, object?[] args)
    {
        if (level > category.Level)
            return;
        var text = category.MessagePrefix == null ? format : category.MessagePrefix + format;
        EngineLog.LogFormat(kind, context, text, args);
    }
}
