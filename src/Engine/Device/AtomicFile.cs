using System.Globalization;
using System.Text;

namespace Mirk.Engine;

/// <summary>
/// Writes a file so that a reader sees either the old content or the new, never a part: the bytes go to
/// "&lt;path&gt;.&lt;process id&gt;.tmp", are flushed to the disk, and the temporary file is renamed over the old one. The
/// temporary name is the process's own, so two programs writing one file never write into each other's copy.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    private static readonly string ProcessPart = "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The temporary file this process writes <paramref name="path"/> through.</summary>
    public static string TemporaryPathOf(string path) => Path.GetFullPath(path) + ProcessPart + TemporarySuffix;

    /// <summary>Runs between the flush and the rename; tests throw from it to stand for a kill at that moment.</summary>
    internal static Action<string>? BeforeRename;

    /// <summary>A fresh engine renames without a pause.</summary>
    internal static void Reset() => BeforeRename = null;

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = full + ProcessPart + TemporarySuffix;
        // A stray temporary file (a kill between write and rename) is removed, never written through: it may be
        // read-only or a link to another file.
        File.Delete(temporary);
        using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke(full);
        File.Move(temporary, full, overwrite: true);
    }

    /// <summary>The text as UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string text) => Write(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Keeps a file that could not be read: renames it to "&lt;path&gt;.unreadable-&lt;UTC time&gt;" (a counter added when
    /// taken) and returns the new path, or null (logged) when it cannot be moved.
    /// </summary>
    public static string? MoveAside(string path)
    {
        var stamp = EngineClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + ".unreadable-" + stamp;
        for (var n = 1; File.Exists(aside); n++) aside = path + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError("Cannot move " + path + " aside: " + e.Message);
            return null;
        }
    }
}
