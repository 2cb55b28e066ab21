namespace VARO.Components.Logging;

/// <summary>A map from a first key to maps from a second key to values.</summary>
public class MultiKeyDictionary<T1, T2, T3> : Dictionary<T1, Dictionary<T2, T3>>
    where T1 : notnull
    where T2 : notnull
{
    /// <summary>The inner map for the key; an empty one is made and stored when there is none.</summary>
    public new Dictionary<T2, T3> this[T1 key1]
    {
        get
        {
            if (!TryGetValue(key1, out var inner))
            {
                inner = new Dictionary<T2, T3>();
                Add(key1, inner);
            }
            return inner;
        }
    }

    public bool ContainsKey(T1 key1, T2 key2) => TryGetValue(key1, out var inner) && inner.ContainsKey(key2);

    public bool TryGetValue(T1 key1, T2 key2, out T3? value)
    {
        if (TryGetValue(key1, out var inner) && inner.TryGetValue(key2, out var found))
        {
            value = found;
            return true;
        }
        value = default;
        return false;
    }
}
