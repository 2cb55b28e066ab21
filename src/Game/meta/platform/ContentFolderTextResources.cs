using System.Text;

/// <summary>
/// Text resources read from a folder (by default content/Resources next to the program). A path names
/// a file by its name without the last extension: "DataBlobs/gamedata/manifest.sha1" is manifest.sha1.txt.
/// </summary>
public sealed class ContentFolderTextResources : ITextResourceProvider
{
    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly string _root;

    public ContentFolderTextResources(string root) => _root = root;

    public static ContentFolderTextResources Default() =>
        new(Path.Combine(AppContext.BaseDirectory, "content", "Resources"));

    public string? LoadText(string path)
    {
        if (path.Length == 0 || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path) || path.Contains('\\'))
            return null;
        var full = Path.Combine(_root, path.Replace('/', Path.DirectorySeparatorChar));
        var folder = Path.GetDirectoryName(full);
        var leaf = Path.GetFileName(full);
        if (folder == null || !Directory.Exists(folder))
            return null;
        var candidates = Directory.GetFiles(folder, leaf + ".*");
        Array.Sort(candidates, StringComparer.Ordinal);
        foreach (var file in candidates)
        {
            if (Path.GetFileNameWithoutExtension(file) == leaf)
                return Decode(File.ReadAllBytes(file));
        }
        return null;
    }

    private static string Decode(byte[] bytes)
    {
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Utf8.GetString(bytes, start, bytes.Length - start);
    }
}
