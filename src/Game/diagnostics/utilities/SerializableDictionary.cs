/*
 * Copies the entries into two lists before a store and rebuilds them by index after a load.
 * Between those two calls the lists are not kept in step with the dictionary.
 */
using System.Globalization;

namespace VARO.Components.Utilities;

/// <summary>A dictionary stored as two parallel lists of keys and values.</summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, ISerializationHooks where TKey : notnull
{
    private const string ErrorMsgFormat =
        "There are {0} keys and {1} values after deserialization. Make surethat both key and value types are serializable.";

    [Serialized] private List<TKey> _keys = new();
    [Serialized] private List<TValue> _values = new();

    public void BeforeStore()
    {
        _keys.Clear();
        _values.Clear();
        foreach (var pair in this)
        {
            _keys.Add(pair.Key);
            _values.Add(pair.Value);
        }
    }

    public void AfterLoad()
    {
        Clear();
        // Runs after Clear, so a mismatch throws with the dictionary already empty.
        if (_keys.Count != _values.Count)
            throw new Exception(string.Format(CultureInfo.InvariantCulture, ErrorMsgFormat, _keys.Count, _values.Count));
        // Add throws on a repeated key.
        for (int i = 0; i < _keys.Count; i++)
            Add(_keys[i], _values[i]);
    }
}
