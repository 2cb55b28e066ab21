using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// One headless frame over 10,000 behaviours that override Update and 10,000 that override nothing;
/// the second group should add no cost, and a steady frame allocates nothing. The plain loops are the yardsticks.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost _host = null!;

    [Params(10_000)]
    public int Behaviours { get; set; }

    [Params(false, true)]
    public bool WithIdleBehaviours { get; set; }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        FrameLoopScene.Build(Behaviours, WithIdleBehaviours ? Behaviours : 0);
        _host.RunFrames(3);
    }

    [GlobalCleanup(Target = nameof(Frame))]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);

    /// <summary>
    /// The floor: the same updates as a plain array of objects with a virtual Update, no engine around them. The
    /// frame's delta is read at run time, as a game loop gets it from its clock: a constant would let the compiler fold
    /// the spinner's multiply away, work the engine's behaviours still do.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var items = _plain;
        float dt = _frameDelta;
        for (int i = 0; i < items.Length; i++)
            items[i].Update(dt);
    }

    private PlainUpdater[] _plain = [];
    private float _frameDelta = 1f / 60f;
    private object[] _keep = [];

    /// <summary>
    /// The floor at the engine's memory layout: the plain loop over objects spread as far apart as behaviours on their
    /// own objects lie, so cache misses cost both alike.
    /// </summary>
    [Benchmark]
    public void PlainScattered()
    {
        var items = _plain;
        float dt = _frameDelta;
        for (int i = 0; i < items.Length; i++)
            items[i].Update(dt);
    }

    [GlobalSetup(Target = nameof(PlainScattered))]
    public void SetupScattered()
    {
        _plain = new PlainUpdater[Behaviours];
        _keep = new object[Behaviours];
        for (int i = 0; i < _plain.Length; i++)
        {
            _plain[i] = new PlainSpinner();
            _keep[i] = new byte[ObjectBytes - 48];
        }
    }

    // A behaviour on its own object takes about 700 bytes of heap with its object, transform and lists.
    private const int ObjectBytes = 700;

    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetupPlain()
    {
        _plain = new PlainUpdater[Behaviours];
        for (int i = 0; i < _plain.Length; i++)
            _plain[i] = new PlainSpinner();
    }

    public abstract class PlainUpdater
    {
        public abstract void Update(float dt);
    }

    public sealed class PlainSpinner : PlainUpdater
    {
        public float Angle;

        public override void Update(float dt) => Angle += 90f * dt;
    }
}
