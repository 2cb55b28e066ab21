using System.Globalization;
using VARO.Components.Logging;

namespace VARO.Components.Json.Internal;

/// <summary>
/// The layer's lines go to the <c>Json</c> log category; while the categories are still being created (or no
/// back end is installed) they go to the engine's log instead.
/// </summary>
internal static class JsonLog
{
    public static void LogFormat(int level, string format, params object?[] args) => Write(LogKind.Log, level, format, args);

    public static void LogWarningFormat(int level, string format, params object?[] args) => Write(LogKind.Warning, level, format, args);

    public static void LogErrorFormat(int level, string format, params object?[] args) => Write(LogKind.Error, level, format, args);

    private static void Write(LogKind kind, int level, string format, object?[] args)
    {
        JsonLogCategory? category = Log.Json;
        if (category == null || LogCategory.LogEngine == null)
        {
            EngineLog.LogFormat(kind, null, format, args);
            return;
        }
        switch (kind)
        {
            case LogKind.Warning:
                category.LogWarningFormat(level, format, args);
                break;
            case LogKind.Error:
                category.LogErrorFormat(level, format, args);
                break;
            default:
                category.LogFormat(level, format, args);
                break;
        }
    }

    public static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
