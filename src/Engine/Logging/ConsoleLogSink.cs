namespace Mirk.Engine;

/// <summary>Standard output: the text, prefixed by the kind unless it is a plain log, and the context's name.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Out.WriteLine(LogFormatting.Line(entry));
}
