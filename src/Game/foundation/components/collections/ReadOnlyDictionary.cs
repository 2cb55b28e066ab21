/*
 * Passes each read to the dictionary it was built on and answers each write with the exception
 * made by ReadOnlyException. It keeps no entries of its own, so key comparison, order and the
 * outcome for a missing key are those of the wrapped dictionary.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace VARO.Components.Utilities;

/// <summary>A read-only view of another dictionary; changes to the wrapped dictionary show through.</summary>
public class ReadOnlyDictionary<TKey, TValue> : IDictionary<TKey, TValue> where TKey : notnull
{
    private readonly IDictionary<TKey, TValue> _dictionary;

    public ReadOnlyDictionary(IDictionary<TKey, TValue> dictionary)
    {
        _dictionary = dictionary;
    }

    /// <summary>
    /// Only builds the exception; the members throw it themselves.
    /// </summary>
    public static NotSupportedException ReadOnlyException() => new("This dictionary is read-only");

    public TValue this[TKey key]
    {
        get => _dictionary[key];
        // Throws for existing keys too, not just for new ones.
        set => throw ReadOnlyException();
    }

    public ICollection<TKey> Keys => _dictionary.Keys;

    public ICollection<TValue> Values => _dictionary.Values;

    public int Count => _dictionary.Count;

    /// <summary>
    /// True even if the wrapped dictionary is writable, so code holding an IDictionary can ask
    /// before it writes.
    /// </summary>
    public bool IsReadOnly => true;

    public bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _dictionary.TryGetValue(key, out value);

    public bool Contains(KeyValuePair<TKey, TValue> item) => _dictionary.Contains(item);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => _dictionary.CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(TKey key, TValue value) => throw ReadOnlyException();

    /// <summary>
    /// Throws even when the key is absent, where a writable dictionary would return false.
    /// </summary>
    public bool Remove(TKey key) => throw ReadOnlyException();

    public void Add(KeyValuePair<TKey, TValue> item) => throw ReadOnlyException();

    public void Clear() => throw ReadOnlyException();

    public bool Remove(KeyValuePair<TKey, TValue> item) => throw ReadOnlyException();
}
