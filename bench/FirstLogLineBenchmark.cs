using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// The first log line of a fresh process, with and without the stack text prepared beside start-up (the
/// sleep stands for opening the window). Each launch measures one line, so the figure is the cold cost.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class FirstLogLineBenchmark
{
    [Params(false, true)]
    public bool Prepared { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        if (Prepared)
            EngineLog.PrepareStackText();
        Thread.Sleep(300);
    }

    [Benchmark]
    public void FirstLine() => EngineLog.Log("first line");
}
