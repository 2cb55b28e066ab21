using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Mirk.Engine;

/// <summary>
/// Everything the engine takes from the machine it runs on: clock, input, drawing, GUI, sound, capture, links, content,
/// preferences and the device's description. <see cref="FrameLoop.Reset(EnginePlatform)"/> puts one in place as a
/// whole; the window builds one from its back ends and <see cref="Headless"/> gives the recording stand-ins.
/// The engine's static accessors (<see cref="RenderPipeline.Backend"/>, <see cref="Resources.Provider"/>, ...)
/// read <see cref="Current"/>. A platform is built whole before its host: once installed it is sealed, and setting
/// a back end on it throws, so what a run or a test uses is decided in one place, before the first frame.
/// </summary>
public sealed class EnginePlatform
{
    private static EnginePlatform _current = SealedHeadless();

    private IRenderBackend _render = new RecordingBackend();
    private IGuiBackend _gui = Mirk.Engine.Gui.Recorder;
    private IResourceProvider? _resources;
    private IResourceProvider? _scenes;
    private IResourceProvider? _projectFiles;
    private DeviceProfile _device = new();
    private IWidgetKitBackend _widgetKit = UIKit.Recorder;
    private IFontRasterizer _fontRasterizer = new FixedMetricFontRasterizer();
    private IHttpTransport _http = HttpClientTransport.Shared;
    private IAudioBackend? _audio;
    private IFrameGrabber? _screenCapture;
    private IUrlOpener? _urlOpener;
    private PreferencesStore? _preferences;
    private ICollectorHold? _collectorHold;
    private AppPlatform _platform = DesktopOfThisSystem();
    private bool _isMobile;
    private volatile bool _sealed;

    public EnginePlatform(IClock clock, IInputSource? input)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Input = input;
    }

    /// <summary>The platform of the engine's last reset (the headless stand-ins before the first).</summary>
    public static EnginePlatform Current => Volatile.Read(ref _current);

    public IClock Clock { get; }

    /// <summary>The desktop of the operating system unless set (<see cref="Headless"/> sets its own).</summary>
    public AppPlatform Platform
    {
        get => _platform;
        set => _platform = Unsealed(value);
    }

    /// <summary>Whether the game takes its touch-device branches; false unless a test sets it.</summary>
    public bool IsMobile
    {
        get => _isMobile;
        set => _isMobile = Unsealed(value);
    }

    /// <summary>The input back end sampled at each frame start; null reports nothing.</summary>
    public IInputSource? Input { get; }

    /// <summary>What each step of the frame allocated, while a host counts it (see <see cref="FrameStepAllocations"/>).</summary>
    public FrameStepAllocations StepAllocations { get; } = new();

    /// <summary>What draws the cameras; headless a <see cref="RecordingBackend"/>.</summary>
    public IRenderBackend Render
    {
        get => _render;
        set => _render = Unsealed(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>What draws the GUI commands; headless the <see cref="Mirk.Engine.Gui.Recorder"/>, which records them either way.</summary>
    public IGuiBackend Gui
    {
        get => _gui;
        set => _gui = Unsealed(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Reads the finished frame; null captures blank images.</summary>
    public IFrameGrabber? ScreenCapture
    {
        get => _screenCapture;
        set => _screenCapture = Unsealed(value);
    }

    /// <summary>Opens accepted links; null only records them.</summary>
    public IUrlOpener? UrlOpener
    {
        get => _urlOpener;
        set => _urlOpener = Unsealed(value);
    }

    /// <summary>Resources by path; the content folder's Resources unless set; null goes back to it.</summary>
    [AllowNull]
    public IResourceProvider Resources
    {
        get => _resources ??= new FolderResourceProvider(Path.Combine(Application.ContentPath, "Resources"));
        set => _resources = Unsealed(value);
    }

    /// <summary>Scene files by scene name; the content folder's Scenes unless set; null goes back to it.</summary>
    [AllowNull]
    public IResourceProvider Scenes
    {
        get => _scenes ??= new FolderResourceProvider(Path.Combine(Application.ContentPath, "Scenes"), Mirk.Engine.Scenes.FileSuffix);
        set => _scenes = Unsealed(value);
    }

    /// <summary>Project files by name without ".json"; the content folder's Project unless set; null goes back to it.</summary>
    [AllowNull]
    public IResourceProvider ProjectFiles
    {
        get => _projectFiles ??= new FolderResourceProvider(Path.Combine(Application.ContentPath, "Project"), ".json");
        set => _projectFiles = Unsealed(value);
    }

    /// <summary>The key-value store; null until first use, which opens prefs.json in the persistent data folder.</summary>
    public PreferencesStore? Preferences
    {
        get => _preferences;
        set => _preferences = Unsealed(value);
    }

    /// <summary>What holds the runtime's collections off over a stretch that must not pause; null (headless) holds nothing.</summary>
    public ICollectorHold? CollectorHold
    {
        get => _collectorHold;
        set => _collectorHold = Unsealed(value);
    }

    /// <summary>Whether a reset has put this platform in place; a sealed platform's back ends are fixed.</summary>
    public bool IsSealed => _sealed;

    /// <summary>What the device says about itself.</summary>
    public DeviceProfile Device
    {
        get => _device;
        set => _device = Unsealed(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>
    /// Where saved data goes when neither <c>--data-dir</c> nor <c>MIRK_DATA_DIR</c> names a folder: null takes the
    /// XDG data home; <see cref="Headless"/> gives a temporary folder of its own.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>Where rebuildable data goes when neither <c>--cache-dir</c> nor <c>MIRK_CACHE_DIR</c> names one: as <see cref="DataFolder"/>.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>The temporary folder holding <see cref="DataFolder"/> and <see cref="CacheFolder"/>, removed with the platform.</summary>
    internal string? TemporaryRoot { get; init; }

    /// <summary>What plays the mixer; unless set, a <see cref="NullAudioDevice"/> on this platform's clock.</summary>
    public IAudioBackend Audio
    {
        get => _audio ??= new NullAudioDevice(Clock);
        set => _audio = Unsealed(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>What draws the widget kit's draw calls; headless the <see cref="UIKit.Recorder"/>, which records them either way.</summary>
    public IWidgetKitBackend WidgetKit
    {
        get => _widgetKit;
        set => _widgetKit = Unsealed(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>What rasterises the dynamic fonts of labels: the window's own; headless the fixed-metric stand-in unless a run is given the window's.</summary>
    public IFontRasterizer FontRasterizer
    {
        get => _fontRasterizer;
        set => _fontRasterizer = Unsealed(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>What sends web requests: the shared sockets client; headless an empty script, so tests reach no network unless they choose to.</summary>
    public IHttpTransport Http
    {
        get => _http;
        set => _http = Unsealed(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>
    /// A virtual clock, scripted input, the recording back ends, no network, in-memory preferences and data and
    /// cache folders in a temporary folder of its own (made on first use, removed when the host is disposed or the
    /// next reset replaces the platform); content from the content folder. Nothing reaches the user's files.
    /// </summary>
    public static EnginePlatform Headless()
    {
        var root = Path.Combine(Path.GetTempPath(), "mirk-headless-" + Guid.NewGuid().ToString("N"));
        return new(new VirtualClock(), new ScriptedInput())
        {
            Platform = AppPlatform.Headless,
            Http = new ScriptedHttpTransport(),
            Preferences = PreferencesStore.InMemory(),
            DataFolder = Path.Combine(root, "data"),
            CacheFolder = Path.Combine(root, "cache"),
            TemporaryRoot = root,
        };
    }

    private static EnginePlatform SealedHeadless()
    {
        var platform = Headless();
        platform._sealed = true;
        return platform;
    }

    /// <summary>The headless platform with the caller's back ends set on it by <paramref name="configure"/>, before any host installs it.</summary>
    public static EnginePlatform Headless(Action<EnginePlatform> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        var platform = Headless();
        configure(platform);
        return platform;
    }

    /// <summary>Removes the temporary folder, if this platform has one; a file still open stays until the next try.</summary>
    internal void DeleteTemporaryFolders()
    {
        if (TemporaryRoot == null || !Directory.Exists(TemporaryRoot))
            return;
        try
        {
            Directory.Delete(TemporaryRoot, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning("The headless data folder " + TemporaryRoot + " stays: " + e.Message);
        }
    }

    /// <summary>The store, opened by <paramref name="open"/> on first use when the platform was given none.</summary>
    internal PreferencesStore PreferencesOrOpen(Func<PreferencesStore> open) => _preferences ??= open();

    private T Unsealed<T>(T value, [CallerMemberName] string member = "")
    {
        if (_sealed)
            throw new InvalidOperationException("The platform is in use: its " + member + " is set before the host is made, on the platform the host is given");
        return value;
    }

    private static AppPlatform DesktopOfThisSystem() =>
        OperatingSystem.IsLinux() ? AppPlatform.LinuxDesktop
        : OperatingSystem.IsWindows() ? AppPlatform.WindowsDesktop
        : OperatingSystem.IsMacOS() ? AppPlatform.MacDesktop
        : AppPlatform.OtherDesktop;

    /// <summary>Puts the next engine's platform in place (the frame loop's reset does this first).</summary>
    internal static void Install(EnginePlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        platform._sealed = true;
        var previous = Volatile.Read(ref _current);
        Volatile.Write(ref _current, platform);
        if (!ReferenceEquals(previous, platform))
            previous.DeleteTemporaryFolders();
    }
}
