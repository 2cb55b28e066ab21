namespace VARO.Components.Utilities;

public static class PathUtility
{
    /// <summary>The platform's combination, one path after another; a rooted path restarts the result.</summary>
    public static string CombinePaths(params string[] paths)
    {
        var result = "";
        foreach (var path in paths)
            result = Path.Combine(result, path);
        return result;
    }
}
