// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// One place the runner can be in: its generator, beat path and loaded skin. Prepared each time it is entered or laid
/// afresh; the current world is laid ahead of the runner each frame of play.
/// </summary>
public abstract class World : Behaviour, IPortalWorldView
{
    [Serialized] private WorldAssetType _worldAssetType;
    [Serialized] private DamageType _element;
    [Serialized] private int _visualLookAheadCells = 50;
    [Serialized] private int _logicLookAheadCells = 60;
    [Serialized] private int _spawnDistance = 30;
    [Serialized] private CameraSettings _cameraSettings = new();
    [Serialized] private CameraTransitions[] _cameraTransitions = [];
    [Serialized] private Encounters? _encounters;
    [Serialized] private List<string> _worldAssetNames = new();
    private BeatPathCache? _beatPathCache;
    private FlowObjectManager? _flowObjectManager;
    private SpawnManager? _spawnManager;
    private EncounterSpawning.EncounterSpawner? _encounterSpawner;
    private readonly RailLogic _railLogic = new();
    private Transform? _portalEntranceTransform;
    private FlightWaypointManager? _flightWaypointManager;
    private FlightCoinManager? _flightCoinManager;
    private bool _initialized;

    public abstract WorldType WorldType { get; }

    public abstract LevelGenerator LevelGenerator { get; }

    public WorldAssets? Assets { get; private set; }

    public BeatPathCache BeatPathCache => _beatPathCache ??= new BeatPathCache();
    public FlowObjectManager? FlowObjectManager => _flowObjectManager;

    /// <summary>
    /// The world's spawn queue: the level's spawn-queue template instantiated under the world when it is initialised;
    /// a world without a level (or one asked before it is initialised) makes a bare one on itself.
    /// </summary>
    public SpawnManager SpawnManager
    {
        get
        {
            if (_spawnManager == null)
            {
                _spawnManager = SceneObject.AddComponent<SpawnManager>();
                _spawnManager.Initialize(this);
            }
            return _spawnManager;
        }
    }
    /// <summary>The world's catalogue of encounters (its own instance of the authored one).</summary>
    public Encounters? Encounters => _encounters;

    /// <summary>Fills the world's encounter space.</summary>
    public EncounterSpawning.EncounterSpawner EncounterSpawner => _encounterSpawner ??= new EncounterSpawning.EncounterSpawner(this);

    public RailLogic RailLogic => _railLogic;
    public FlightWaypointManager FlightWaypointManager => _flightWaypointManager ??= SceneObject.AddComponent<FlightWaypointManager>();
    public FlightCoinManager? FlightCoinManager => _flightCoinManager;
    public Transform? PortalEntranceTransform => _portalEntranceTransform;
    public Vector3 InitialPosition => _portalEntranceTransform?.Position ?? Vector3.Zero;
    public CameraSettings WorldCameraSettings => _cameraSettings;
    public WorldAssetType WorldAssetType => _worldAssetType;
    public DamageType Element => _element;
    public int VisualLookAheadDistance => _visualLookAheadCells;
    public int LogicLookAheadDistance => _logicLookAheadCells;
    public int SpawnDistance => _spawnDistance;
    public List<string> WorldAssetNames => _worldAssetNames;

    /// <summary>The fog of the loaded skin; without one the scene's fog stays.</summary>
    public Color FogColor => Assets != null ? Assets.Sky.FogColor : RenderSettings.FogColor;

    /// <summary>Puts the loaded skin's sky, fog and bend into the shader globals; without a skin nothing changes.</summary>
    public void ApplyGlobalShaderParameters() => Assets?.ApplyGlobalShaderParameters();

    public virtual void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        var entrance = new SceneObject("PortalEntrance");
        entrance.Transform.SetParent(Transform, false);
        _portalEntranceTransform = entrance.Transform;
        _beatPathCache = new BeatPathCache();
        var flowObjects = new SceneObject("FlowObjectManager");
        flowObjects.Transform.SetParent(Transform, false);
        _flowObjectManager = flowObjects.AddComponent<FlowObjectManager>();
        _encounters = InstantiateChildPrefab(_encounters);
        if (_spawnManager == null && InstantiateChildPrefab(GetComponentInParent<Level>(true)?.SpawnManagerPrefab) is { } spawnManager)
        {
            spawnManager.SceneObject.Name = "SpawnManager";
            _spawnManager = spawnManager;
        }
        _encounterSpawner = new EncounterSpawning.EncounterSpawner(this);
        _spawnManager?.Initialize(this);
        LevelGenerator.Initialize(Transform, this);
        _flightCoinManager = SceneObject.AddComponent<FlightCoinManager>();
        _flightCoinManager.Initialize(FlightWaypointManager, this);
        SetWorldAssetsScope();
    }

    /// <summary>When the kind loads and unloads its skin.</summary>
    public abstract void SetWorldAssetsScope();

    /// <summary>Whether the kind puts on one of its skins as it initialises (the others load theirs on entry).</summary>
    public virtual bool LoadsAssetsOnInitialize => false;

    public virtual void Prepare(Vector3 initalPosition, float gameTimeOffset, VaroRandom random, World? previousWorld, LevelSectionBase? alternativeStartSection)
    {
        Clear();
        BeatPathCache.Clear(gameTimeOffset, initalPosition);
        if (_portalEntranceTransform != null)
            _portalEntranceTransform.Position = initalPosition;
        var assets = AssetsOrEmpty();
        var startCell = LevelConstants.CellFromPositionRounded(initalPosition);
        LevelGenerator.ResetGenerator(random, startCell, previousWorld, alternativeStartSection);
        var landmarks = assets.LandmarkGenerators;
        for (var i = 0; i < landmarks.Length; i++)
            landmarks[i].ResetGenerator(random, startCell);
        assets.CliffInstances?.ResetRandomizationState(gameTimeOffset);
    }

    /// <summary>Drops the world's pickups, its spawn queue and dormant pads, its flight path, its rails and landmarks, then its laid groups.</summary>
    public virtual void Clear()
    {
        var level = Globals.Level;
        level?.PickupSpawner?.ResetState(this);
        _spawnManager?.ResetState();
        _encounterSpawner?.ResetState();
        _flowObjectManager?.Reset();
        level?.PickupFlow?.ClearWorldSpawns(this);
        level?.VFXManager?.ResetWorld(this);
        level?.EncounterSpaceManager?.ResetWorld(this);
        CoinZone.ClearWorld(this);
        _flightWaypointManager?.ResetState();
        _flightCoinManager?.ResetState();
        _railLogic.ResetState();
        LevelGenerator.Clear();
        if (Assets == null || !IsAlive(Assets))
            return;
        var landmarks = Assets.LandmarkGenerators;
        for (var i = 0; i < landmarks.Length; i++)
            landmarks[i].Clear();
    }

    public virtual void RegisterSpawnEntry(EncounterSpawnEntry spawnEntry)
    {
    }

    public virtual void RegisterSpawnEntries(List<EncounterSpawnEntry> encounterSpawnEntries)
    {
    }

    public virtual void RegisterCoins(int numCoins)
    {
    }

    public void Generate(Vector3 playerGlobalPosition, VaroRandom random, int clampDistance)
    {
        var playerZ = LevelConstants.CellFromPosition(playerGlobalPosition).z;
        var visual = _visualLookAheadCells;
        var logic = _logicLookAheadCells;
        if (clampDistance >= 0)
        {
            visual = Math.Min(visual, clampDistance);
            logic = Math.Min(logic, clampDistance);
        }
        LevelGenerator.LayGroupLogicToTargetZ(playerZ + logic, random);
        LevelGenerator.UpdateActiveGroups(playerZ, visual, random);
        UpdateFlightPath(playerGlobalPosition.Z);
        if (Assets == null)
            return;
        var playerCell = LevelConstants.CellFromPosition(playerGlobalPosition);
        var landmarks = Assets.LandmarkGenerators;
        for (var i = 0; i < landmarks.Length; i++)
            landmarks[i].Generate(playerCell, random);
    }

    private void UpdateFlightPath(float runnerZ)
    {
        _flightCoinManager?.UpdateState();
        _flightWaypointManager?.CleanWaypoints(runnerZ);
    }

    /// <summary>Lays a fresh world in work-queue steps: logic in slices of 32 cells, then the first activations.</summary>
    public IEnumerator DeferredGenerate(VaroRandom random)
    {
        var target = _logicLookAheadCells;
        for (var i = 0; i <= target; i += 32)
        {
            LevelGenerator.LayGroupLogicToTargetZ(i, random);
            yield return null;
        }
        LevelGenerator.LayGroupLogicToTargetZ(target, random);
        yield return null;
        LevelGenerator.UpdateActiveGroups(0, _visualLookAheadCells, random);
        yield return null;
        UpdateFlightPath(0f);
        Globals.WorkLoadQueue?.EnqueueWork(GenerateAfterPlateauGroupActivation(random));
    }

    public IEnumerator GenerateAfterPlateauGroupActivation(VaroRandom random)
    {
        var landmarks = Assets?.LandmarkGenerators ?? [];
        for (var i = 0; i < landmarks.Length; i++)
        {
            landmarks[i].Generate(Vector3i.zero, random);
            yield return null;
        }
    }

    public PlateauGroup? GetGroupAtCellZ(int currentCellZ) => LevelGenerator.GetGroupAtCellZ(currentCellZ);

    public float GetFlowTimeAt(Transform t) => GetFlowTimeAtWorldZ(t.Position.Z);
    public float GetFlowTimeAtWorldZ(float z) => BeatPathCache.GetGameTimeFromCellZ(z / 5f);
    public float GetFlowTimeAtWorldZ(Vector3 pos) => GetFlowTimeAtWorldZ(pos.Z);
    public float GetFlowTimeAtCellZ(float z) => BeatPathCache.GetGameTimeFromCellZ(z);
    public float GetFlowTimeAtCellZ(Vector3i pos) => BeatPathCache.GetGameTimeFromCellZ(pos.z);

    private CameraTransitions? FindTransition(WorldType previousWorldType)
    {
        for (var i = 0; i < _cameraTransitions.Length; i++)
        {
            if (_cameraTransitions[i].PreviousWorldType == previousWorldType)
                return _cameraTransitions[i];
        }
        return null;
    }

    public Curve? GetCameraTransitionCurve(WorldType previousWorldType) => FindTransition(previousWorldType)?.TransitionCurve;
    public float GetCameraTransitionDelay(WorldType previousWorldType) => FindTransition(previousWorldType)?.Delay ?? 0f;
    public bool TransitionUsesRealTime(WorldType previousWorldType) => FindTransition(previousWorldType)?.UseRealTime ?? false;

    public Vector2 BendWorldToViewPortPoint(Camera c, Vector3 worldPoint)
    {
        var v = c.WorldToViewportPoint(worldPoint);
        var bendX = Assets?.BendX ?? 0f;
        var bendY = Assets?.BendY ?? 0f;
        return new Vector2(v.X + v.Z * bendX * 0.5f, v.Y + v.Z * bendY * 0.5f);
    }

    /// <summary>Loads one of the world's skins (a fresh draw among several); a skin already bearing the name stays.</summary>
    public void CreateWorldAssets()
    {
        if (_worldAssetNames.Count == 0)
            return;
        CompletePendingSkins();
        var name = _worldAssetNames.Count == 1 ? _worldAssetNames[0] : LevelServices.RunRandom.RandomElement(_worldAssetNames);
        if (Assets != null && Assets.SceneObject.Name == name)
            return;
        DestroyWorldAssets();
        Level.WorldAssetSource.GetWorldAssets(name, assets =>
        {
            assets.SceneObject.Name = name;
            assets.Transform.SetParent(Transform, false);
            Assets = assets;
            assets.SetupLandmarkSpawning(LevelGenerator);
        });
    }

    public void DestroyWorldAssets()
    {
        CompletePendingSkins();
        if (Assets == null)
            return;
        Clear();
        Assets.ClearLandmarkSpawning(LevelGenerator);
        Destroy(Assets.SceneObject);
        Assets = null;
    }

    /// <summary>
    /// Lets a skin still pre-warming arrive now, so that the world holds it before it chooses, drops or lays on a skin
    /// (a skin arriving later would stand in for the one chosen after it, or outlive the world's unloading).
    /// </summary>
    private void CompletePendingSkins()
    {
        if (_worldAssetNames.Count > 0)
            Level.WorldAssetSource.CompleteLoads();
    }

    /// <summary>The loaded skin, a skin still pre-warming finished now; null while none has been handed out yet.</summary>
    public WorldAssets? CompleteAssets()
    {
        if (Assets == null)
            CompletePendingSkins();
        return Assets;
    }

    /// <summary>The loaded skin (one still getting ready is finished first); a missing one is logged and replaced by an empty skin so laying goes on without art.</summary>
    public WorldAssets AssetsOrEmpty()
    {
        if (Assets != null && IsAlive(Assets))
            return Assets;
        // A skin still pre-warming is finished now: laying needs it at once.
        CompletePendingSkins();
        if (Assets != null && IsAlive(Assets))
            return Assets;
        EngineLog.LogError("DATA ERROR: world " + SceneObject.Name + " has no skin loaded (" + string.Join(", ", _worldAssetNames) + ")");
        var empty = new SceneObject("empty");
        empty.Transform.SetParent(Transform, false);
        Assets = empty.AddComponent<WorldAssets>();
        return Assets;
    }

    public T? InstantiateChildPrefab<T>(T? prefab) where T : Component
    {
        if (prefab == null)
            return null;
        var instance = Instantiate(prefab);
        instance.Transform.SetParent(Transform, false);
        return instance;
    }

    [Serializable]
    public class CameraSettings
    {
        public Vector3 _cameraOffset;
        public Vector3 _cameraRotation;
        public float _fieldOfView = 60f;
    }

    [Serializable]
    public class CameraTransitions
    {
        [Serialized] private WorldType _previousWorldType;
        [Serialized] private Curve? _transitionCurve;
        [Serialized] private float _delay;
        [Serialized] private bool _useRealTime;

        public WorldType PreviousWorldType => _previousWorldType;
        public Curve? TransitionCurve => _transitionCurve;
        public float Delay => _delay;
        public bool UseRealTime => _useRealTime;
    }
}
