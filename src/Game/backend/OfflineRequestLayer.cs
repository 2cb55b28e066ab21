namespace TernwickFlow;

/// <summary>The request layer while no backend is configured: no request was made, the server time is the epoch, and every fetch fails.</summary>
public sealed class OfflineRequestLayer : IRequestLayer
{
    public Instant LastRequestServerTime { get; set; } = Instant.Epoch;

    public string BaseUrl { get; set; } = "";

    public bool BackendEnabled { get; set; }

    public event Action<VersionManifest>? OnClientVersionManifestFileReceived
    {
        add { }
        remove { }
    }

    public void FetchManifestFile(string version, Action<VersionManifest> onSuccess, Action onFailure) => onFailure();
}
