using System.Globalization;

namespace Mirk.App;

/// <summary>The program's command line: <c>--screenshot FILE --frames N --scene NAME --bench-render --stats</c> and the
/// folder options, all optional.</summary>
public sealed class AppOptions
{
    public const string Usage = "usage: Mirk.App [--screenshot FILE.png] [--frames N] [--scene boot|render-test|bench-render|hero-test] [--hero CLASS] [--bench-render] [--stats]"
        + " [--data-dir DIR] [--cache-dir DIR] [--content-dir DIR]";
    public const int DefaultCaptureFrames = 30;
    public const string BootScene = "boot";

    public string? ScreenshotPath { get; private init; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; private init; }

    /// <summary>The scene built at start: "boot", "render-test" or "bench-render".</summary>
    public string Scene { get; private init; } = BootScene;

    public bool Benchmark => Scene == RenderBenchScene.Name;

    /// <summary>The hero class the hero test scene shows.</summary>
    public MetaItems.CharacterClassType HeroClass { get; private init; } = MetaItems.CharacterClassType.Human;

    /// <summary>Shows the frame statistics overlay from the start.</summary>
    public bool ShowStats { get; private init; }

    public static bool TryParse(string[] args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = "";
        string? screenshot = null;
        string scene = BootScene;
        bool stats = false;
        var heroClass = MetaItems.CharacterClassType.Human;
        int frames = -1;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--screenshot":
                    if (i + 1 >= args.Length || args[i + 1].Length == 0)
                    {
                        error = "--screenshot needs a file name";
                        return false;
                    }
                    screenshot = args[++i];
                    break;
                case "--frames":
                    if (i + 1 >= args.Length
                        || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames)
                        || frames < 1)
                    {
                        error = "--frames needs a whole number of at least 1";
                        return false;
                    }
                    i++;
                    break;
                case "--scene":
                    if (i + 1 >= args.Length || args[i + 1] is not (BootScene or RenderTestScene.Name or RenderBenchScene.Name or HeroTestScene.Name))
                    {
                        error = "--scene needs one of boot, render-test, bench-render, hero-test";
                        return false;
                    }
                    scene = args[++i];
                    break;
                case "--hero":
                    if (i + 1 >= args.Length || !Enum.TryParse(args[i + 1], true, out MetaItems.CharacterClassType hero) || hero == MetaItems.CharacterClassType.AllClasses)
                    {
                        error = "--hero needs a hero class (human, beastman, elf, atlantean, succubus, pirate, monkeyking, mage)";
                        return false;
                    }
                    heroClass = hero;
                    i++;
                    break;
                case "--bench-render":
                    scene = RenderBenchScene.Name;
                    break;
                case "--stats":
                    stats = true;
                    break;
                case "--data-dir":
                case "--cache-dir":
                case "--content-dir":
                    // Read by Application's paths from the process's command line.
                    if (i + 1 >= args.Length || args[i + 1].Length == 0)
                    {
                        error = arg + " needs a folder";
                        return false;
                    }
                    i++;
                    break;
                default:
                    error = $"unknown argument \"{arg}\"";
                    return false;
            }
        }
        if (frames < 0)
            frames = screenshot != null ? DefaultCaptureFrames : scene == RenderBenchScene.Name ? RenderBenchScene.DefaultFrames : 0;
        options = new AppOptions { ScreenshotPath = screenshot, Frames = frames, Scene = scene, HeroClass = heroClass, ShowStats = stats || scene == RenderBenchScene.Name };
        return true;
    }
}
