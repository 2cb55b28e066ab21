namespace VARO.Components.Logging;

/// <summary>A prefix tree over characters; a lookup answers the value of the shortest stored prefix the key begins with.</summary>
public class StringTreeLookup<T> where T : class
{
    private T? _value;
    private Dictionary<char, StringTreeLookup<T>>? _children;

    public void Add(string prefix, T value)
    {
        var node = this;
        foreach (var c in prefix)
        {
            node._children ??= new Dictionary<char, StringTreeLookup<T>>();
            if (!node._children.TryGetValue(c, out var child))
            {
                child = new StringTreeLookup<T>();
                node._children.Add(c, child);
            }
            node = child;
        }
        node._value = value;
    }

    public T? GetValue(string key) => GetValue(key, 0);

    /// <summary>The value of the shortest stored prefix with which the key, from index on, begins; this node's own value is never returned.</summary>
    public T? GetValue(string key, int index)
    {
        var node = this;
        while (index < key.Length)
        {
            if (node._children == null || !node._children.TryGetValue(key[index], out var child))
                return null;
            node = child;
            index++;
            if (node._value != null)
                return node._value;
        }
        return null;
    }

    /// <summary>
    /// Tries the start of the key and then the start of each following line; the first match wins. The search
    /// for the next separator begins one character after a line's start, so the line after an empty line is skipped.
    /// </summary>
    public T? GetValueFromMultiple(string key, char separator)
    {
        var index = 0;
        T? value;
        do
        {
            value = GetValue(key, index);
            if (index + 1 > key.Length)
                break;
            var next = key.IndexOf(separator, index + 1);
            if (next < 0)
                break;
            index = next + 1;
        }
        while (value == null);
        return value;
    }
}
