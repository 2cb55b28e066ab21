using System.Diagnostics.CodeAnalysis;

namespace Mirk.Engine;

/// <summary>
/// Everything the engine takes from the machine it runs on: clock, input, drawing, GUI, sound, capture, links, content,
/// preferences and the device's description. <see cref="FrameLoop.Reset(EnginePlatform)"/> puts one in place as a
/// whole; the window builds one from its back ends and <see cref="Headless"/> gives the recording stand-ins.
/// The engine's static accessors (<see cref="RenderPipeline.Backend"/>, <see cref="Resources.Provider"/>, ...)
/// read <see cref="Current"/>. A back end may be swapped on the platform in use (a test's own content).
/// </summary>
public sealed class EnginePlatform
{
    private static EnginePlatform _current = Headless();

    private IRenderBackend _render = new RecordingBackend();
    private IGuiBackend _gui = Mirk.Engine.Gui.Recorder;
    private IResourceProvider? _resources;
    private IResourceProvider? _scenes;
    private IResourceProvider? _projectFiles;
    private DeviceProfile _device = new();
    private IWidgetKitBackend _widgetKit = UIKit.Recorder;
    private IHttpTransport _http = HttpClientTransport.Shared;
    private IAudioBackend? _audio;

    public EnginePlatform(IClock clock, IInputSource? input)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Input = input;
    }

    /// <summary>The platform of the engine's last reset (the headless stand-ins before the first).</summary>
    public static EnginePlatform Current => Volatile.Read(ref _current);

    public IClock Clock { get; }

    /// <summary>The desktop of the operating system unless set (<see cref="Headless"/> sets its own).</summary>
    public AppPlatform Platform { get; set; } = DesktopOfThisSystem();

    /// <summary>Whether the game takes its touch-device branches; false unless a test sets it.</summary>
    public bool IsMobile { get; set; }

    /// <summary>The input back end sampled at each frame start; null reports nothing.</summary>
    public IInputSource? Input { get; }

    /// <summary>What draws the cameras; headless a <see cref="RecordingBackend"/>.</summary>
    public IRenderBackend Render
    {
        get => _render;
        set => _render = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What draws the GUI commands; headless the <see cref="Mirk.Engine.Gui.Recorder"/>, which records them either way.</summary>
    public IGuiBackend Gui
    {
        get => _gui;
        set => _gui = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Reads the finished frame; null captures blank images.</summary>
    public IFrameGrabber? ScreenCapture { get; set; }

    /// <summary>Opens accepted links; null only records them.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Resources by path; the content folder's Resources unless set; null goes back to it.</summary>
    [AllowNull]
    public IResourceProvider Resources
    {
        get => _resources ??= new FolderResourceProvider(Path.Combine(Application.ContentPath, "Resources"));
        set => _resources = value;
    }

    /// <summary>Scene files by scene name; the content folder's Scenes unless set; null goes back to it.</summary>
    [AllowNull]
    public IResourceProvider Scenes
    {
        get => _scenes ??= new FolderResourceProvider(Path.Combine(Application.ContentPath, "Scenes"), Mirk.Engine.Scenes.FileSuffix);
        set => _scenes = value;
    }

    /// <summary>Project files by name without ".json"; the content folder's Project unless set; null goes back to it.</summary>
    [AllowNull]
    public IResourceProvider ProjectFiles
    {
        get => _projectFiles ??= new FolderResourceProvider(Path.Combine(Application.ContentPath, "Project"), ".json");
        set => _projectFiles = value;
    }

    /// <summary>The key-value store; null until first use, which opens prefs.json in the persistent data folder.</summary>
    public PreferencesStore? Preferences { get; set; }

    /// <summary>What the device says about itself.</summary>
    public DeviceProfile Device
    {
        get => _device;
        set => _device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What plays the mixer; unless set, a <see cref="NullAudioDevice"/> on this platform's clock.</summary>
    public IAudioBackend Audio
    {
        get => _audio ??= new NullAudioDevice(Clock);
        set => _audio = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What draws the widget kit's draw calls; headless the <see cref="UIKit.Recorder"/>, which records them either way.</summary>
    public IWidgetKitBackend WidgetKit
    {
        get => _widgetKit;
        set => _widgetKit = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What sends web requests: the shared sockets client; headless an empty script, so tests reach no network unless they choose to.</summary>
    public IHttpTransport Http
    {
        get => _http;
        set => _http = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A virtual clock, scripted input, the recording back ends and no network; content from the content folder.</summary>
    public static EnginePlatform Headless() =>
        new(new VirtualClock(), new ScriptedInput()) { Platform = AppPlatform.Headless, Http = new ScriptedHttpTransport() };

    private static AppPlatform DesktopOfThisSystem() =>
        OperatingSystem.IsLinux() ? AppPlatform.LinuxDesktop
        : OperatingSystem.IsWindows() ? AppPlatform.WindowsDesktop
        : OperatingSystem.IsMacOS() ? AppPlatform.MacDesktop
        : AppPlatform.OtherDesktop;

    /// <summary>Puts the next engine's platform in place (the frame loop's reset does this first).</summary>
    internal static void Install(EnginePlatform platform) =>
        Volatile.Write(ref _current, platform ?? throw new ArgumentNullException(nameof(platform)));
}
