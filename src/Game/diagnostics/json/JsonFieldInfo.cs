using System.Globalization;
using System.Reflection;
using VARO.Components.Json.Internal;

namespace VARO.Components.Json;

/// <summary>The description of one serialized field.</summary>
public class JsonFieldInfo
{
    public FieldInfo Field;
    public Type ValueType;
    public bool IsKeyField;
    public bool SerializeByKey;
    public bool EnumAsString;
    public bool FailOnSizeLimit;
    public int SizeLimit = -1;
    public string SerializedName;
    public string? SerializedFileName;

    /// <summary>The field's own-file mark, looked up once.</summary>
    internal readonly SerializeFileAttribute? FileAttribute;

    public JsonFieldInfo(FieldInfo field, Type valueType, string serializedName)
    {
        Field = field;
        ValueType = valueType;
        SerializedName = serializedName;
        FileAttribute = field.GetCustomAttribute<SerializeFileAttribute>(true);
    }

    public object? GetValue(object? obj) => Field.GetValue(obj);

    public void SetValue(object? obj, object? value) => Field.SetValue(obj, value);

    /// <summary>The value under <see cref="SerializedName"/>, or null when the key is missing.</summary>
    public object? ReadValue(JsonDict json) => json.TryGetValue(SerializedName, out var value) ? value : null;

    public void WriteValue(object? value, JsonDict json) => json[SerializedName] = value;

    public string? GetKey(object? obj) => JsonClassInfo.GetJsonTypeReflection(ValueType).GetKey(obj);

    /// <summary>The value's text within <see cref="SizeLimit"/>: cut and logged, or refused when the field asks to fail.</summary>
    public string? ToLimitedString(object? value)
    {
        string? text = value == null ? null : Convert.ToString(value, CultureInfo.InvariantCulture);
        if (text == null || SizeLimit < 0 || text.Length <= SizeLimit)
            return text;
        if (!FailOnSizeLimit)
        {
            JsonLog.LogErrorFormat(0, "Json - Truncating field value due to limit ({0})\n{1}", SizeLimit, text);
            return text.Substring(0, SizeLimit);
        }
        throw new SizeLimitException(string.Format(CultureInfo.InvariantCulture,
            "JsonField {0} Failed on Size Limit\nSize: {1}\nLimit: {2}\nFull string: {3}",
            SerializedName, text.Length, SizeLimit, text));
    }
}
