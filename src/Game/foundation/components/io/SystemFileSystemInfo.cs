/*
 * Holds what files and directories have in common and chooses the wrapper for an entry of unknown
 * kind. SystemFileInfo and SystemDirectoryInfo derive from it, and Wrap creates them in turn.
 */
using VARO.Components.Base.WrappedSystem.IO;

namespace VARO.Components.Utilities.SystemWrappers.IO;

/// <summary>Wraps a platform file-system entry; every member is the platform's.</summary>
public class SystemFileSystemInfo : IFileSystemInfo
{
    private readonly FileSystemInfo _wrappedInfo;

    public SystemFileSystemInfo(FileSystemInfo info)
    {
        _wrappedInfo = info;
    }

    /// <summary>
    /// Times are read from the disk once and then cached until Refresh; setting one writes to the
    /// disk immediately.
    /// </summary>
    public DateTime LastAccessTimeUtc { get => _wrappedInfo.LastAccessTimeUtc; set => _wrappedInfo.LastAccessTimeUtc = value; }
    public DateTime LastAccessTime { get => _wrappedInfo.LastAccessTime; set => _wrappedInfo.LastAccessTime = value; }
    public DateTime CreationTimeUtc { get => _wrappedInfo.CreationTimeUtc; set => _wrappedInfo.CreationTimeUtc = value; }
    public DateTime CreationTime { get => _wrappedInfo.CreationTime; set => _wrappedInfo.CreationTime = value; }
    public DateTime LastWriteTime { get => _wrappedInfo.LastWriteTime; set => _wrappedInfo.LastWriteTime = value; }
    public DateTime LastWriteTimeUtc { get => _wrappedInfo.LastWriteTimeUtc; set => _wrappedInfo.LastWriteTimeUtc = value; }
    /// <summary>
    /// Includes the dot and covers just the last part: "a.tar.gz" gives ".gz".
    /// </summary>
    public string Extension => _wrappedInfo.Extension;
    public string Name => _wrappedInfo.Name;
    public bool Exists => _wrappedInfo.Exists;
    public string FullName => _wrappedInfo.FullName;

    /// <summary>
    /// For a directory this works only when it is empty; IDirectoryInfo has the recursive overload.
    /// </summary>
    public void Delete() => _wrappedInfo.Delete();

    public void Refresh() => _wrappedInfo.Refresh();

    public override string ToString() => _wrappedInfo.ToString();

    /// <summary>
    /// The specific types must come before the fallback, or callers could not cast the result to
    /// IDirectoryInfo or IFileInfo.
    /// </summary>
    internal static IFileSystemInfo? Wrap(FileSystemInfo? info) => info switch
    {
        null => null,
        DirectoryInfo d => new SystemDirectoryInfo(d),
        FileInfo f => new SystemFileInfo(f),
        _ => new SystemFileSystemInfo(info),
    };

    internal static IFileSystemInfo[] WrapAll(FileSystemInfo[] infos) => Array.ConvertAll(infos, i => Wrap(i)!);
}
