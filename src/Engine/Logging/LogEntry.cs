namespace Mirk.Engine;

/// <summary>One message as the sinks receive it.</summary>
public readonly record struct LogEntry(LogKind Kind, string Condition, string StackTrace, object? Context, int ThreadId)
{
    /// <summary>The context shown by name: an engine object's name, else its text.</summary>
    public string? ContextName => Context switch
    {
        null => null,
        EngineObject o => o.Name,
        _ => Context.ToString(),
    };
}
