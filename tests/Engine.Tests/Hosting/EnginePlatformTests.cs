/*
 * Checks how an EnginePlatform, the bundle of back ends an engine runs on, is built, installed and
 * replaced. Constructing a HeadlessHost installs the platform into the engine's static entry
 * points and seals it; the next host puts its own in their place. The tests fill a platform before
 * creating the host, then compare the static entry points with what they set. Small fake back ends
 * record calls, which shows whether the engine still reaches them.
 */
namespace Mirk.Engine.Tests.Hosting;

public sealed class EnginePlatformTests
{
    private sealed class Grabber : IFrameGrabber
    {
        public byte[] Grab(out int width, out int height)
        {
            // One pixel of four bytes; the test recognises this grabber by the first byte, 1.
            width = height = 1;
            return new byte[] { 1, 2, 3, 4 };
        }
    }

    private sealed class Opener : IUrlOpener
    {
        /// <summary>
        /// The address is only noted here, so the test launches nothing.
        /// </summary>
        public List<string> Opened { get; } = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    private sealed class Gui : IGuiBackend
    {
        /// <summary>
        /// Counts rendered frames; a count that stands still under a later host shows that this
        /// back end is no longer called.
        /// </summary>
        public int Frames { get; private set; }

        public void Render(IReadOnlyList<GuiCommand> commands) => Frames++;
    }

    [Fact]
    public void A_reset_puts_every_back_end_of_the_platform_in_place_and_the_next_reset_leaves_none_behind()
    {
        var render = new RecordingBackend();
        var gui = new Gui();
        var opener = new Opener();
        var store = PreferencesStore.InMemory();
        var platform = EnginePlatform.Headless();
        platform.Render = render;
        platform.Gui = gui;
        platform.ScreenCapture = new Grabber();
        platform.UrlOpener = opener;
        platform.Resources = new DictionaryResourceProvider().Add("Texts/Hello", "hi");
        platform.Scenes = new DictionaryResourceProvider();
        platform.ProjectFiles = new DictionaryResourceProvider();
        platform.Preferences = store;
        platform.Device.GraphicsDeviceName = "Scripted GPU";

        // Creating the host performs the installation, so every property has to be set above this
        // line. The block ends the host before the next one starts.
        using (var host = new HeadlessHost(platform))
        {
            Assert.Same(platform, EnginePlatform.Current);
            Assert.Same(platform.Clock, FrameLoop.Clock);
            Assert.Same(platform.Clock, EngineClock.Current);
            Assert.Same(platform.Input, Input.Source);
            Assert.Same(render, RenderPipeline.Backend);
            Assert.Same(gui, Mirk.Engine.Gui.Backend);
            Assert.Equal(1, ScreenCapture.CapturePixels(out _, out _)[0]);
            Assert.True(Application.OpenUrl("https://example.org/"));
            Assert.Equal(["https://example.org/"], opener.Opened);
            Assert.Equal("hi", Resources.Load<TextResource>("Texts/Hello")!.Text);
            Assert.Same(platform.Scenes, Scenes.Source);
            Assert.Same(platform.ProjectFiles, ProjectFiles.Source);
            Assert.Same(store, Preferences.Store);
            Assert.Equal("Scripted GPU", DeviceInfo.GraphicsDeviceName);
            host.Step();
            Assert.Equal(1, gui.Frames);
        }

        using (var next = new HeadlessHost())
        {
            // This host was given no platform, so the checks below look for defaults: a fresh
            // recording backend, the engine's own GUI recorder, no grabber or opener, and an empty
            // store without a file.
            Assert.NotSame(render, RenderPipeline.Backend);
            Assert.IsType<RecordingBackend>(RenderPipeline.Backend);
            Assert.Same(Mirk.Engine.Gui.Recorder, Mirk.Engine.Gui.Backend);
            Assert.Null(ScreenCapture.Grabber);
            Assert.Null(Application.UrlOpener);
            Assert.Null(Resources.Load<TextResource>("Texts/Hello"));
            Assert.NotSame(platform.Scenes, Scenes.Source);
            Assert.NotSame(platform.ProjectFiles, ProjectFiles.Source);
            Assert.Equal(DeviceInfo.HeadlessGraphicsDeviceName, DeviceInfo.GraphicsDeviceName);
            Assert.Null(EnginePlatform.Current.Preferences!.FilePath);
            Assert.Equal(0, EnginePlatform.Current.Preferences.Count);
            next.Step();
            // The new host has stepped, yet the count remains 1 from the first host's only step.
            Assert.Equal(1, gui.Frames);
        }
        Application.ClearOpenedUrls();
    }

    [Fact]
    public void A_headless_host_refuses_a_platform_it_cannot_step()
    {
        // Each case has one thing wrong: here the input is scripted but the clock is not a virtual
        // one; in the next the clock is right but the input is null.
        Assert.Throws<ArgumentException>(() => new HeadlessHost(new EnginePlatform(new SystemClock(), new ScriptedInput())));
        Assert.Throws<ArgumentException>(() => new HeadlessHost(new EnginePlatform(new VirtualClock(), null)));
    }

    /// <summary>
    /// These strings are the exact names of EnginePlatform properties. Read looks them up by
    /// reflection and Swap needs a case for each, so a new back end goes both here and into Swap.
    /// </summary>
    public static TheoryData<string> BackEnds => new()
    {
        "Render", "Gui", "ScreenCapture", "UrlOpener", "Resources", "Scenes", "ProjectFiles", "Preferences", "Device",
        "Audio", "WidgetKit", "Http", "Platform", "IsMobile",
    };

    /// <summary>
    /// Gives the named property a new value through its setter, which is also how the test provokes
    /// the refusal. A name without a case throws, so a forgotten entry fails instead of passing
    /// untested.
    /// </summary>
    private static void Swap(EnginePlatform platform, string backEnd)
    {
        switch (backEnd)
        {
            case "Render": platform.Render = new RecordingBackend(); break;
            case "Gui": platform.Gui = new Gui(); break;
            case "ScreenCapture": platform.ScreenCapture = new Grabber(); break;
            case "UrlOpener": platform.UrlOpener = new Opener(); break;
            case "Resources": platform.Resources = new DictionaryResourceProvider(); break;
            case "Scenes": platform.Scenes = new DictionaryResourceProvider(); break;
            case "ProjectFiles": platform.ProjectFiles = new DictionaryResourceProvider(); break;
            case "Preferences": platform.Preferences = PreferencesStore.InMemory(); break;
            case "Device": platform.Device = new DeviceProfile(); break;
            // The device is given the platform's own clock, so both run on the same time.
            case "Audio": platform.Audio = new NullAudioDevice(platform.Clock); break;
            case "WidgetKit": platform.WidgetKit = UIKit.Recorder; break;
            case "Http": platform.Http = new ScriptedHttpTransport(); break;
            case "Platform": platform.Platform = AppPlatform.OtherDesktop; break;
            case "IsMobile": platform.IsMobile = true; break;
            default: throw new ArgumentOutOfRangeException(nameof(backEnd), backEnd, null);
        }
    }

    /// <summary>
    /// Returns the value boxed as object, so one test can handle references, enums and flags alike.
    /// A misspelt name finds no property and fails on the null.
    /// </summary>
    private static object? Read(EnginePlatform platform, string backEnd) =>
        typeof(EnginePlatform).GetProperty(backEnd)!.GetValue(platform);

    [Theory]
    [MemberData(nameof(BackEnds))]
    public void A_back_end_is_set_while_the_platform_is_built_and_refused_once_a_host_has_installed_it(string backEnd)
    {
        var platform = EnginePlatform.Headless();
        Swap(platform, backEnd);
        // Read before the host exists, to prove later that the refused Swap changed nothing.
        var built = Read(platform, backEnd);
        Assert.False(platform.IsSealed);

        using var host = new HeadlessHost(platform);

        Assert.True(platform.IsSealed);
        var refused = Assert.Throws<InvalidOperationException>(() => Swap(platform, backEnd));
        // The message must name the refused property, so that whoever set it too late can tell
        // which one it was.
        Assert.Contains(backEnd, refused.Message);
        // Compared with Equal, not Same, because a flag such as IsMobile is boxed into a new
        // object at each read.
        Assert.Equal(built, Read(platform, backEnd));
        Assert.True(EnginePlatform.Current.IsSealed);
    }

    [Fact]
    public void The_store_of_a_platform_in_use_is_emptied_not_replaced_and_a_file_store_is_kept()
    {
        using (var host = new HeadlessHost())
        {
            var store = Preferences.Store;
            Preferences.SetInt("k", 1);
            // Returns the store already in use, now emptied: the key set just before is gone, but
            // references to the store stay valid.
            Assert.Same(store, Preferences.UseInMemory());
            Assert.False(Preferences.HasKey("k"));
        }

        using var folder = new TempFolder();
        var file = PreferencesStore.Open(folder.File("prefs.json"));
        // Using declarations end in reverse order, so the host is disposed before the folder that
        // holds its file.
        using var onFile = new HeadlessHost(EnginePlatform.Headless(p => p.Preferences = file));
        // A store backed by a file is neither emptied nor swapped; the call throws and the store
        // stays in place.
        Assert.Throws<InvalidOperationException>(() => Preferences.UseInMemory());
        Assert.Same(file, Preferences.Store);
    }
}
