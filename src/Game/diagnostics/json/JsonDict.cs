using VARO.Components.Json.Internal;

namespace VARO.Components.Json;

/// <summary>
/// A JSON object of the library's layer. Keys enumerate in the order they were first added; the layer never
/// removes keys, so the dictionary's insertion order holds.
/// </summary>
public class JsonDict : Dictionary<string, object?>
{
    public JsonDict()
    {
    }

    public JsonDict(int capacity) : base(capacity)
    {
    }

    /// <summary>A new empty dictionary on every read.</summary>
    public static JsonDict EmptyDict => new();

    public JsonDict GetDict(string name) => TryGetValue(name, out var v) && v is JsonDict d ? d : new JsonDict();

    public JsonDict GetOrCreateDict(string name)
    {
        if (TryGetValue(name, out var v) && v is JsonDict d)
            return d;
        var created = new JsonDict();
        Add(name, created);
        return created;
    }

    public JsonList GetList(string name) => TryGetValue(name, out var v) && v is JsonList l ? l : new JsonList();

    public JsonList GetOrCreateList(string name)
    {
        if (TryGetValue(name, out var v) && v is JsonList l)
            return l;
        var created = new JsonList();
        Add(name, created);
        return created;
    }

    public int GetInt(string name, int defaultValue) =>
        TryGetValue(name, out var v) ? JsonValueConvert.ToInt(v, defaultValue) : defaultValue;

    public long GetInt64(string name, long defaultValue) =>
        TryGetValue(name, out var v) ? JsonValueConvert.ToInt64(v, defaultValue) : defaultValue;

    public float GetFloat(string name, float defaultValue) =>
        TryGetValue(name, out var v) ? JsonValueConvert.ToFloat(v, defaultValue) : defaultValue;

    public double GetDouble(string name, double defaultValue) =>
        TryGetValue(name, out var v) ? JsonValueConvert.ToDouble(v, defaultValue) : defaultValue;

    public bool GetBool(string name, bool defaultValue) =>
        TryGetValue(name, out var v) && v is bool b ? b : defaultValue;

    public string? GetString(string name, string? defaultValue)
    {
        if (!TryGetValue(name, out var v))
            return defaultValue;
        if (v == null)
            return null;
        return v as string ?? defaultValue;
    }

    public string? Serialize() => JsonApi.SerializeDom(this, null);

    /// <summary>The read value when it is an object, else a new empty one.</summary>
    public static JsonDict Deserialize(string? json) => JsonApi.DeserializeDom(json) as JsonDict ?? new JsonDict();
}
