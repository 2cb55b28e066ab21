using MetaItems;

namespace TernwickFlow;

/// <summary>
/// Answers every backend request locally. The version manifest comes from the text resource
/// <see cref="ManifestResourcePath"/>, whatever the version asked for; without it the fetch fails.
/// </summary>
public class MockRequestLayer : Behaviour, IRequestLayer
{
    public const string ManifestResourcePath = "Backend/MockManifest";

    public Instant LastRequestServerTime { get; set; } = Instant.Epoch;

    public string BaseUrl { get; set; } = "";

    public bool BackendEnabled { get; set; }

    /// <summary>Manifest fetches asked for so far.</summary>
    public int ManifestFetches { get; private set; }

    public event Action<VersionManifest>? OnClientVersionManifestFileReceived;

    public void FetchManifestFile(string version, Action<VersionManifest> onSuccess, Action onFailure)
    {
        ManifestFetches++;
        var text = BakedResources.LoadText(ManifestResourcePath);
        if (text == null)
        {
            onFailure();
            return;
        }
        var manifest = VersionManifest.FromJson(new JSONObject(text));
        OnClientVersionManifestFileReceived?.Invoke(manifest);
        onSuccess(manifest);
    }
}
