/// <summary>
/// The translation service: the interface sheet (<see cref="SheetPath"/>) and the actions sheet
/// (<see cref="ActionsSheetPath"/>) of the baked English texts, each an object of key and text, and the versions that
/// have a changelog. Downloaded text sets are not built yet.
/// </summary>
public sealed class Translation
{
    public const string SheetPath = "Localisation/UIStrings";

    /// <summary>The KPIs' descriptions, keyed "action_" + the KPI id, each holding {0} for the target.</summary>
    public const string ActionsSheetPath = "Localisation/Actions";

    public const string ActionKeyPrefix = "action_";

    private readonly Dictionary<string, string> _actionStrings = new(StringComparer.Ordinal);

    private readonly HashSet<string> _changelogVersions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _uiStrings = new(StringComparer.Ordinal);

    /// <summary>Read once per host, by its game session's builder.</summary>
    public static Translation Instance => GameContext.Current.Service<Translation>();

    internal static Translation Load()
    {
        var translation = new Translation();
        ReadSheet("interface", SheetPath, translation._uiStrings);
        ReadSheet("actions", ActionsSheetPath, translation._actionStrings);
        return translation;
    }

    /// <summary>Puts a baked sheet's texts into the table; a damaged sheet is reported and gives none.</summary>
    private static void ReadSheet(string name, string path, Dictionary<string, string> into)
    {
        if (MetaItems.BakedResources.LoadText(path) is not { } text)
            return;
        JSONObject sheet;
        try
        {
            sheet = new JSONObject(text);
        }
        catch (System.Text.Json.JsonException e)
        {
            EngineLog.LogError("DATA ERROR: the " + name + " sheet " + path + " cannot be read: " + e.Message);
            return;
        }
        if (!sheet.IsObject)
        {
            EngineLog.LogError("DATA ERROR: the " + name + " sheet " + path + " is not an object of texts");
            return;
        }
        foreach (var (key, value) in sheet.GetDictionaryValue())
        {
            if (value.IsString)
                into[key] = value.GetStringValue();
        }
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

    /// <summary>The description of a KPI (key "action_" + its id in the actions sheet), holding {0} for the target; the fallback without one.</summary>
    public string GetActionDescription(KPI.KpiId kpiId, string fallback) =>
        kpiId.HasValue && _actionStrings.TryGetValue(ActionKeyPrefix + kpiId.Value, out var text) ? text : fallback;

    /// <summary>The player's text of a goal: the KPI's description with the target put in; "{target} {kpi id}" without one.</summary>
    public string FormatActionDescription(KPI.KpiId kpiId, int target) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, GetActionDescription(kpiId, "{0} " + kpiId.Value), target);

    /// <summary>Puts one entry of the interface sheet.</summary>
    public void SetUIString(string key, string text) => _uiStrings[key] = text;
}
