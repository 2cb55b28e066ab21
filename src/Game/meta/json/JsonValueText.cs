using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// Text reader and writer behind <see cref="JSONObject"/>: numbers without "." read as 64-bit
/// integers, with "." as doubles; a later duplicate member replaces an earlier one.
/// </summary>
internal static class JsonValueText
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        MaxDepth = JSONObject.KMaxDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>Parses one JSON value; malformed text raises <see cref="JsonException"/>.</summary>
    public static object? Parse(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        try
        {
            if (!reader.Read())
                throw new JsonException("Empty JSON text");
            var value = ReadValue(ref reader);
            if (reader.Read())
                throw new JsonException("Unexpected text after the JSON value");
            return value;
        }
        catch (InvalidOperationException e)
        {
            // The reader reports an escaped unpaired surrogate ("\ud800") this way; it is malformed text
            // like any other, so callers that guard against JsonException see it too.
            throw new JsonException(e.Message, e);
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
                return ReadNumber(ref reader);
            case JsonTokenType.StartArray:
                {
                    var list = new List<object?>();
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                        list.Add(ReadValue(ref reader));
                    return list;
                }
            case JsonTokenType.StartObject:
                {
                    var map = new Dictionary<string, object?>();
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                    {
                        var name = reader.GetString()!;
                        reader.Read();
                        map[name] = ReadValue(ref reader);
                    }
                    return map;
                }
            default:
                throw new JsonException("Unexpected JSON token " + reader.TokenType);
        }
    }

    private static object ReadNumber(ref Utf8JsonReader reader)
    {
        var hasDot = reader.HasValueSequence
            ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence).AsSpan().IndexOf((byte)'.') >= 0
            : reader.ValueSpan.IndexOf((byte)'.') >= 0;
        if (!hasDot && reader.TryGetInt64(out var l))
            return l;
        return reader.GetDouble();
    }

    public static string Write(object? raw)
    {
        var sb = new StringBuilder();
        WriteValue(sb, raw);
        return sb.ToString();
    }

    private static void WriteValue(StringBuilder sb, object? raw)
    {
        switch (raw)
        {
            case null:
                sb.Append("null");
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            case string s:
                WriteString(sb, s);
                break;
            case IJsonText t:
                WriteString(sb, t.Text);
                break;
            case int i:
                sb.Append(i.ToString(CultureInfo.InvariantCulture));
                break;
            case long l:
                sb.Append(l.ToString(CultureInfo.InvariantCulture));
                break;
            case uint u:
                sb.Append(u.ToString(CultureInfo.InvariantCulture));
                break;
            case ulong ul:
                sb.Append(ul.ToString(CultureInfo.InvariantCulture));
                break;
            case short or ushort or byte or sbyte:
                sb.Append(Convert.ToInt64(raw, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                break;
            case float f:
                WriteFloating(sb, f.ToString("R", CultureInfo.InvariantCulture), float.IsFinite(f));
                break;
            case double d:
                WriteFloating(sb, d.ToString("R", CultureInfo.InvariantCulture), double.IsFinite(d));
                break;
            case List<object?> list:
                sb.Append('[');
                for (var k = 0; k < list.Count; k++)
                {
                    if (k > 0)
                        sb.Append(',');
                    WriteValue(sb, list[k]);
                }
                sb.Append(']');
                break;
            case Dictionary<string, object?> map:
                {
                    sb.Append('{');
                    var first = true;
                    foreach (var pair in map)
                    {
                        if (!first)
                            sb.Append(',');
                        first = false;
                        WriteString(sb, pair.Key);
                        sb.Append(':');
                        WriteValue(sb, pair.Value);
                    }
                    sb.Append('}');
                    break;
                }
            case JSONObject wrapped:
                WriteValue(sb, wrapped.RawValue);
                break;
            case IFormattable formattable:
                WriteString(sb, formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                WriteString(sb, raw.ToString() ?? "");
                break;
        }
    }

    // A floating value keeps a "." so that it reads back as a floating value, not an integer.
    private static void WriteFloating(StringBuilder sb, string text, bool finite)
    {
        if (!finite)
        {
            WriteString(sb, text);
            return;
        }
        sb.Append(text);
        if (text.IndexOf('.') < 0 && text.IndexOf('E') < 0)
            sb.Append(".0");
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20)
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
