namespace Mirk.Engine;

/// <summary>Names and version of the engine layer.</summary>
public static class EngineInfo
{
    public const string Name = "Mirk Engine";
    public const string Version = "0.1.0";
}
