namespace Mirk.Engine;

internal static class LogFormatting
{
    public static string Line(in LogEntry entry)
    {
        var text = entry.Kind == LogKind.Log ? entry.Condition : entry.Kind + ": " + entry.Condition;
        var context = entry.ContextName;
        return context is null ? text : text + " [" + context + "]";
    }
}
