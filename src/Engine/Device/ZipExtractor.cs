using System.IO.Compression;

namespace Mirk.Engine;

/// <summary>
/// Extracts a zip archive entry by entry, synchronously on the calling thread (the installer's worker). The two
/// kinds of failure stay apart: a damaged archive (no directory, bad compressed data, a checksum mismatch, a
/// truncated entry) throws <see cref="InvalidDataException"/>; the disk (a folder that cannot be made, a file that
/// cannot be written, an unreadable archive file) throws <see cref="IOException"/>. Every entry name is resolved
/// inside the target folder: a rooted name or one that climbs out of it is skipped with the warning
/// "Zip entry outside bundle folder: &lt;name&gt;", and the others extract.
/// </summary>
public sealed class ZipExtractor : IDisposable
{
    private const int BufferSize = 81920;

    private readonly ZipArchive _archive;
    private readonly List<string> _skipped = new();

    /// <summary>Reads the archive's directory from the stream; <see cref="InvalidDataException"/> when it is no zip archive.</summary>
    public ZipExtractor(Stream archive, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(archive);
        _archive = new ZipArchive(archive, ZipArchiveMode.Read, leaveOpen);
    }

    /// <summary>Opens the archive file; <see cref="IOException"/> when it cannot be read, <see cref="InvalidDataException"/> when it is no zip archive.</summary>
    public static ZipExtractor Open(string path)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        try
        {
            return new ZipExtractor(file);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Entries in the archive, folders included.</summary>
    public int EntryCount => _archive.Entries.Count;

    public ZipExistingFile ExistingFile { get; set; } = ZipExistingFile.OverwriteSilently;

    /// <summary>Names of the entries the last extraction skipped as outside the folder.</summary>
    public IReadOnlyList<string> Skipped => _skipped;

    /// <summary>
    /// Extracts every entry into <paramref name="folder"/> (created if missing). <paramref name="progress"/> gets
    /// (entries done, <see cref="EntryCount"/>) after each entry, skipped ones included, so it ends at the count.
    /// Returns the number of files written.
    /// </summary>
    public int ExtractTo(string folder, Action<int, int>? progress = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _skipped.Clear();
        string root = Path.GetFullPath(folder);
        Disk(root);
        var entries = _archive.Entries;
        int written = 0;
        byte[] buffer = new byte[BufferSize];
        for (int i = 0; i < entries.Count; i++)
        {
            ZipArchiveEntry entry = entries[i];
            string? target = Resolve(root, entry.FullName, out bool isFolder);
            if (target is null)
            {
                _skipped.Add(entry.FullName);
                EngineLog.LogWarning("Zip entry outside bundle folder: " + entry.FullName);
            }
            else if (isFolder)
            {
                Disk(target);
            }
            else if (Extract(entry, target, buffer))
            {
                written++;
            }
            progress?.Invoke(i + 1, entries.Count);
        }
        return written;
    }

    public void Dispose() => _archive.Dispose();

    /// <summary>
    /// The full path of an entry inside <paramref name="root"/>, or null when the name is rooted, climbs above the
    /// root, or holds a segment no file may have. "\" counts as a separator; "." and empty segments are dropped.
    /// </summary>
    internal static string? Resolve(string root, string name, out bool isFolder)
    {
        isFolder = false;
        if (string.IsNullOrEmpty(name)) return null;
        string normal = name.Replace('\\', '/');
        if (normal[0] == '/' || Path.IsPathRooted(normal) || (normal.Length >= 2 && normal[1] == ':')) return null;
        isFolder = normal[^1] == '/';
        var segments = new List<string>();
        foreach (string segment in normal.Split('/'))
        {
            if (segment.Length == 0 || segment == ".") continue;
            if (segment == "..")
            {
                if (segments.Count == 0) return null;
                segments.RemoveAt(segments.Count - 1);
                continue;
            }
            if (!SafePath.IsSafeSegment(segment)) return null;
            segments.Add(segment);
        }
        if (segments.Count == 0) return isFolder ? root : null;
        string path = root;
        foreach (string segment in segments)
            path = SafePath.Combine(path, segment);
        return path;
    }

    private bool Extract(ZipArchiveEntry entry, string target, byte[] buffer)
    {
        if (File.Exists(target))
        {
            if (ExistingFile == ZipExistingFile.KeepExisting) return false;
            if (ExistingFile == ZipExistingFile.Fail) throw new IOException("File already exists: " + target);
        }
        Stream source = Open(entry);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using var output = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None);
            for (int read = Read(source, buffer); read > 0; read = Read(source, buffer))
                output.Write(buffer, 0, read);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        finally
        {
            source.Dispose();
        }
        return true;
    }

    // Reading compressed data: damage shows as invalid data or a stream that ends early.
    private static int Read(Stream source, byte[] buffer)
    {
        try
        {
            return source.Read(buffer, 0, buffer.Length);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("Zip entry data ends early: " + e.Message, e);
        }
    }

    private static Stream Open(ZipArchiveEntry entry)
    {
        try
        {
            return entry.Open();
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    // The disk's failures all arrive as IOException, so that callers tell two kinds apart.
    private static void Disk(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }
}
