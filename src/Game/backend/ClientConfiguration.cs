using MetaItems;

namespace TernwickFlow;

/// <summary>
/// The client configuration resource ("Configuration"), read on first use: the build's version numbers, tag,
/// build number and development flag, and where the backend is and how requests to it are signed. Missing
/// members keep their defaults.
/// </summary>
public sealed class ClientConfiguration
{
    public const string ResourcePath = "Configuration";

    /// <summary>The option and the variable that point the client at another backend than the configured one.</summary>
    public const string BackendUrlOption = "--backend-url";
    public const string BackendUrlVariable = "MIRK_BACKEND_URL";

    /// <summary>Logged when the build carries no configuration resource.</summary>
    public const string MissingResourceError = "BUG: Client Configuration file 'Resources/Configuration' does not exist ";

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

    /// <summary>The content archive of the other mobile platform ("IOSDownloadBundle"); empty when none is configured.</summary>
    public VersionManifest.Bundle IOSDownloadBundle { get; private init; } = new();

    /// <summary>The store purchases go through ("AndroidStoreTarget": "GooglePlay" or "Samsung"; Google Play otherwise).</summary>
    public AndroidStoreTarget AndroidStoreTarget { get; private init; }

    /// <summary>The install-attribution service's developer key ("attributionDevKey"), a setting of the build; empty by default.</summary>
    public string AttributionDevKey { get; private init; } = "";

    /// <summary>The install-attribution service's Apple app identifier ("attributionAppleAppId"); empty by default.</summary>
    public string AttributionAppleAppId { get; private init; } = "";

    /// <summary>
    /// The backend this client talks to and its version's life-time state there ("LifeTimeState", one of the
    /// server's stage names; unknown otherwise).
    /// </summary>
    public TernwickConfigSettings Ternwick { get; private init; } = new();

    /// <summary>The user agreement's address, opened from the loader's consent ("UserAgreementUrl").</summary>
    public string UserAgreementUrl { get; private init; } = "";

    /// <summary>The privacy policy's address, opened from the loader's consent ("PrivacyPolicyUrl").</summary>
    public string PrivacyPolicyUrl { get; private init; } = "";

    /// <summary>The identifier of the translation set baked into this build ("BakedTranslationData").</summary>
    public string BakedTranslationData { get; private init; } = PlayerPrefsLayer.KDefaultBakedTranslationVersion;

    /// <summary>The translation server's base address ("TranslationServerUrl").</summary>
    public string TranslationServerUrl { get; private init; } = TranslationSources.DefaultServerUrl;

    /// <summary>
    /// The backend's base address ("BackendUrl", or the option <see cref="BackendUrlOption"/> or the variable
    /// <see cref="BackendUrlVariable"/> when given): the
    /// manifests are fetched below it ("clients/..."); empty when the client has no backend.
    /// </summary>
    public string BackendUrl { get; private init; } = "";

    /// <summary>The key requests to the backend are signed with ("BackendSigningKey", Base64); empty when not set or unreadable.</summary>
    public byte[] BackendSigningKey { get; private init; } = [];

    /// <summary>The manifest token of each client version ("ManifestTokens", version to token).</summary>
    public IReadOnlyDictionary<string, string> ManifestTokens { get; private init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>
    /// The desktop store's price of each store product ("StorePrices": product id to "Price", "CurrencyCode" and
    /// "FormattedPrice"); a product without one is offered with no price text.
    /// </summary>
    public IReadOnlyDictionary<string, JSONObject> StorePrices { get; private init; } = new Dictionary<string, JSONObject>(StringComparer.Ordinal);

    /// <summary>The game-data file server's base address ("GameDataUrl"); without one, the backend's "files" folder, or empty without a backend.</summary>
    public string GameDataUrl => GameDataUrlSetting.Length > 0 ? GameDataUrlSetting.TrimEnd('/') : BackendUrl.Length == 0 ? "" : BackendUrl.TrimEnd('/') + "/files";

    private string GameDataUrlSetting { get; init; } = "";

    /// <summary>The manifest server's base address, ending in "/clients/"; empty without a backend.</summary>
    public string ManifestBaseUrl => BackendUrl.Length == 0 ? "" : BackendUrl.TrimEnd('/') + "/clients/";

    public static ClientConfiguration Parse(string? text) => Parse(text, null);

    /// <summary>Reads the resource text; a non-empty <paramref name="backendUrlOverride"/> replaces its backend address.</summary>
    public static ClientConfiguration Parse(string? text, string? backendUrlOverride)
    {
        if (text == null)
            return new ClientConfiguration { BackendUrl = backendUrlOverride ?? "" };
        var json = GameDataSets.ParseDocument(text);
        var tokens = new Dictionary<string, string>(StringComparer.Ordinal);
        if (json.GetValue("ManifestTokens").IsObject)
        {
            foreach (var pair in json.GetDictionary("ManifestTokens"))
                tokens[pair.Key] = pair.Value.GetStringValue("");
        }
        var prices = new Dictionary<string, JSONObject>(StringComparer.Ordinal);
        if (json.GetValue("StorePrices").IsObject)
        {
            foreach (var pair in json.GetDictionary("StorePrices"))
                prices[pair.Key] = pair.Value;
        }
        string backendUrl = string.IsNullOrEmpty(backendUrlOverride) ? json.GetString("BackendUrl", "") : backendUrlOverride;
        return new ClientConfiguration
        {
            StorePrices = prices,
            BackendUrl = backendUrl,
            Ternwick = new TernwickConfigSettings { ServerUrl = backendUrl, State = RequestLayer.ParseClientLifeTimeState(json.GetString("LifeTimeState", "")) },
            IOSDownloadBundle = json.HasKey("IOSDownloadBundle") ? new VersionManifest.Bundle(json.GetValue("IOSDownloadBundle")) : new(),
            AndroidStoreTarget = Enum.TryParse<AndroidStoreTarget>(json.GetString("AndroidStoreTarget", ""), false, out var store) && Enum.IsDefined(store) ? store : AndroidStoreTarget.GooglePlay,
            AttributionDevKey = json.GetString("attributionDevKey", ""),
            AttributionAppleAppId = json.GetString("attributionAppleAppId", ""),
            BackendSigningKey = ReadKey(json.GetString("BackendSigningKey", "")),
            ManifestTokens = tokens,
            GameDataUrlSetting = json.GetString("GameDataUrl", ""),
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

    private static byte[] ReadKey(string text)
    {
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return [];
        }
    }

    /// <summary>The configuration of the build, as the session reads it: a build without the resource logs that as a fault and runs on the defaults.</summary>
    internal static ClientConfiguration Load()
    {
        string? text = BakedResources.LoadText(ResourcePath);
        if (text == null)
            EngineLog.LogError(MissingResourceError);
        return Parse(text, BackendUrlOverride);
    }

    /// <summary>The same resource read without that fault: the defaults when the build has none.</summary>
    public static ClientConfiguration LoadOrCreateFromResources() => Parse(BakedResources.LoadText(ResourcePath), BackendUrlOverride);

    private static string? BackendUrlOverride => Application.OptionOrVariable(BackendUrlOption, BackendUrlVariable);
}
