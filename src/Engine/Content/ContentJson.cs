using System.Text.Json;

namespace Mirk.Engine;

/// <summary>Shared rules of the engine's content files: UTF-8 (a leading byte-order mark allowed), strict JSON, a "format" version.</summary>
internal static class ContentJson
{
    public const int Format = 1;

    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false };

    /// <summary>The document, checked to hold only texts that read back (no unpaired surrogate escapes).</summary>
    public static JsonDocument Parse(byte[] bytes)
    {
        var document = JsonDocument.Parse(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes, Options);
        try
        {
            CheckTexts(document.RootElement);
        }
        catch (InvalidOperationException e)
        {
            document.Dispose();
            throw new JsonException("a text holds an unpaired surrogate escape (" + e.Message + ")", e);
        }
        return document;
    }

    // JSON allows "\uD800" alone, which no string can hold: found here, it is a syntax fault like any other
    // rather than a surprise in whichever reader meets it first.
    private static void CheckTexts(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    CheckTexts(property.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CheckTexts(item);
                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }

    public static void CheckFormat(JsonElement root, string file)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, "", "the document is not an object");
        if (!root.TryGetProperty("format", out var format)) throw new ContentException(file, "", "no \"format\"");
        if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var n) || n != Format)
            throw new ContentException(file, "", "format " + format.GetRawText() + " is not " + Format);
    }

    /// <summary>The fault as one line naming the file (and the line for JSON syntax faults).</summary>
    public static string Describe(string file, Exception e) => e switch
    {
        ContentException c => c.Message,
        JsonException j => file + ": line " + ((j.LineNumber ?? 0) + 1) + ": " + WithoutPosition(j.Message),
        System.Reflection.TargetInvocationException { InnerException: { } inner } => file + ": " + inner.Message,
        _ => file + ": " + e.Message,
    };

    // The reader's own message ends with its zero-based position; the line is already given counted from 1.
    private static string WithoutPosition(string message)
    {
        var at = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return at < 0 ? message : message[..at];
    }

    /// <summary>The file's name without its extensions ("Models/Tree.model.json" → "Tree").</summary>
    public static string BaseName(string file)
    {
        var name = Resources.NameOf(file);
        var dot = name.IndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }
}
