/*
 * Presents a DirectoryInfo as IDirectoryInfo and wraps each directory, file or mixed entry reached
 * from it, so navigation stays within the interfaces. Names, times and the parameterless Delete
 * come from the base class, which holds the same DirectoryInfo.
 */
using VARO.Components.Base.WrappedSystem.IO;

namespace VARO.Components.Utilities.SystemWrappers.IO;

public class SystemDirectoryInfo : SystemFileSystemInfo, IDirectoryInfo
{
    /// <summary>
    /// The same object the base class holds, kept under its own type for directory-only calls;
    /// because it is shared, Refresh on the base also renews what is read here.
    /// </summary>
    private readonly DirectoryInfo _wrappedInfo;

    public SystemDirectoryInfo(DirectoryInfo info) : base(info)
    {
        _wrappedInfo = info;
    }

    /// <summary>
    /// Null when this directory is a root, which is why this goes through Wrap while Root can call
    /// the constructor directly.
    /// </summary>
    public IDirectoryInfo? Parent => Wrap(_wrappedInfo.Parent);
    public IDirectoryInfo Root => new SystemDirectoryInfo(_wrappedInfo.Root);

    public void Create() => _wrappedInfo.Create();
    public IDirectoryInfo CreateSubdirectory(string path) => new SystemDirectoryInfo(_wrappedInfo.CreateSubdirectory(path));
    public void MoveTo(string destDirName) => _wrappedInfo.MoveTo(destDirName);
    public void Delete(bool recursive) => _wrappedInfo.Delete(recursive);
    public IDirectoryInfo[] GetDirectories() => WrapAll(_wrappedInfo.GetDirectories());
    public IDirectoryInfo[] GetDirectories(string searchPattern) => WrapAll(_wrappedInfo.GetDirectories(searchPattern));
    public IDirectoryInfo[] GetDirectories(string searchPattern, SearchOption searchOption) => WrapAll(_wrappedInfo.GetDirectories(searchPattern, searchOption));
    public IFileInfo[] GetFiles() => SystemFileInfo.WrapAll(_wrappedInfo.GetFiles());
    public IFileInfo[] GetFiles(string searchPattern) => SystemFileInfo.WrapAll(_wrappedInfo.GetFiles(searchPattern));
    public IFileInfo[] GetFiles(string searchPattern, SearchOption searchOption) => SystemFileInfo.WrapAll(_wrappedInfo.GetFiles(searchPattern, searchOption));
    /// <summary>
    /// Uses the base class's WrapAll, which picks the wrapper by entry type, so directories and
    /// files can be told apart by interface.
    /// </summary>
    public IFileSystemInfo[] GetFileSystemInfos() => SystemFileSystemInfo.WrapAll(_wrappedInfo.GetFileSystemInfos());
    public IFileSystemInfo[] GetFileSystemInfos(string searchPattern) => SystemFileSystemInfo.WrapAll(_wrappedInfo.GetFileSystemInfos(searchPattern));

    internal static IDirectoryInfo? Wrap(DirectoryInfo? info) => info == null ? null : new SystemDirectoryInfo(info);

    /// <summary>
    /// The cast makes ConvertAll build a true IDirectoryInfo[]; without it the array would be a
    /// SystemDirectoryInfo[] that rejects other implementations when written to.
    /// </summary>
    internal static IDirectoryInfo[] WrapAll(DirectoryInfo[] infos) => Array.ConvertAll(infos, i => (IDirectoryInfo)new SystemDirectoryInfo(i));
}
