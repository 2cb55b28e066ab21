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
    /// Before anything is written the archive is checked whole: its entry count and declared sizes within
    /// <paramref name="limits"/> (<see cref="ZipLimits.Default"/> when none), no link entry, no two entries on one
    /// path and no file where another entry needs a folder (all damaged data), and room for it on the disk (a disk
    /// error otherwise). Each file must then deliver exactly its declared size and CRC-32. Returns the number of
    /// files written.
    /// </summary>
    public int ExtractTo(string folder, Action<int, int>? progress = null, ZipLimits? limits = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        limits ??= ZipLimits.Default;
        _skipped.Clear();
        string root = Path.GetFullPath(folder);
        var entries = _archive.Entries;
        string?[] targets = Plan(root, entries, limits, out long total);
        Disk(root);
        CheckFreeSpace(root, total, limits);
        int written = 0;
        byte[] buffer = new byte[BufferSize];
        for (int i = 0; i < entries.Count; i++)
        {
            ZipArchiveEntry entry = entries[i];
            string? target = targets[i];
            if (target is null)
            {
                _skipped.Add(entry.FullName);
                EngineLog.LogWarning("Zip entry outside bundle folder: " + entry.FullName);
            }
            else if (IsFolderEntry(entry))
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

    private static bool IsFolderEntry(ZipArchiveEntry entry) => entry.FullName.Replace('\\', '/').EndsWith('/');

    // Unix mode bits in the high half of the external attributes: a symbolic link is 0xA000.
    private static bool IsLink(ZipArchiveEntry entry) => ((entry.ExternalAttributes >> 16) & 0xF000) == 0xA000;

    /// <summary>The target of each entry (null: skipped as outside the folder), after the whole-archive checks.</summary>
    private static string?[] Plan(string root, IReadOnlyList<ZipArchiveEntry> entries, ZipLimits limits, out long total)
    {
        if (entries.Count > limits.MaxEntries)
            throw new InvalidDataException("Zip archive has " + entries.Count + " entries, more than " + limits.MaxEntries);
        var targets = new string?[entries.Count];
        var files = new HashSet<string>(StringComparer.Ordinal);
        var folders = new HashSet<string>(StringComparer.Ordinal);
        total = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            ZipArchiveEntry entry = entries[i];
            string? target = Resolve(root, entry.FullName, out bool isFolder);
            targets[i] = target;
            if (target is null)
                continue;
            if (IsLink(entry))
                throw new InvalidDataException("Zip entry is a link: " + entry.FullName);
            if (!isFolder)
            {
                if (entry.Length > limits.MaxEntryBytes)
                    throw new InvalidDataException("Zip entry " + entry.FullName + " declares " + entry.Length + " bytes, more than " + limits.MaxEntryBytes);
                total += entry.Length;
                if (total > limits.MaxTotalBytes)
                    throw new InvalidDataException("Zip archive declares more than " + limits.MaxTotalBytes + " bytes");
                if (files.Contains(target) || folders.Contains(target))
                    throw new InvalidDataException("Zip entry collides with another: " + entry.FullName);
                files.Add(target);
            }
            else if (files.Contains(target))
            {
                throw new InvalidDataException("Zip entry collides with another: " + entry.FullName);
            }
            else
            {
                folders.Add(target);
            }
            for (string? parent = Path.GetDirectoryName(target); parent != null && parent.Length > root.Length; parent = Path.GetDirectoryName(parent))
            {
                if (files.Contains(parent))
                    throw new InvalidDataException("Zip entry collides with another: " + entry.FullName);
                folders.Add(parent);
            }
        }
        return targets;
    }

    private static void CheckFreeSpace(string root, long total, ZipLimits limits)
    {
        long free;
        try
        {
            free = limits.FreeSpace?.Invoke(root) ?? new DriveInfo(root).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return; // a drive that cannot be asked is found out by the writes
        }
        if (free < total)
            throw new IOException("Not enough free space: " + total + " bytes to unpack, " + free + " free at " + root);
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
        if (File.Exists(target) || Directory.Exists(target))
        {
            if (ExistingFile == ZipExistingFile.KeepExisting) return false;
            if (ExistingFile == ZipExistingFile.Fail) throw new IOException("File already exists: " + target);
        }
        Stream source = Open(entry);
        bool complete = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Made anew: whatever stands at the path (a link included) is removed, never written through.
            if (File.Exists(target) || IsLinkPath(target))
                File.Delete(target);
            using (var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                long written = 0;
                uint crc = Crc32.Start;
                for (int read = Read(source, buffer); read > 0; read = Read(source, buffer))
                {
                    if (written + read > entry.Length)
                        throw new InvalidDataException("Zip entry " + entry.FullName + " is longer than its declared " + entry.Length + " bytes");
                    output.Write(buffer, 0, read);
                    crc = Crc32.Append(crc, buffer.AsSpan(0, read));
                    written += read;
                }
                if (written != entry.Length)
                    throw new InvalidDataException("Zip entry " + entry.FullName + " is shorter than its declared " + entry.Length + " bytes");
                if (Crc32.Finish(crc) != entry.Crc32)
                    throw new InvalidDataException("Zip entry " + entry.FullName + " fails its CRC-32 check");
            }
            complete = true;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        finally
        {
            source.Dispose();
            if (!complete && File.Exists(target))
                TryDelete(target);
        }
        return true;
    }

    private static bool IsLinkPath(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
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
