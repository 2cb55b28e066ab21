/*
 * Wraps raw JSON values so that callers can read and edit them without casts. Parsing and writing
 * text are left to JsonValueText, and everything between works on RawValue. Reading a child
 * creates a new wrapper around the same map or list, so setting a member on a child object changes
 * the parent's tree too. The setters unwrap JSONObject values before storing them, because the
 * kind checks expect raw values in the tree.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// The game's dynamic JSON value: a handle on one node of a tree of plain values. Raw values are
/// null, bool, long (integers read from text), int/uint (integers set by code), float, double, string (or an
/// <see cref="IJsonText"/>, read and written as its text), <see cref="List{T}"/> of raw values and
/// <see cref="Dictionary{TKey,TValue}"/> of name to raw value.
/// The numeric width is part of the value, so typed reads answer by kind and never raise.
/// </summary>
public sealed class JSONObject
{
    internal const int KMaxDepth = 256;

    public object? RawValue { get; private set; }

    /// <summary>
    /// Starts as an empty object ready for SetValue, while empty text gives a null value that
    /// SetValue cannot fill.
    /// </summary>
    public JSONObject() => RawValue = new Dictionary<string, object?>();

    public JSONObject(string? text)
    {
        if (!string.IsNullOrEmpty(text))
            RawValue = JsonValueText.Parse(text);
    }

    public JSONObject(Dictionary<string, object?> map) => RawValue = map;

    public JSONObject(List<JSONObject> list) => RawValue = RawList(list);

    /// <summary>
    /// Copied into a list of objects because IsArray and the list reads recognise only that type.
    /// </summary>
    public JSONObject(List<string> list) => RawValue = new List<object?>(list);

    /// <summary>Wraps a raw value as it is (a string argument is parsed by the text constructor instead).</summary>
    public JSONObject(object? raw) => RawValue = raw is JSONObject other ? other.RawValue : raw;

    /// <summary>
    /// The argument is typed as object, which picks the constructor that wraps, so a string such as
    /// "12" stays text instead of being parsed.
    /// </summary>
    public static JSONObject Wrap(object? raw) => new(raw);

    public static JSONObject FromStringValue(string value) => new((object)value);

    public bool IsNull => RawValue == null;
    public bool IsString => RawValue is string or IJsonText;
    public bool IsArray => RawValue is List<object?>;
    public bool IsObject => RawValue is Dictionary<string, object?>;

    private Dictionary<string, object?>? Map => RawValue as Dictionary<string, object?>;

    /// <summary>
    /// Returns a wrapper even when the key is absent, so reads can be chained; absent and JSON null
    /// look alike here.
    /// </summary>
    public JSONObject GetValue(string key)
    {
        if (Map is { } map && map.TryGetValue(key, out var raw))
            return Wrap(raw);
        return Wrap(null);
    }

    /// <summary>
    /// Null means the key is absent or this is not an object. A present value, JSON null included,
    /// gives a wrapper, so check IsObject where the kind matters.
    /// </summary>
    public JSONObject? GetJsonObject(string key)
    {
        if (Map is { } map && map.TryGetValue(key, out var raw))
            return Wrap(raw);
        return null;
    }

    public bool HasKey(string key) => Map is { } map && map.ContainsKey(key);

    public bool HasValue(string key) => HasKey(key);

    public List<string> GetKeys() => Map is { } map ? new List<string>(map.Keys) : new List<string>();

    public void SetValue(string key, object? raw)
    {
        if (raw is JSONObject wrapped)
        {
            SetValue(key, wrapped);
            return;
        }
        // Without this conversion GetListValue would not accept the stored list.
        if (raw is List<string> strings)
            raw = new List<object?>(strings);
        if (Map is { } map)
            map[key] = raw;
    }

    public void SetValue(string key, JSONObject value)
    {
        if (Map is not { } map)
        {
            EngineLog.LogWarning("Trying to set member value on non-object JSONObject");
            return;
        }
        map[key] = value.RawValue;
    }

    public void SetValue(string key, List<JSONObject> values)
    {
        if (Map is not { } map)
        {
            EngineLog.LogWarning("Trying to set member value on non-object JSONObject");
            return;
        }
        map[key] = RawList(values);
    }

    public void SetValue(string key, Dictionary<string, JSONObject> values)
    {
        if (Map is not { } map)
        {
            EngineLog.LogWarning("Trying to set member value on non-object JSONObject");
            return;
        }
        map[key] = RawDictionary(values);
    }

    public void AddValues(JSONObject other)
    {
        // Nothing to add, or a merge with itself, ends here, before the warning about a target
        // that is not an object.
        if (other.Map is not { Count: > 0 } values || ReferenceEquals(values, Map))
            return;
        if (Map is not { } map)
        {
            EngineLog.LogWarning("Trying to set member value on non-object JSONObject");
            return;
        }
        // Existing keys are overwritten, and nested maps are shared rather than merged.
        foreach (var pair in values)
            map[pair.Key] = pair.Value;
    }

    public Dictionary<string, JSONObject> GetDictionaryValue()
    {
        if (Map is not { } map)
        {
            EngineLog.LogWarning("Trying to parse JSONObject as dictionary, but type is " + KindName(RawValue));
            return new Dictionary<string, JSONObject>();
        }
        // The map is new but its values wrap the same nodes: adding an entry leaves the tree
        // alone, while setting a member on a nested object changes it.
        var result = new Dictionary<string, JSONObject>(map.Count);
        foreach (var pair in map)
            result[pair.Key] = Wrap(pair.Value);
        return result;
    }

    public Dictionary<string, JSONObject> GetDictionary(string key) => GetValue(key).GetDictionaryValue();

    public List<JSONObject> GetListValue()
    {
        if (RawValue is not List<object?> list)
        {
            EngineLog.LogWarning("Trying to parse JSONObject as list, but type is " + KindName(RawValue));
            return new List<JSONObject>();
        }
        var result = new List<JSONObject>(list.Count);
        foreach (var raw in list)
            result.Add(Wrap(raw));
        return result;
    }

    public List<JSONObject> GetList(string key) => GetValue(key).GetListValue();

    public bool GetBoolValue(bool defaultValue = false) => RawValue is bool b ? b : defaultValue;

    /// <summary>
    /// A long outside the int range is logged and gives the default, while a uint wraps: 4294967295
    /// becomes -1. A float or double, even 3.0, gives the default.
    /// </summary>
    public int GetIntValue(int defaultValue = 0) => RawValue switch
    {
        int i => i,
        long l => l is >= int.MinValue and <= int.MaxValue ? (int)l : OutOfRange(l, defaultValue),
        uint u => unchecked((int)u),
        _ => defaultValue,
    };

    // A number read from text that a whole-number field cannot hold is damage, never a silent wrap (4294967298 would
    // read as 2).
    private static int OutOfRange(long value, int defaultValue)
    {
        EngineLog.LogError("DATA ERROR: the number " + value.ToString(CultureInfo.InvariantCulture) + " does not fit a whole-number field; read as "
            + defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>
    /// Only a long counts, so an int stored by code gives the default.
    /// </summary>
    public long GetLongValue(long defaultValue = 0) => RawValue is long l ? l : defaultValue;

    /// <summary>
    /// Whole numbers are accepted, but a float holds each one exactly only up to 16777216, so
    /// 16777217 reads as 16777216.
    /// </summary>
    public float GetFloatValue(float defaultValue = 0f) => RawValue switch
    {
        long l => l,
        int i => i,
        float f => f,
        double d => (float)d,
        _ => defaultValue,
    };

    /// <summary>
    /// A whole number gives the default here, unlike in GetFloatValue.
    /// </summary>
    public double GetDoubleValue(double defaultValue = 0d) => RawValue is double d ? d : defaultValue;

    public string GetStringValue(string defaultValue = "") => RawValue switch
    {
        string s => s,
        IJsonText t => t.Text,
        _ => defaultValue,
    };

    /// <summary>
    /// The keyed reads give the default both for an absent key and for a value of another kind.
    /// </summary>
    public bool GetBool(string key, bool defaultValue = false) => GetValue(key).GetBoolValue(defaultValue);
    public int GetInt(string key, int defaultValue = 0) => GetValue(key).GetIntValue(defaultValue);
    public long GetLong(string key, long defaultValue = 0) => GetValue(key).GetLongValue(defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => GetValue(key).GetFloatValue(defaultValue);
    public double GetDouble(string key, double defaultValue = 0d) => GetValue(key).GetDoubleValue(defaultValue);
    public string GetString(string key, string defaultValue = "") => GetValue(key).GetStringValue(defaultValue);

    public string Serialize() => JsonValueText.Write(RawValue);

    public override string ToString() => Serialize();

    public static string SerializeList(List<JSONObject> list) => JsonValueText.Write(RawList(list));

    public static List<string> ParseList(string text)
    {
        var result = new List<string>();
        // JSON other than an array gives an empty list, and elements that are not strings are
        // dropped: ["a", 1, "b"] gives a and b.
        if (new JSONObject(text).RawValue is List<object?> list)
        {
            foreach (var raw in list)
            {
                if (raw is string s)
                    result.Add(s);
            }
        }
        return result;
    }

    /// <summary>
    /// Builds a new outer list, yet nested maps and lists stay shared with the wrappers passed in.
    /// </summary>
    public static List<object?> RawList(List<JSONObject> list)
    {
        var raw = new List<object?>(list.Count);
        foreach (var value in list)
            raw.Add(value.RawValue);
        return raw;
    }

    public static Dictionary<string, object?> RawDictionary(Dictionary<string, JSONObject> map)
    {
        var raw = new Dictionary<string, object?>(map.Count);
        foreach (var pair in map)
            raw[pair.Key] = pair.Value.RawValue;
        return raw;
    }

    /// <summary>
    /// Null has no type to ask for a name, so the warnings call it "empty".
    /// </summary>
    private static string KindName(object? raw) => raw == null ? "empty" : raw.GetType().Name;
}
