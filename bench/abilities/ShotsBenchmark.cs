using System.Numerics;
using Abilities;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// The run's frames with twenty-four lane shots in the air (and with none, the run's own figure): a seeded run on the main scene where the authored lane
/// shot is kept at its count by sending each finished shot off again from its pool, ahead of the hero in the three
/// lanes. The bolts fly, trail and finish each frame; BenchmarkDotNet's bytes are over all frames, the cleanup prints
/// the bytes per steady frame with no shot sent off in it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class ShotsBenchmark
{
    /// <summary>Shots kept in the air; 0 gives the run's own figure beside them.</summary>
    [Params(0, 24)]
    public int Shots { get; set; }

    private const int Frames = 240;

    private RunScene? _scene;
    private ProjectileController? _template;
    private PrefabPool<ProjectileController>? _pool;
    private readonly List<ProjectileController> _flying = new(24);
    private readonly MechanicValues _mechanics = new();
    private long _steadyBytes;
    private long _steadyFrames;
    private int _next;

    [IterationSetup]
    public void Start()
    {
        _scene?.Dispose();
        _scene = new RunScene();
        _template = Resources.Load<ProjectileController>("Templates/Projectiles/AndroidBolt");
        var holder = new SceneObject("Shots");
        EngineObject.KeepAcrossLoads(holder);
        _pool = new PrefabPool<ProjectileController>(holder.Transform, true, true, 24);
        _flying.Clear();
        for (var i = 0; i < Shots; i++)
            _flying.Add(Send());
        for (var i = 0; i < 120; i++)
            Step();
    }

    /// <summary>One shot from the pool, in the next of the three lanes, 4 units ahead of the hero.</summary>
    private ProjectileController Send()
    {
        var hero = Character.Instance!.Transform.Position;
        var lane = _next++ % 3 - 1;
        var shot = _pool!.Acquire(_template)!;
        shot.Prepare(new Vector3(lane * 2.5f, hero.Y + 1f, hero.Z + 4f), _pool, _mechanics, null, default);
        return shot;
    }

    /// <summary>Steps a frame and sends off again the shots that are back in the pool; true when none was.</summary>
    private bool Step()
    {
        _scene!.Step();
        var sent = false;
        for (var i = 0; i < _flying.Count; i++)
        {
            if (_flying[i].DidFinish && _flying[i].OwnerCount == 0)
            {
                _flying[i] = Send();
                sent = true;
            }
        }
        return !sent;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frames240()
    {
        var steady = new SteadyFrames(_scene!);
        for (var i = 0; i < Frames; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var quiet = Step();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (steady.Next() && quiet)
            {
                _steadyFrames++;
                _steadyBytes += bytes;
            }
        }
    }

    [IterationCleanup]
    public void Check()
    {
        Console.WriteLine("shots in the air: " + _flying.Count(s => !s.DidFinish) + " of " + Shots + ", sent off " + _next + "; bytes per steady frame: "
            + (_steadyFrames == 0 ? "no steady frame" : ((double)_steadyBytes / _steadyFrames).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))
            + " over " + _steadyFrames + " frames");
    }
}
