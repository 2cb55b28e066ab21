namespace VARO.Components.Logging;

/// <summary>
/// The log back end: writes category messages to the engine's log with each category's level filter and
/// stack-trace rule, and captures every engine log line, from any thread, into the log store with its category:
/// the category that wrote it, else the first category whose call-stack prefix begins a line of its stack trace.
/// </summary>
public sealed class LogPlatformEngine : ILogPlatform
{
    internal const int LongStringPieceLength = 768;

    // The category id + 1 of the line this thread is about to write; 0 means none.
    [ThreadStatic] private static int _pendingCategory;

    private readonly StringTreeLookup<LogCategory> _prefixes = new();
    private readonly int _defaultCategoryId;

    public LogPlatformEngine()
        : this(LogManager.Instance.Categories)
    {
    }

    internal LogPlatformEngine(IReadOnlyList<LogCategory> categories)
    {
        EngineLog.MessageLoggedThreaded -= CaptureLogThread;
        EngineLog.MessageLoggedThreaded += CaptureLogThread;
        _defaultCategoryId = 0;
        foreach (var category in categories)
        {
            if (category is LogDefault)
                _defaultCategoryId = category.CategoryId;
            foreach (var prefix in category.GetCallstackPrefixes())
                _prefixes.Add(prefix, category);
        }
    }

    /// <summary>The capture stops; for back ends made by tests.</summary>
    internal void Detach() => EngineLog.MessageLoggedThreaded -= CaptureLogThread;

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

    public void LogException(LogCategory logCategory, int logLevel, Exception exception) =>
        WriteException(logCategory, logLevel, exception);

    public void LogLongString(LogCategory logCategory, int level, string data) =>
        WriteLongString(logCategory, level, data, tag: true);

    internal static bool HidesStack(LogCategory category, int level) => level > category.Level - category.HideStackLevel;

    internal static void Write(LogKind kind, LogCategory category, int level, EngineObject? context, string format, object?[] args, bool tag = true)
    {
        if (level > category.Level)
            return;
        if (tag)
            _pendingCategory = category.CategoryId + 1;
        var text = category.MessagePrefix == null ? format : category.MessagePrefix + format;
        if (HidesStack(category, level))
        {
            EngineLog.SetStackTraceMode(kind, StackTraceMode.None);
            try
            {
                EngineLog.LogFormat(kind, context, text, args);
            }
            finally
            {
                EngineLog.SetStackTraceMode(kind, StackTraceMode.ScriptOnly);
            }
        }
        else
        {
            EngineLog.LogFormat(kind, context, text, args);
        }
    }

    internal static void WriteException(LogCategory category, int level, Exception exception, bool tag = true)
    {
        if (level > category.Level)
            return;
        if (tag)
            _pendingCategory = category.CategoryId + 1;
        if (!HidesStack(category, level))
        {
            EngineLog.LogException(exception);
            return;
        }
        EngineLog.SetStackTraceMode(LogKind.Exception, StackTraceMode.None);
        try
        {
            EngineLog.LogException(exception);
        }
        finally
        {
            EngineLog.SetStackTraceMode(LogKind.Exception, StackTraceMode.ScriptOnly);
        }
    }

    /// <summary>Writes a text too long for one line in pieces of at most 768 characters, each cut before a newline.</summary>
    internal static void WriteLongString(LogCategory category, int level, string data, bool tag)
    {
        if (level > category.Level)
            return;
        var hide = HidesStack(category, level);
        if (hide)
            EngineLog.SetStackTraceMode(LogKind.Log, StackTraceMode.None);
        try
        {
            var start = 0;
            if (data.Length > LongStringPieceLength)
            {
                while (start + LongStringPieceLength < data.Length)
                {
                    var cut = data.LastIndexOf('\n', start + LongStringPieceLength, LongStringPieceLength + 1);
                    if (cut < 0)
                        break;
                    if (tag)
                        _pendingCategory = category.CategoryId + 1;
                    EngineLog.Log(data.Substring(start, cut - start));
                    start = cut + 1;
                }
            }
            if (tag)
                _pendingCategory = category.CategoryId + 1;
            EngineLog.Log(start == 0 ? data : data.Substring(start));
        }
        finally
        {
            if (hide)
                EngineLog.SetStackTraceMode(LogKind.Log, StackTraceMode.ScriptOnly);
        }
    }

    /// <summary>The category a captured line belongs to: the pending one of this thread, else by its stack trace.</summary>
    internal int CategoryOf(string stackTrace)
    {
        var pending = _pendingCategory - 1;
        if (pending >= 0)
            return pending;
        var found = _prefixes.GetValueFromMultiple(stackTrace, '\n');
        return found?.CategoryId ?? _defaultCategoryId;
    }

    private void CaptureLogThread(string condition, string stackTrace, LogKind type)
    {
        // The entry is one the store made ahead while it has any, so a line logged in play costs nothing here.
        var storage = LogManager.Instance.LogStorage;
        var entry = storage.NewEntry();
        entry.Count = 1;
        entry.Condition = condition;
        entry.Stacktrace = stackTrace;
        entry.EntryType = type;
        entry.CategoryId = CategoryOf(stackTrace);
        _pendingCategory = 0;
        storage.AddLogEntry(entry);
    }
}
