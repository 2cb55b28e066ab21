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
