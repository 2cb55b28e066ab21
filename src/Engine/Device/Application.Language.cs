/*
 * Turns the device's locale string into a DeviceLanguage and keeps the result in one static field.
 * The first read of Language passes DeviceInfo.Locale to LanguageFromLocale; later reads return
 * the stored value until the setter replaces it or ResetLanguage clears it. LanguageFromLocale
 * touches no stored state, so it can be called directly with a locale.
 */
namespace Mirk.Engine;

/// <summary>The device's language, from the locale variables.</summary>
public static partial class Application
{
    /// <summary>
    /// Null means not worked out yet. DeviceLanguage.Unknown is stored like any other result, so an
    /// unrecognised locale is not looked up again on each read.
    /// </summary>
    private static DeviceLanguage? _language;

    /// <summary>From LC_ALL, LC_MESSAGES or LANG (English for C, POSIX or none); settable in tests.</summary>
    public static DeviceLanguage Language
    {
        get => _language ??= LanguageFromLocale(DeviceInfo.Locale);
        set => _language = value;
    }

    /// <summary>Reads the language again on next use.</summary>
    public static void ResetLanguage() => _language = null;

    private static readonly char[] LocaleSeparators = ['-', '_'];

    /// <summary>"de-AT" → German; "zh-TW"/"zh-HK" → ChineseTraditional, other "zh-*" → ChineseSimplified; unknown codes → Unknown.</summary>
    public static DeviceLanguage LanguageFromLocale(string locale)
    {
        if (string.IsNullOrEmpty(locale)) return DeviceLanguage.English;
        // Cuts at the first separator only: "pt_BR" gives code "pt" and country "BR", while "de"
        // leaves the country empty.
        var dash = locale.IndexOfAny(LocaleSeparators);
        // Invariant casing keeps the match independent of the current culture; Turkish rules would
        // lower "ID" to a dotless i and miss "id".
        var code = (dash < 0 ? locale : locale[..dash]).ToLowerInvariant();
        var country = dash < 0 ? "" : locale[(dash + 1)..].ToUpperInvariant();
        // Only Chinese looks at the country: "zh-MO" is traditional too, and a bare "zh" gives
        // Chinese rather than ChineseSimplified. Some languages answer to several codes, such as
        // "he" and "iw".
        return code switch
        {
            "af" => DeviceLanguage.Afrikaans,
            "ar" => DeviceLanguage.Arabic,
            "eu" => DeviceLanguage.Basque,
            "be" => DeviceLanguage.Belarusian,
            "bg" => DeviceLanguage.Bulgarian,
            "ca" => DeviceLanguage.Catalan,
            "zh" => country is "TW" or "HK" or "MO" ? DeviceLanguage.ChineseTraditional
                : country.Length == 0 ? DeviceLanguage.Chinese : DeviceLanguage.ChineseSimplified,
            "cs" => DeviceLanguage.Czech,
            "da" => DeviceLanguage.Danish,
            "nl" => DeviceLanguage.Dutch,
            "en" => DeviceLanguage.English,
            "et" => DeviceLanguage.Estonian,
            "fo" => DeviceLanguage.Faroese,
            "fi" => DeviceLanguage.Finnish,
            "fr" => DeviceLanguage.French,
            "de" => DeviceLanguage.German,
            "el" => DeviceLanguage.Greek,
            "he" or "iw" => DeviceLanguage.Hebrew,
            "hi" => DeviceLanguage.Hindi,
            "hu" => DeviceLanguage.Hungarian,
            "is" => DeviceLanguage.Icelandic,
            "id" or "in" => DeviceLanguage.Indonesian,
            "it" => DeviceLanguage.Italian,
            "ja" => DeviceLanguage.Japanese,
            "ko" => DeviceLanguage.Korean,
            "lv" => DeviceLanguage.Latvian,
            "lt" => DeviceLanguage.Lithuanian,
            "no" or "nb" or "nn" => DeviceLanguage.Norwegian,
            "pl" => DeviceLanguage.Polish,
            "pt" => DeviceLanguage.Portuguese,
            "ro" => DeviceLanguage.Romanian,
            "ru" => DeviceLanguage.Russian,
            "sh" or "sr" or "hr" or "bs" => DeviceLanguage.SerboCroatian,
            "sk" => DeviceLanguage.Slovak,
            "sl" => DeviceLanguage.Slovenian,
            "es" => DeviceLanguage.Spanish,
            "sv" => DeviceLanguage.Swedish,
            "th" => DeviceLanguage.Thai,
            "tr" => DeviceLanguage.Turkish,
            "uk" => DeviceLanguage.Ukrainian,
            "vi" => DeviceLanguage.Vietnamese,
            _ => DeviceLanguage.Unknown,
        };
    }
}
