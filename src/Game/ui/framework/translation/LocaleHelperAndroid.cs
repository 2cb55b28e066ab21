/// <summary>
/// The device locale as the phone build asks it. On the desktop it reads the locale the system gives
/// (LC_ALL, LC_MESSAGES, LANG), so its answers agree with the system language; a locale without a language code
/// reads as English. The "channel" profile answers as the phone build does: "en", "US" and the language "zh".
/// </summary>
public static class LocaleHelperAndroid
{
    public const string DefaultLocale = "en";
    public const string DefaultCountry = "US";
    public const string ChannelProfile = "channel";

    public sealed record Locale(string Language, string Country)
    {
        public override string ToString() => "[Locale " + Language + "_" + Country + "]";
    }

    /// <summary>The locale of a device locale text ("ar-EG", "zh_TW", "id").</summary>
    public static Locale GetLocale(string deviceLocale, string profile)
    {
        if (profile == ChannelProfile)
            return new Locale(DefaultLocale, DefaultCountry);
        var parts = deviceLocale.Split('-', '_');
        var language = parts[0].ToLowerInvariant();
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetterLower))
            return new Locale(DefaultLocale, DefaultCountry);
        return new Locale(language, parts.Length > 1 ? parts[1].ToUpperInvariant() : "");
    }

    /// <summary>The language code of the device locale; "zh" in the channel profile.</summary>
    public static string GetLanguage(string deviceLocale, string profile) =>
        profile == ChannelProfile ? "zh" : GetLocale(deviceLocale, profile).Language;
}

/// <summary>The Chinese script this build's texts are written in.</summary>
public static class ChineseScriptHelper
{
    /// <summary>"zh_CN": the simplified script ("zh_TW" is the traditional one).</summary>
    public static string GetChineseScript() => "zh_CN";
}
