/*
 * Puts the static File calls behind IFile, through one shared stateless instance from GetWrapper.
 * Most calls go straight to the platform, with its exceptions unchanged. The exceptions are
 * WriteAllBytes and WriteAllText, which go through AtomicFile, and Encrypt and Decrypt, which only
 * log an error. Methods that return a stream or writer hand over ownership: the caller must
 * dispose it.
 */
using System.Text;
using VARO.Components.Base.WrappedSystem.IO;
using VARO.Components.Logging;

namespace VARO.Components.Utilities.SystemWrappers.IO;

public sealed class SystemFile : IFile
{
    private static readonly SystemFile _instance = new();

    private SystemFile()
    {
    }

    public static IFile GetWrapper() => _instance;

    /// <summary>
    /// Does not touch the disk, so a missing file still gives an object, whose Exists is then
    /// false.
    /// </summary>
    public IFileInfo GetInfo(string fileName) => new SystemFileInfo(new FileInfo(fileName));
    /// <summary>
    /// Creates the file when it is missing, but not its directory.
    /// </summary>
    public void AppendAllText(string path, string? contents) => File.AppendAllText(path, contents);
    public void AppendAllText(string path, string? contents, Encoding encoding) => File.AppendAllText(path, contents, encoding);
    /// <summary>
    /// Text is buffered in the writer and may not reach the file until the writer is flushed or
    /// disposed.
    /// </summary>
    public StreamWriter AppendText(string path) => File.AppendText(path);
    /// <summary>
    /// Throws when the destination exists; use the overload with overwrite set to true to replace
    /// it.
    /// </summary>
    public void Copy(string sourceFileName, string destFileName) => File.Copy(sourceFileName, destFileName);
    public void Copy(string sourceFileName, string destFileName, bool overwrite) => File.Copy(sourceFileName, destFileName, overwrite);
    /// <summary>
    /// Empties an existing file at once, and the stream denies sharing until it is disposed.
    /// </summary>
    public FileStream Create(string path) => File.Create(path);
    public FileStream Create(string path, int bufferSize) => File.Create(path, bufferSize);
    public StreamWriter CreateText(string path) => File.CreateText(path);
    /// <summary>
    /// Returns normally after logging, so a caller gets no sign of failure and the file stays as it
    /// was.
    /// </summary>
    public void Decrypt(string path) => LogNoEncryption("Decrypt", path);
    /// <summary>
    /// A missing file is no error, but a missing directory in the path throws.
    /// </summary>
    public void Delete(string path) => File.Delete(path);
    public void Encrypt(string path) => LogNoEncryption("Encrypt", path);
    public bool Exists(string? path) => File.Exists(path);
    public DateTime GetCreationTime(string path) => File.GetCreationTime(path);
    public DateTime GetCreationTimeUtc(string path) => File.GetCreationTimeUtc(path);
    public DateTime GetLastAccessTime(string path) => File.GetLastAccessTime(path);
    public DateTime GetLastAccessTimeUtc(string path) => File.GetLastAccessTimeUtc(path);
    public DateTime GetLastWriteTime(string path) => File.GetLastWriteTime(path);
    public DateTime GetLastWriteTimeUtc(string path) => File.GetLastWriteTimeUtc(path);
    public void SetCreationTime(string path, DateTime creationTime) => File.SetCreationTime(path, creationTime);
    public void SetCreationTimeUtc(string path, DateTime creationTimeUtc) => File.SetCreationTimeUtc(path, creationTimeUtc);
    public void SetLastAccessTime(string path, DateTime lastAccessTime) => File.SetLastAccessTime(path, lastAccessTime);
    public void SetLastAccessTimeUtc(string path, DateTime lastAccessTimeUtc) => File.SetLastAccessTimeUtc(path, lastAccessTimeUtc);
    public void SetLastWriteTime(string path, DateTime lastWriteTime) => File.SetLastWriteTime(path, lastWriteTime);
    public void SetLastWriteTimeUtc(string path, DateTime lastWriteTimeUtc) => File.SetLastWriteTimeUtc(path, lastWriteTimeUtc);
    public void Move(string sourceFileName, string destFileName) => File.Move(sourceFileName, destFileName);
    /// <summary>
    /// Without a FileShare argument the file is opened unshared, so a second open fails until this
    /// stream is disposed.
    /// </summary>
    public FileStream Open(string path, FileMode mode) => File.Open(path, mode);
    public FileStream Open(string path, FileMode mode, FileAccess access) => File.Open(path, mode, access);
    public FileStream Open(string path, FileMode mode, FileAccess access, FileShare share) => File.Open(path, mode, access, share);
    public FileStream OpenRead(string path) => File.OpenRead(path);
    public StreamReader OpenText(string path) => File.OpenText(path);
    /// <summary>
    /// Does not shorten an existing file: writing 3 bytes over a 10-byte file leaves the last 7 in
    /// place. Use Create to start empty.
    /// </summary>
    public FileStream OpenWrite(string path) => File.OpenWrite(path);
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);
    /// <summary>
    /// Line ends are removed and a final one adds no extra entry: "a\nb\n" gives two lines.
    /// </summary>
    public string[] ReadAllLines(string path) => File.ReadAllLines(path);
    public string[] ReadAllLines(string path, Encoding encoding) => File.ReadAllLines(path, encoding);
    /// <summary>
    /// The encoding is taken from a byte order mark if there is one, otherwise UTF-8 is assumed.
    /// </summary>
    public string ReadAllText(string path) => File.ReadAllText(path);
    public string ReadAllText(string path, Encoding encoding) => File.ReadAllText(path, encoding);
    /// <summary>
    /// The destination must already exist and the source is gone afterwards; a null backup name
    /// means the old contents are not kept.
    /// </summary>
    public void Replace(string sourceFileName, string destinationFileName, string? destinationBackupFileName) =>
        File.Replace(sourceFileName, destinationFileName, destinationBackupFileName);
    public void Replace(string sourceFileName, string destinationFileName, string? destinationBackupFileName, bool ignoreMetadataErrors) =>
        File.Replace(sourceFileName, destinationFileName, destinationBackupFileName, ignoreMetadataErrors);
    public void WriteAllBytes(string path, byte[] bytes) => AtomicFile.Write(path, bytes);
    /// <summary>
    /// Written by File, not AtomicFile; each line, the last included, is followed by a line end.
    /// </summary>
    public void WriteAllLines(string path, string[] contents) => File.WriteAllLines(path, contents);
    public void WriteAllLines(string path, string[] contents, Encoding encoding) => File.WriteAllLines(path, contents, encoding);
    /// <summary>
    /// Null is turned into empty text before it reaches AtomicFile.
    /// </summary>
    public void WriteAllText(string path, string? contents) => AtomicFile.WriteText(path, contents ?? "");
    // Like File.WriteAllText: the encoding's preamble first.
    public void WriteAllText(string path, string? contents, Encoding encoding) =>
        AtomicFile.Write(path, [.. encoding.GetPreamble(), .. encoding.GetBytes(contents ?? "")]);

    // The platform has no per-file encryption here; nothing in the game calls these.
    internal static void LogNoEncryption(string operation, string path) =>
        Log.Utilities.LogErrorFormat("{0}({1}) is not supported on this platform", operation, path);
}
