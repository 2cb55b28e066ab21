/*
 * Maps a type to its serializer and passes calls on to it with their arguments unchanged.
 * HasSerializer should be asked first, since the forwarding methods index the dictionary directly
 * and throw KeyNotFoundException for a type without an entry.
 */
namespace VARO.Components.Json;

/// <summary>Custom serializers by exact type (no look-up through base classes).</summary>
public class JsonCustomSerializerCollection
{
    private readonly Dictionary<Type, JsonCustomSerializer> _customSerializers = new();

    public int CustomSerializerCount => _customSerializers.Count;

    public bool HasSerializer(Type type) => _customSerializers.ContainsKey(type);

    /// <summary>
    /// Assigns through the indexer, so a second registration for the same type replaces the first
    /// instead of throwing.
    /// </summary>
    public void AddSerializer(Type type, JsonCustomSerializer serializer) => _customSerializers[type] = serializer;

    public JsonDict Serialize(Type type, object obj, JsonContext context) => _customSerializers[type].Serialize(obj, context);

    public object? Deserialize(Type type, JsonDict? json, JsonContext context) => _customSerializers[type].Deserialize(json, context);

    public JsonList SerializeList(Type type, object obj, JsonContext context) => _customSerializers[type].SerializeList(obj, context);

    public object? DeserializeList(Type type, JsonList? json, JsonContext context) => _customSerializers[type].DeserializeList(json, context);

    /// <summary>A new collection with the same entries; the serializers themselves are shared.</summary>
    public JsonCustomSerializerCollection Duplicate()
    {
        var copy = new JsonCustomSerializerCollection();
        // The pairs go into the copy's own dictionary, so a later AddSerializer on either
        // collection does not show in the other.
        foreach (var pair in _customSerializers)
            copy._customSerializers.Add(pair.Key, pair.Value);
        return copy;
    }
}
