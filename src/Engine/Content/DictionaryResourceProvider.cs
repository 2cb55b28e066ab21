/*
 * Keeps each resource as a byte array under its exact, case-sensitive path; text is stored as
 * UTF-8, and listing filters the keys through Resources.IsUnder.
 */
using System.Text;

namespace Mirk.Engine;

/// <summary>Resources held in memory, for tests.</summary>
public sealed class DictionaryResourceProvider : IResourceProvider
{
    private readonly Dictionary<string, byte[]> _entries = new(StringComparer.Ordinal);

    public DictionaryResourceProvider()
    {
    }

    public DictionaryResourceProvider(IEnumerable<KeyValuePair<string, string>> texts)
    {
        foreach (var (path, text) in texts) Add(path, text);
    }

    public DictionaryResourceProvider Add(string path, string text) => Add(path, new UTF8Encoding(false).GetBytes(text));

    public DictionaryResourceProvider Add(string path, byte[] bytes)
    {
        // Adding a path again replaces its bytes. The array is kept without copying, and Read
        // hands out the same one, so later changes to it show in every read.
        _entries[path] = bytes;
        return this;
    }

    public bool Remove(string path) => _entries.Remove(path);

    public byte[]? Read(string path) => _entries.TryGetValue(path, out var bytes) ? bytes : null;

    public void List(string folder, List<string> paths)
    {
        foreach (var path in _entries.Keys)
        {
            if (Resources.IsUnder(path, folder)) paths.Add(path);
        }
    }
}
