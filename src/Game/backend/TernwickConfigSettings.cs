namespace TernwickFlow;

/// <summary>The backend a client talks to and the life-time state of the client's version there.</summary>
public sealed class TernwickConfigSettings
{
    public string ServerUrl { get; set; } = "";

    public ClientLifeTimeState State { get; set; }
}
