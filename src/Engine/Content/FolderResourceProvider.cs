namespace Mirk.Engine;

/// <summary>
/// Resources read from a folder (the program's <c>content/Resources</c>). A file's resource path is its path
/// relative to the folder, with "/" separators, minus its last extension: "manifest.json" is "manifest" and
/// "manifest.sha1.txt" is "manifest.sha1". Should two files give one path, the ordinal first file name wins.
/// With a fixed suffix (scenes: ".scene.json"), a path names exactly the file path + suffix.
/// </summary>
public sealed class FolderResourceProvider : IResourceProvider
{
    public FolderResourceProvider(string root, string? suffix = null)
    {
        Root = Path.GetFullPath(root);
        Suffix = string.IsNullOrEmpty(suffix) ? null : suffix;
        _safeRoot = new SafeRoot(Root);
    }

    // The folder's own links resolved once: a look-up checks only the entries beneath it.
    private readonly SafeRoot _safeRoot;

    public string Root { get; }

    public string? Suffix { get; }

    public byte[]? Read(string path)
    {
        var file = Find(path);
        return file == null ? null : File.ReadAllBytes(file);
    }

    // A symbolic link may point anywhere: what it resolves to must still be in the folder.
    private bool Contains(string file)
    {
        if (_safeRoot.Contains(file)) return true;
        EngineLog.LogError("Resources: " + Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/') + " links outside " + Root + "; not read");
        return false;
    }

    /// <summary>The file behind a resource path, or null.</summary>
    public string? Find(string path)
    {
        if (!SafePath.IsSafeRelative(path)) return null;
        if (Suffix != null)
        {
            var exact = Path.Combine(Root, path + Suffix);
            return File.Exists(exact) && Contains(exact) ? exact : null;
        }
        var slash = path.LastIndexOf('/');
        var folder = slash < 0 ? Root : Path.Combine(Root, path[..slash]);
        var name = slash < 0 ? path : path[(slash + 1)..];
        var info = new DirectoryInfo(folder);
        if (!info.Exists) return null;
        if (!Contains(folder)) return null;
        var best = Listing(folder, info.LastWriteTimeUtc).GetValueOrDefault(name);
        return best != null && Contains(best) ? best : null;
    }

    // Each folder's files by resource name (the ordinal first file name of each), as last read, with the folder's
    // change time then. Adding, removing or renaming a file changes its folder's time, so a listing read at the time
    // the folder still shows is still right; a time no finer than a millisecond could hide a change made within it,
    // and such a folder is read afresh at every look-up.
    private readonly Dictionary<string, (DateTime Changed, Dictionary<string, string> Files)> _listings = new(StringComparer.Ordinal);

    private Dictionary<string, string> Listing(string folder, DateTime changed)
    {
        lock (_listings)
        {
            if (_listings.TryGetValue(folder, out var kept) && kept.Changed == changed)
                return kept.Files;
            var files = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var fileName = Path.GetFileName(file);
                var name = StripExtension(fileName);
                if (!files.TryGetValue(name, out var best) || string.CompareOrdinal(fileName, Path.GetFileName(best)) < 0)
                    files[name] = file;
            }
            if (changed.Ticks % TimeSpan.TicksPerMillisecond != 0)
                _listings[folder] = (changed, files);
            else
                _listings.Remove(folder);
            return files;
        }
    }

    public void List(string folder, List<string> paths)
    {
        if (folder.Length > 0 && !SafePath.IsSafeRelative(folder)) return;
        var start = folder.Length == 0 ? Root : Path.Combine(Root, folder);
        if (!Directory.Exists(start)) return;
        foreach (var file in Directory.EnumerateFiles(start, "*", SearchOption.AllDirectories))
        {
            if (!_safeRoot.Contains(file)) continue;
            var relative = Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/');
            if (Suffix != null)
            {
                if (relative.EndsWith(Suffix, StringComparison.Ordinal)) paths.Add(relative[..^Suffix.Length]);
                continue;
            }
            var slash = relative.LastIndexOf('/');
            var stripped = slash < 0 ? StripExtension(relative) : relative[..(slash + 1)] + StripExtension(relative[(slash + 1)..]);
            paths.Add(stripped);
        }
    }

    private static string StripExtension(string fileName)
    {
        var dot = fileName.LastIndexOf('.');
        return dot <= 0 ? fileName : fileName[..dot];
    }
}
