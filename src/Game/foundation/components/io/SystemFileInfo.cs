/*
 * Presents a FileInfo as IFileInfo; names, times, Delete and Refresh come from the base class,
 * which holds the same object. Results that are themselves files or directories are wrapped again,
 * and streams are handed to the caller to dispose.
 */
using VARO.Components.Base.WrappedSystem.IO;
using VARO.Components.Logging;

namespace VARO.Components.Utilities.SystemWrappers.IO;

public class SystemFileInfo : SystemFileSystemInfo, IFileInfo
{
    /// <summary>
    /// Shared with the base class, so a Refresh there also renews Length and IsReadOnly here.
    /// </summary>
    private readonly FileInfo _wrappedInfo;

    public SystemFileInfo(FileInfo info) : base(info)
    {
        _wrappedInfo = info;
    }

    /// <summary>
    /// Throws when the file does not exist. The value is cached after the first read, so call
    /// Refresh if the file may have grown.
    /// </summary>
    public long Length => _wrappedInfo.Length;
    public string? DirectoryName => _wrappedInfo.DirectoryName;
    public bool IsReadOnly { get => _wrappedInfo.IsReadOnly; set => _wrappedInfo.IsReadOnly = value; }
    public IDirectoryInfo? Directory => SystemDirectoryInfo.Wrap(_wrappedInfo.Directory);

    public StreamWriter AppendText() => _wrappedInfo.AppendText();
    /// <summary>
    /// Throws if the destination exists. The result names the copy, while this object goes on
    /// naming the source.
    /// </summary>
    public IFileInfo CopyTo(string destFileName) => new SystemFileInfo(_wrappedInfo.CopyTo(destFileName));
    public IFileInfo CopyTo(string destFileName, bool overwrite) => new SystemFileInfo(_wrappedInfo.CopyTo(destFileName, overwrite));
    public FileStream Create() => _wrappedInfo.Create();
    public StreamWriter CreateText() => _wrappedInfo.CreateText();
    public void Decrypt() => SystemFile.LogNoEncryption("Decrypt", _wrappedInfo.FullName);
    public void Encrypt() => SystemFile.LogNoEncryption("Encrypt", _wrappedInfo.FullName);
    /// <summary>
    /// Afterwards this same object names the new path, unlike CopyTo.
    /// </summary>
    public void MoveTo(string destFileName) => _wrappedInfo.MoveTo(destFileName);
    public FileStream Open(FileMode mode) => _wrappedInfo.Open(mode);
    public FileStream Open(FileMode mode, FileAccess access) => _wrappedInfo.Open(mode, access);
    public FileStream Open(FileMode mode, FileAccess access, FileShare share) => _wrappedInfo.Open(mode, access, share);
    public FileStream OpenRead() => _wrappedInfo.OpenRead();
    public StreamReader OpenText() => _wrappedInfo.OpenText();
    public FileStream OpenWrite() => _wrappedInfo.OpenWrite();
    /// <summary>
    /// The result names the destination, which now holds this file's contents; this object keeps
    /// its old path.
    /// </summary>
    public IFileInfo Replace(string destinationFileName, string? destinationBackupFileName) =>
        new SystemFileInfo(_wrappedInfo.Replace(destinationFileName, destinationBackupFileName));
    public IFileInfo Replace(string destinationFileName, string? destinationBackupFileName, bool ignoreMetadataErrors) =>
        new SystemFileInfo(_wrappedInfo.Replace(destinationFileName, destinationBackupFileName, ignoreMetadataErrors));

    /// <summary>
    /// The cast gives the array the interface as its element type, as in
    /// SystemDirectoryInfo.WrapAll.
    /// </summary>
    internal static IFileInfo[] WrapAll(FileInfo[] infos) => Array.ConvertAll(infos, i => (IFileInfo)new SystemFileInfo(i));
}
