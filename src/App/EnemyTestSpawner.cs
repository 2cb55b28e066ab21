/*
 * Fills a spawn pool with one template per row of a fixed enemy table, then spawns from it into
 * World; until World is set, nothing happens. The first Update at or after SpawnFrame builds the
 * pool and lays every row but the first at its fixed cell. Row 0 waits for the beat clock and the
 * hero's motion, because its cell is counted from where the hero then stands. From the spawning
 * frame on, Update also advances the world's flow objects.
 */
using MetaItems;
using Mirk.Engine;
using VARO.Components.Utilities;

namespace Mirk.App;

/// <summary>Places the enemy test scene's enemies from the game's templates and updates them each frame, as the play state does.</summary>
internal sealed class EnemyTestSpawner : Behaviour
{
    // Kind, lane, cell along the run (for the first, cells ahead of the hero when it is placed), armour.
    private static readonly (EncounterEntryType Type, int Lane, int CellZ, int Armor)[] Enemies =
    [
        (EncounterEntryType.ShieldGoon, -1, 3, 1),
        (EncounterEntryType.Goon, 0, 12, 0),
        (EncounterEntryType.Flapper, 1, 14, 0),
        (EncounterEntryType.Crusher, -1, 19, 0),
        (EncounterEntryType.FireballWizard, 1, 22, 0),
    ];

    /// <summary>
    /// Stays null when a template is missing, which also keeps the first enemy from being placed.
    /// </summary>
    private SpawnPoolManager? _pool;
    private bool _spawned;
    private bool _placedFirst;

    public HeroTestWorld? World { get; set; }

    public int SpawnFrame { get; set; } = 3;

    /// <summary>The beat at which the first enemy is placed, a beat before the hero's first swipe of the scene's script.</summary>
    public float FirstEnemyBeat { get; set; } = 2f;

    protected override void Update()
    {
        if (World == null)
            return;
        if (!_spawned && Time.FrameCount >= SpawnFrame)
            Spawn(World);
        if (_spawned && !_placedFirst && _pool != null && Game.BeatTime >= FirstEnemyBeat && Globals.CharacterMotion is { } motion)
        {
            _placedFirst = true;
            // With the hero in cell 4, the row's 3 cells put the shield goon in cell 7, one lane
            // left.
            var (type, lane, cells, armor) = Enemies[0];
            _pool.GetEnemy(type).FlowObject.Spawn(Entry(type, armor), new Vector3i(lane, 0, motion.CurrentCell.z + cells), World);
        }
        if (_spawned)
            World.FlowObjectManager?.UpdateObjects(Game.BeatTime, Game.DeltaBeatTime);
    }

    private static EncounterSpawnEntry Entry(EncounterEntryType type, int armor)
    {
        var data = new EnemyEntry
        {
            MinionID = type.ToString(),
            BaseScore = 10,
            HP = 1,
            Level = 1,
            MidasCurrency = new CurrencyValue(CurrencyType.Gold, 0),
            RewardItemID = "none",
            RewardItemType = ItemType.NoItem,
        };
        return new EncounterSpawnEntry(type, data, 0, false, 0, 1, 0) { ArmorHP = armor };
    }

    private void Spawn(HeroTestWorld world)
    {
        // Set before the loading, so a missing template is logged once and not tried again each
        // frame.
        _spawned = true;
        var pool = new SceneObject("SpawnPoolManager").AddComponent<SpawnPoolManager>();
        var prefabs = new List<SpawnPoolManager.PooledPrefab>();
        foreach (var (type, _, _, _) in Enemies)
        {
            // The enum member's name doubles as the resource name, so renaming either breaks the
            // load.
            var template = Resources.Load<SceneObject>("Templates/Enemies/" + type)?.GetComponent<FlowObject>();
            if (template == null)
            {
                EngineLog.LogError("The enemy test scene's template " + type + " is missing");
                return;
            }
            prefabs.Add(new SpawnPoolManager.PooledPrefab { Type = type, Prefab = template });
        }
        pool.SetPrefabs(prefabs.ToArray());
        _pool = pool;
        // Starts at 1 because Update places row 0 later.
        for (var i = 1; i < Enemies.Length; i++)
        {
            var (type, lane, cellZ, armor) = Enemies[i];
            pool.GetEnemy(type).FlowObject.Spawn(Entry(type, armor), new Vector3i(lane, 0, cellZ), world);
        }
    }
}
