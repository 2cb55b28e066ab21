namespace Mirk.Engine;

/// <summary>
/// A folder that files are read from by outside names (resource paths, bundle entries): whether a path, its links
/// resolved, stays in it, as <see cref="SafePath.IsInside"/> judges it. The folder's own links are resolved once it
/// exists, then kept: a check reads only the entries beneath it, not the whole path from the file system's root
/// again, which every resource look-up and every bundle asset read would otherwise do twice over.
/// </summary>
public sealed class SafeRoot
{
    private string? _resolved;

    public SafeRoot(string root)
    {
        Root = root;
    }

    public string Root { get; }

    public bool Contains(string path)
    {
        // Until the folder exists it is judged afresh each time (it may be made later, or through a link).
        var resolved = _resolved ??= SafePath.ResolveExistingRoot(Root);
        return resolved == null ? SafePath.IsInside(Root, path) : SafePath.IsInsideResolved(resolved, path);
    }
}
