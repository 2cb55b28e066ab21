using BenchmarkDotNet.Attributes;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// What reading instance ids costs: a behaviour's id is kept by its scene object (the behaviour keeps its slot there),
/// any other object's in its own flag word. Also the enable and disable of behaviours, whose phase-list slots are
/// found by an id read. None allocates.
/// </summary>
[MemoryDiagnoser]
public class InstanceIdBenchmark
{
    private const int Count = 10_000;
    private HeadlessHost _host = null!;
    private Behaviour[] _behaviours = [];
    private Transform[] _transforms = [];

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        _behaviours = new Behaviour[Count];
        _transforms = new Transform[Count];
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("busy", typeof(FrameLoopScene.Spinner));
            _behaviours[i] = o.GetComponent<FrameLoopScene.Spinner>()!;
            _transforms[i] = o.Transform;
        }
        _host.RunFrames(3, 1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The ids of 10,000 behaviours, each on its own object.</summary>
    [Benchmark]
    public long BehaviourIds()
    {
        long sum = 0;
        foreach (var b in _behaviours)
            sum += b.InstanceId;
        return sum;
    }

    /// <summary>The ids of the same objects' 10,000 transforms.</summary>
    [Benchmark]
    public long TransformIds()
    {
        long sum = 0;
        foreach (var t in _transforms)
            sum += t.InstanceId;
        return sum;
    }

    /// <summary>1,000 behaviours disabled and enabled again: each leaves its Update slot and takes it back.</summary>
    [Benchmark]
    public void DisabledAndEnabled()
    {
        for (int i = 0; i < Count; i += 10)
        {
            var b = _behaviours[i];
            b.Enabled = false;
            b.Enabled = true;
        }
    }
}
