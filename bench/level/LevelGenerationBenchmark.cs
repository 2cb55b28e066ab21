using System.Numerics;
using BenchmarkDotNet.Attributes;
using MetaItems;
using Mirk.Engine;

namespace Mirk.Bench.Level;

/// <summary>
/// Generation through the authored main world after its pools are warm: the cost of advancing the runner one beat
/// (lay to +60, activate below +50, release 15 behind, with the activation jobs run), and one headless frame of play
/// at run speed (10 units a second, 60 frames a second) with its bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class LevelGenerationBenchmark
{
    private HeadlessHost _host = null!;
    private global::Level _level = null!;
    private WorkLoadQueue _queue = null!;
    private VaroRandom _random = null!;
    private RunDriver _driver = null!;
    private int _cell;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        Preferences.UseInMemory();
        var checkpoints = new CheckpointsGameData();
        checkpoints.DeserializeData(new JSONObject("{\"distanceDelta\": [45, 60, 80], \"portalRatio\": [0.0, 0.5, 0.5]}"));
        new GameSessionBuilder().Level(new FixedSources(new CheckpointPortalGenerator(checkpoints))).Install();
        var game = new SceneObject("Game").AddComponent<global::Game>();
        game.RandomGenerator.SetGenerator(new MTRandomGen(99u, 0));
        _random = game.RandomGenerator;
        _queue = new SceneObject("WorkLoadQueue").AddComponent<WorkLoadQueue>();
        _level = EngineObject.Instantiate(Resources.Load<SceneObject>("Level/Level")!).GetComponent<global::Level>()!;
        _level.Initialize();
        _level.EnterFirstWorld();
        _queue.WorkUntilDone();
        for (_cell = 0; _cell < 3000; _cell++)
            Beat();
        _driver = new SceneObject("Runner").AddComponent<RunDriver>();
        _driver.Level = _level;
        _driver.Random = _random;
        _driver.Z = _cell * 5f;
        _host.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void Beat()
    {
        _level.LayWorldChunks(new Vector3(0f, 0f, _cell * 5f), _random);
        _queue.WorkUntilDone();
    }

    [Benchmark]
    public void OneBeat()
    {
        _cell++;
        Beat();
    }

    [Benchmark]
    public void SteadyFrame() => _host.Step(1.0 / 60.0);

    /// <summary>Moves the runner at run speed and lays the world each frame, as the play state does.</summary>
    public sealed class RunDriver : Behaviour
    {
        public global::Level? Level;
        public VaroRandom? Random;
        public float Z;

        protected override void Update()
        {
            Z += 10f * Time.DeltaTime;
            Level!.LayWorldChunks(new Vector3(0f, 0f, Z), Random!);
        }
    }

    /// <summary>Features locked, player level 1, a checkpoint generator of its own.</summary>
    private sealed class FixedSources(CheckpointPortalGenerator generator) : LevelSources
    {
        public override bool IsFeatureUnlocked(FeatureUnlock feature) => false;

        public override int PlayerLevel => 1;

        public override CheckpointPortalGenerator CheckpointPortalGenerator => generator;
    }
}
