using VARO.Components.Settings;
using VARO.Components.Singletons;

namespace VARO.Components.Logging;

/// <summary>
/// Ties the logging system together: its start-up creates every category, applies the log settings to them,
/// takes the log store and installs the engine back end; each frame's <see cref="Tick"/> moves captured lines
/// into the store.
/// </summary>
public sealed class LogManager : Singleton<LogManager>
{
    private readonly object _lock = new();
    private readonly List<LogCategory> _categories = new(20);
    private LogCategorySettings[] _categorySettings = [];
    private LogSettings? _settings;

    // Set while the settings resource is being read on this thread (a line logged during that read starts
    // the manager): the static settings are taken over once they exist.
    private bool _waitingForStaticSettings;

    private LogManager()
    {
    }

    public IReadOnlyList<LogCategory> Categories => _categories;

    public ILogStorage LogStorage { get; set; } = null!;

    /// <summary>Free text shown on the viewer's information page.</summary>
    public string UserData { get; set; } = "";

    /// <summary>Shown by the viewer's toolbar and information page.</summary>
    public string CurrentScene { get; set; } = "";

    public LogSettings Settings
    {
        get
        {
            AdoptStaticSettings();
            return _settings!;
        }
        set
        {
            lock (_lock)
            {
                if (ReferenceEquals(value, _settings))
                    return;
                if (_settings != null)
                    _settings.Changed -= OnLogSettingsChanged;
                _settings = value;
                if (_categories.Count == 0)
                    DiscoverCategories();
                else
                    UpdateCategorySettings();
            }
        }
    }

    /// <summary>The setting applied to each category, by category id.</summary>
    internal IReadOnlyList<LogCategorySettings> CategorySettings => _categorySettings;

    public override void Initialize()
    {
        // The store and the back end come first, so that lines written while the settings are read have
        // somewhere to go; the categories then run on their defaults until the settings are applied.
        LogStorage = DefaultLogStorage.Instance;
        _categories.Clear();
        _categories.AddRange(Log.CreateCategories());
        LogCategory.LogEngine ??= new LogPlatformEngine(_categories);

        var settings = StaticSettings.Log;
        if (settings == null)
        {
            _waitingForStaticSettings = true;
            settings = new LogSettings();
        }
        Settings = settings;
        settings.Changed -= OnLogSettingsChanged;
        settings.Changed += OnLogSettingsChanged;
    }

    public string GetCategoryText(int index) => _categories[index].CategoryText;

    public int GetCategoriesCount() => _categories.Count;

    public void Tick()
    {
        AdoptStaticSettings();
        LogStorage.Tick();
    }

    /// <summary>Applies the settings again and asks the settings engine to save them.</summary>
    public void OnLogSettingsChanged()
    {
        lock (_lock)
            UpdateCategorySettings();
        SettingsEngine.Save();
    }

    /// <summary>Called by the store for every entry it takes in; does nothing.</summary>
    public void NotifyEntry(LogEntry entry)
    {
    }

    public static void LogLongString(LogCategory category, int level, string data) => category.LogLongString(level, data);

    internal static void EnsureStarted() => _ = Instance;

    private void AdoptStaticSettings()
    {
        if (!_waitingForStaticSettings)
            return;
        var settings = StaticSettings.Log;
        if (settings == null)
            return;
        _waitingForStaticSettings = false;
        Settings = settings;
        settings.Changed -= OnLogSettingsChanged;
        settings.Changed += OnLogSettingsChanged;
    }

    private void DiscoverCategories()
    {
        _categories.Clear();
        _categories.AddRange(Log.CreateCategories());
        UpdateCategorySettings();
    }

    private void UpdateCategorySettings()
    {
        var settings = _settings!;
        if (_categorySettings.Length != _categories.Count)
            _categorySettings = new LogCategorySettings[_categories.Count];

        var map = settings.Categories;
        if (map != null && map.Count == _categories.Count)
        {
            var all = true;
            for (var i = 0; i < _categories.Count; i++)
            {
                if (!map.TryGetValue(_categories[i].CategoryText, out var found) || found == null)
                {
                    all = false;
                    break;
                }
                _categories[i].ApplySetting(found);
                _categorySettings[i] = found;
            }
            if (all)
                return;
        }

        var lookup = new Dictionary<string, LogCategorySettings>();
        if (map != null)
        {
            foreach (var entry in map.Values)
            {
                if (entry == null)
                    continue;
                if (entry.categoryClassName != null)
                    lookup[entry.categoryClassName] = entry;
                if (entry.categoryText != null)
                    lookup[entry.categoryText] = entry;
            }
        }

        var changed = false;
        var proper = new Dictionary<string, LogCategorySettings>();
        for (var i = 0; i < _categories.Count; i++)
        {
            var category = _categories[i];
            if (!lookup.TryGetValue(category.CategoryText, out var setting) && !lookup.TryGetValue(category.ClassName, out setting))
            {
                setting = new LogCategorySettings();
                changed = true;
            }
            if (category.ApplySetting(setting))
                changed = true;
            _categorySettings[i] = setting;
            proper[setting.categoryText!] = setting;
        }
        settings.Categories = proper;

        if (changed)
        {
            if (settings.HasChangedListeners)
                settings.RaiseChanged();
            else
                OnLogSettingsChanged();
        }
    }
}
