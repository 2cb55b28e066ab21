using System.Diagnostics;
using System.Globalization;
using MetaItems;
using Mirk.Engine;

namespace Mirk.Bench.Bootstrap;

/// <summary>
/// Times a new player's first start in this (fresh) process: the meta-game root built over empty storage, all
/// baked game data loaded and the first-run state saved. Prints the cold figure, then the same bootstrap again
/// over new empty storage (warm: the code is compiled by then). bench/measure-bootstrap.sh runs it many times;
/// <c>--jit-log</c> lists the methods compiled during the cold one.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        using JitListener? listener = args.Contains("--jit-log") ? new JitListener() : null;
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        // As the program does first thing: the stack text of log lines is made ready beside start-up.
        EngineLog.PrepareStackText();
        EngineLog.ConsoleEnabled = false;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
        TimeSpan jit = System.Runtime.JitInfo.GetCompilationTime();
        listener?.Listening = true;
        (double cold, double coldCpu) = FirstStart();
        listener?.Listening = false;
        methods = System.Runtime.JitInfo.GetCompiledMethodCount() - methods;
        jit = System.Runtime.JitInfo.GetCompilationTime() - jit;
        (double warm, double warmCpu) = FirstStart();
        // The processor time of the whole process (all threads, the JIT's included) stands beside the wall time:
        // on a busy machine it moves far less.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first-start bootstrap: cold {cold:F1} ms (cpu {coldCpu:F1} ms), warm {warm:F1} ms (cpu {warmCpu:F1} ms), runtime up {sinceStart:F0} ms before Main; "
            + $"the cold one compiled {methods} methods in {jit.TotalMilliseconds:F1} ms of JIT"));
        if (listener is not null)
        {
            Thread.Sleep(200);
            lock (listener.Methods)
            {
                foreach (string method in listener.Methods)
                    Console.WriteLine("jit: " + method);
            }
        }
        return 0;
    }

    private static (double Wall, double Cpu) FirstStart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-bootstrap-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Application.ConfigurePaths(["--data-dir", folder]);
            using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Preferences = PreferencesStore.Open(Path.Combine(folder, "prefs.json"))));
            new GameSessionBuilder().Install();
            using var self = Process.GetCurrentProcess();
            TimeSpan cpu = self.TotalProcessorTime;
            long started = Stopwatch.GetTimestamp();
            var root = new MetaManager();
            root.AppLoadedActions();
            double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            self.Refresh();
            double cpuMs = (self.TotalProcessorTime - cpu).TotalMilliseconds;
            if (root.GameState.Level != 1 || !File.Exists(Path.Combine(folder, "prefs.json")))
                throw new InvalidOperationException("the first start did not save a level-1 state");
            return (ms, cpuMs);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
