/*
 * Puts the static Directory calls behind IDirectory, so code that takes the interface does not
 * depend on the disk directly. The class holds no state: GetWrapper hands out one shared instance,
 * and arguments and exceptions pass through unchanged. Plain values come back as the platform
 * gives them, while a DirectoryInfo is wrapped in SystemDirectoryInfo before it leaves.
 */
using VARO.Components.Base.WrappedSystem.IO;

namespace VARO.Components.Utilities.SystemWrappers.IO;

public sealed class SystemDirectory : IDirectory
{
    private static readonly SystemDirectory _instance = new();

    private SystemDirectory()
    {
    }

    public static IDirectory GetWrapper() => _instance;

    /// <summary>
    /// Creates missing parent directories too; a directory that already exists is no error and is
    /// simply wrapped.
    /// </summary>
    public IDirectoryInfo CreateDirectory(string path) => new SystemDirectoryInfo(Directory.CreateDirectory(path));
    /// <summary>
    /// Throws when the directory is not empty; the overload with recursive set to true removes the
    /// contents as well.
    /// </summary>
    public void Delete(string path) => Directory.Delete(path);
    public void Delete(string path, bool recursive) => Directory.Delete(path, recursive);
    public bool Exists(string path) => Directory.Exists(path);
    /// <summary>
    /// A missing path does not throw here: the platform returns a fixed early date, so call Exists
    /// first when that matters.
    /// </summary>
    public DateTime GetCreationTime(string path) => Directory.GetCreationTime(path);
    public DateTime GetCreationTimeUtc(string path) => Directory.GetCreationTimeUtc(path);
    public string GetCurrentDirectory() => Directory.GetCurrentDirectory();
    /// <summary>
    /// The platform does not guarantee an order, so sort the result if order matters.
    /// </summary>
    public string[] GetDirectories(string path) => Directory.GetDirectories(path);
    public string[] GetDirectories(string path, string searchPattern) => Directory.GetDirectories(path, searchPattern);
    /// <summary>
    /// With AllDirectories the whole tree is read before the array is returned, and one unreadable
    /// directory makes the entire call throw.
    /// </summary>
    public string[] GetDirectories(string path, string searchPattern, SearchOption searchOption) => Directory.GetDirectories(path, searchPattern, searchOption);
    public string GetDirectoryRoot(string path) => Directory.GetDirectoryRoot(path);
    public string[] GetFiles(string path) => Directory.GetFiles(path);
    public string[] GetFiles(string path, string searchPattern) => Directory.GetFiles(path, searchPattern);
    public string[] GetFiles(string path, string searchPattern, SearchOption searchOption) => Directory.GetFiles(path, searchPattern, searchOption);
    public string[] GetFileSystemEntries(string path) => Directory.GetFileSystemEntries(path);
    public string[] GetFileSystemEntries(string path, string searchPattern) => Directory.GetFileSystemEntries(path, searchPattern);
    public DateTime GetLastAccessTime(string path) => Directory.GetLastAccessTime(path);
    public DateTime GetLastAccessTimeUtc(string path) => Directory.GetLastAccessTimeUtc(path);
    public DateTime GetLastWriteTime(string path) => Directory.GetLastWriteTime(path);
    public DateTime GetLastWriteTimeUtc(string path) => Directory.GetLastWriteTimeUtc(path);
    public string[] GetLogicalDrives() => Directory.GetLogicalDrives();
    /// <summary>
    /// Null for a root. The parent is found from the text alone, so "/a/b" gives "/a" but "/a/b/"
    /// gives "/a/b".
    /// </summary>
    public IDirectoryInfo? GetParent(string path) => SystemDirectoryInfo.Wrap(Directory.GetParent(path));
    public void Move(string sourceDirName, string destDirName) => Directory.Move(sourceDirName, destDirName);
    public void SetCreationTime(string path, DateTime creationTime) => Directory.SetCreationTime(path, creationTime);
    public void SetCreationTimeUtc(string path, DateTime creationTimeUtc) => Directory.SetCreationTimeUtc(path, creationTimeUtc);
    /// <summary>
    /// Changes the directory for the whole process, so relative paths used by other threads resolve
    /// differently from then on.
    /// </summary>
    public void SetCurrentDirectory(string path) => Directory.SetCurrentDirectory(path);
    public void SetLastAccessTime(string path, DateTime lastAccessTime) => Directory.SetLastAccessTime(path, lastAccessTime);
    public void SetLastAccessTimeUtc(string path, DateTime lastAccessTimeUtc) => Directory.SetLastAccessTimeUtc(path, lastAccessTimeUtc);
    public void SetLastWriteTime(string path, DateTime lastWriteTime) => Directory.SetLastWriteTime(path, lastWriteTime);
    public void SetLastWriteTimeUtc(string path, DateTime lastWriteTimeUtc) => Directory.SetLastWriteTimeUtc(path, lastWriteTimeUtc);
}
