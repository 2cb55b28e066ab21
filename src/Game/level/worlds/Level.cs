// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// Owns every world and the level-wide run managers; enters worlds, raises the world-change events and lays the
/// current world ahead of the runner each frame of play.
/// </summary>
public class Level : Behaviour
{
    [Serialized] private World? _defaultWorldPrefab;
    [Serialized] private DungeonWorld[] _dungeonWorldPrefabs = [];
    [Serialized] private World? _bonusTimeWorldPrefab;
    [Serialized] private World? _treasureChamberPrefab;
    [Serialized] private World? _eventWorldPrefab;
    [Serialized] private CoinManagerPickup? _coinManagerPickupPrefab;
    // The spawn queue every world takes a copy of.
    [Serialized] private SpawnManager? _spawnManagerPrefab;
    private World? _currentWorld;
    private readonly List<World> _availableWorlds = new();
    private World? _defaultWorld;
    private World? _eventWorld;
    private World? _bonusTimeWorld;
    private World? _treasureChamberWorld;
    private DungeonWorldElement[] _dungeonWorlds = [];
    private bool _initialized;
    private bool _runAssetsMade;
    // The run objects' pool, found like the level's managers.
    private SpawnPoolManager? _runObjectPool;
    private SkyRenderer? _skydomeRenderer;
    [Serialized] private VFXManager? _vfxManager;

    static Level()
    {
        GameReset.Register(typeof(Level), () =>
        {
            OnWorldEntered = null;
            OnWorldExited = null;
        });
    }

    /// <summary>Static so that listeners may subscribe before a level exists.</summary>
    public static event Action<World, World?>? OnWorldEntered;

    public static event Action<World, World>? OnWorldExited;

    /// <summary>Where skins come from by name; the content bundles until the asset factories take over.</summary>
    public static IWorldAssetSource WorldAssetSource => GameContext.Current.Service<IWorldAssetSource>();


    public PlateauManager PlateauManager { get; private set; } = new();
    public SectionGroupTagManager? SectionGroupTagManager { get; private set; }
    public PlateauGroupTagManager? PlateauGroupTagManager { get; private set; }
    public float StartingGameTime { get; set; }
    public World? CurrentWorld => _currentWorld;
    public bool HasCurrentWorld => _currentWorld != null;
    public World? DefaultWorld => _defaultWorld;
    public World? EventWorld => _eventWorld;
    public World? BonusTimeWorld => _bonusTimeWorld;
    public World? TreasureChamberWorld => _treasureChamberWorld;
    public DungeonWorldElement[] DungeonWorlds => _dungeonWorlds;
    public List<World> AvailableWorlds => _availableWorlds;
    public bool IsInitialized => _initialized;
    public CoinManagerPickup? CoinManagerPickup { get; private set; }
    public PickupSpawner? PickupSpawner { get; private set; }
    public PlateauModelManager? PlateauModelManager { get; private set; }

    /// <summary>The pickup scheduler of the level, found like the spawner.</summary>
    public PickupFlow? PickupFlow { get; private set; }

    /// <summary>The level's pooled world effects (bird flocks).</summary>
    public VFXManager? VFXManager => _vfxManager;

    /// <summary>The run's enemy stages by checkpoint.</summary>
    public StageLevelManager? StageLevelManager { get; private set; }

    /// <summary>The run's coin economy.</summary>
    public EconomyManager? EconomyManager { get; private set; }

    /// <summary>The level's armour, shield and element sprinkler.</summary>
    public EnemySprinkler? EnemySprinker { get; private set; }

    public EssenceRateManager EssenceRateManager { get; private set; } = new();

    /// <summary>The scene's powerup manager, found like the spawner.</summary>
    public PowerupManager? PowerupManager { get; private set; }

    /// <summary>The run's encounter space: zones joined into groups, and the funnels of flow anchors.</summary>
    public EncounterSpaceManager? EncounterSpaceManager { get; private set; }

    /// <summary>When each kind of special encounter is due.</summary>
    public EncounterSpawnConfig? EncounterSpawnConfig { get; private set; }

    public WizardEncounterZoneManager? WizardEncounterZoneManager { get; private set; }

    /// <summary>Lays coin areas, streaks and patterns from its pools.</summary>
    public CoinLineSpawner? CoinLineSpawner { get; private set; }

    public CoinSpawnConfig? CoinSpawnConfig { get; private set; }

    public void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        PlateauManager = new PlateauManager();
        SectionGroupTagManager = FindInLevelOrScene<SectionGroupTagManager>();
        SectionGroupTagManager?.LimitEntries();
        SectionGroupTagManager?.ResetState();
        PlateauGroupTagManager = FindInLevelOrScene<PlateauGroupTagManager>();
        PlateauGroupTagManager?.ResetState();
        // Found before the worlds: each world's encounter spawner takes the level's spawn configuration.
        EncounterSpaceManager = FindInLevelOrScene<EncounterSpaceManager>();
        EncounterSpaceManager?.Initialize();
        WizardEncounterZoneManager = FindInLevelOrScene<WizardEncounterZoneManager>();
        WizardEncounterZoneManager?.Initialize();
        EncounterSpawnConfig = FindInLevelOrScene<EncounterSpawnConfig>();
        CoinSpawnConfig = FindInLevelOrScene<CoinSpawnConfig>();
        CoinLineSpawner = FindInLevelOrScene<CoinLineSpawner>();
        CoinLineSpawner?.Initialize();

        _defaultWorld = InstantiateWorld(_defaultWorldPrefab);
        if (_dungeonWorldPrefabs.Length == 0)
            EngineLog.LogError("Missing dungeon world references in Level prefab");
        _dungeonWorlds = new DungeonWorldElement[_dungeonWorldPrefabs.Length];
        for (var i = 0; i < _dungeonWorldPrefabs.Length; i++)
        {
            var dungeon = (DungeonWorld)InstantiateWorld(_dungeonWorldPrefabs[i])!;
            _dungeonWorlds[i] = new DungeonWorldElement(dungeon);
        }
        _bonusTimeWorld = InstantiateWorld(_bonusTimeWorldPrefab);
        _treasureChamberWorld = InstantiateWorld(_treasureChamberPrefab);
        _eventWorld = InstantiateWorld(_eventWorldPrefab);
        for (var i = 0; i < _availableWorlds.Count; i++)
            _availableWorlds[i].Initialize();

        EssenceRateManager = new EssenceRateManager();
        _vfxManager ??= FindInLevelOrScene<VFXManager>();
        _vfxManager?.Initialize();
        _skydomeRenderer = Globals.CharacterCamera?.SceneObject.GetComponent<SkyRenderer>();
        PickupSpawner = FindInLevelOrScene<PickupSpawner>();
        PickupSpawner?.Initialize();
        PickupFlow = FindInLevelOrScene<PickupFlow>();
        PickupFlow?.Initialize();
        StageLevelManager = new StageLevelManager();
        EnemySprinker = FindInLevelOrScene<EnemySprinkler>();
        PowerupManager = FindInLevelOrScene<PowerupManager>();
        PowerupManager?.Initialize();
        EconomyManager = FindInLevelOrScene<EconomyManager>();
        if (_coinManagerPickupPrefab != null)
        {
            CoinManagerPickup = Instantiate(_coinManagerPickupPrefab.SceneObject, Transform).GetComponent<CoinManagerPickup>();
            CoinManagerPickup?.Initialize();
        }
        PlateauModelManager = FindInLevelOrScene<PlateauModelManager>();
        PlateauModelManager?.Initialize(_availableWorlds);
        _runObjectPool = FindInLevelOrScene<SpawnPoolManager>();
    }

    /// <summary>
    /// Reads ahead, one a step, every skin the level's worlds may put on when it initialises, making no instance
    /// and drawing nothing from the run's random: a level of a scene built and held back is given this so that its
    /// first frame finds the skins ready.
    /// </summary>
    public IEnumerator<string> PrepareInitialWorldAssets()
    {
        var worlds = new List<World?> { _defaultWorldPrefab };
        worlds.AddRange(_dungeonWorldPrefabs);
        worlds.Add(_bonusTimeWorldPrefab);
        worlds.Add(_treasureChamberPrefab);
        worlds.Add(_eventWorldPrefab);
        foreach (var world in worlds)
        {
            if (world == null || !world.LoadsAssetsOnInitialize)
                continue;
            foreach (var name in world.WorldAssetNames)
            {
                WorldAssetSource.Prepare(name);
                yield return name;
            }
        }
    }

    /// <summary>
    /// One home frame's share of what a run needs and home does not show: a step of the run objects' pool prewarm,
    /// then, once the pool is warm, the run's skins (<see cref="MakeWorldAssetsForRuns"/>).
    /// </summary>
    public void PrepareForRunsStep()
    {
        var pool = _runObjectPool;
        pool?.PrewarmStep();
        if (pool is not { IsPrewarming: true })
            MakeWorldAssetsForRuns();
    }

    /// <summary>Makes at once whatever <see cref="PrepareForRunsStep"/> has left: called as a run begins.</summary>
    public void FinishPreparingForRuns()
    {
        _runObjectPool?.FinishPrewarm();
        MakeWorldAssetsForRuns();
    }

    /// <summary>
    /// Loads the skins home does not show but a run may enter at any time (the bonus-time world's), once: called from
    /// home's frames once the run objects' pool is warm, and as a run begins or a portal chooses such a world, so that
    /// no run finds one missing.
    /// </summary>
    public void MakeWorldAssetsForRuns()
    {
        if (_runAssetsMade || !_initialized)
            return;
        _runAssetsMade = true;
        (_bonusTimeWorld as BonusTimeWorld)?.MakeWorldAssets();
    }

    private T? FindInLevelOrScene<T>() where T : Component =>
        SceneObject.GetComponentInChildren<T>(true) ?? FindHelpers.FindObjectInScene<T>();

    /// <summary>The spawn-queue template each world instantiates under itself.</summary>
    public SpawnManager? SpawnManagerPrefab => _spawnManagerPrefab;

    /// <summary>
    /// Replaces the worlds the level makes when it first initialises: the main world, the dungeons (drawn from at
    /// each portal), the event world and the bonus-time world. A level already initialised keeps its worlds.
    /// </summary>
    public void ForceWorlds(World? defaultWorld, DungeonWorld[] dungeonWorlds, World? eventWorld, World? bonusTimeWorld)
    {
        if (_initialized)
        {
            EngineLog.LogWarning("Level: worlds forced after the level was initialised; the level keeps its own");
            return;
        }
        _defaultWorldPrefab = defaultWorld;
        _dungeonWorldPrefabs = dungeonWorlds;
        _eventWorldPrefab = eventWorld;
        _bonusTimeWorldPrefab = bonusTimeWorld;
    }

    private World? InstantiateWorld(World? template)
    {
        if (template == null)
            return null;
        var world = Instantiate(template);
        world.SceneObject.Name = template.SceneObject.Name;
        world.Transform.SetParent(Transform, false);
        _availableWorlds.Add(world);
        return world;
    }

    public void EnterFirstWorld()
    {
        Initialize();
        for (var i = 0; i < _availableWorlds.Count; i++)
        {
            if (_availableWorlds[i] != _defaultWorld)
                _availableWorlds[i].Clear();
        }
        ResetGenerationState();
        _currentWorld = null;
        EnterWorld(_defaultWorld);
        if (_defaultWorld == null)
            return;
        var random = LevelServices.RunRandom;
        _defaultWorld.Prepare(Vector3.Zero, 0f, random, _defaultWorld, null);
        LayWorldChunksDeferred(random);
    }

    public void EnterWorld(World? world)
    {
        if (world is BonusTimeWorld)
            MakeWorldAssetsForRuns();
        var previous = _currentWorld;
        if (previous != null)
            OnWorldExited?.Invoke(previous, world!);
        _currentWorld = world;
        if (world == null)
            return;
        var assets = world.Assets;
        if (assets != null)
        {
            if (_skydomeRenderer != null)
                _skydomeRenderer.SkyMaterial = assets.Sky.SkyMaterial;
            RenderSettings.FogColor = assets.Sky.FogColor;
            RenderSettings.FogMode = FogMode.Linear;
            RenderSettings.Fog = true;
            RenderSettings.FogStart = assets.Sky.FogEndDistance;
            RenderSettings.FogEnd = assets.Sky.FogStartDistance;
            assets.ApplyGlobalShaderParameters();
        }
        OnWorldEntered?.Invoke(world, previous);
    }

    public void LayWorldChunks(Vector3 playerPosition, VaroRandom random) => _currentWorld?.Generate(playerPosition, random, -1);

    /// <summary>Queued on the work queue; without one the whole job runs at once.</summary>
    public void LayWorldChunksDeferred(VaroRandom random)
    {
        if (_currentWorld == null)
            return;
        var job = _currentWorld.DeferredGenerate(random);
        var queue = Globals.WorkLoadQueue;
        if (queue != null)
        {
            queue.EnqueueWork(job);
            return;
        }
        while (job.MoveNext())
        {
        }
    }

    public World? GetWorldForPortal(WorldType worldType, VaroRandom random)
    {
        switch (worldType)
        {
            case WorldType.TreasureChamber:
                return _treasureChamberWorld;
            case WorldType.BonusTime:
                MakeWorldAssetsForRuns();
                return _bonusTimeWorld;
            case WorldType.Dungeon:
                break;
            default:
                return _defaultWorld;
        }
        if (Globals.QuestManager?.IsNextQuestEventDungeon ?? false)
            return _eventWorld;
        var total = 0;
        for (var i = 0; i < _dungeonWorlds.Length; i++)
        {
            var element = _dungeonWorlds[i];
            var weight = LevelServices.Sources.AbilityModifierValue(element.World.WeightMechanic) + 1;
            if (weight >= 0)
                total += weight;
            element.AccumulatedWeight = total;
        }
        if (total > 0)
        {
            var r = random.Range(0, total);
            for (var i = 0; i < _dungeonWorlds.Length; i++)
            {
                if (_dungeonWorlds[i].AccumulatedWeight > r)
                    return _dungeonWorlds[i].World;
            }
        }
        EngineLog.LogError("Could not select a weighted random portal. Picking a uniform random one");
        return _dungeonWorlds.Length == 0 ? null : _dungeonWorlds[random.Range(0, _dungeonWorlds.Length)].World;
    }

    public void ResetGenerationState()
    {
        EconomyManager?.ResetState();
        PickupFlow?.ResetState();
        EssenceRateManager.ResetState();
        EncounterSpawnConfig?.ResetState();
        PlateauGroupTagManager?.ResetState();
        SectionGroupTagManager?.ResetState();
    }

    /// <summary>Restarts the powerup schedule (called as the run begins, after the spawn rate is fixed).</summary>
    public void ResetPowerupSpawnState() => PickupFlow?.PowerupSpawnSettings?.ResetState();

    /// <summary>A dungeon of the portal draw and its running weight total.</summary>
    public class DungeonWorldElement
    {
        public DungeonWorldElement(DungeonWorld world)
        {
            World = world;
        }

        public DungeonWorld World { get; }

        public int AccumulatedWeight { get; set; } = 1;
    }
}
