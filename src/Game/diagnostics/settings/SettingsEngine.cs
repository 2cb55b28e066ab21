using System.Globalization;
using System.Reflection;

namespace VARO.Components.Settings;

/// <summary>
/// Fills the static settings roots from the text resources "Settings/{name}", once per process. A load that
/// fails is not retried; only <see cref="Reload"/> loads again.
/// </summary>
public static class SettingsEngine
{
    private static readonly string _rootResourceName = "VaroSettings";
    private static readonly string _resourceLoadPath = "Settings/{0}";
    private static readonly object _loadLock = new();
    private static bool _isLoaded;
    private static ISettingsProvider? _settingsProvider;

    // Once the settings have been used, every new host reads them again from its content, as the first use did.
    static SettingsEngine()
    {
        GameReset.Register(typeof(SettingsEngine), () =>
        {
            lock (_loadLock)
            {
                _isLoaded = false;
                _settingsProvider = null;
            }
        });
        GameReset.AfterReset(Load);
    }

    public static void Load()
    {
        lock (_loadLock)
        {
            if (_isLoaded)
                return;
            // Set before any work, so a failed load stays failed.
            _isLoaded = true;
            var parser = new CachingRootFileJsonSettingsParser(ReadFileText, typeof(StaticSettings), _rootResourceName);
            _settingsProvider = new DefaultSettingsProvider(parser);
            foreach (FieldInfo field in SettingsHelper.GetAllSerializedFieldsStatic(typeof(StaticSettings)))
                field.SetValue(null, _settingsProvider.ReflectionGetSettings(field.FieldType));
        }
    }

    public static void Reload()
    {
        _isLoaded = false;
        Load();
    }

    public static ISettingsProvider? GetSettingsProvider() => _settingsProvider;

    /// <summary>The text of the settings resource of that name, or null when there is none.</summary>
    public static string? ReadFileText(string filename) =>
        Resources.Load<TextResource>(string.Format(CultureInfo.InvariantCulture, _resourceLoadPath, filename))?.Text;

    public static void Save() => EngineLog.LogWarning("SettingsEngine: saving settings is only available in the editor.");

    public static void Backup()
    {
    }

    public static void Restore()
    {
    }
}
