using Mirk.Engine;
using VARO.Components.Utilities;

namespace Mirk.App;

/// <summary>
/// The main scene with one encounter laid in front of the hero once the run is under way: a shield goon escorted by a
/// goon in the encounter's own lanes, and a coin pattern around them. Used by the window test of encounters.
/// </summary>
public static class EncounterTestScene
{
    public const string Name = "encounter-test";

    public static SceneLoadOperation Load() =>
        MainSceneLoader.LoadThen(() => new SceneObject("EncounterTestPlacer").AddComponent<EncounterTestPlacer>());
}

/// <summary>Lays the test encounter and its coins a few beats ahead of the hero, once, a second into the run.</summary>
public sealed class EncounterTestPlacer : Behaviour
{
    private const int AheadBeats = 12;
    private int _playFrames;
    private bool _placed;

    protected override void Update()
    {
        var machine = GameStateMachine.Instance;
        if (_placed || machine == null || !ReferenceEquals(machine.CurrentState, machine.Play) || ++_playFrames < 60)
            return;
        _placed = true;
        var level = Globals.Level;
        var world = level?.CurrentWorld;
        var hero = global::Character.Instance;
        if (level == null || world == null || hero == null)
            return;
        var heroCell = LevelConstants.CellFromPosition(hero.Transform.Position);
        var start = new Vector3i(-1, heroCell.y, heroCell.z + AheadBeats);
        var data = MetaItems.MetaManager.Instance.EnemiesGameData;
        var shield = new EncounterSpawnEntry(EncounterEntryType.ShieldGoon, data.GetEntry(EncounterEntryType.ShieldGoon, 1), 1, false, 3, 1, 0);
        var goon = new EncounterSpawnEntry(EncounterEntryType.Goon, data.GetEntry(EncounterEntryType.Goon, 1), 2, false, 5, 1, 0);
        foreach (var entry in new[] { shield, goon })
        {
            var job = EncounterSpawning.EncounterSpawner.Spawn(entry, start, world);
            while (job.MoveNext())
            {
            }
        }
        var coins = level.CoinLineSpawner;
        if (coins == null)
            return;
        var lanes = new List<CoinLineSpawner.CoinLane>();
        for (var x = -1; x <= 1; x++)
            lanes.Add(new CoinLineSpawner.CoinLane(x, start.z) { EndBeat = start.z + 8 });
        var anchor = new SpawnAnchor(start, 3);
        coins.SpawnCoinPattern(anchor, [new CoinLineSpawner.CoinLaneGroup(lanes, start.y)], false, "fork", out _, world, global::Game.Instance?.RandomGenerator ?? new VaroRandom());
    }
}
