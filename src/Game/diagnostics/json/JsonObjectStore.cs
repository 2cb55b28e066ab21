using System.Globalization;

namespace VARO.Components.Json;

/// <summary>
/// Objects registered by exact type and key text. The store holds references and owns nothing; an object
/// stored under a derived type is not found under its base type.
/// </summary>
public class JsonObjectStore
{
    private readonly Dictionary<Type, JsonObjectStoreTypeEntry> _types = new();

    public bool HasObject(Type type, object? key)
    {
        string? text = KeyText(key);
        return text != null && _types.TryGetValue(type, out var entry) && entry.Contains(text);
    }

    public object Get(Type type, object? key)
    {
        if (!_types.TryGetValue(type, out var entry))
            throw new JsonReferenceException("JsonObjectStore doesn't contain any objects of type " + type.FullName);
        string? text = KeyText(key);
        object? obj = text == null ? null : entry.Get(text);
        if (obj == null)
            throw new JsonReferenceException("JsonObjectStore doesn't contain the " + type.FullName + " with key " + text);
        return obj;
    }

    public T Get<T>(object? key) => (T)Get(typeof(T), key);

    public void Set(Type type, object? key, object obj)
    {
        string text = KeyText(key) ?? throw new ArgumentNullException(nameof(key), "A stored " + type.FullName + " needs a key.");
        if (!_types.TryGetValue(type, out var entry))
        {
            entry = new JsonObjectStoreTypeEntry(type);
            _types.Add(type, entry);
        }
        if (entry.Contains(text))
            throw new JsonReferenceException("JsonObjectStore already contains the " + type.FullName + " with key " + text);
        entry.Add(text, obj);
    }

    public void Set<T>(object? key, T obj) where T : notnull => Set(typeof(T), key, obj);

    /// <summary>A new store with a new entry per type holding the same pairs; the objects are shared.</summary>
    public JsonObjectStore Duplicate()
    {
        var copy = new JsonObjectStore();
        foreach (var pair in _types)
            copy._types.Add(pair.Key, pair.Value.Duplicate());
        return copy;
    }

    private static string? KeyText(object? key) => key == null ? null : Convert.ToString(key, CultureInfo.InvariantCulture);
}
