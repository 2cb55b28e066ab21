using VARO.Components.Json.Internal;

namespace VARO.Components.Json;

/// <summary>A JSON array of the library's layer. Index accessors let an index outside the list fail.</summary>
public class JsonList : List<object?>
{
    public JsonList()
    {
    }

    public JsonList(int capacity) : base(capacity)
    {
    }

    /// <summary>A new empty list on every read.</summary>
    public static JsonList EmptyList => new();

    public JsonDict GetDict(int index) => this[index] as JsonDict ?? new JsonDict();

    public JsonList GetList(int index) => this[index] as JsonList ?? new JsonList();

    public int GetInt(int index, int defaultValue) => JsonValueConvert.ToInt(this[index], defaultValue);

    public long GetInt64(int index, long defaultValue) => JsonValueConvert.ToInt64(this[index], defaultValue);

    public float GetFloat(int index, float defaultValue) => JsonValueConvert.ToFloat(this[index], defaultValue);

    public double GetDouble(int index, double defaultValue) => JsonValueConvert.ToDouble(this[index], defaultValue);

    public bool GetBool(int index, bool defaultValue) => this[index] is bool b ? b : defaultValue;

    /// <summary>Unlike the dictionary's form, a null element gives the default.</summary>
    public string? GetString(int index, string? defaultValue) => this[index] as string ?? defaultValue;

    /// <summary>The read value when it is an array, else null.</summary>
    public static JsonList? ParseString(string? json) => JsonApi.DeserializeDom(json) as JsonList;
}
