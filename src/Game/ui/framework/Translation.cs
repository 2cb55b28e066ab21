/// <summary>
/// The translation service: the interface sheet of the baked English texts (<see cref="SheetPath"/>, an object of
/// key and text) and the versions that have a changelog. Downloaded text sets are not built yet.
/// </summary>
public sealed class Translation
{
    public const string SheetPath = "Localisation/UIStrings";


    private readonly HashSet<string> _changelogVersions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _uiStrings = new(StringComparer.Ordinal);

    /// <summary>Read once per host and held by its game context.</summary>
    public static Translation Instance => GameContext.Current.Get(static () => Load());

    private static Translation Load()
    {
        var translation = new Translation();
        if (MetaItems.BakedResources.LoadText(SheetPath) is not { } text)
            return translation;
        JSONObject sheet;
        try
        {
            sheet = new JSONObject(text);
        }
        catch (System.Text.Json.JsonException e)
        {
            EngineLog.LogError("DATA ERROR: the interface sheet " + SheetPath + " cannot be read: " + e.Message);
            return translation;
        }
        if (!sheet.IsObject)
        {
            EngineLog.LogError("DATA ERROR: the interface sheet " + SheetPath + " is not an object of texts");
            return translation;
        }
        foreach (var (key, value) in sheet.GetDictionaryValue())
        {
            if (value.IsString)
                translation._uiStrings[key] = value.GetStringValue();
        }
        return translation;
    }

    public void AddChangelog(string version) => _changelogVersions.Add(version);

    public bool HasChangelog(string version) => _changelogVersions.Contains(version);

    /// <summary>The translation set asked for last; the download of the sets is not built yet.</summary>
    public string RequestedLocalisationSet { get; private set; } = "";

    /// <summary>Downloads the translation set of the current language when its hash differs from the stored one.</summary>
    public void FetchLocalisationSet(string hash) => RequestedLocalisationSet = hash;

    /// <summary>The interface sheet's text for the key in the current language; an empty key or a missing entry gives the fallback.</summary>
    public string GetUIString(string key, string fallback) =>
        !string.IsNullOrEmpty(key) && _uiStrings.TryGetValue(key, out var text) ? text : fallback;

    /// <summary>The text of a push notification; the fallback without one.</summary>
    public string GetPushNotification(string id, string fallback) => GetUIString(id, fallback);

    /// <summary>The description of a KPI (keyed by its id in the interface sheet), holding {0} for the target; the fallback without one.</summary>
    public string GetActionDescription(KPI.KpiId kpiId, string fallback) => GetUIString(kpiId.Value, fallback);

    /// <summary>Puts one entry of the interface sheet.</summary>
    public void SetUIString(string key, string text) => _uiStrings[key] = text;
}
