namespace TernwickFlow;

/// <summary>Where a client version stands in its life: local stand-ins, then the server's stages from planned to retired.</summary>
public enum ClientLifeTimeState
{
    Unknown = 0,
    MockBackend = 1,
    Static = 2,
    Planned = 100,
    Development = 101,
    QA = 102,
    Review = 103,
    Production = 104,
    Deprecated = 105,
    Retired = 106,
}
