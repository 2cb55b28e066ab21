/*
 * Backs JsonObjectStore with one dictionary per type; the store makes an entry on the first Set of
 * that type.
 */
namespace VARO.Components.Json;

/// <summary>The objects of one type in the store, by key text.</summary>
public class JsonObjectStoreTypeEntry
{
    private readonly Dictionary<string, object> _storedObjects = new();
    public readonly Type StoreType;

    public JsonObjectStoreTypeEntry(Type storeType)
    {
        StoreType = storeType;
    }

    public object? Get(string key) => _storedObjects.TryGetValue(key, out var obj) ? obj : null;

    /// <summary>
    /// Throws on a key already present, which is why JsonObjectStore.Set asks Contains first and
    /// raises its own exception.
    /// </summary>
    public void Add(string key, object obj) => _storedObjects.Add(key, obj);

    public bool Contains(string key) => _storedObjects.ContainsKey(key);

    public JsonObjectStoreTypeEntry Duplicate()
    {
        var copy = new JsonObjectStoreTypeEntry(StoreType);
        foreach (var pair in _storedObjects)
            copy._storedObjects.Add(pair.Key, pair.Value);
        return copy;
    }
}
