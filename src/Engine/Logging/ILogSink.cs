namespace Mirk.Engine;

/// <summary>A destination of log messages; the bus calls sinks one message at a time, from any thread.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
