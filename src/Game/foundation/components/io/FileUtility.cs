using System.Collections;
using VARO.Components.Base.WrappedSystem.IO;
using VARO.Components.Logging;
using VARO.Components.Utilities.SystemWrappers.IO;

namespace VARO.Components.Utilities;

/// <summary>Path and file helpers of the library.</summary>
public static class FileUtility
{
    public const string LocalPathPrefix = "file://";

    public static string ConvertToPathWithBackSlashes(string? path) => string.IsNullOrEmpty(path) ? "" : path.Replace('/', '\\');

    public static string ConvertToPathWithForwardSlashes(string? path) => string.IsNullOrEmpty(path) ? "" : path.Replace('\\', '/');

    public static string ConvertSlashesToSystemSeperatorChar(string? path) =>
        string.IsNullOrEmpty(path) ? "" : path.Replace(Path.AltDirectorySeparatorChar, Path.DirectorySeparatorChar);

    /// <summary>Case-sensitive scheme test after converting to forward slashes.</summary>
    public static bool IsLocalPath(string? path)
    {
        var p = ConvertToPathWithForwardSlashes(path);
        return !(p.StartsWith("http://", StringComparison.Ordinal) || p.StartsWith("https://", StringComparison.Ordinal)
                 || p.StartsWith("ftp://", StringComparison.Ordinal));
    }

    public static string CombinePaths(string pathA, string pathB, bool fixSlashesToMatchSystem = true)
    {
        var combined = Path.Combine(pathA, pathB);
        return fixSlashesToMatchSystem ? ConvertSlashesToSystemSeperatorChar(combined) : combined;
    }

    public static string ConvertAbsolutePathToAssetFolderRelativePath(string? absolutePath, bool fixSlashesToMatchSystem = true)
    {
        if (string.IsNullOrEmpty(absolutePath))
            return "";
        if (!Path.IsPathRooted(absolutePath))
            Log.Utilities.LogWarningFormat("The parsed in path '{0}' is not rooted, a rooted path is expected for this convertion.", absolutePath);
        var from = new Uri(Directory.GetCurrentDirectory() + Path.DirectorySeparatorChar);
        var to = new Uri(absolutePath, UriKind.RelativeOrAbsolute);
        var relative = to.IsAbsoluteUri ? Uri.UnescapeDataString(from.MakeRelativeUri(to).ToString()) : ConvertToPathWithForwardSlashes(absolutePath);
        return fixSlashesToMatchSystem ? ConvertSlashesToSystemSeperatorChar(relative) : relative;
    }

    public static string ConvertAssetFolderRelativePathToAbsolutePath(string? assetFolderRelativePath, bool fixSlashesToMatchSystem = true)
    {
        if (string.IsNullOrEmpty(assetFolderRelativePath))
            return "";
        if (Path.IsPathRooted(assetFolderRelativePath))
        {
            Log.Utilities.LogWarningFormat("The parsed in path '{0}' is already rooted.", assetFolderRelativePath);
            return fixSlashesToMatchSystem ? ConvertSlashesToSystemSeperatorChar(assetFolderRelativePath) : assetFolderRelativePath;
        }
        if (!assetFolderRelativePath.StartsWith("Assets", StringComparison.Ordinal))
            Log.Utilities.LogWarningFormat("The parsed in path '{0}' does not start with 'Assets' which is expected for this path convertion.", assetFolderRelativePath);
        return CombinePaths(Directory.GetCurrentDirectory(), assetFolderRelativePath, fixSlashesToMatchSystem);
    }

    /// <summary>Breadth first; directories that cannot be read are logged and skipped. Each enumeration starts again.</summary>
    public static IEnumerable<string> GetFiles(string directoryPath, string fileSearchPattern) => new FileSequence(directoryPath, fileSearchPattern);

    /// <summary>A change of letter case alone is carried out through a temporary name.</summary>
    public static void MoveDirectory(string path, string newPath)
    {
        if (string.Equals(path, newPath, StringComparison.CurrentCultureIgnoreCase))
        {
            var temporary = Path.Combine(Path.GetTempPath(), Path.GetRandomFileName());
            Directory.Move(path, temporary);
            Directory.Move(temporary, newPath);
            return;
        }
        Directory.Move(path, newPath);
    }

    public static List<IFileInfo> GetAllFilesInDirectoryRecursive(string path)
    {
        var result = new List<IFileInfo>();
        if (!Directory.Exists(path))
            return result;
        foreach (var file in new DirectoryInfo(path).GetFiles("*", SearchOption.AllDirectories))
            result.Add(new SystemFileInfo(file));
        return result;
    }

    private sealed class FileSequence(string directoryPath, string pattern) : IEnumerable<string>
    {
        public IEnumerator<string> GetEnumerator() => Walk();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        private IEnumerator<string> Walk()
        {
            var queue = new Queue<string>();
            queue.Enqueue(directoryPath);
            while (queue.Count > 0)
            {
                var directory = queue.Dequeue();
                try
                {
                    foreach (var sub in Directory.GetDirectories(directory))
                        queue.Enqueue(sub);
                }
                catch (Exception e)
                {
                    Log.Utilities.LogErrorFormat("{0}", e.Message);
                }
                string[] files;
                try
                {
                    files = Directory.GetFiles(directory, pattern, SearchOption.TopDirectoryOnly);
                }
                catch (Exception e)
                {
                    Log.Utilities.LogErrorFormat("{0}", e.Message);
                    continue;
                }
                foreach (var file in files)
                    yield return file;
            }
        }
    }
}
