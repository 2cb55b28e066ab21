using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Mirk.Engine;

/// <summary>
/// Standard output: the text, prefixed by the kind unless it is a plain log, and the context's name. The line is put
/// together in the sink's own room and written in one call, so no other writer's text falls inside it and, once a line
/// as long was written, a line costs nothing.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "The writer only fills the sink's builder; it holds no handle.")]
public sealed class ConsoleLogSink : ILogSink
{
    private readonly StringBuilder _line = new(256);
    private readonly StringWriter _writer;
    private char[] _text = new char[256];

    public ConsoleLogSink() => _writer = new StringWriter(_line, CultureInfo.InvariantCulture);

    public void Write(in LogEntry entry)
    {
        lock (_line)
        {
            LogFormatting.Write(_writer, entry);
            var length = _line.Length;
            if (length > _text.Length)
                _text = new char[Math.Max(length, 2 * _text.Length)];
            _line.CopyTo(0, _text, 0, length);
            // Emptied at once: a builder that grew takes its room into one piece as it empties.
            _line.Clear();
            Console.Out.WriteLine(_text, 0, length);
        }
    }
}
