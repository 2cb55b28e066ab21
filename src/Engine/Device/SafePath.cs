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
            resolvedRoot = Path.TrimEndingDirectorySeparator(Resolve(Path.GetFullPath(root), null, out bool rootExists));
            // Every entry on a root that exists has just been read and is no link: a path beneath it goes on from there.
            resolvedPath = Resolve(Path.GetFullPath(path), rootExists ? resolvedRoot : null, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        return resolvedPath == resolvedRoot
            || resolvedPath.StartsWith(resolvedRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>
    /// The root, full, with every symbolic link on it resolved, when all of it exists; else null (it is then judged
    /// afresh at each check). A check against it (<see cref="IsInsideResolved"/>) walks only what lies beneath.
    /// </summary>
    public static string? ResolveExistingRoot(string root)
    {
        try
        {
            var resolved = Resolve(Path.GetFullPath(root), null, out bool exists);
            return exists ? Path.TrimEndingDirectorySeparator(resolved) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// <see cref="IsInside"/> for a root already resolved by <see cref="ResolveExistingRoot"/>: only the entries of
    /// <paramref name="path"/> beneath it are read.
    /// </summary>
    public static bool IsInsideResolved(string resolvedRoot, string path)
    {
        string resolvedPath;
        try
        {
            resolvedPath = Resolve(Path.GetFullPath(path), resolvedRoot, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        return resolvedPath == resolvedRoot
            || resolvedPath.StartsWith(resolvedRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>The full path with every symbolic link on it replaced by its final target.</summary>
    public static string ResolveLinks(string fullPath) => Resolve(fullPath, null, out _);

    // The walk behind ResolveLinks. A path beneath resolvedPrefix (a full path whose every entry exists and is no link)
    // is walked from there on; exists tells whether every entry of the result exists.
    private static string Resolve(string fullPath, string? resolvedPrefix, out bool exists)
    {
        // A chain of links that loops is cut off rather than followed for ever.
        for (var rounds = 0; rounds < 40; rounds++)
        {
            var root = Path.GetPathRoot(fullPath) ?? "";
            var current = root;
            if (resolvedPrefix != null && resolvedPrefix.Length > root.Length && fullPath.StartsWith(resolvedPrefix, StringComparison.Ordinal)
                && (fullPath.Length == resolvedPrefix.Length || fullPath[resolvedPrefix.Length] == Path.DirectorySeparatorChar))
                current = resolvedPrefix;
            string? restarted = null;
            var segments = fullPath[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < segments.Length; i++)
            {
                current = Path.Combine(current, segments[i]);
                // One status read of the entry itself (a link's own, so a dangling link is still seen as one) tells
                // whether it exists, and whether it is a link with a target to read.
                var info = new FileInfo(current);
                var attributes = info.Attributes;
                if ((int)attributes == -1)
                {
                    exists = false;
                    return Path.Combine([current, .. segments[(i + 1)..]]);
                }
                if ((attributes & FileAttributes.ReparsePoint) == 0 || info.LinkTarget == null)
                    continue;
                var target = Path.GetFullPath(info.LinkTarget, Path.GetDirectoryName(current) ?? root);
                restarted = Path.Combine([target, .. segments[(i + 1)..]]);
                break;
            }
            if (restarted == null)
            {
                exists = true;
                return current;
            }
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
