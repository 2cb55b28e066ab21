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

    public static bool IsSafeSegment(string? segment)
    {
        if (string.IsNullOrEmpty(segment) || segment == "." || segment == "..") return false;
        if (Path.IsPathRooted(segment)) return false;
        foreach (var c in segment)
        {
            if (c == '/' || c == '\\' || c == '\0') return false;
        }
        return true;
    }
}
