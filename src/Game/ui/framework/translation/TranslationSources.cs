using Mirk.Engine;

/// <summary>
/// What the translation service takes from its neighbours: the device's locale and store, the baked set's
/// identifier and the translation server (from the client configuration), the debug switch that keeps the baked
/// texts, and the downloader of newer sets.
/// </summary>
public sealed class TranslationSources
{
    /// <summary>The translation server's address when the client configuration names none.</summary>
    public const string DefaultServerUrl = "https://translations.mirk.example";

    /// <summary>The device locale as "ll-CC" (the system language is read from it).</summary>
    public Func<string> DeviceLocale { get; init; } = static () => DeviceInfo.Locale;

    /// <summary>"channel" makes the locale helper answer as the phone build does; anything else reads the desktop's locale.</summary>
    public Func<string> LocaleProfile { get; init; } = static () => Environment.GetEnvironmentVariable("MIRK_LOCALE_PROFILE") ?? "";

    /// <summary>The device's key-value store, holding downloaded sets and their versions.</summary>
    public Func<PreferencesStore> Store { get; init; } = static () => Preferences.Store;

    /// <summary>The identifier of the set baked into this build.</summary>
    public Func<string> BakedSetId { get; init; } = static () => PlayerPrefsLayer.KDefaultBakedTranslationVersion;

    /// <summary>The translation server's base address, without a closing "/".</summary>
    public Func<string> ServerUrl { get; init; } = static () => DefaultServerUrl;

    /// <summary>True when the debug object asks for the baked texts only.</summary>
    public Func<bool> IgnoreServerSideTranslations { get; init; } = static () => DebugSettings.Current?.IgnoreServerSideTranslations ?? false;

    public ITranslationSetDownloader Downloader { get; init; } = new HttpTranslationSetDownloader();

    /// <summary>The game data's currency item of an id, none when the game data lacks it; none given reads the session's game data.</summary>
    public Func<string, MetaItems.CurrencyItemData?>? CurrencyItem { get; init; }
}

/// <summary>Fetches one translation set by address and answers on the main thread with the status and the text (status 0 without a reply).</summary>
public interface ITranslationSetDownloader
{
    void Get(string url, int timeoutMs, Action<int, string> done);
}

/// <summary>Fetches sets through the engine's web requests, unsigned.</summary>
public sealed class HttpTranslationSetDownloader : ITranslationSetDownloader
{
    public void Get(string url, int timeoutMs, Action<int, string> done)
    {
        var operation = Http.Send(new WebRequest(WebMethod.Get, url) { TimeoutMs = timeoutMs });
        operation.Completed += _ => done(operation.Result is WebResult.Success or WebResult.HttpError ? operation.Status : 0, operation.Result == WebResult.Success ? operation.Text : "");
    }
}
