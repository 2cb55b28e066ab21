using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Mirk.Bench;

/// <summary>
/// A scripted, seeded run on the main scene at a fixed 60 Hz (<see cref="RunScene"/>): the whole two minutes, and
/// the densest ten seconds of it (the stretch with the most active behaviours, found by one run in the set-up).
/// Each invocation plays the same run on a fresh engine from its first frame of play, so BenchmarkDotNet's time and
/// bytes are per frame averaged over the stretch, pool fills and the restarts after a fall included. The cleanup prints the
/// stopwatch median and 95th percentile per frame and the bytes of the frames that did not grow the world.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class RunBenchmark
{
    private const int StretchFrames = RunProfile.StretchFrames;

    private RunScene? _scene;
    private int _start;
    private long[] _ticks = [];
    private readonly List<long> _allTicks = new();
    private long _steadyBytes;
    private long _steadyFrames;

    private string _stretch = "";

    [GlobalSetup(Target = nameof(TwoMinutes))]
    public void SetupTwoMinutes()
    {
        _stretch = "two minutes";
        _ticks = new long[RunScene.RunFrames];
    }

    [GlobalSetup(Target = nameof(Densest10s))]
    public void SetupDensest()
    {
        using (var scout = new RunScene())
            _start = RunProfile.DensestStart(RunProfile.Density(scout, RunScene.RunFrames), StretchFrames);
        _stretch = "densest ten seconds";
        _ticks = new long[StretchFrames];
    }

    // A fresh engine for every run: the level keeps state from run to run, so only a fresh one replays the same run.
    [IterationSetup]
    public void StartRun()
    {
        _scene?.Dispose();
        _scene = new RunScene();
        _scene.Run(_start);
    }

    [Benchmark(OperationsPerInvoke = StretchFrames)]
    public void Densest10s() => Play();

    [Benchmark(OperationsPerInvoke = RunScene.RunFrames)]
    public void TwoMinutes() => Play();

    private void Play()
    {
        var scene = _scene!;
        var steady = new SteadyFrames(scene);
        for (int i = 0; i < _ticks.Length; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            scene.Step();
            _ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (steady.Next())
            {
                _steadyFrames++;
                _steadyBytes += bytes;
            }
        }
        _allTicks.AddRange(_ticks);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_allTicks.Count > 0)
        {
            var sorted = _allTicks.ToArray();
            Array.Sort(sorted);
            double ms = 1000.0 / Stopwatch.Frequency;
            Console.WriteLine("// " + _stretch + " (from frame " + _start + "): " + sorted.Length + " frames, median " + (sorted[sorted.Length / 2] * ms).ToString("F4")
                + " ms, p95 " + (sorted[(int)(sorted.Length * 0.95)] * ms).ToString("F4") + " ms; " + _steadyFrames + " steady frames, "
                + (_steadyFrames == 0 ? 0 : _steadyBytes / (double)_steadyFrames) + " B per steady frame; load average " + File.ReadAllText("/proc/loadavg").Trim());
        }
        _scene?.Dispose();
    }
}
