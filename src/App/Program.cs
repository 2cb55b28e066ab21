using System.Globalization;
using Mirk.Engine;
using Mirk.Engine.Raylib;

namespace Mirk.App;

public static class Program
{
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitNoWindow = 4;
    public const int ExitContent = 5;
    public const int ExitStartFailed = 6;
    public const int ExitDataFolderInUse = 7;

    public static int Main(string[] args)
    {
        StartBench.MarkMain();
        EngineLog.PrepareStackText();
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        if (!AppOptions.TryParse(args, out AppOptions options, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Help);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(Application.ProductName + " " + Application.Version + " (engine " + Application.EngineVersion + ")");
            return 0;
        }

        // One program to a data folder: a second one would save over the first one's progress. A folder that cannot
        // hold the lock file (read-only) cannot hold saves either; the game says so itself, so it starts without.
        if (DataFolderLock.TryTake(Application.PersistentDataPath, out DataFolderLock? folderLock, out _) == DataFolderLock.Outcome.InUse)
        {
            Console.Error.WriteLine("Mirk: the data folder " + Application.PersistentDataPath + " is in use by another Mirk program; close it, or give this one another folder with --data-dir");
            return ExitDataFolderInUse;
        }
        using var heldFolder = folderLock;

        if (ContentCheck.FindProblem() is { } problem)
        {
            Console.Error.WriteLine("Mirk: " + problem);
            return ExitContent;
        }
        // The shader registry is content too: read it from the content folder the options chose.
        Mirk.Engine.Shader.RegistryPath = Path.Combine(Mirk.Engine.Application.ContentPath, "Project", "shaders.json");

        // Multi-core JIT: what earlier starts of this scene compiled is compiled again on spare cores as this one starts.
        System.Runtime.ProfileOptimization.SetProfileRoot(Application.CachePath);
        System.Runtime.ProfileOptimization.StartProfile("start-" + options.Scene + ".jitprofile");

        KeyScript? script = null;
        if (options.InputScriptPath is { } scriptPath)
        {
            try
            {
                script = KeyScript.Parse(File.ReadAllText(scriptPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine("--input-script " + scriptPath + ": " + e.Message);
                return ExitUsage;
            }
        }
        var settings = new WindowSettings
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotEvery = options.ScreenshotEvery,
            ScreenshotFrames = options.ScreenshotAt,
            FrameLimit = options.Frames,
            FixedFrameTime = options.FrameTime,
            ClockStart = options.ClockStart,
            FastForward = options.FastForward,
            ShowStats = options.ShowStats,
            FrameStatsDetail = options.FrameStatsDetail,
            SkyFirst = options.SkyFirst,
            // The screenshots a player takes (F12) are kept with the saved data, never beside the program.
            CaptureFolder = Path.Combine(Application.PersistentDataPath, "Screenshots"),
            // The benchmark measures drawing, not the frame-rate cap.
            TargetFrameRate = options.Benchmark ? 0 : 60,
            InputScript = script,
        };
        DesktopHost? opened;
        try
        {
            opened = new DesktopHost(settings);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitNoDisplay;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Console.Error.WriteLine("Cannot open the window: " + e.Message);
            return ExitNoWindow;
        }
        using var host = opened;
        // A grant that built an ability instance (a run's first zone grant) is an event, as the bench counts it.
        host.EventCount = static () => Globals.AbilityManager?.InstancesMade ?? 0;
        // A stepped clock must not let a worker's speed decide the frame an install ends in.
        DesktopServices.Install(unpackWithinFrame: options.FrameTime > 0, tutorials: !options.NoTutorials, store: options.Store, ads: !options.NoAds);
        // The settings resources are read once, here, so a damaged one is reported at the start of this run's log.
        _ = VARO.Components.Settings.StaticSettings.Log;
        var content = new ContentCheck();
        MainSceneLoader.RunSeed = options.Seed;
        MainSceneLoader.HomeLook = options.HeroGiven ? (options.HeroClass, options.ArmorSet) : null;
        var start = new SceneStart(options, host, content);
        // The command line accepted only the table's names.
        SceneTable.Find(options.Scene)!.Open(start);
        StartBench? startBench = options.BenchStart ? new StartBench() : null;
        // The loader waits on an install it gave up (a data folder that cannot be written) for as long as the window
        // stays open: the game never started, and the exit code says so.
        bool installFailed = false;
        // A scene's own frame hook (the render benchmark's recorder) keeps running beside these.
        Action<int>? sceneFrame = host.FramePresented;
        host.FramePresented = frame =>
        {
            sceneFrame?.Invoke(frame);
            startBench?.Frame(frame);
            installFailed = BundleManager.Instance is { State: BundleManager.BundleManagerState.Failed };
        };
        int code = host.Run();
        if (startBench is { Failed: true })
            return ExitStartFailed;
        if (installFailed)
        {
            Console.Error.WriteLine("Mirk: the content could not be installed into the data folder " + Application.PersistentDataPath + " (see the log)");
            return ExitStartFailed;
        }
        if (content.SceneFailure is { } failure)
        {
            Console.Error.WriteLine("Mirk: " + failure);
            return ExitContent;
        }
        if (start.Bench is { } bench && host.GpuBackend is { } backend)
            bench.Report(backend);
        if (start.KitBench)
            KitBenchScene.Report(host);
        return code;
    }
}
