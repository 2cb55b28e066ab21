/*
 * Turns JSON text into JsonDict, JsonList and plain values, and turns such values back into text.
 * Reading starts in DeserializeDom and descends through ParseValue, which peeks at the next token
 * and hands over to a method that consumes it, with one shared index moving through the text.
 * Writing starts in SerializeDom and descends through SerializeValue, which picks the output form
 * by runtime type and appends to one StringBuilder. Static fields hold the nesting level, the
 * indentation, the string buffer and the outcome of the last read, so the error methods describe
 * only the latest DeserializeDom call.
 */
using System.Collections;
using System.Collections.Frozen;
using System.Globalization;
using System.Text;

namespace VARO.Components.Json.Internal;

/// <summary>
/// The layer's text codec. Lenient reader (optional commas, trailing text ignored) and a tab-indented or
/// compact writer. All state is process-wide and unlocked: one thread at a time.
/// </summary>
public static class JsonParser
{
    public enum Token
    {
        None = 0,
        CurlyOpen = 1,
        CurlyClose = 2,
        SquaredOpen = 3,
        SquaredClose = 4,
        Colon = 5,
        Comma = 6,
        String = 7,
        Number = 8,
        True = 9,
        False = 10,
        Null = 11,
    }

    /// <summary>Containers nested deeper than this read as a malformed value instead of overflowing the stack.</summary>
    public const int MaximumReadDepth = 256;

    /// <summary>
    /// Only the starting size of the output builder, which grows past it when the text is longer.
    /// </summary>
    public static int BuilderCapacity = 2000;
    /// <summary>
    /// The value -1 means the last read had no error; otherwise it is the position where reading
    /// stopped.
    /// </summary>
    private static int _lastErrorIndex = -1;
    private static string _lastDecode = "";
    private static int _indentation;
    /// <summary>
    /// Entry n is a line break followed by n tabs; AppendIndentation fills the list as deeper
    /// levels come up.
    /// </summary>
    private static List<string>? _indentations;
    private static StringBuilder? _stringParsingBuffer;
    /// <summary>
    /// The letters a to f and x let 0x1F be taken as one run of characters; e also serves
    /// exponents, as in 1.5e3.
    /// </summary>
    private static readonly FrozenSet<char> _possibleNumberChars = "0123456789+-.abcdefABCDEFxX".ToFrozenSet();
    private static int _readDepth;

    /// <summary>The member name read last, so a reader can say where a refused value stood.</summary>
    internal static string? LastMemberName { get; private set; }

    /// <summary>
    /// Hands GameReset a callback that puts the mutable static state back to its starting values. A
    /// new mutable static field needs a line here too, or its value would survive the reset.
    /// </summary>
    static JsonParser() => GameReset.Register(typeof(JsonParser), () =>
    {
        BuilderCapacity = 2000;
        _lastErrorIndex = -1;
        _lastDecode = "";
        _indentation = 0;
        _indentations = null;
        _stringParsingBuffer = null;
        _readDepth = 0;
        LastMemberName = null;
    });

    public static object? DeserializeDom(string? json)
    {
        _lastDecode = json!;
        if (json == null)
            return null;
        int index = 0;
        bool success = true;
        // Depth and member name start afresh for each text, so nothing from an earlier read counts
        // against this one.
        _readDepth = 0;
        LastMemberName = null;
        object? value = ParseValue(json, ref index, ref success);
        _lastErrorIndex = success ? -1 : index;
        return success ? value : null;
    }

    /// <summary>
    /// Tells apart two reads that both return null: the text null is a successful read, while a
    /// text that holds no value at all is a failed one.
    /// </summary>
    public static bool LastDecodeSuccessful() => _lastErrorIndex == -1;

    public static int GetLastErrorIndex() => _lastErrorIndex;

    public static string GetLastErrorSnippet()
    {
        if (_lastErrorIndex == -1)
            return "";
        string text = _lastDecode ?? "";
        // Takes up to 5 characters before the error and 15 after it, clamped to the text. Index 0
        // in a text of 40 characters gives positions 0 to 15, so 16 characters; an empty text
        // makes end -1 and gives an empty snippet.
        int start = Math.Max(0, _lastErrorIndex - 5);
        int end = Math.Min(_lastErrorIndex + 15, text.Length - 1);
        return end < start ? "" : text.Substring(start, end - start + 1);
    }

    public static string? SerializeDom(object? json, JsonContext? context)
    {
        context ??= new JsonContext();
        // A write that failed or threw may have left the level above zero, so each write starts
        // again from the left margin.
        _indentation = 0;
        var builder = new StringBuilder(BuilderCapacity);
        // A value of an unsupported type anywhere in the tree makes the whole result null, and the
        // text built so far is dropped.
        return SerializeValue(json, builder, context.RemoveWhitespace) ? builder.ToString() : null;
    }

    // ---- reading ----

    private static object? ParseValue(string json, ref int index, ref bool success)
    {
        // Only peeks, so index still stands before the value and the chosen method consumes its
        // own opening character. For the literals, NextToken does that step.
        switch (LookAhead(json, index))
        {
            case Token.CurlyOpen:
                return ParseObject(json, ref index, ref success);
            case Token.SquaredOpen:
                return ParseArray(json, ref index, ref success);
            case Token.String:
                return ParseString(json, ref index);
            case Token.Number:
                return ParseNumber(json, ref index);
            case Token.True:
                NextToken(json, ref index);
                return true;
            case Token.False:
                NextToken(json, ref index);
                return false;
            case Token.Null:
                NextToken(json, ref index);
                return null;
            default:
                success = false;
                return null;
        }
    }

    // A malformed object gives null without clearing the caller's flag: inside a container it becomes a null
    // entry, and a malformed document reads as null with the read counted successful.
    private static JsonDict? ParseObject(string json, ref int index, ref bool success)
    {
        // Stands before the try block because a refused container has not raised the depth, so the
        // finally block must not lower it.
        if (!EnterContainer(ref success))
            return null;
        try
        {
            var dict = new JsonDict();
            NextToken(json, ref index);
            while (true)
            {
                Token token = NextElement(json, ref index, Token.CurlyClose);
                if (token == Token.None)
                    return null;
                if (token == Token.CurlyClose)
                    return dict;
                string? key = ParseString(json, ref index);
                if (key == null)
                    return null;
                if (NextToken(json, ref index) != Token.Colon)
                    return null;
                // Set before the value is read, so it already names this member while the value is
                // parsed. Members of a nested object overwrite it in turn.
                LastMemberName = key;
                // The value gets a flag of its own, so its failure ends this object without
                // marking the caller's read as failed.
                bool valueSuccess = true;
                object? value = ParseValue(json, ref index, ref valueSuccess);
                if (!valueSuccess)
                    return null;
                // A repeated key overwrites the earlier value instead of throwing: {"a":1,"a":2}
                // gives 2.
                dict[key] = value;
            }
        }
        finally
        {
            // Runs on each way out, including an exception from number parsing, so the depth
            // always matches the open containers.
            _readDepth--;
        }
    }

    private static JsonList? ParseArray(string json, ref int index, ref bool success)
    {
        if (!EnterContainer(ref success))
            return null;
        try
        {
            var list = new JsonList();
            NextToken(json, ref index);
            while (true)
            {
                Token token = NextElement(json, ref index, Token.SquaredClose);
                if (token == Token.None)
                    return null;
                if (token == Token.SquaredClose)
                    return list;
                bool valueSuccess = true;
                object? value = ParseValue(json, ref index, ref valueSuccess);
                if (!valueSuccess)
                    return null;
                list.Add(value);
            }
        }
        finally
        {
            _readDepth--;
        }
    }

    private static bool EnterContainer(ref bool success)
    {
        // The depth counts the containers already open, so 256 nested ones are accepted and the
        // next one inside them is refused.
        if (_readDepth >= MaximumReadDepth)
        {
            success = false;
            return false;
        }
        _readDepth++;
        return true;
    }

    /// <summary>
    /// Steps over separating commas. Gives the container's closing token (consumed), None at the end of the
    /// text, or the token that starts the next element (not consumed).
    /// </summary>
    private static Token NextElement(string json, ref int index, Token close)
    {
        // Commas are skipped in any number and none is required, so [1,,2 3] gives the three
        // elements 1, 2 and 3, with no null for the gap.
        while (true)
        {
            Token token = LookAhead(json, index);
            if (token == Token.Comma)
            {
                NextToken(json, ref index);
                continue;
            }
            if (token == close)
                NextToken(json, ref index);
            return token;
        }
    }

    private static string? ParseString(string json, ref int index)
    {
        SkipWhitespace(json, ref index);
        index++; // the opening quote, whatever stands there
        // One buffer serves each string in turn. That works because a string is finished, and
        // copied out by ToString, before the next one begins.
        var buffer = _stringParsingBuffer ??= new StringBuilder(1024);
        buffer.Clear();
        while (index < json.Length)
        {
            char c = json[index++];
            if (c == '"')
                return buffer.ToString();
            if (c != '\\')
            {
                buffer.Append(c);
                continue;
            }
            // A backslash as the last character has nothing to escape, so the string counts as
            // unterminated.
            if (index == json.Length)
                break;
            c = json[index++];
            switch (c)
            {
                case '"':
                case '\\':
                case '/':
                    buffer.Append(c);
                    break;
                case 'b':
                    buffer.Append('\b');
                    break;
                case 'f':
                    buffer.Append('\f');
                    break;
                case 'n':
                    buffer.Append('\n');
                    break;
                case 'r':
                    buffer.Append('\r');
                    break;
                case 't':
                    buffer.Append('\t');
                    break;
                case 'u':
                    if (json.Length - index < 4)
                    {
                        // With fewer than four characters left, moving to the end stops the loop,
                        // so the method logs and returns null.
                        index = json.Length; // unterminated
                        break;
                    }
                    int code = int.Parse(json.AsSpan(index, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    buffer.Append(char.ConvertFromUtf32(code));
                    index += 4;
                    break;
                    // any other escaped character is dropped
            }
        }
        // Reached only when the text ends before a closing quote. For a member name the null makes
        // ParseObject give up; for a value it is stored, and the container then finds the end of
        // the text.
        JsonLog.LogFormat(0, "Failed parsing after accumulating '{0}' ({1})", buffer.ToString(), buffer.Length);
        return null;
    }

    private static object ParseNumber(string json, ref int index)
    {
        SkipWhitespace(json, ref index);
        int start = index;
        while (index < json.Length && _possibleNumberChars.Contains(json[index]))
            index++;
        ReadOnlySpan<char> text = json.AsSpan(start, index - start);
        // Hexadecimal text loses its prefix and is parsed by length: up to 8 digits give an int,
        // more give a long. So 0x1F is the int 31, and 0xFFFFFFFF fills all 32 bits and is the int
        // -1.
        if (text.Length >= 3 && text[0] == '0' && (text[1] == 'x' || text[1] == 'X'))
        {
            ReadOnlySpan<char> digits = text[2..];
            if (digits.Length < 9)
                return int.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            return long.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        }
        // The decimal point alone decides the type: 2.0 is read as a double, 2 as a long. Callers
        // that need another numeric type must convert the boxed value.
        if (text.Contains('.'))
            return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    private static void SkipWhitespace(string json, ref int index)
    {
        while (index < json.Length)
        {
            char c = json[index];
            if (c != ' ' && c != '\t' && c != '\n' && c != '\r')
                return;
            index++;
        }
    }

    /// <summary>
    /// The index is passed by value, so NextToken advances a local copy and the caller's position
    /// stays put.
    /// </summary>
    private static Token LookAhead(string json, int index) => NextToken(json, ref index);

    private static Token NextToken(string json, ref int index)
    {
        SkipWhitespace(json, ref index);
        if (index == json.Length)
            return Token.None;
        char c = json[index++];
        switch (c)
        {
            case '{': return Token.CurlyOpen;
            case '}': return Token.CurlyClose;
            case '[': return Token.SquaredOpen;
            case ']': return Token.SquaredClose;
            case ',': return Token.Comma;
            case '"': return Token.String;
            case ':': return Token.Colon;
            case '-':
            case >= '0' and <= '9':
                return Token.Number;
        }
        // Steps back onto the character so that the words below are compared from their first
        // letter. If none matches, index is left there. The comparison is ordinal, so True with a
        // capital is not accepted.
        index--;
        int remaining = json.Length - index;
        if (remaining >= 5 && string.CompareOrdinal(json, index, "false", 0, 5) == 0)
        {
            index += 5;
            return Token.False;
        }
        if (remaining >= 4 && string.CompareOrdinal(json, index, "true", 0, 4) == 0)
        {
            index += 4;
            return Token.True;
        }
        if (remaining >= 4 && string.CompareOrdinal(json, index, "null", 0, 4) == 0)
        {
            index += 4;
            return Token.Null;
        }
        return Token.None;
    }

    // ---- writing ----

    private static bool SerializeValue(object? value, StringBuilder builder, bool removeWhitespace)
    {
        // The order of cases matters only where a type fits several of them. Decimals are written
        // as quoted text, which keeps their exact digits: 1.50 becomes "1.50".
        switch (value)
        {
            case null:
                builder.Append("null");
                return true;
            case Array array:
                return SerializeArray(array, builder, removeWhitespace);
            case string s:
                SerializeString(s, builder);
                return true;
            case char c:
                SerializeString(c.ToString(), builder);
                return true;
            case decimal m:
                SerializeString(m.ToString(CultureInfo.InvariantCulture), builder);
                return true;
            case IDictionary dict:
                return SerializeObject(dict, builder, removeWhitespace);
            case IList list:
                return SerializeArray(list, builder, removeWhitespace);
            case bool b:
                builder.Append(b ? "true" : "false");
                return true;
            case sbyte or short or int or long or byte:
                builder.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                return true;
            case ushort or uint or ulong or float or double:
                SerializeNumber(Convert.ToDouble(value, CultureInfo.InvariantCulture), builder);
                return true;
            // Other types, enumeration values among them, are not converted here; callers must
            // turn them into one of the types above first.
            default:
                return false;
        }
    }

    private static void SerializeNumber(double number, StringBuilder builder)
    {
        if (double.IsInfinity(number))
            throw new JsonSerializationException("Cannot serialize infinity to JSON.");
        if (double.IsNaN(number))
            throw new JsonSerializationException("Cannot serialize NaN to JSON.");
        // Tries the shorter form and keeps it only if it parses back to the same number. So 0.1
        // stays 0.1, while one third needs 17 digits and becomes 0.33333333333333331.
        string text = number.ToString("G15", CultureInfo.InvariantCulture);
        if (double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) != number)
            text = number.ToString("G17", CultureInfo.InvariantCulture);
        builder.Append(text);
    }

    private static bool SerializeObject(IDictionary dict, StringBuilder builder, bool removeWhitespace)
    {
        builder.Append('{');
        _indentation++;
        bool first = true;
        if (dict is JsonDict json)
        {
            // The document's own type enumerates without boxing an entry per member.
            foreach (var pair in json)
            {
                if (!SerializeMember(pair.Key, pair.Value, ref first, builder, removeWhitespace))
                    return false;
            }
        }
        else
        {
            // Other dictionaries may have keys that are not strings, so each key is turned into
            // culture-independent text; the int key 1 becomes "1".
            foreach (DictionaryEntry entry in dict)
            {
                string key = Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "";
                if (!SerializeMember(key, entry.Value, ref first, builder, removeWhitespace))
                    return false;
            }
        }
        // The level drops before the line break so that the closing brace lines up with the line
        // that opened the object. An empty object still gets this break when whitespace is kept,
        // unlike an empty array.
        _indentation--;
        AppendIndentation(builder, removeWhitespace);
        builder.Append('}');
        return true;
    }

    private static bool SerializeMember(string key, object? value, ref bool first, StringBuilder builder, bool removeWhitespace)
    {
        if (!first)
            builder.Append(',');
        first = false;
        AppendIndentation(builder, removeWhitespace);
        SerializeString(key, builder);
        builder.Append(':');
        if (SerializeValue(value, builder, removeWhitespace))
            return true;
        // SerializeObject returns at once on false, before its own decrement, so the level it
        // raised is taken back here.
        _indentation--;
        return false;
    }

    private static bool SerializeArray(IList list, StringBuilder builder, bool removeWhitespace)
    {
        builder.Append('[');
        // Returning before the level is raised keeps an empty array on one line as [].
        if (list.Count == 0)
        {
            builder.Append(']');
            return true;
        }
        _indentation++;
        bool first = true;
        foreach (object? element in list)
        {
            if (!first)
                builder.Append(',');
            first = false;
            AppendIndentation(builder, removeWhitespace);
            if (!SerializeValue(element, builder, removeWhitespace))
                return false;
        }
        _indentation--;
        AppendIndentation(builder, removeWhitespace);
        builder.Append(']');
        return true;
    }

    private static void AppendIndentation(StringBuilder builder, bool removeWhitespace)
    {
        if (removeWhitespace)
            return;
        var cache = _indentations ??= new List<string> { "\n" };
        // Builds each missing level from the one before it, adding one tab; level 2 is a line
        // break and two tabs.
        while (cache.Count <= _indentation)
            cache.Add(cache[^1] + "\t");
        builder.Append(cache[_indentation]);
    }

    private static void SerializeString(string s, StringBuilder builder)
    {
        builder.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '\b': builder.Append("\\b"); break;
                case '\t': builder.Append("\\t"); break;
                case '\n': builder.Append("\\n"); break;
                case '\f': builder.Append("\\f"); break;
                case '\r': builder.Append("\\r"); break;
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                default:
                    if (c >= ' ' && c <= '~')
                        builder.Append(c);
                    else
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        builder.Append('"');
    }
}
