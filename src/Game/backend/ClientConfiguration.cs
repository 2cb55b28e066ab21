using MetaItems;

namespace TernwickFlow;

/// <summary>
/// The client configuration resource ("Configuration"), read on first use: the build's version numbers, tag,
/// build number and development flag. Missing members keep their defaults.
/// </summary>
public sealed class ClientConfiguration
{
    public const string ResourcePath = "Configuration";



    /// <summary>Read once per host, by its game session's builder.</summary>
    public static ClientConfiguration Instance => GameContext.Current.Service<ClientConfiguration>();

    public int MajorVersion { get; private init; }
    public int MinorVersion { get; private init; }
    public int PatchVersion { get; private init; }
    public int BuildNumber { get; private init; }
    public string VersionTag { get; private init; } = "";
    public bool Development { get; private init; } = true;

    /// <summary>The content archive to install ("AndroidDownloadBundle"); empty when none is configured.</summary>
    public VersionManifest.Bundle AndroidDownloadBundle { get; private init; } = new();

    /// <summary>The user agreement's address, opened from the loader's consent ("UserAgreementUrl").</summary>
    public string UserAgreementUrl { get; private init; } = "";

    /// <summary>The privacy policy's address, opened from the loader's consent ("PrivacyPolicyUrl").</summary>
    public string PrivacyPolicyUrl { get; private init; } = "";

    /// <summary>The identifier of the translation set baked into this build ("BakedTranslationData").</summary>
    public string BakedTranslationData { get; private init; } = PlayerPrefsLayer.KDefaultBakedTranslationVersion;

    /// <summary>The translation server's base address ("TranslationServerUrl").</summary>
    public string TranslationServerUrl { get; private init; } = TranslationSources.DefaultServerUrl;

    public static ClientConfiguration Parse(string? text)
    {
        if (text == null)
            return new ClientConfiguration();
        var json = GameDataSets.ParseDocument(text);
        return new ClientConfiguration
        {
            MajorVersion = json.GetInt("MajorVersion", 0),
            MinorVersion = json.GetInt("MinorVersion", 0),
            PatchVersion = json.GetInt("PatchVersion", 0),
            BuildNumber = json.GetInt("BuildNumber", 0),
            VersionTag = json.GetString("VersionTag", ""),
            Development = json.GetBool("Development", true),
            AndroidDownloadBundle = json.HasKey("AndroidDownloadBundle") ? new VersionManifest.Bundle(json.GetValue("AndroidDownloadBundle")) : new(),
            UserAgreementUrl = json.GetString("UserAgreementUrl", ""),
            PrivacyPolicyUrl = json.GetString("PrivacyPolicyUrl", ""),
            BakedTranslationData = json.GetString("BakedTranslationData", PlayerPrefsLayer.KDefaultBakedTranslationVersion),
            TranslationServerUrl = json.GetString("TranslationServerUrl", TranslationSources.DefaultServerUrl),
        };
    }

    internal static ClientConfiguration Load() => Parse(BakedResources.LoadText(ResourcePath));
}
