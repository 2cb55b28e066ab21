using MetaItems;

namespace TernwickFlow;

/// <summary>The backend's manifest for one client version: where the backend is and what this client should do.</summary>
public sealed partial class VersionManifest
{
    public string EndpointHost { get; set; } = "";
    public UpgradePrompt PromptToUpgrade { get; set; } = UpgradePrompt.No;
    public string LocalizationSet { get; set; } = "";
    public bool DisableAds { get; set; }

    /// <summary>Reads "EndpointHost", "PromptToUpgrade" (0 to 2), "LocalizationSet" and "DisableAds"; missing members keep their defaults.</summary>
    public static VersionManifest FromJson(JSONObject json)
    {
        int prompt = json.GetValue("PromptToUpgrade").GetIntValue(0);
        return new VersionManifest
        {
            EndpointHost = json.GetValue("EndpointHost").GetStringValue(""),
            PromptToUpgrade = prompt is >= 0 and <= 2 ? (UpgradePrompt)prompt : UpgradePrompt.No,
            LocalizationSet = json.GetValue("LocalizationSet").GetStringValue(""),
            DisableAds = json.GetValue("DisableAds").GetBoolValue(false),
        };
    }
}
