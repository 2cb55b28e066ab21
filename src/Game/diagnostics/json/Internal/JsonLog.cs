using System.Globalization;

namespace VARO.Components.Json.Internal;

/// <summary>
/// The layer's lines for the <c>Json</c> log category. Until the categories exist every line goes to the
/// engine's log at every level; this class lives in the layer's namespace so the capture still files its
/// lines under the category by their stack.
/// </summary>
internal static class JsonLog
{
    public static void LogFormat(int level, string format, params object?[] args) => Write(LogKind.Log, level, format, args);

    public static void LogWarningFormat(int level, string format, params object?[] args) => Write(LogKind.Warning, level, format, args);

    public static void LogErrorFormat(int level, string format, params object?[] args) => Write(LogKind.Error, level, format, args);

    private static void Write(LogKind kind, int level, string format, object?[] args)
    {
        _ = level;
        EngineLog.LogFormat(kind, null, format, args);
    }

    public static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
