using System.Globalization;
using System.Reflection;
using VARO.Components.Json.Internal;
using VARO.Components.Utilities;

namespace VARO.Components.Json;

/// <summary>
/// Which fields of a class take part in the mapping, under which keys and marks, and how to create an
/// instance. Descriptions are cached for the life of the process.
/// </summary>
public class JsonClassInfo
{
    public readonly Type type;
    public readonly JsonFieldInfo[] CachedSerializedFields;
    public readonly JsonFieldInfo[] CachedSerializedStaticFields;
    private readonly JsonFieldInfo? _keyField;
    private readonly FieldInfo? _jsonContextField;
    private static readonly Dictionary<Type, JsonClassInfo> _cachedClassInfo = new();

    private JsonClassInfo(Type type)
    {
        this.type = type;
        CachedSerializedFields = GetJsonFields(JsonTypeReflection.InstanceFields, ref _keyField, ref _jsonContextField);
        CachedSerializedStaticFields = GetJsonFields(JsonTypeReflection.StaticFields, ref _keyField, ref _jsonContextField);
    }

    public static JsonClassInfo GetJsonTypeReflection(Type type)
    {
        if (!_cachedClassInfo.TryGetValue(type, out var info))
        {
            info = new JsonClassInfo(type);
            _cachedClassInfo.Add(type, info);
        }
        return info;
    }

    public static JsonClassInfo? GetNonCachedTypeReflection(Type? type) => type == null ? null : new JsonClassInfo(type);

    public static bool IsClassInfoCached(Type type) => _cachedClassInfo.ContainsKey(type);

    public static void DiscardClassInfoCache() => _cachedClassInfo.Clear();

    public bool TypeHasKey => _keyField != null;

    public string? KeySerializedName => _keyField?.SerializedName;

    public JsonFieldInfo[] GetJsonFields(BindingFlags fieldFlags)
    {
        JsonFieldInfo? key = null;
        FieldInfo? context = null;
        return GetJsonFields(fieldFlags, ref key, ref context);
    }

    private JsonFieldInfo[] GetJsonFields(BindingFlags fieldFlags, ref JsonFieldInfo? keyField, ref FieldInfo? contextField)
    {
        var result = new List<JsonFieldInfo>();
        foreach (FieldInfo field in JsonTypeReflection.GetFieldsForTree(type, fieldFlags))
        {
            if (field.FieldType == typeof(JsonContext))
                contextField = field;
            JsonFieldInfo? info = GetSerializationFieldInfoOrNull(field);
            if (info == null)
                continue;
            result.Add(info);
            if (info.IsKeyField)
                keyField = info;
        }
        return result.ToArray();
    }

    /// <summary>
    /// The description of a serialized field, or null. A field takes part when it is public and not marked
    /// non-serialized, or when it carries the engine's serialize mark. Constants have no storage and never do.
    /// </summary>
    public static JsonFieldInfo? GetSerializationFieldInfoOrNull(FieldInfo field)
    {
        if (field.IsLiteral)
            return null;
        bool serialized = field.IsDefined(typeof(SerializedAttribute), true) || (field.IsPublic && !field.IsDefined(typeof(NonSerializedAttribute), false));
        if (!serialized)
            return null;
        var info = new JsonFieldInfo(field, LookupValueType(field), GetSerializedName(field));
        foreach (object mark in field.GetCustomAttributes(true))
        {
            if (mark is JsonFieldInfoModifierAttribute modifier)
                modifier.ModifyFieldInfo(info);
        }
        return info;
    }

    public static string GetSerializedName(FieldInfo field) =>
        field.GetCustomAttribute<SerializedAsAttribute>(true)?.SerializedAsName ?? field.Name;

    /// <summary>The element type of a list field, else the value type of a dictionary field, else the field's type.</summary>
    public static Type LookupValueType(FieldInfo field)
    {
        Type t = field.FieldType;
        if (JsonTypeReflection.TryGetListElementType(t, out var element))
            return element;
        if (JsonTypeReflection.TryGetDictionaryTypes(t, out _, out var value))
            return value;
        return t;
    }

    public string? GetKey(object? obj)
    {
        if (obj == null)
            return null;
        if (!type.IsInstanceOfType(obj))
        {
            throw new JsonReflectionException(string.Format(CultureInfo.InvariantCulture,
                "Object must be descendant of the type associated with the JsonClassInfo instance. ({0})", type));
        }
        object? key = _keyField?.GetValue(obj);
        return key == null ? null : Convert.ToString(key, CultureInfo.InvariantCulture);
    }

    /// <summary>A new instance: null for an abstract type; the public parameterless constructor, else no constructor at all.</summary>
    public object? Construct(JsonContext? context)
    {
        if (type.IsAbstract)
            return null;
        ConstructorInfo? ctor = ReflectionWrapper.GetConstructor(type);
        object obj = ctor != null ? ctor.Invoke(null) : ReflectionWrapper.GetUninitializedObject(type);
        _jsonContextField?.SetValue(obj, context);
        return obj;
    }
}
