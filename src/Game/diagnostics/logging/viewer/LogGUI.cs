using System.Globalization;
using System.Numerics;

namespace VARO.Components.Logging;

/// <summary>
/// The hidden on-screen log viewer: lists the log store's lines with filters by kind, text and category, shows a
/// line's stack trace or a graph of the samples, and has an information page where the categories' levels can be
/// changed live. It opens, once unlocked, on more than two touches (on the desktop: a mouse drag with Ctrl held).
/// Its choices are kept in the preferences store, read at start and written when the application quits.
/// </summary>
public partial class LogGUI : Behaviour
{
    internal const int MaxShownTextLength = 10_000;
    internal const float GraphStep = 4f;

    public LogUIImages Images = new();

    /// <summary>Pixels of a button and of a row; replaced by the stored size at start.</summary>
    public Vector2 Size = new(32, 32);

    /// <summary>Share of the screen's width and height the viewer uses.</summary>
    public Vector2 ScreenSize = new(1, 1);

    public PersistentEvent OnShowLog = new();
    public PersistentEvent OnHideLog = new();

    private ReportView _currentView = ReportView.Logs;
    private bool _show;
    private bool _unlocked;
    private string _filterText = "";
    private int _categoryFilter = -1;
    private readonly List<LogEntry> _currentLog = new();
    private LogEntry? _selectedLog;
    private readonly Dictionary<string, string> _cachedTexts = new();

    private bool _collapse;
    private bool _showTime;
    private bool _showScene;
    private bool _showMemory;
    private bool _showCategory;
    private bool _showFps;
    private bool _showGraph;
    private bool _showLog = true;
    private bool _showWarning = true;
    private bool _showError = true;
    private bool _showClearOnNewSceneLoadedButton = true;
    private bool _showTimeButton = true;
    private bool _showSceneButton = true;
    private bool _showMemButton = true;
    private bool _showFpsButton = true;
    private bool _showSearchText = true;

    // The category button's toggle: always on at start, not stored.
    private bool _showCategoryButton = true;
    private float _fontScale;

    private string[] _scenes = [];
    private string _deviceModel = "";
    private string _deviceType = "";
    private string _deviceName = "";
    private string _graphicsDeviceName = "";
    private string _graphicsMemorySize = "";
    private string _systemMemorySize = "";
    private string _operatingSystem = "";

    private int _startFrame;
    private int _currentFrame;
    private int _startIndex;
    private Vector2 _scrollPosition;
    private Vector2 _stackScroll;
    private Vector2 _toolbarScroll;
    private Vector2 _infoScroll;
    private Vector2 _graphScroll;

    // The desktop stand-in for the three-finger opening: where the Ctrl-held drag began.
    private Vector2? _openDragStart;

    private ILogStorage? _storage;

    /// <summary>Whether this platform drives the viewer by touches (phones) rather than the mouse.</summary>
    private static bool TouchPlatform => Application.IsMobilePlatform;

    internal bool IsShown => _show;
    internal bool IsUnlocked => _unlocked;
    internal ReportView CurrentView => _currentView;
    internal IReadOnlyList<LogEntry> CurrentLog => _currentLog;
    internal LogEntry? SelectedLog => _selectedLog;
    internal int CategoryFilter => _categoryFilter;
    internal string FilterText => _filterText;
    internal bool Collapse => _collapse;
    internal float FontScale => _fontScale;
    internal int StartIndex => _startIndex;
    internal Vector2 ScrollPosition => _scrollPosition;

    private float W => ScreenSize.X * Screen.Width;
    private float H => ScreenSize.Y * Screen.Height;

    private ILogStorage Storage => _storage ??= LogManager.Instance.LogStorage;

    /// <summary>Marks the viewer unlocked for the rest of the process; bound in scene data, for example to the unlock gesture.</summary>
    [Message]
    public void Unlock() => _unlocked = true;

    protected override void Awake()
    {
        MakeContents();
        LoadPreferences();
        ReadDeviceInformation();
        BuildStyles();
        _scenes = new string[Math.Max(Scenes.CountInBuild, Scenes.Count)];
        _storage = LogManager.Instance.LogStorage;
        _storage.OnLogAdded += OnLogUpdated;
        _storage.OnLogCleared += OnLogClear;
        _storage.OnRoomMade += OnRoomMade;
        _currentLog.EnsureCapacity(DefaultLogStorage.LinesAhead);
        CalculateCurrentLog();
    }

    // The shown list keeps room for the lines the store has room for, so showing a line of play allocates nothing.
    private void OnRoomMade(int lines) => _currentLog.EnsureCapacity(_currentLog.Count + lines);

    protected override void OnDestroy()
    {
        if (_storage != null)
        {
            _storage.OnLogAdded -= OnLogUpdated;
            _storage.OnLogCleared -= OnLogClear;
            _storage.OnRoomMade -= OnRoomMade;
        }
    }

    protected override void Update()
    {
        var active = Scenes.Active;
        var index = active.BuildIndex;
        if (index >= 0 && index < _scenes.Length && string.IsNullOrEmpty(_scenes[index]))
            _scenes[index] = active.Name;

        _startIndex = Math.Clamp((int)(_scrollPosition.Y / Size.Y), 0, _currentLog.Count);

        if (!_show && _unlocked && OpeningGesture())
            Show();
    }

    protected override void OnAppQuit() => SavePreferences();

    /// <summary>More than two touches; on a platform without touches, a mouse drag with Ctrl held stands for it.</summary>
    private bool OpeningGesture()
    {
        if (Input.TouchCount > 2)
            return true;
        if (TouchPlatform)
            return false;
        var ctrl = Input.KeyHeld(Key.LeftControl) || Input.KeyHeld(Key.RightControl);
        if (!ctrl || !Input.MouseHeld(0))
        {
            _openDragStart = null;
            return false;
        }
        _openDragStart ??= Input.MousePosition;
        return Vector2.Distance(_openDragStart.Value, Input.MousePosition) >= Size.X;
    }

    internal void Show()
    {
        if (_show)
            return;
        _show = true;
        _currentView = ReportView.Logs;
        SceneObject.AddComponent<LogCallbackGuiPass>();
        OnShowLog.Invoke();
        Storage.StoreLogs();
    }

    internal void Hide()
    {
        if (!_show)
            return;
        _show = false;
        var pass = GetComponent<LogCallbackGuiPass>();
        if (pass != null)
            DestroyNow(pass);
        OnHideLog.Invoke();
    }

    internal void ToggleCollapse()
    {
        _collapse = !_collapse;
        CalculateCurrentLog();
    }

    internal void ToggleKind(LogKind kind)
    {
        switch (kind)
        {
            case LogKind.Log:
                _showLog = !_showLog;
                break;
            case LogKind.Warning:
                _showWarning = !_showWarning;
                break;
            default:
                _showError = !_showError;
                break;
        }
        CalculateCurrentLog();
    }

    /// <summary>Steps the category filter to the next id, and after the last id back to all.</summary>
    internal void StepCategoryFilter()
    {
        _categoryFilter++;
        if (_categoryFilter >= LogManager.Instance.GetCategoriesCount())
            _categoryFilter = -1;
        CalculateCurrentLog();
    }

    internal void SetFilterText(string text)
    {
        if (text == _filterText)
            return;
        _filterText = text;
        CalculateCurrentLog();
    }

    internal void Select(LogEntry? entry) => _selectedLog = entry;

    /// <summary>Rebuilds the shown list from the store and scrolls the selected entry to the top.</summary>
    internal void CalculateCurrentLog()
    {
        _currentLog.Clear();
        var source = _collapse ? Storage.GetCollapsedLogs() : Storage.GetLogs();
        for (var i = 0; i < source.Count; i++)
        {
            if (Passes(source[i]))
                _currentLog.Add(source[i]);
        }
        if (_selectedLog == null)
            return;
        var row = _currentLog.IndexOf(_selectedLog);
        if (row < 0)
        {
            var collapsed = Storage.GetCollapsedEntry(_selectedLog);
            row = collapsed == null ? -1 : _currentLog.IndexOf(collapsed);
        }
        if (row >= 0)
            _scrollPosition.Y = row * Size.Y;
    }

    /// <summary>A new entry of the store: appended when it passes the filters; the list keeps following new lines.</summary>
    public void OnLogUpdated(LogEntry entry)
    {
        if (_collapse && entry.WasDuplicate)
            return;
        if (!Passes(entry))
            return;
        _currentLog.Add(entry);
        _startIndex = Math.Clamp((int)(_scrollPosition.Y / Size.Y), 0, _currentLog.Count);
        if (_startIndex >= _currentLog.Count - 0.75f * H / Size.Y)
            _scrollPosition.Y += Size.Y;
    }

    public void OnLogClear()
    {
        _currentLog.Clear();
        _selectedLog = null;
        _cachedTexts.Clear();
        _sampleTexts.Clear();
    }

    private bool Passes(LogEntry entry)
    {
        var kindShown = entry.EntryType switch
        {
            LogKind.Warning => _showWarning,
            LogKind.Log => _showLog,
            _ => _showError,
        };
        if (!kindShown)
            return false;
        if (_categoryFilter != -1 && entry.CategoryId != _categoryFilter)
            return false;
        return _filterText.Length == 0
               || entry.Condition.Contains(_filterText, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The text cut to its first 10,000 characters; the cut text is made once.</summary>
    internal string ShownText(string text)
    {
        if (text.Length <= MaxShownTextLength)
            return text;
        if (!_cachedTexts.TryGetValue(text, out var cut))
        {
            cut = text.Substring(0, MaxShownTextLength);
            _cachedTexts.Add(text, cut);
        }
        return cut;
    }

    private void LoadPreferences()
    {
        _currentView = (ReportView)Preferences.GetInt("Reporter_currentView", 1);
        _collapse = GetBool("Reporter_collapse", false);
        _showTime = GetBool("Reporter_showTime", false);
        _showScene = GetBool("Reporter_showScene", false);
        _showMemory = GetBool("Reporter_showMemory", false);
        _showCategory = GetBool("Reporter_showCategory", false);
        _showFps = GetBool("Reporter_showFps", false);
        _showGraph = GetBool("Reporter_showGraph", false);
        _showLog = GetBool("Reporter_showLog", true);
        _showWarning = GetBool("Reporter_showWarning", true);
        _showError = GetBool("Reporter_showError", true);
        _filterText = Preferences.GetString("Reporter_filterText", "");
        var size = Preferences.GetFloat("Reporter_size", 32);
        Size = new Vector2(size, size);
        _fontScale = Preferences.GetFloat("Reporter_fontScale", 0);
        _showClearOnNewSceneLoadedButton = GetBool("Reporter_showClearOnNewSceneLoadedButton", true);
        _showTimeButton = GetBool("Reporter_showTimeButton", true);
        _showSceneButton = GetBool("Reporter_showSceneButton", true);
        _showMemButton = GetBool("Reporter_showMemButton", true);
        _showFpsButton = GetBool("Reporter_showFpsButton", true);
        _showSearchText = GetBool("Reporter_showSearchText", true);
    }

    internal void SavePreferences()
    {
        Preferences.SetInt("Reporter_currentView", (int)_currentView);
        SetBool("Reporter_collapse", _collapse);
        SetBool("Reporter_showTime", _showTime);
        SetBool("Reporter_showScene", _showScene);
        SetBool("Reporter_showMemory", _showMemory);
        SetBool("Reporter_showCategory", _showCategory);
        SetBool("Reporter_showFps", _showFps);
        SetBool("Reporter_showGraph", _showGraph);
        SetBool("Reporter_showLog", _showLog);
        SetBool("Reporter_showWarning", _showWarning);
        SetBool("Reporter_showError", _showError);
        Preferences.SetString("Reporter_filterText", _filterText);
        Preferences.SetFloat("Reporter_size", Size.X);
        Preferences.SetFloat("Reporter_fontScale", _fontScale);
        SetBool("Reporter_showClearOnNewSceneLoadedButton", _showClearOnNewSceneLoadedButton);
        SetBool("Reporter_showTimeButton", _showTimeButton);
        SetBool("Reporter_showSceneButton", _showSceneButton);
        SetBool("Reporter_showMemButton", _showMemButton);
        SetBool("Reporter_showFpsButton", _showFpsButton);
        SetBool("Reporter_showSearchText", _showSearchText);
        Preferences.Save();
    }

    // Stored as integers; only 1 reads as true.
    private static bool GetBool(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void SetBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    private void ReadDeviceInformation()
    {
        _deviceModel = DeviceInfo.Model;
        _deviceType = DeviceInfo.Type.ToString();
        _deviceName = DeviceInfo.Name;
        _graphicsDeviceName = DeviceInfo.GraphicsDeviceName;
        _graphicsMemorySize = DeviceInfo.GraphicsMemoryMb.ToString(CultureInfo.InvariantCulture);
        _systemMemorySize = DeviceInfo.SystemMemoryMb.ToString(CultureInfo.InvariantCulture);
        _operatingSystem = DeviceInfo.OperatingSystem;
    }
}
