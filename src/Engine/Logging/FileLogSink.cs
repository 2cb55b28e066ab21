using System.Text;

namespace Mirk.Engine;

/// <summary>
/// Appends each message to a UTF-8 file, flushed per message: without rich-text markup, and with its stack text
/// for warnings, errors, assertions and exceptions.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        var directory = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        lock (_writer)
        {
            LogFormatting.Write(_writer, entry);
            _writer.Write('\n');
            // Plain lines are routine: their stack text (still captured, it names the category) stays out of the file.
            if (entry.StackTrace.Length > 0 && entry.Kind != LogKind.Log)
                _writer.Write(entry.StackTrace);
            _writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (_writer)
            _writer.Dispose();
    }
}
