using System.Text;

namespace Mirk.Engine;

internal static class LogFormatting
{
    // The rich-text tags messages may carry for the on-screen viewer; plain logs show the text without them.
    private static readonly string[] Tags = ["b", "i", "u", "s", "color", "size", "material"];

    /// <summary>
    /// Writes the line piece by piece: the kind unless it is a plain log, the text without markup, the context's name.
    /// A line without markup builds no text.
    /// </summary>
    public static void Write(TextWriter writer, in LogEntry entry)
    {
        if (entry.Kind != LogKind.Log)
        {
            writer.Write(KindName(entry.Kind));
            writer.Write(": ");
        }
        writer.Write(entry.Condition.Contains('<') ? StripMarkup(entry.Condition) : entry.Condition);
        var context = entry.ContextName;
        if (context is null)
            return;
        writer.Write(" [");
        writer.Write(context);
        writer.Write(']');
    }

    // The kinds' own names, as their text gives them, without boxing the kind.
    private static string KindName(LogKind kind) => kind switch
    {
        LogKind.Error => nameof(LogKind.Error),
        LogKind.Assert => nameof(LogKind.Assert),
        LogKind.Warning => nameof(LogKind.Warning),
        LogKind.Log => nameof(LogKind.Log),
        LogKind.Exception => nameof(LogKind.Exception),
        _ => kind.ToString(),
    };

    /// <summary>The line <see cref="Write"/> writes, as one text.</summary>
    public static string Line(in LogEntry entry)
    {
        var writer = new StringWriter();
        Write(writer, entry);
        return writer.ToString();
    }

    /// <summary>The text without rich-text tags (&lt;b&gt;, &lt;/color&gt;, &lt;size=12&gt; ...); any other "&lt;" stays.</summary>
    public static string StripMarkup(string text)
    {
        int open = text.IndexOf('<');
        if (open < 0)
            return text;
        var result = new StringBuilder(text.Length);
        int at = 0;
        while (open >= 0)
        {
            int close = text.IndexOf('>', open + 1);
            if (close < 0)
                break;
            if (IsTag(text.AsSpan(open + 1, close - open - 1)))
            {
                result.Append(text, at, open - at);
                at = close + 1;
                open = text.IndexOf('<', at);
            }
            else
            {
                open = text.IndexOf('<', open + 1);
            }
        }
        return result.Append(text, at, text.Length - at).ToString();
    }

    private static bool IsTag(ReadOnlySpan<char> inside)
    {
        if (inside.Length > 0 && inside[0] == '/')
            inside = inside[1..];
        int equals = inside.IndexOf('=');
        var name = equals >= 0 ? inside[..equals] : inside;
        foreach (var tag in Tags)
        {
            if (name.Equals(tag, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
