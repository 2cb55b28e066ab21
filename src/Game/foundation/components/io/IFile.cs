using System.Text;

namespace VARO.Components.Base.WrappedSystem.IO;

/// <summary>Operations on files by path.</summary>
public interface IFile
{
    IFileInfo GetInfo(string fileName);
    void AppendAllText(string path, string? contents);
    void AppendAllText(string path, string? contents, Encoding encoding);
    StreamWriter AppendText(string path);
    void Copy(string sourceFileName, string destFileName);
    void Copy(string sourceFileName, string destFileName, bool overwrite);
    FileStream Create(string path);
    FileStream Create(string path, int bufferSize);
    StreamWriter CreateText(string path);
    void Decrypt(string path);
    void Delete(string path);
    void Encrypt(string path);
    bool Exists(string? path);
    DateTime GetCreationTime(string path);
    DateTime GetCreationTimeUtc(string path);
    DateTime GetLastAccessTime(string path);
    DateTime GetLastAccessTimeUtc(string path);
    DateTime GetLastWriteTime(string path);
    DateTime GetLastWriteTimeUtc(string path);
    void SetCreationTime(string path, DateTime creationTime);
    void SetCreationTimeUtc(string path, DateTime creationTimeUtc);
    void SetLastAccessTime(string path, DateTime lastAccessTime);
    void SetLastAccessTimeUtc(string path, DateTime lastAccessTimeUtc);
    void SetLastWriteTime(string path, DateTime lastWriteTime);
    void SetLastWriteTimeUtc(string path, DateTime lastWriteTimeUtc);
    void Move(string sourceFileName, string destFileName);
    FileStream Open(string path, FileMode mode);
    FileStream Open(string path, FileMode mode, FileAccess access);
    FileStream Open(string path, FileMode mode, FileAccess access, FileShare share);
    FileStream OpenRead(string path);
    StreamReader OpenText(string path);
    FileStream OpenWrite(string path);
    byte[] ReadAllBytes(string path);
    string[] ReadAllLines(string path);
    string[] ReadAllLines(string path, Encoding encoding);
    string ReadAllText(string path);
    string ReadAllText(string path, Encoding encoding);
    void Replace(string sourceFileName, string destinationFileName, string? destinationBackupFileName);
    void Replace(string sourceFileName, string destinationFileName, string? destinationBackupFileName, bool ignoreMetadataErrors);
    void WriteAllBytes(string path, byte[] bytes);
    void WriteAllLines(string path, string[] contents);
    void WriteAllLines(string path, string[] contents, Encoding encoding);
    void WriteAllText(string path, string? contents);
    void WriteAllText(string path, string? contents, Encoding encoding);
}
