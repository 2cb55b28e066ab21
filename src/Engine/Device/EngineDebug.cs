using System.Diagnostics;

namespace Mirk.Engine;

/// <summary>Debugging aids.</summary>
public static class EngineDebug
{
    /// <summary>Stops in the debugger when one is attached; otherwise does nothing.</summary>
    public static void Break()
    {
        if (Debugger.IsAttached) Debugger.Break();
    }
}
