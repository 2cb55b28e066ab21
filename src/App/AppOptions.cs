/*
 * Turns the command-line arguments into one read-only options object, or into an error text for
 * the first problem found. TryParse first lets SplitEquals break up the "--option=value" forms,
 * then walks the arguments once, gathering values in locals through the small parse and check
 * helpers. Rules that tie two options together are tested after that walk, so the order in which
 * they were typed doesn't matter to them. The object is built at the end, where defaults that
 * depend on other options are settled. Some options are merely checked and skipped here because
 * other code reads them from the process's command line.
 */
using System.Globalization;

namespace Mirk.App;

/// <summary>The program's command line: <c>--screenshot FILE --frames N --scene NAME --bench-render --bench-start --stats</c> and the
/// folder options, all optional.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Has to stay above Help: static initialisers run in textual order, and Help starts with this
    /// text, so the other way round it would start with nothing. The options are listed by hand
    /// here, in Help and in TryParse's switch, so a new one goes into all three.
    /// </summary>
    public static readonly string Usage = "usage: Mirk.App [--screenshot FILE.png] [--screenshot-every N] [--screenshot-at N,N...] [--frames N] [--frame-time SECONDS] [--clock-start TIME] [--fast-forward] [--scene " + SceneTable.UsageNames + "] [--hero CLASS] [--armor SET] [--no-combine] [--one-group] [--no-tutorials] [--no-ads] [--store desktop|failing|unavailable|interrupted] [--window-size WIDTHxHEIGHT] [--bench-render] [--bench-kit] [--bench-start] [--stats] [--frame-stats-detail] [--sky-first] [--print-probes] [--input-script FILE] [--seed N]"
        + " [--data-dir DIR] [--cache-dir DIR] [--content-dir DIR] [--backend-url URL] [--backend-certificate FILE] [--social-account ID[:NAME]] [--help] [--version]";

    /// <summary>
    /// Interpolated, so the scene list comes from SceneTable, while the numbers in the text (30
    /// frames, 64 to 8192 pixels) are typed out and must be changed along with the constants they
    /// repeat. A literal brace added here would be taken as an interpolation.
    /// </summary>
    public static readonly string Help = Usage + $"""


        Options (each --option VALUE may also be written --option=VALUE):
          --screenshot FILE.png   save a PNG (JPEG for .jpg or .jpeg) of the window after the last frame, then quit (30 frames unless --frames)
          --screenshot-every N    with --screenshot: also save FILE-<frame>.png after every Nth frame
          --screenshot-at N,N...  with --screenshot: also save FILE-<frame>.png after each of these frames
          --frames N              run N frames, then quit (default: until the window closes)
          --frame-time SECONDS    each frame advances the clock by SECONDS (0 < SECONDS <= 1) instead of following real time, so
                                  a frame count reaches the same moment of the game on any machine
          --clock-start TIME      with --frame-time: the clock starts at this UTC time (such as 2026-06-01T09:00:00Z) instead of
                                  the machine's, so every time shown (time left, dates) is the same on every start
          --fast-forward          with --frame-time: run the frames as fast as the machine allows and draw only those saved as
                                  pictures (the game plays the same frames; a frame while a web request runs keeps the usual pace)
          --scene NAME            the scene to open: {SceneTable.DescribedNames}
          --hero CLASS            the hero class the hero test scene shows (default human); with the main scene, the class
                                  the home hero is shown as (the look only: the saved hero stays as it is)
          --armor SET             with --hero: the armour set worn (tier1 to tier5, or a named set such as storm; default tier1)
          --sky-first             draw a sky around the camera under the geometry instead of after it (the same picture;
                                  for comparing)
          --no-combine            level-test scene: draw every plateau model by itself, without the groups' combined meshes
          --one-group             level-test scene: show only the group ahead whose plateaus use the most kinds of model
          --no-tutorials          play without the in-run tutorial and the scripted menu tutorials
          --no-ads                play without the desktop's interstitial cards
          --store KIND            the store purchases go to: desktop (default; every purchase completes), failing (every
                                  purchase fails), unavailable (the store reports that it cannot sell) or interrupted
                                  (the store holds an essence pack's purchase it never delivered, claimed at home)
          --window-size WxH       open the window W pixels wide and H high, each from 64 to 8192 (default 1280x720)
          --bench-render          run the drawing benchmark and print its figures
          --bench-kit             run the widget kit benchmark (2,000 widgets in 20 panels) and print its figures
          --bench-start           from the loader, agree to the consent and press Play as a player would; print the seconds from
                                  process start to the first home frame and to the first run frame, then quit
          --stats                 show the frame statistics from the start (F3 toggles them)
          --frame-stats-detail    with --frames: on quitting, also print the last frame's draws by camera, object and mesh,
                                  with their triangles, the largest first
          --print-probes          render-test scene: print where its probe points land ("Probe NAME X Y"), for tests
          --input-script FILE     press keys and touch gestures at given frames: lines of a frame number and names, e.g. "120 Return", "300 SwipeLeft" (also SwipeRight, SwipeUp, SwipeDown, Tap, Click; a gesture followed by X Y starts at that window point; "Press X Y", "Move X Y" and "Release" drag the pointer over several lines)
          --seed N                main scene: every run lays its world from this seed (default: a new seed each run)
          --data-dir DIR          saved data: preferences, engine.log (default $XDG_DATA_HOME/Mirk or ~/.local/share/Mirk)
          --cache-dir DIR         data that may be rebuilt (default $XDG_CACHE_HOME/Mirk or ~/.cache/Mirk)
          --content-dir DIR       the authored content (default: content/ next to the program)
          --backend-url URL       the backend to talk to (default: the client configuration's BackendUrl; none: play offline)
          --backend-certificate FILE  a PEM certificate the backend's must chain to instead of the system's roots (a local backend's)
          --social-account ID[:NAME]  the account of this computer the settings screen links to the player's backend user
                                  (NAME: the player's name on it; default: none, nothing to link)
          -h, --help              print this help and exit
          --version               print the version and exit

        Environment variables (an option given on the command line wins):
          MIRK_DATA_DIR           as --data-dir
          MIRK_CACHE_DIR          as --cache-dir
          MIRK_CONTENT_DIR        as --content-dir
          MIRK_BACKEND_URL        as --backend-url
          MIRK_BACKEND_CERTIFICATE  as --backend-certificate
          MIRK_SOCIAL_ACCOUNT     as --social-account
          DISPLAY                 the X display the window opens on

        Exit codes: 0 done, 2 bad command line, 3 no display, 4 no window, 5 content missing or broken, 6 the content install failed or --bench-start reached no run, 7 the data folder is in use by another Mirk program.
        """;
    /// <summary>
    /// Frames to run when a screenshot is asked for without --frames; otherwise such a run would
    /// get 0 and go on until the window closes, while the picture is due after the last frame.
    /// </summary>
    public const int DefaultCaptureFrames = 30;
    public const string BootScene = "boot";
    /// <summary>
    /// One of the two scenes TryParse accepts --hero with; the other is the hero test scene.
    /// </summary>
    public const string MainScene = "main";
    /// <summary>
    /// Both the Scene property and TryParse start from this name, so an empty command line opens
    /// it.
    /// </summary>
    public const string LoaderScene = "loader";

    /// <summary>
    /// Null when no picture is wanted. TryParse has by then checked the file ending and that the
    /// folder existed.
    /// </summary>
    public string? ScreenshotPath { get; private init; }

    /// <summary>With a screenshot: also one after every this many frames (0 for none).</summary>
    public int ScreenshotEvery { get; private init; }

    /// <summary>With a screenshot: also one after each of these frames, in increasing order (none when empty).</summary>
    public IReadOnlyList<int> ScreenshotAt { get; private init; } = [];

    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; private init; }

    /// <summary>The scene built at start: one of <see cref="SceneTable.Scenes"/>' names ("loader", the game from its loader, by default).</summary>
    public string Scene { get; private init; } = LoaderScene;

    /// <summary>The main scene's run seed; null for a clock-seeded world every run.</summary>
    public uint? Seed { get; private init; }

    /// <summary>A file of frame numbers and keys pressed at those frames; null for none.</summary>
    public string? InputScriptPath { get; private init; }

    /// <summary>
    /// Derived from the scene alone, so "--scene" with a benchmark's name counts just as
    /// --bench-render or --bench-kit does. The start-up measurement isn't included; it has its own
    /// flag, BenchStart.
    /// </summary>
    public bool Benchmark => Scene is RenderBenchScene.Name or KitBenchScene.Name;

    /// <summary>Measures the start-up: process start to the first home frame and to the first run frame.</summary>
    public bool BenchStart { get; private init; }

    /// <summary>Seconds each frame advances the clock; 0 follows real time.</summary>
    public double FrameTime { get; private init; }

    /// <summary>With a fixed frame time: the UTC time the clock starts at; null starts at the machine's.</summary>
    public DateTime? ClockStart { get; private init; }

    /// <summary>With a fixed frame time: frames run unpaced and only the saved ones are drawn.</summary>
    public bool FastForward { get; private init; }

    /// <summary>Shows the frame statistics overlay from the start.</summary>
    public bool ShowStats { get; private init; }

    /// <summary>On quitting, the last frame's draws are printed by camera, object and mesh.</summary>
    public bool FrameStatsDetail { get; private init; }

    /// <summary>A sky around the camera is drawn under the geometry, not after it.</summary>
    public bool SkyFirst { get; private init; }

    /// <summary>The render-test scene prints its probe points.</summary>
    public bool PrintProbes { get; private init; }

    /// <summary>Print the help and exit.</summary>
    public bool ShowHelp { get; private init; }

    /// <summary>The hero class the hero test scene shows.</summary>
    public MetaItems.CharacterClassType HeroClass { get; private init; } = MetaItems.CharacterClassType.Human;

    /// <summary>Whether the command line named the hero class.</summary>
    public bool HeroGiven { get; private init; }

    /// <summary>The armour set the hero wears: tier1 to tier5 or a named set.</summary>
    public string ArmorSet { get; private init; } = "tier1";

    /// <summary>The level test scene lays its world without combining the groups' meshes.</summary>
    public bool NoCombine { get; private init; }

    /// <summary>The session runs without its tutorials.</summary>
    public bool NoTutorials { get; private init; }

    /// <summary>The session runs without the desktop's interstitial cards.</summary>
    public bool NoAds { get; private init; }

    /// <summary>The store purchases go to.</summary>
    public StoreKind Store { get; private init; }

    /// <summary>The level test scene shows one laid group alone.</summary>
    public bool OneGroup { get; private init; }

    /// <summary>Print the version and exit.</summary>
    public bool ShowVersion { get; private init; }

    /// <summary>The window's width in pixels when it opens.</summary>
    public int WindowWidth { get; private init; } = Mirk.Engine.Raylib.WindowSettings.DefaultWidth;

    /// <summary>The window's height in pixels when it opens.</summary>
    public int WindowHeight { get; private init; } = Mirk.Engine.Raylib.WindowSettings.DefaultHeight;

    /// <summary>
    /// Both limits are inclusive and hold for width and height alike. The help and the
    /// --window-size error spell the same numbers out as text.
    /// </summary>
    private const int SmallestWindowSide = 64;
    private const int LargestWindowSide = 8192;

    /// <summary>"640x360" as (640, 360); null for anything else or a side out of range.</summary>
    private static (int Width, int Height)? ParseWindowSize(string text)
    {
        // Splits at the first lower-case x: "640x360" gives index 3, then "640" and "360". In
        // "640x360x2" the height would be "360x2", which doesn't parse, and "x360" leaves an empty
        // width, which doesn't either. NumberStyles.None also turns away signs and spaces, so
        // "-640x360" yields null.
        int x = text.IndexOf('x', StringComparison.Ordinal);
        if (x < 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height))
            return null;
        // Each side is tested by itself: 64x8192 fits, 63x360 does not, whatever the other side
        // is.
        bool fits = width is >= SmallestWindowSide and <= LargestWindowSide && height is >= SmallestWindowSide and <= LargestWindowSide;
        return fits ? (width, height) : null;
    }

    /// <summary>
    /// Names whose "=" form SplitEquals takes apart. An argument whose name isn't listed stays
    /// whole, so "--stats=1" reaches the switch unchanged and is reported as unknown.
    /// </summary>
    private static readonly string[] ValueOptions = ["--screenshot", "--screenshot-every", "--screenshot-at", "--frames", "--frame-time", "--clock-start", "--scene", "--hero", "--input-script", "--seed", "--data-dir", "--cache-dir", "--content-dir", "--backend-url", "--backend-certificate", "--social-account", "--window-size"];

    /// <summary>"--option=value" as the two arguments "--option" "value", for the options that take a value.</summary>
    private static string[] SplitEquals(string[] args)
    {
        var result = new List<string>(args.Length);
        foreach (string arg in args)
        {
            // The first equals sign divides name from value, so later ones stay in the value:
            // "--input-script=a=b.txt" gives "a=b.txt". Requiring an index above 2 means at least
            // one character follows the two dashes.
            int equals = arg.IndexOf('=');
            if (equals > 2 && arg.StartsWith("--", StringComparison.Ordinal) && Array.IndexOf(ValueOptions, arg[..equals]) >= 0)
            {
                // Nothing after the sign still adds an empty second argument: "--frames=" becomes
                // "--frames" and "". The option's own case then refuses the empty value, instead
                // of taking the next argument for it.
                result.Add(arg[..equals]);
                result.Add(arg[(equals + 1)..]);
            }
            else
            {
                // Flags, plain values and unknown names pass through untouched; judging them is
                // left to TryParse's switch.
                result.Add(arg);
            }
        }
        return result.ToArray();
    }

    /// <summary>Whether the argument after <paramref name="i"/> is a value: present, not empty and not another option.</summary>
    private static bool TryStoreKind(string text, out StoreKind kind)
    {
        // Names match exactly, in lower case. An unknown one becomes -1, which makes the IsDefined
        // test below fail; this relies on StoreKind having no member with that number.
        kind = text switch
        {
            "desktop" => StoreKind.Desktop,
            "failing" => StoreKind.Failing,
            "unavailable" => StoreKind.Unavailable,
            "interrupted" => StoreKind.Interrupted,
            _ => (StoreKind)(-1),
        };
        return Enum.IsDefined(kind);
    }

    /// <summary>
    /// The bounds test comes first, so an option at the very end is refused without reading past
    /// the array. Turning away a leading "--" catches a forgotten value: in "--screenshot --stats"
    /// the file name is reported missing, rather than a file called "--stats" being taken. A single
    /// dash is let through, so "-out.png" counts as a value.
    /// </summary>
    private static bool HasValue(string[] args, int i) =>
        i + 1 < args.Length && args[i + 1].Length > 0 && !args[i + 1].StartsWith("--", StringComparison.Ordinal);

    /// <summary>Captures are PNG or JPEG files, by their names, written into a folder that exists: nothing else is made on the way.</summary>
    private static string? ScreenshotProblem(string path)
    {
        // Case doesn't matter for the PNG ending, so "shot.PNG" passes. JPEG names are left to the
        // engine's own test, which the message's list of endings has to agree with.
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase) && !Mirk.Engine.Png.IsJpegName(path))
            return "--screenshot writes PNG or JPEG: give a file name ending in .png, .jpg or .jpeg";
        // Resolving to a full path first makes a bare "shot.png" mean the current folder; without
        // it the folder part would be empty and the check would fail. A path without a parent
        // folder gives "", which doesn't exist as a folder and so is reported.
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? "";
        return Directory.Exists(folder) ? null : "--screenshot: no folder " + folder;
    }

    /// <summary>
    /// Returns false at the first problem, with error holding the message and options left at plain
    /// defaults, so a caller must test the result before using them. When an option is repeated,
    /// the last one wins.
    /// </summary>
    public static bool TryParse(string[] args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = "";
        // Values are collected in locals because the properties can be set just while the object
        // is being built, and because null, 0 or -1 here can still tell "not given" from a value
        // the user typed.
        string? screenshot = null;
        string scene = LoaderScene;
        bool benchStart = false;
        string? inputScript = null;
        bool stats = false;
        bool statsDetail = false;
        bool skyFirst = false;
        bool probes = false;
        bool noCombine = false;
        bool noTutorials = false;
        bool noAds = false;
        var store = StoreKind.Desktop;
        bool oneGroup = false;
        var heroClass = MetaItems.CharacterClassType.Human;
        bool heroGiven = false;
        // Stays null until --armor is given, so that "--armor tier1" without --hero can be refused
        // even though tier1 is also the default.
        string? armorSet = null;
        // -1 marks "not given". The --frames case accepts 1 and up, so the mark can't collide with
        // a typed value; it is replaced by a default near the end.
        int frames = -1;
        int every = 0;
        int[] at = [];
        uint? seed = null;
        // 0 doubles as "not given", since --frame-time accepts values above 0. The checks after
        // the loop depend on that.
        double frameTime = 0;
        DateTime? clockStart = null;
        bool fastForward = false;
        (int Width, int Height) window = (Mirk.Engine.Raylib.WindowSettings.DefaultWidth, Mirk.Engine.Raylib.WindowSettings.DefaultHeight);
        // Must run before the loop, whose cases expect an option's value in the following element.
        args = SplitEquals(args);
        // Cases that take a value advance i themselves, so the next turn starts at the next
        // option. A case that forgot to do so would have its value reported as an unknown
        // argument.
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--screenshot":
                    if (!HasValue(args, i))
                    {
                        error = "--screenshot needs a file name";
                        return false;
                    }
                    // The prefix increment both steps to the value and reads it; the loop's own
                    // i++ then moves past it.
                    screenshot = args[++i];
                    break;
                case "--seed":
                    // No HasValue call is needed: with NumberStyles.None an empty text, a sign or
                    // another option's name fails to parse. 4294967296 is one past uint's range
                    // and fails as well, while 0 is a valid seed, which is why "not given" is
                    // null.
                    if (i + 1 >= args.Length || !uint.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out uint seedValue))
                    {
                        error = "--seed needs a whole number from 0 to 4294967295";
                        return false;
                    }
                    seed = seedValue;
                    i++;
                    break;
                case "--screenshot-every":
                    // Parses straight into the local that is used later. A failed parse leaves 0
                    // there, but the method returns at once, so that 0 isn't mistaken for "no
                    // pictures between".
                    if (i + 1 >= args.Length
                        || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out every)
                        || every < 1)
                    {
                        error = "--screenshot-every needs a whole number of at least 1";
                        return false;
                    }
                    i++;
                    break;
                case "--screenshot-at":
                    // ParseFrames gives null for a bad list, and the pattern turns that into the
                    // error while naming the good list in the same step.
                    if (i + 1 >= args.Length || ParseFrames(args[i + 1]) is not { } listed)
                    {
                        error = "--screenshot-at needs frame numbers of at least 1, separated by commas";
                        return false;
                    }
                    at = listed;
                    i++;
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
                case "--frame-time":
                    // The range is written as a negated "inside" test so that NaN, which
                    // double.TryParse can produce and for which each comparison is false, is
                    // refused too. AllowDecimalPoint alone permits "0.02" but neither a sign nor
                    // an exponent such as "2e-2".
                    if (i + 1 >= args.Length
                        || !double.TryParse(args[i + 1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out frameTime)
                        || !(frameTime > 0 && frameTime <= 1))
                    {
                        error = "--frame-time needs a number of seconds above 0 and at most 1";
                        return false;
                    }
                    i++;
                    break;
                case "--clock-start":
                    // A text without a zone is read as UTC, and one with an offset is converted:
                    // 11:00 at +02:00 becomes 09:00. The machine's own time zone thus has no
                    // effect on the result.
                    if (!HasValue(args, i) || !DateTime.TryParse(args[i + 1], CultureInfo.InvariantCulture,
                            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime start))
                    {
                        error = "--clock-start needs a UTC date and time, such as 2026-06-01T09:00:00Z";
                        return false;
                    }
                    // SpecifyKind labels the value as UTC without shifting its hours.
                    clockStart = DateTime.SpecifyKind(start, DateTimeKind.Utc);
                    i++;
                    break;
                case "--scene":
                    // Looked up while parsing, so a misspelt name ends here with the list of
                    // scenes rather than later, when the scene is to be built.
                    if (i + 1 >= args.Length || SceneTable.Find(args[i + 1]) is null)
                    {
                        error = "--scene needs one of " + SceneTable.ListedNames;
                        return false;
                    }
                    scene = args[++i];
                    break;
                case "--input-script":
                    if (!HasValue(args, i))
                    {
                        error = "--input-script needs a file name";
                        return false;
                    }
                    inputScript = args[++i];
                    break;
                case "--hero":
                    // Case is ignored, so "Elf" and "elf" are the same. AllClasses is a member of
                    // the enum and would parse, but it isn't a class one hero can have, so it is
                    // turned away by hand. The names in the message are typed out and need
                    // updating with the enum.
                    if (i + 1 >= args.Length || !Enum.TryParse(args[i + 1], true, out MetaItems.CharacterClassType hero) || hero == MetaItems.CharacterClassType.AllClasses)
                    {
                        error = "--hero needs a hero class (human, beastman, elf, atlantean, succubus, pirate, monkeyking, mage)";
                        return false;
                    }
                    heroClass = hero;
                    // Remembered apart from the class, because "--hero human" equals the default
                    // and could not be told from no --hero at all.
                    heroGiven = true;
                    i++;
                    break;
                case "--armor":
                    // Checks the spelling alone; whether a set of that name exists is not looked
                    // up here.
                    if (!HasValue(args, i) || !IsSetName(args[i + 1]))
                    {
                        error = "--armor needs an armour set (tier1 to tier5, or a named set such as storm)";
                        return false;
                    }
                    armorSet = args[++i];
                    break;
                case "--window-size":
                    if (i + 1 >= args.Length || ParseWindowSize(args[i + 1]) is not { } size)
                    {
                        error = "--window-size needs a width and a height in pixels, such as 640x360 (each from 64 to 8192)";
                        return false;
                    }
                    window = size;
                    i++;
                    break;
                // Shorthand for --scene, writing to the same local, so the later argument wins:
                // "--bench-render --scene main" opens the main scene.
                case "--bench-render":
                    scene = RenderBenchScene.Name;
                    break;
                case "--bench-kit":
                    scene = KitBenchScene.Name;
                    break;
                case "--bench-start":
                    benchStart = true;
                    break;
                case "--stats":
                    stats = true;
                    break;
                case "--fast-forward":
                    fastForward = true;
                    break;
                case "--frame-stats-detail":
                    statsDetail = true;
                    break;
                case "--sky-first":
                    skyFirst = true;
                    break;
                case "--print-probes":
                    probes = true;
                    break;
                case "--no-combine":
                    noCombine = true;
                    break;
                case "--one-group":
                    oneGroup = true;
                    break;
                case "--no-tutorials":
                    noTutorials = true;
                    break;
                case "--no-ads":
                    noAds = true;
                    break;
                case "--store":
                    if (!HasValue(args, i) || !TryStoreKind(args[i + 1], out store))
                    {
                        error = "--store needs desktop, failing, unavailable or interrupted";
                        return false;
                    }
                    i++;
                    break;
                // Ends parsing at once, so nothing after it is read and the combination checks are
                // skipped. Arguments before it have already been judged: "--help --frames 0" shows
                // the help, while "--frames 0 --help" is an error.
                case "--help" or "-h":
                    options = new AppOptions { ShowHelp = true };
                    return true;
                case "--version":
                    options = new AppOptions { ShowVersion = true };
                    return true;
                // Nothing is stored for these. They are listed so that a missing folder is
                // reported here and the value is stepped over, instead of ending in the
                // unknown-argument case.
                case "--data-dir":
                case "--cache-dir":
                case "--content-dir":
                    // Read by Application's paths from the process's command line.
                    if (!HasValue(args, i))
                    {
                        error = arg + " needs a folder";
                        return false;
                    }
                    i++;
                    break;
                case "--backend-url":
                case "--backend-certificate":
                    // Read from the process's command line by the client configuration and the web transport.
                    if (!HasValue(args, i))
                    {
                        // Two options share this case, so the message takes its ending from the
                        // name that was typed.
                        error = arg + (arg == "--backend-url" ? " needs an address" : " needs a file");
                        return false;
                    }
                    i++;
                    break;
                // The parsed account is used just to validate the text and is then dropped; no
                // property of the options carries it.
                case "--social-account":
                    // Read from the process's command line by the session's desktop account.
                    if (!HasValue(args, i) || DesktopAccountProvider.ParseAccount(args[i + 1]) == null)
                    {
                        error = "--social-account needs an account id";
                        return false;
                    }
                    i++;
                    break;
                // Stray values land here as well: with no option before it, "shot.png" is an
                // unknown argument.
                default:
                    error = $"unknown argument \"{arg}\"";
                    return false;
            }
        }
        // From here on options are checked against each other. Doing it after the loop lets
        // "--screenshot-every 10 --screenshot a.png" pass although the picture's name comes
        // second.
        if (every > 0 && screenshot == null)
        {
            error = "--screenshot-every needs --screenshot";
            return false;
        }
        // A non-empty list means the option was given, since ParseFrames returns at least one
        // frame or null.
        if (at.Length > 0 && screenshot == null)
        {
            error = "--screenshot-at needs --screenshot";
            return false;
        }
        // Comparing a double with 0 exactly works here because 0 is the untouched starting value,
        // not the outcome of a calculation.
        if (clockStart != null && frameTime == 0)
        {
            error = "--clock-start needs --frame-time (a clock that follows real time starts at the machine's time)";
            return false;
        }
        if (fastForward && frameTime == 0)
        {
            error = "--fast-forward needs --frame-time (frames that follow real time cannot run faster than it)";
            return false;
        }
        // The default scene is the loader, so "--hero elf" by itself is refused; a scene has to be
        // named with it.
        if (heroGiven && scene != HeroTestScene.Name && scene != MainScene)
        {
            error = "--hero needs --scene hero-test or --scene main (the other scenes play the saved hero)";
            return false;
        }
        // Because --hero has passed the scene check above, --armor is tied to the same two scenes
        // without a check of its own.
        if (armorSet != null && !heroGiven)
        {
            error = "--armor needs --hero";
            return false;
        }
        // The one check in this method that looks at the disk, left until the rest of the command
        // line has been found consistent.
        if (screenshot != null && ScreenshotProblem(screenshot) is { } problem)
        {
            error = problem;
            return false;
        }
        // A screenshot takes precedence over a benchmark's own length: "--bench-render
        // --screenshot a.png" runs 30 frames, not the benchmark's default. With neither, the count
        // becomes 0, which means running until the window closes.
        if (frames < 0)
            frames = screenshot != null ? DefaultCaptureFrames : scene == RenderBenchScene.Name ? RenderBenchScene.DefaultFrames : scene == KitBenchScene.Name ? KitBenchScene.DefaultFrames : 0;
        // Each option needs a local, a case in the switch and an entry here; one left out here
        // would keep its property's default without any error. The statistics are switched on for
        // the render benchmark even without --stats, but not for the kit benchmark.
        options = new AppOptions { ScreenshotPath = screenshot, ScreenshotEvery = every, ScreenshotAt = at, Seed = seed, Frames = frames, Scene = scene, HeroClass = heroClass, HeroGiven = heroGiven, ArmorSet = armorSet ?? "tier1", ShowStats = stats || scene == RenderBenchScene.Name, FrameStatsDetail = statsDetail, SkyFirst = skyFirst, PrintProbes = probes, NoCombine = noCombine, NoTutorials = noTutorials, NoAds = noAds, Store = store, OneGroup = oneGroup, InputScriptPath = inputScript, BenchStart = benchStart, FrameTime = frameTime, ClockStart = clockStart, FastForward = fastForward, WindowWidth = window.Width, WindowHeight = window.Height };
        return true;
    }

    /// <summary>"300,540,1200" as its frames, sorted and each once; null unless every entry is a whole number of at least 1.</summary>
    private static int[]? ParseFrames(string list)
    {
        // The set sorts and drops repeats in one go: "1200,300,300" comes back as 300 and 1200.
        var frames = new SortedSet<int>();
        foreach (string entry in list.Split(','))
        {
            // One bad entry spoils the whole list. "300," splits into "300" and "", and the empty
            // entry fails; "300, 540" fails on its space, since NumberStyles.None allows digits
            // alone.
            if (!int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                return null;
            frames.Add(frame);
        }
        return [.. frames];
    }

    /// <summary>A set name as the armour's asset names spell it: lower-case letters and digits only.</summary>
    private static bool IsSetName(string name) => name.Length is > 0 and <= 16 && name.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9');
}
