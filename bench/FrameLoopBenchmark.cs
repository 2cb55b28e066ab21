using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// One headless frame over 10,000 behaviours that override Update and 10,000 that override nothing;
/// the second group should add no cost, and a steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost _host = null!;

    [Params(10_000)]
    public int Behaviours { get; set; }

    [Params(false, true)]
    public bool WithIdleBehaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        FrameLoopScene.Build(Behaviours, WithIdleBehaviours ? Behaviours : 0);
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);
}
