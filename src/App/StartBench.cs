using System.Diagnostics;
using System.Globalization;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The start-up measure (<c>--bench-start</c>): called after every presented frame, it agrees to the loader's consent
/// and presses the start screen's Play as a player would at the first frame each shows, and prints the seconds from
/// process start to each step: the program's entry, the open window, the first frame, the end of the health notice,
/// the consent, the main scene's request, build and first frame, the first home frame (and its time after the notice)
/// and the first run frame. Quits after the run frame.
/// </summary>
public sealed class StartBench
{
    /// <summary>Gives up when no run frame came within this many seconds of process start.</summary>
    public const double TimeoutSeconds = 60;

    private static long _mainEntered;
    private static TimeSpan _mainJitTime;
    private static long _mainJitMethods;

    private readonly DateTime _processStart;
    private bool _firstFrame;
    private bool _agreed;
    private bool _mainShown;
    private bool _home;
    private bool _done;
    private SceneLoadOperation? _mainLoad;
    private bool _mainBuilt;
    private bool _noticeSeen;
    private double _noticeOver = -1;
    // The frames from the notice's end to home, each as it ended: where the later start spends its time.
    private readonly List<double> _afterNotice = new();

    /// <summary>The measure did not reach a run: the program could not work.</summary>
    public bool Failed { get; private set; }

    public StartBench()
    {
        using var process = Process.GetCurrentProcess();
        _processStart = process.StartTime.ToUniversalTime();
        double now = Elapsed();
        if (_mainEntered != 0)
            Print("program entry", now - Stopwatch.GetElapsedTime(_mainEntered).TotalSeconds, _mainJitTime, _mainJitMethods);
        Print("window open", now);
        Scenes.LoadRequested += operation =>
        {
            if (operation.SceneName != MainSceneLoader.SceneName || _mainLoad != null)
                return;
            _mainLoad = operation;
            Print("main scene requested", Elapsed());
        };
    }

    /// <summary>Notes the program's entry; the first line of <c>Main</c>.</summary>
    public static void MarkMain()
    {
        _mainEntered = Stopwatch.GetTimestamp();
        _mainJitTime = System.Runtime.JitInfo.GetCompilationTime();
        _mainJitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
    }

    public void Frame(int frame)
    {
        if (_done)
            return;
        double now = Elapsed();
        if (_noticeOver >= 0 && !_home)
            _afterNotice.Add(now);
        if (!_firstFrame)
        {
            _firstFrame = true;
            Print("first frame (" + Scenes.Active.Name + ")", now);
        }
        // The loader's health notice: shown from its first frame, home should follow soon after it goes.
        if (_noticeOver < 0)
        {
            if (SceneObject.Find("Health Notice") != null)
                _noticeSeen = true;
            else if (_noticeSeen)
            {
                _noticeOver = now;
                Print("health notice over", now);
            }
        }
        if (!_agreed && SceneObject.Find("Privacy")?.GetComponent<UIActionPanel>() is { } consent)
        {
            _agreed = true;
            Print("consent shown, agreed", now);
            consent.Press(consent.ActionFor(nameof(AdditiveSceneLoader.okPrivacyPolicy)));
        }
        if (!_mainBuilt && _mainLoad is { Progress: >= 0.9f })
        {
            _mainBuilt = true;
            Print("main scene built", now);
        }
        if (!_mainShown && Scenes.Active.Name == MainSceneLoader.SceneName)
        {
            _mainShown = true;
            Print("main scene's first frame", now);
        }
        var machine = GameStateMachine.Instance;
        if (!_home && machine != null && ReferenceEquals(machine.CurrentState, machine.Home)
            && UIScreenController.Instance?.CurrentScreen is UIStartScreen { SceneObject.ActiveInHierarchy: true } start)
        {
            _home = true;
            Print("home", now);
            if (_noticeOver >= 0)
            {
                Console.WriteLine("Start: home " + (now - _noticeOver).ToString("0.000", CultureInfo.InvariantCulture) + " s after the health notice");
                Console.WriteLine("Start: frames from the notice to home " + FrameLengths() + " ms");
            }
            start.Play();
        }
        if (_home && machine != null && ReferenceEquals(machine.CurrentState, machine.Play))
        {
            _done = true;
            Print("run", now);
            Application.Quit();
        }
        else if (BundleManager.Instance is { State: BundleManager.BundleManagerState.Failed })
        {
            // The loader cannot reach home: it waits on an install it has given up.
            _done = true;
            Failed = true;
            Console.WriteLine("Start: the content install failed (see the log)");
            Application.Quit();
        }
        else if (now > TimeoutSeconds)
        {
            _done = true;
            Failed = true;
            Console.WriteLine("Start: no run frame within " + TimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s");
            Application.Quit();
        }
    }

    // Each frame's length in milliseconds, from the notice's end (the first is the main scene's activation frame).
    private string FrameLengths()
    {
        var lengths = new System.Text.StringBuilder();
        double last = _noticeOver;
        foreach (double end in _afterNotice)
        {
            if (lengths.Length > 0)
                lengths.Append(", ");
            lengths.Append(((end - last) * 1000).ToString("0", CultureInfo.InvariantCulture));
            last = end;
        }
        return lengths.ToString();
    }

    private double Elapsed() => (EngineClock.UtcNow - _processStart).TotalSeconds;

    // With the time spent compiling methods so far, on every thread, and how many were compiled.
    private static void Print(string step, double seconds) =>
        Print(step, seconds, System.Runtime.JitInfo.GetCompilationTime(), System.Runtime.JitInfo.GetCompiledMethodCount());

    private static void Print(string step, double seconds, TimeSpan jitTime, long jitMethods) =>
        Console.WriteLine("Start: " + step + " " + seconds.ToString("0.000", CultureInfo.InvariantCulture) + " s (JIT "
            + jitTime.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture) + " s, " + jitMethods.ToString(CultureInfo.InvariantCulture) + " methods)");
}
