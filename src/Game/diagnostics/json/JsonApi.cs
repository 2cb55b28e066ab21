using VARO.Components.Json.Internal;

namespace VARO.Components.Json;

/// <summary>The facade of the library's JSON layer: the text codec and the reflection mapping.</summary>
public static class JsonApi
{
    public static int BuilderCapacity
    {
        get => JsonParser.BuilderCapacity;
        set => JsonParser.BuilderCapacity = value;
    }

    /// <summary>Text to a document value: a <see cref="JsonDict"/>, <see cref="JsonList"/>, plain value or null.</summary>
    public static object? DeserializeDom(string? json) => JsonParser.DeserializeDom(json);

    /// <summary>A document value to text, or null when it holds something the writer cannot write.</summary>
    public static string? SerializeDom(object? json, JsonContext? context) => JsonParser.SerializeDom(json, context);

    public static bool LastDecodeSuccessful() => JsonParser.LastDecodeSuccessful();

    public static int GetLastErrorIndex() => JsonParser.GetLastErrorIndex();

    public static string GetLastErrorSnippet() => JsonParser.GetLastErrorSnippet();

    /// <summary>Text to an object of <typeparamref name="T"/>; a document that already is a T is returned as it is.</summary>
    public static T? Deserialize<T>(string? json, JsonContext? context)
    {
        object? dom = DeserializeDom(json);
        if (dom == null)
            return default;
        if (dom is T already)
            return already;
        return JsonReflectionParser.Deserialize<T>(dom, context);
    }

    /// <summary>An object to text, or null when the codec cannot write the result.</summary>
    public static string? Serialize<T>(T obj, JsonContext? context)
    {
        context ??= new JsonContext();
        return SerializeDom(JsonReflectionParser.Serialize(obj, context), context);
    }

    public static T? ReflectionDeserializeDom<T>(object? jsonobj, JsonContext? context) => JsonReflectionParser.Deserialize<T>(jsonobj, context);

    public static object? ReflectionDeserializeDom(Type type, object? jsonobj, JsonContext? context) =>
        JsonReflectionParser.Deserialize(type, jsonobj, context);

    public static object? ReflectionSerializeDom<T>(T data, JsonContext? context) => JsonReflectionParser.Serialize(data, context);

    public static object? ReflectionSerializeDom(Type type, object? data, JsonContext? context) =>
        JsonReflectionParser.Serialize(type, data, context);

    public static object? ReflectionDeserializeDomAsType(Type objType, JsonDict json, JsonContext context) =>
        JsonReflectionParser.ReflectionDeserialize(objType, json, context);

    public static JsonDict? ReflectionSerializeDomAsType(Type objType, object obj, JsonContext context) =>
        JsonReflectionParser.ReflectionSerialize(objType, obj, context);

    public static void PrepareReflectionForSerialization(IEnumerable<Type> serializationObjectTypes) =>
        JsonReflectionParser.PrepareReflectionForSerialization(serializationObjectTypes);
}
