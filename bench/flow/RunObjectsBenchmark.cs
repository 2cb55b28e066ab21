using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using VARO.Components.Utilities;

namespace Mirk.Bench;

/// <summary>
/// The run's frames with 60 live run objects: a seeded run on the main scene with 60 goons, flappers and pots
/// spawned from the scene's pool well ahead of the hero, so that the run-object manager updates all of them (melee
/// flags, spawn moves, the lane manager) every frame while none is passed. Bytes are per steady frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class RunObjectsBenchmark
{
    public const int LiveObjects = 60;
    private const int Frames = 240;

    private RunScene? _scene;

    [IterationSetup]
    public void Start()
    {
        _scene?.Dispose();
        _scene = new RunScene();
        Populate();
        // Settle: the first frames with the objects warm their first uses.
        for (var i = 0; i < 30; i++)
            _scene.Step();
    }

    /// <summary>Spawns the objects from 150 units ahead of the hero on, three lanes, one every 5 units.</summary>
    public static void Populate()
    {
        var world = Globals.Level!.CurrentWorld!;
        var pool = SpawnPoolManager.Instance!;
        var heroCell = LevelConstants.CellFromPosition(Character.Instance!.Transform.Position);
        EncounterEntryType[] kinds = [EncounterEntryType.Goon, EncounterEntryType.Flapper, EncounterEntryType.Pot];
        for (var i = 0; i < LiveObjects; i++)
        {
            var type = kinds[i % kinds.Length];
            var entry = new EncounterSpawnEntry(type, i % 3 - 1, 0, 1, 4) { EnemyData = MetaItems.MetaManager.Instance.EnemiesGameData.GetEntry(type, 1) };
            pool.GetEnemy(type).FlowObject.Spawn(entry, new Vector3i(heroCell.x, 0, heroCell.z + 30 + i), world);
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frames240()
    {
        var scene = _scene!;
        for (var i = 0; i < Frames; i++)
            scene.Step();
    }

    [IterationCleanup]
    public void Check()
    {
        var live = Globals.Level!.CurrentWorld!.FlowObjectManager!.FlowObjects.Count;
        Console.WriteLine("live run objects at the end of the stretch: " + live);
    }
}
