using MetaItems;

namespace TernwickFlow;

/// <summary>The backend's manifest for one client version: where the backend is and what this client should do.</summary>
public sealed partial class VersionManifest
{
    public VersionManifest()
    {
    }

    public VersionManifest(string clientVersion, string clientPlatform, string secretToken, string endpointHost, UpgradePrompt promptToUpgrade, bool disableAds)
    {
        ClientVersion = clientVersion;
        ClientPlatform = clientPlatform;
        SecretToken = secretToken;
        EndpointHost = endpointHost;
        PromptToUpgrade = promptToUpgrade;
        DisableAds = disableAds;
    }

    public string ClientVersion { get; set; } = "";
    public string ClientPlatform { get; set; } = "";
    public string SecretToken { get; set; } = "";
    public string EndpointHost { get; set; } = "";
    public UpgradePrompt PromptToUpgrade { get; set; } = UpgradePrompt.No;
    public string LocalizationSet { get; set; } = "";
    public bool DisableAds { get; set; }

    /// <summary>The game-data set of each split of players.</summary>
    public Dictionary<string, GameDataEntry> GameData { get; set; } = new(StringComparer.Ordinal);

    /// <summary>One split's game data: the download's path segment and the manifest hash.</summary>
    public sealed class GameDataEntry
    {
        public string Spec { get; set; } = "";
        public string ManifestHash { get; set; } = "";
    }

    /// <summary>
    /// Reads the manifest's members; absent texts are empty. "PromptToUpgrade" is "no", "soft" or "hard"; any other
    /// value, an absent one included, is logged and counts as no.
    /// </summary>
    public static VersionManifest FromJson(JSONObject json)
    {
        var manifest = new VersionManifest
        {
            ClientVersion = json.GetString("ClientVersion", ""),
            ClientPlatform = json.GetString("ClientPlatform", ""),
            SecretToken = json.GetString("SecretToken", ""),
            EndpointHost = json.GetString("EndpointHost", ""),
            LocalizationSet = json.GetString("LocalizationSet", ""),
            DisableAds = json.GetBool("DisableAds", false),
        };
        string prompt = json.GetString("PromptToUpgrade", "");
        switch (prompt)
        {
            case "no":
                manifest.PromptToUpgrade = UpgradePrompt.No;
                break;
            case "soft":
                manifest.PromptToUpgrade = UpgradePrompt.Soft;
                break;
            case "hard":
                manifest.PromptToUpgrade = UpgradePrompt.Hard;
                break;
            default:
                EngineLog.LogError("Manifest: Unrecognized PromptToUpgrade value '" + prompt + "'");
                break;
        }
        if (json.GetValue("Gamedata").IsObject)
        {
            foreach (var pair in json.GetDictionary("Gamedata"))
                manifest.GameData[pair.Key] = new GameDataEntry { Spec = pair.Value.GetString("Spec", ""), ManifestHash = pair.Value.GetString("Manifest", "") };
        }
        return manifest;
    }
}
