namespace TernwickFlow;

/// <summary>The backend request layer, as far as the meta game and the loading state use it.</summary>
public interface IRequestLayer
{
    Instant LastRequestServerTime { get; }

    /// <summary>The backend's base address, set from the version manifest.</summary>
    string BaseUrl { get; set; }

    bool BackendEnabled { get; set; }

    /// <summary>Raised with every manifest received.</summary>
    event Action<VersionManifest>? OnClientVersionManifestFileReceived;

    /// <summary>Fetches the manifest of a client version; exactly one of the callbacks is called, on the main thread.</summary>
    void FetchManifestFile(string version, Action<VersionManifest> onSuccess, Action onFailure);
}
