using BenchmarkDotNet.Attributes;

namespace Mirk.Bench;

/// <summary>One engine frame of the hero's motion (lane moves, jumps, falls, the motor) and the camera rig over laid groups.</summary>
[MemoryDiagnoser]
public class HeroMotionBenchmark
{
    private HeroRunScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new HeroRunScene();
        for (var i = 0; i < 500; i++)
            _scene.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void Frame() => _scene.Step();
}
