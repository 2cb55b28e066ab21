namespace VARO.Components.Base.WrappedSystem.IO;

public interface IFileInfo : IFileSystemInfo
{
    long Length { get; }
    string? DirectoryName { get; }
    bool IsReadOnly { get; set; }
    IDirectoryInfo? Directory { get; }

    StreamWriter AppendText();
    IFileInfo CopyTo(string destFileName);
    IFileInfo CopyTo(string destFileName, bool overwrite);
    FileStream Create();
    StreamWriter CreateText();
    void Decrypt();
    void Encrypt();
    void MoveTo(string destFileName);
    FileStream Open(FileMode mode);
    FileStream Open(FileMode mode, FileAccess access);
    FileStream Open(FileMode mode, FileAccess access, FileShare share);
    FileStream OpenRead();
    StreamReader OpenText();
    FileStream OpenWrite();
    IFileInfo Replace(string destinationFileName, string? destinationBackupFileName);
    IFileInfo Replace(string destinationFileName, string? destinationBackupFileName, bool ignoreMetadataErrors);
}
