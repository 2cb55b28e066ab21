using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// 500 animators with two layers and a cross-fade in progress plus 500 clip players, advanced one frame: the
/// animation pass alone (FRAME step 8) and a whole headless frame around it. A steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        AnimationScene.Build(500, 500);
        _host.RunFrames(3, 1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void AnimationPass() => FrameHooks.Animation.Invoke();

    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);
}
