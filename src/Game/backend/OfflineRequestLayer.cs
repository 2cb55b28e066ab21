namespace TernwickFlow;

/// <summary>The request layer while no backend is configured: no request was made, the server time is the epoch.</summary>
public sealed class OfflineRequestLayer : IRequestLayer
{
    public Instant LastRequestServerTime { get; set; } = Instant.Epoch;
}
