using System.Globalization;
using System.Text.RegularExpressions;
using MetaItems;
using Mirk.Engine;

/// <summary>
/// The one place the game turns text keys into the player's language. The language is chosen once at start: the
/// device's system language when the supported-languages table names it (else English), then the locale helper's
/// "in" and "zh" answers. The sheets (each a key-to-text table) come from the set downloaded earlier and stored on
/// the device, else from the set baked into the build under <see cref="BakedSetFolder"/>. Lookups answer the
/// caller's fallback when a sheet or key is missing; Arabic answers are shaped for display.
/// </summary>
public sealed class Translation
{
    public const string BakedSetFolder = "DataBlobs/translations/";
    public const string SupportedLanguagesPath = BakedSetFolder + "languages_supported";

    public const string UISheet = "translations_ui";
    public const string NpcHelperSheet = "translations_npc_helper_texts";
    public const string ItemsSheet = "translations_items";
    public const string GearSetsSheet = "translations_gearsets";
    public const string AbilitiesSheet = "translations_abilities";
    public const string ActionsSheet = "translations_actions";
    public const string AchievementsSheet = "translations_achievements";
    public const string AchievementDescriptionsSheet = "translations_achievement_descriptions";
    public const string PushNotificationsSheet = "translations_push_notifications_local";
    public const string ChangelogSheet = "translations_changelog";
    public const string LoadingTipsSheet = "translations_loading_tips";

    /// <summary>Every sheet the game reads.</summary>
    public static readonly string[] SheetNames =
    [
        UISheet, NpcHelperSheet, ItemsSheet, GearSetsSheet, AbilitiesSheet, ActionsSheet, AchievementsSheet,
        AchievementDescriptionsSheet, PushNotificationsSheet, ChangelogSheet, LoadingTipsSheet,
    ];

    /// <summary>The KPIs' descriptions, keyed "action_" + the KPI id, each holding {0} for the target.</summary>
    public const string ActionKeyPrefix = "action_";

    /// <summary>The store key of the baked set's identifier when the stored sets were last cleared.</summary>
    public const string BakedLocalizationIdKey = "BakedLocalizationID";

    /// <summary>A downloadable set's address after the server's: the set hash, then the language code.</summary>
    public const string LocalisationServerPathFormat = "/sets/{0}/{1}.json";

    public const int DownloadTimeoutMs = 30_000;

    /// <summary>The sheets whose keys carry the sheet's suffix and a dot ("abilities.fire.name").</summary>
    private static readonly string[] SheetNamePrefixedSheets = ["abilities"];

    private readonly TranslationSources _sources;
    private readonly Dictionary<string, string> _supportedLanguages = new(StringComparer.Ordinal);
    private Dictionary<string, Dictionary<string, string?>> _translations = new(StringComparer.Ordinal);

    /// <summary>Read once per host, by its game session's builder.</summary>
    public static Translation Instance => GameContext.Current.Service<Translation>();

    internal Translation(TranslationSources sources)
    {
        _sources = sources;
        Initialize();
    }

    /// <summary>The player's language; writing it changes only this value (the sheets stay).</summary>
    public DeviceLanguage Language { get; set; }

    /// <summary>The code that names the language's baked set and stored keys ("en", "id", "zh_CN").</summary>
    public string LanguageISO639 { get; private set; } = "en";

    public bool IsChinese => Language is DeviceLanguage.Chinese or DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional;

    public bool IsArabic => Language == DeviceLanguage.Arabic;

    /// <summary>Raised each time the sheets were loaded again, or failed to.</summary>
    public event Action? OnTranslationsUpdated;

    /// <summary>The interface sheet; empty without one.</summary>
    public IReadOnlyDictionary<string, string?> UITranslations =>
        _translations.TryGetValue(UISheet, out var sheet) ? sheet : new Dictionary<string, string?>();

    /// <summary>The system-language names this build has texts for, with their codes.</summary>
    public IReadOnlyDictionary<string, string> SupportedLanguages => _supportedLanguages;

    /// <summary>The set hash the loading state asked for last.</summary>
    public string RequestedLocalisationSet { get; private set; } = "";

    private void Initialize()
    {
        Language = Application.LanguageFromLocale(_sources.DeviceLocale());
        ReadSupportedLanguages();
        if (_supportedLanguages.TryGetValue(Language.ToString(), out var code))
        {
            LanguageISO639 = code;
        }
        else
        {
            EngineLog.Log("Could not find info for language " + Language);
            Language = DeviceLanguage.English;
            LanguageISO639 = "en";
        }

        var locale = LocaleHelperAndroid.GetLocale(_sources.DeviceLocale(), _sources.LocaleProfile());
        EngineLog.Log("Android: Current locale is " + locale);
        if (locale.Language == "in")
        {
            Language = DeviceLanguage.Indonesian;
            LanguageISO639 = "id";
        }
        else if (locale.Language == "zh")
        {
            bool traditional = locale.Country == "TW";
            Language = traditional ? DeviceLanguage.ChineseTraditional : DeviceLanguage.ChineseSimplified;
            LanguageISO639 = traditional ? "zh_TW" : ChineseScriptHelper.GetChineseScript();
        }

        var source = UpdateDictionaries();
        EngineLog.Log("Initialized translations for " + Language + " (" + LanguageISO639 + ") from " + source);
    }

    private void ReadSupportedLanguages()
    {
        if (ParseObject(BakedResources.LoadText(SupportedLanguagesPath)) is not { } table)
        {
            EngineLog.LogError("DATA ERROR: the supported languages " + SupportedLanguagesPath + " cannot be read");
            return;
        }
        foreach (var (name, value) in table.GetDictionaryValue())
        {
            if (value.IsString)
                _supportedLanguages[name] = value.GetStringValue();
        }
    }

    private static JSONObject? ParseObject(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            var json = new JSONObject(text);
            return json.IsObject ? json : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>Loads the sheets of the current language from its stored set, else its baked set; answers where they came from.</summary>
    public string UpdateDictionaries()
    {
        string source = "device store";
        var set = _sources.IgnoreServerSideTranslations() ? null : ParseObject(Store.GetString(PlayerPrefsLayer.KLocalisationSetDataPrefix + LanguageISO639, ""));
        if (set == null)
        {
            source = "baked translations";
            set = ParseObject(BakedResources.LoadText(BakedSetFolder + LanguageISO639));
        }
        if (set == null)
        {
            EngineLog.LogError("Could not find language " + LanguageISO639);
            OnTranslationsUpdated?.Invoke();
            return "Error: Language data not found";
        }

        var sheets = new Dictionary<string, Dictionary<string, string?>>(StringComparer.Ordinal);
        foreach (var (name, value) in set.GetDictionaryValue())
        {
            // A sheet that is not an object of texts loads as an empty sheet: its lookups answer their fallbacks.
            var sheet = new Dictionary<string, string?>(StringComparer.Ordinal);
            if (value.IsObject)
            {
                foreach (var (key, text) in value.GetDictionaryValue())
                    sheet[key] = text.IsString ? text.GetStringValue() : null;
            }
            sheets[name] = sheet;
        }
        _translations = sheets;
        OnTranslationsUpdated?.Invoke();
        return source;
    }

    private PreferencesStore Store => _sources.Store();

    /// <summary>
    /// The sheet's text for the key after the locale step; the fallback when the sheet or key is missing (logged),
    /// none for an entry that is not text.
    /// </summary>
    public string? GetTranslation(string sheetId, string key, string? fallBack)
    {
        var text = Find(sheetId, key, fallBack, out bool found);
        return found && text != null ? ApplyStringLocale(text) : text;
    }

    // The sheet's text as written (no locale step), the fallback when the sheet or key is missing (logged).
    private string? Find(string sheetId, string key, string? fallBack, out bool found)
    {
        found = false;
        int underscore = sheetId.IndexOf('_', StringComparison.Ordinal);
        string suffix = underscore < 0 ? sheetId : sheetId[(underscore + 1)..];
        if (Array.IndexOf(SheetNamePrefixedSheets, suffix) >= 0)
            key = suffix + "." + key;
        if (!_translations.TryGetValue(sheetId, out var sheet))
        {
            EngineLog.LogWarning("L10N: No sheet found with id '" + sheetId + "' for language '" + LanguageISO639 + "'");
            return fallBack;
        }
        if (!sheet.TryGetValue(key, out var text))
        {
            EngineLog.LogWarning("L10N: No key '" + key + "' for in sheet '" + sheetId + "'");
            return fallBack;
        }
        found = true;
        return text;
    }

    private string Lookup(string sheetId, string key, string fallBack) => GetTranslation(sheetId, key, fallBack) ?? "";

    /// <summary>
    /// A sheet's text (shaped, in display order) with a value after it in reading order ("High score: " and the
    /// number): on its right for left-to-right languages, on its left for Arabic, where the reading ends.
    /// </summary>
    public string FollowedBy(string text, string value) => IsArabic ? value + text : text + value;

    /// <summary>
    /// The sheet's text with a value after it in reading order, a separator between ("BALANCE", ": ", "250 coins"):
    /// for Arabic, whose shaped texts are in display order, the value stands left of the mirrored separator.
    /// </summary>
    public string FollowedBy(string text, string separator, string value)
    {
        if (!IsArabic)
            return text + separator + value;
        var mirrored = separator.ToCharArray();
        Array.Reverse(mirrored);
        return value + new string(mirrored) + text;
    }

    /// <summary>
    /// A time pattern of the interface sheet as written ("HH'h' mm'm' ss's'"): its parts are read in order, so it is
    /// formatted before the locale step (<see cref="FormatDuration"/>), never after.
    /// </summary>
    public string GetDurationPattern(string key, string fallBackReturnString) =>
        string.IsNullOrEmpty(key) ? fallBackReturnString : Find(UISheet, key, fallBackReturnString, out _) ?? fallBackReturnString;

    /// <summary>The duration in a pattern of <see cref="GetDurationPattern"/>, after the locale step.</summary>
    public string FormatDuration(string pattern, Duration duration) => ApplyStringLocale(DateTimeUtils.DurationToString(pattern, duration));

    /// <summary>The interface sheet's text for the key; an empty key answers the fallback without a lookup.</summary>
    public string GetUIString(string key, string fallBackReturnString) =>
        string.IsNullOrEmpty(key) ? fallBackReturnString : Lookup(UISheet, key, fallBackReturnString);

    /// <summary>As <see cref="GetUIString"/>, the answer formatted with the arguments when the key is not empty.</summary>
    public string GetUIStringFormat(string key, string fallBackReturnString, params object?[] formatArgs) =>
        string.IsNullOrEmpty(key) ? fallBackReturnString
            : string.Format(CultureInfo.InvariantCulture, Lookup(UISheet, key, fallBackReturnString), formatArgs);

    public string GetNPCHelperString(string key, string fallBackReturnString) =>
        string.IsNullOrEmpty(key) ? fallBackReturnString : Lookup(NpcHelperSheet, key, fallBackReturnString);

    public string GetCurrencyName(CurrencyType currencyType, bool plural = false) =>
        Lookup(UISheet, currencyType + (plural ? "_name_plu" : "_name"), currencyType.ToString());

    public string GetCurrencyDescription(CurrencyType currencyType) =>
        Lookup(UISheet, currencyType + "_description", currencyType.ToString());

    /// <summary>"1 Gold" or "5 Gold" in the player's words: the "_singular" or "_plu" entry formatted with the amount.</summary>
    public string GetCurrencyAmountName(CurrencyType currencyType, int amount)
    {
        var format = Lookup(UISheet, currencyType + "_" + (amount == 1 ? "singular" : "plu"), "{0} " + currencyType);
        return ApplyStringLocale(string.Format(CultureInfo.InvariantCulture, format, amount));
    }

    public string GetCurrencyName(string itemID) =>
        CurrencyItem(itemID) is { } item ? GetCurrencyName(item.CurrencyType) : ApplyStringLocale("0");

    public string GetCurrencyDescription(string itemID) =>
        CurrencyItem(itemID) is { } item ? GetCurrencyDescription(item.CurrencyType) : ApplyStringLocale("0");

    public string GetCurrencyAmountName(string itemID) =>
        CurrencyItem(itemID) is { } item ? GetCurrencyAmountName(item.CurrencyType, item.Amount) : ApplyStringLocale("0");

    private CurrencyItemData? CurrencyItem(string itemID)
    {
        var item = _sources.CurrencyItem?.Invoke(itemID);
        if (item == null)
            EngineLog.LogWarning("L10N: No item name for item id " + itemID + ", type currency");
        return item;
    }

    /// <summary>The items sheet's name of an item; a currency without an entry takes its currency's name.</summary>
    public string GetItemName(ItemType itemType, string itemID)
    {
        var name = Lookup(ItemsSheet, itemType + "_" + itemID, "Item");
        return name == "Item" && itemType == ItemType.Currency ? GetCurrencyName(itemID) : name;
    }

    public string GetItemName(ItemReferenceData item) => GetItemName(item.ItemType, item.ItemID ?? "");

    public string GetItemDescription(ItemType itemType, string itemID)
    {
        if (itemType == ItemType.Currency)
            return GetCurrencyDescription(itemID);
        EngineLog.LogWarning("L10N: GetItemDescription is not supported");
        return "";
    }

    public string GetGearSetName(string setId) => Lookup(GearSetsSheet, "set_" + setId, "Gear set " + setId);

    public string GetAbilityName(string entityID) => Lookup(AbilitiesSheet, entityID + ".name", entityID);

    public string GetAbilityDescription(string entityID) => Lookup(AbilitiesSheet, entityID + ".description", entityID);

    public string GetAbilityName(Ability ability) => GetAbilityName(ability.L10nAbilityEntity);

    /// <summary>The ability entity that names a powerup on reward screens ("ability_upgrade_wings" for the wings).</summary>
    public static string PowerupAbilityEntity(PowerupType powerup) => "ability_upgrade_" + powerup.ToString().ToLowerInvariant();

    /// <summary>The powerup's ability name from the abilities sheet; the powerup's own name when the sheet holds none (the pet).</summary>
    public string GetPowerupName(PowerupType powerup) => Lookup(AbilitiesSheet, PowerupAbilityEntity(powerup) + ".name", powerup.ToString());

    public string GetAbilityDescription(Ability ability) => GetAbilityDescription(ability.L10nAbilityEntity);

    public string GetAbilityDescription(Ability ability, float firstMechanicValue) =>
        string.Format(CultureInfo.InvariantCulture, GetAbilityDescription(ability), firstMechanicValue);

    /// <summary>The description of a KPI (key "action_" + its id in the actions sheet), holding {0} for the target; the fallback without one.</summary>
    public string GetActionDescription(KPI.KpiId actionType, string fallBackReturnString) =>
        actionType.HasValue ? Lookup(ActionsSheet, ActionKeyPrefix + actionType.Value, fallBackReturnString) : fallBackReturnString;

    /// <summary>The player's text of a goal: the KPI's description with the target put in; "{target} {kpi id}" without one.</summary>
    public string FormatActionDescription(KPI.KpiId kpiId, int target) =>
        string.Format(CultureInfo.InvariantCulture, GetActionDescription(kpiId, "{0} " + kpiId.Value), target);

    public string GetAchievementName(string id, string fallBack) => Lookup(AchievementsSheet, "achievement_name_" + id, fallBack);

    public string GetAchievementDescription(string id, string fallBack) =>
        Lookup(AchievementDescriptionsSheet, "achievement_description_" + id, fallBack);

    /// <summary>The text of a push notification; the fallback without one.</summary>
    public string GetPushNotification(string notificationId, string fallback) => Lookup(PushNotificationsSheet, notificationId, fallback);

    // Changelogs are named by the version's three numbers alone ("changelog.2_7_6.message"), whatever build the
    // running text carries after them.
    private static string ChangelogKey(Version version, string part) => "changelog." + version.ToUnderScoreString() + "." + part;

    /// <summary>True when the changelog sheet holds a message for the version (2.7.6-1 → "changelog.2_7_6.message").</summary>
    public bool HasChangelog(Version version) =>
        _translations.TryGetValue(ChangelogSheet, out var sheet) && sheet.ContainsKey(ChangelogKey(version, "message"));

    public string GetChangelogMailTitle(Version version) => Lookup(ChangelogSheet, ChangelogKey(version, "title"), version + " Changelog");

    public string GetChangelogMailMessage(Version version) =>
        Lookup(ChangelogSheet, ChangelogKey(version, "message"), "Connect to internet to get the changelog");

    /// <summary>Puts a changelog message for the version into the sheets in use (a test's stand-in for a downloaded set).</summary>
    public void AddChangelog(Version version, string message = "")
    {
        if (!_translations.TryGetValue(ChangelogSheet, out var sheet))
            _translations[ChangelogSheet] = sheet = new Dictionary<string, string?>(StringComparer.Ordinal);
        sheet[ChangelogKey(version, "message")] = message;
    }

    /// <summary>Puts one entry of the interface sheet in use.</summary>
    public void SetUIString(string key, string text)
    {
        if (!_translations.TryGetValue(UISheet, out var sheet))
            _translations[UISheet] = sheet = new Dictionary<string, string?>(StringComparer.Ordinal);
        sheet[key] = text;
    }

    /// <summary>One of the loading tips sheet's texts at random; "" without tips.</summary>
    public string GetRandomLoadingTip() => GetRandomLoadingTip(null);

    /// <summary>A loading tip at the index <paramref name="pick"/> gives among the sheet's count (the shared random stream's when none).</summary>
    public string GetRandomLoadingTip(Func<int, int>? pick)
    {
        if (!_translations.TryGetValue(LoadingTipsSheet, out var sheet) || sheet.Count == 0)
            return "";
        int index = pick?.Invoke(sheet.Count) ?? EngineRandom.Range(0, sheet.Count);
        if (index < 0 || index >= sheet.Count)
            index = 0;
        return ApplyStringLocale(sheet.Values.ElementAt(index) ?? "");
    }

    private const string TemplatePattern = @"\{\{(((\w+)\.(\w+))|(.+?))\}\}";

    /// <summary>
    /// Puts the named texts into a backend text: "{{sheet.key}}" becomes the key's text in "translations_" + sheet,
    /// any other "{{text}}" the interface sheet's text of that key, each the bare key without an entry; the result
    /// is then formatted with the arguments, or left unformatted (logged) when they do not fit.
    /// </summary>
    public string TranslateTemplatedString(string input, params object?[] args)
    {
        var text = Regex.Replace(input, TemplatePattern, match => match.Groups[2].Success
            ? Lookup("translations_" + match.Groups[3].Value, match.Groups[4].Value, match.Groups[4].Value)
            : Lookup(UISheet, match.Groups[5].Value, match.Groups[5].Value));
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException e)
        {
            EngineLog.LogError("BUG: Formatting " + text + " failed: argument count = " + args.Length + "\nException: " + e);
            return text;
        }
    }

    private const string DecimalPlaceholder = "{0:0.##}";

    /// <summary>Arabic text shaped for display (a "{0:0.##}" placeholder kept); every other language's unchanged.</summary>
    public string ApplyStringLocale(string text)
    {
        if (!IsArabic)
            return text;
        bool decimals = text.Contains(DecimalPlaceholder, StringComparison.Ordinal);
        if (decimals)
            text = text.Replace(DecimalPlaceholder, "{0}", StringComparison.Ordinal);
        text = ArabicShaping.Shape(text);
        return decimals ? text.Replace("{0}", DecimalPlaceholder, StringComparison.Ordinal) : text;
    }

    /// <summary>Downloads the current language's set of the manifest's hash unless it is the stored one, and loads it.</summary>
    public void FetchLocalisationSet(string localizationSetHash)
    {
        RequestedLocalisationSet = localizationSetHash;
        if (string.IsNullOrEmpty(localizationSetHash) || _sources.IgnoreServerSideTranslations())
            return;
        CheckLocalizationReset();
        string code = LanguageISO639;
        if (Store.GetString(PlayerPrefsLayer.KLocalisationSetVersionPrefix + code, _sources.BakedSetId()) == localizationSetHash)
            return;
        string url = _sources.ServerUrl() + string.Format(CultureInfo.InvariantCulture, LocalisationServerPathFormat,
            Uri.EscapeDataString(localizationSetHash), Uri.EscapeDataString(code));
        EngineLog.Log("Downloading new translation set from " + url);
        _sources.Downloader.Get(url, DownloadTimeoutMs, (status, text) =>
        {
            if (status != 200 || string.IsNullOrEmpty(text))
                return;
            // A reply that is no set would be kept under the new hash and never asked for again, while the
            // sheets quietly stayed the baked ones: it is refused, and the next start asks again.
            if (ParseObject(text) == null)
            {
                EngineLog.LogError("DATA ERROR: translation set " + localizationSetHash + " for " + code + " is not a set; nothing stored");
                return;
            }
            EngineLog.Log("Updated localisations for " + code + " to hash " + localizationSetHash);
            Store.SetString(PlayerPrefsLayer.KLocalisationSetDataPrefix + code, text);
            Store.SetString(PlayerPrefsLayer.KLocalisationSetVersionPrefix + code, localizationSetHash);
            UpdateDictionaries();
        });
    }

    /// <summary>When the build's baked set changed since the stored sets were kept, deletes them (their versions stay).</summary>
    public void CheckLocalizationReset()
    {
        var baked = _sources.BakedSetId();
        if (Store.GetString(BakedLocalizationIdKey, "") == baked)
            return;
        Store.SetString(BakedLocalizationIdKey, baked);
        foreach (var code in _supportedLanguages.Values)
            Store.DeleteKey(PlayerPrefsLayer.KLocalisationSetDataPrefix + code);
    }

    /// <summary>Steps to the next system language that has texts, wrapping round, and loads its sheets; none found keeps the language.</summary>
    public void UseNextLanguage()
    {
        var all = Enum.GetValues<DeviceLanguage>();
        int start = Array.IndexOf(all, Language);
        for (int step = 1; step <= all.Length; step++)
        {
            var next = all[(start + step) % all.Length];
            if (_supportedLanguages.TryGetValue(next.ToString(), out var code))
            {
                Language = next;
                LanguageISO639 = code;
                UpdateDictionaries();
                return;
            }
        }
    }
}
