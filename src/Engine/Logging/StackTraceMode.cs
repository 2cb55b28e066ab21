namespace Mirk.Engine;

/// <summary>How much stack text a log kind carries.</summary>
public enum StackTraceMode
{
    None = 0,

    /// <summary>The program's own frames: System, Microsoft and runtime frames dropped.</summary>
    ScriptOnly = 1,

    Full = 2,
}
