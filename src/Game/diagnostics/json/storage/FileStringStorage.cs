using System.Text;

namespace VARO.Components.Json;

/// <summary>
/// The whole text of one local file, UTF-8. Every operation opens the file open-or-create with read and write
/// sharing, so a missing file is created empty. <see cref="Overwrite"/> replaces the file atomically: the text
/// goes to a temporary file beside it, is flushed to disk, and the temporary file is renamed over the target.
/// </summary>
public class FileStringStorage : IStringStorage
{
    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly string _path;

    public FileStringStorage(string path)
    {
        _path = path;
    }

    public bool CanRead
    {
        get
        {
            using var stream = Open();
            return stream.CanRead;
        }
    }

    /// <summary>The text followed by one line feed; false when the file cannot be written.</summary>
    public bool Overwrite(string content)
    {
        using (var target = Open())
        {
            if (!target.CanWrite)
                return false;
        }
        AtomicFile.WriteText(_path, (content ?? "") + "\n");
        return true;
    }

    /// <summary>The whole file from its start; the empty string when it cannot be read.</summary>
    public string Read()
    {
        using var stream = Open();
        if (!stream.CanRead)
            return "";
        using var reader = new StreamReader(stream, Utf8, true);
        return reader.ReadToEnd();
    }

    private FileStream Open() => new(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
}
