using System.Diagnostics;
using System.Globalization;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// <c>benchmark-build [RUNS] [SECONDS]</c>: the game's own benchmark build on the main scene, headless with its
/// interface: the debug object is switched to a benchmark build, the start screen starts each run, every frame is
/// recorded for SECONDS of real time (5 unless given) and the program quits after RUNS runs (1 unless given). Each
/// frame is stepped with the real time the one before took, so the records hold real frame durations. Printed: each
/// run's records as the build writes them ("snapshots.json" header and first snapshots, "snapshots.csv" first
/// lines), their line counts, and the recorded frame times' median, 95th percentile and maximum.
/// </summary>
public static class BenchmarkBuildRun
{
    public static void Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
        float seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 5f;
        EngineLog.ConsoleEnabled = false;
        using var host = new HeadlessHost();
        new GameSessionBuilder().Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        host.Step(RunScene.FrameDelta);
        var debug = DebugSettings.Current!;
        debug.BenchmarkBuild = true;
        var controller = debug.SceneObject.AddComponent<BenchmarkBuildController>();
        controller.Configure(seconds, runs);
        int reported = 0;
        double last = RunScene.FrameDelta;
        for (int frame = 0; frame < 200_000 && !Application.IsQuitting; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step(last);
            last = Math.Max(1e-4, Stopwatch.GetElapsedTime(start).TotalSeconds);
            // The records of a finished run are on disk (no upload account is configured, so they stay).
            if (controller.RunCount > reported && !controller.Recording)
                Report(controller, ++reported);
        }
        if (controller.RunCount > reported)
            Report(controller, ++reported);
        controller.DeleteFiles();
    }

    private static void Report(BenchmarkBuildController controller, int run)
    {
        string[] json = File.Exists(controller.FilePath) ? File.ReadAllLines(controller.FilePath) : [];
        string[] csv = File.Exists(controller.CsvFilePath) ? File.ReadAllLines(controller.CsvFilePath) : [];
        Console.WriteLine("run " + run + ": " + BenchmarkBuildController.JsonFileName + " " + json.Length + " lines, "
            + BenchmarkBuildController.CsvFileName + " " + csv.Length + " lines");
        for (int i = 0; i < Math.Min(3, json.Length); i++)
            Console.WriteLine("  " + json[i]);
        for (int i = 0; i < Math.Min(2, csv.Length); i++)
            Console.WriteLine("  " + csv[i]);
        // Frames of play: those recorded before the runner's death was entered (the after-run flow's frames are light).
        int death = Array.FindIndex(json, l => l.Contains("\"game_state\":\"EnteringDeathState\"", StringComparison.Ordinal));
        int playFrames = death > 0 ? death - 1 : csv.Length;
        Summary("frame_time over all " + csv.Length + " recorded frames", csv, csv.Length);
        Summary("frame_time over the " + playFrames + " frames of play", csv, playFrames);
        controller.DeleteFiles();
    }

    private static void Summary(string title, string[] csv, int count)
    {
        var times = new List<double>(count);
        for (int i = 0; i < count && i < csv.Length; i++)
        {
            string line = csv[i];
            int comma = line.IndexOf("\",\"", StringComparison.Ordinal);
            if (comma > 0)
                times.Add(double.Parse(line[(comma + 3)..^1], CultureInfo.InvariantCulture) * 1000.0);
        }
        if (times.Count == 0)
            return;
        times.Sort();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0}: median {1:F2} ms, p95 {2:F2} ms, max {3:F2} ms",
            title, times[times.Count / 2], times[(int)(times.Count * 0.95)], times[^1]));
    }
}
