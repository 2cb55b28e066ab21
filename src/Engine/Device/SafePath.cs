namespace Mirk.Engine;

/// <summary>Joins outside names (zip entries, bundle groups, subfolders) to a root so that they cannot leave it.</summary>
public static class SafePath
{
    /// <summary>root/segment; throws <see cref="ArgumentException"/> for an empty, ".", "..", rooted or separated segment.</summary>
    public static string Combine(string root, string segment)
    {
        if (!IsSafeSegment(segment)) throw new ArgumentException("Unsafe path segment: \"" + segment + "\"", nameof(segment));
        return Path.Combine(root, segment);
    }

    /// <summary>root/a/b/c for a "/"-separated relative path, each segment checked as in <see cref="Combine"/>.</summary>
    public static string CombineRelative(string root, string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath)) throw new ArgumentException("Empty relative path", nameof(relativePath));
        var result = root;
        foreach (var segment in relativePath.Split('/')) result = Combine(result, segment);
        return result;
    }

    /// <summary>True when <paramref name="relativePath"/> is non-empty and every "/"-separated segment is safe.</summary>
    public static bool IsSafeRelative(string? relativePath)
    {
        if (string.IsNullOrEmpty(relativePath)) return false;
        var rest = relativePath.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            if (!IsSafeSegment(slash < 0 ? rest : rest[..slash])) return false;
            if (slash < 0) return true;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>
    /// Whether <paramref name="path"/>, once every symbolic link on it is resolved, lies in <paramref name="root"/>
    /// (resolved the same way) or is the root itself. A path that does not exist yet is judged by what exists of it.
    /// </summary>
    public static bool IsInside(string root, string path)
    {
        string resolvedRoot, resolvedPath;
        try
        {
            resolvedRoot = ResolveLinks(Path.GetFullPath(root));
            resolvedPath = ResolveLinks(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        resolvedRoot = Path.TrimEndingDirectorySeparator(resolvedRoot);
        return resolvedPath == resolvedRoot
            || resolvedPath.StartsWith(resolvedRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>The full path with every symbolic link on it replaced by its final target.</summary>
    public static string ResolveLinks(string fullPath)
    {
        // A chain of links that loops is cut off rather than followed for ever.
        for (var rounds = 0; rounds < 40; rounds++)
        {
            var root = Path.GetPathRoot(fullPath) ?? "";
            var current = root;
            string? restarted = null;
            var segments = fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < segments.Length; i++)
            {
                current = Path.Combine(current, segments[i]);
                FileSystemInfo info = new FileInfo(current);
                if (!info.Exists)
                {
                    info = new DirectoryInfo(current);
                    if (!info.Exists)
                        return Path.Combine([current, .. segments[(i + 1)..]]);
                }
                // Only a link has a target to read: the status read for the check above tells which entries are.
                if ((info.Attributes & FileAttributes.ReparsePoint) == 0 || info.LinkTarget == null)
                    continue;
                var target = Path.GetFullPath(info.LinkTarget, Path.GetDirectoryName(current) ?? root);
                restarted = Path.Combine([target, .. segments[(i + 1)..]]);
                break;
            }
            if (restarted == null)
                return current;
            fullPath = restarted;
        }
        throw new IOException("Too many levels of symbolic links: " + fullPath);
    }

    public static bool IsSafeSegment(string? segment) => segment != null && IsSafeSegment(segment.AsSpan());

    private static bool IsSafeSegment(ReadOnlySpan<char> segment)
    {
        if (segment.IsEmpty || segment is "." or "..") return false;
        if (Path.IsPathRooted(segment)) return false;
        foreach (var c in segment)
        {
            if (c == '/' || c == '\\' || c == '\0') return false;
        }
        return true;
    }
}
