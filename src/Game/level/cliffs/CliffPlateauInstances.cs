// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>
/// A skin's cliff templates, one weighted bag per cliff type, its bridge railing sets, the spacing of its epic pieces
/// and the pool every cliff instance comes from.
/// </summary>
public class CliffPlateauInstances : Behaviour
{
    private const int PoolCapacity = 512;

    [Serialized] private List<FrequencyRandomizedCliffPrefabs> _prefabs = new();
    [Serialized] private BridgeRailingPrefabs _leftBridgeRailingPrefabs = new();
    [Serialized] private BridgeRailingPrefabs _rightBridgeRailingPrefabs = new();
    [Serialized] private EpicSpawnState _epicSpawnState = new();
    /// <summary>
    /// Created by Initialize, or on first use under this object's own transform.
    /// </summary>
    private PrefabPool<Cliff>? _pool;

    public delegate void CliffSpawnDelegate(int spawnTime);

    public event CliffSpawnDelegate? OnCliffSpawned;
    public event CliffSpawnDelegate? OnEpicSpawned;

    public List<FrequencyRandomizedCliffPrefabs> Bags => _prefabs;
    public BridgeRailingPrefabs LeftBridgeRailingPrefabs => _leftBridgeRailingPrefabs;
    public BridgeRailingPrefabs RightBridgeRailingPrefabs => _rightBridgeRailingPrefabs;
    public EpicSpawnState EpicSpawnState => _epicSpawnState;
    public PrefabPool<Cliff>? Pool => _pool;

    /// <summary>
    /// False both when the skin has no epic bag and when that bag lists no entries.
    /// </summary>
    public bool HasEpics => GetPrefabsForType(CliffType.Epic) is { IsEmpty: false };

    /// <summary>
    /// Replaces the pool unconditionally, so it belongs before the first acquire or prewarm;
    /// instances taken earlier would otherwise be released into a pool they did not come from.
    /// </summary>
    public void Initialize(Transform parent)
    {
        _pool = new PrefabPool<Cliff>(parent, true, true, PoolCapacity);
        _epicSpawnState.Initialize(this);
    }

    /// <summary>
    /// The first bag of the type wins; a second bag of the same type is not reached.
    /// </summary>
    public FrequencyRandomizedCliffPrefabs? GetPrefabsForType(CliffType type)
    {
        for (var i = 0; i < _prefabs.Count; i++)
        {
            if (_prefabs[i] != null && _prefabs[i].CliffType == type)
                return _prefabs[i];
        }
        return null;
    }

    public bool EpicsCanSpawn(int slotFlowTime) => HasEpics && _epicSpawnState.EpicsCanSpawn(slotFlowTime);

    /// <summary>Epics ignore side and span; every other type draws among the templates of the side and span.</summary>
    public Cliff? FindCliffPrefab(CliffType type, CliffSlotSide side, int cellSpanZ, int spawnTime, VaroRandom random)
    {
        var bag = GetPrefabsForType(type);
        if (bag == null)
            return null;
        // Not a pure look-up: either draw stamps the chosen entry's last spawn time, which holds
        // that template back until its spacing has passed.
        return type == CliffType.Epic ? bag.PickRandomPrefab(spawnTime, random) : bag.PickRandomPrefab(side, cellSpanZ, spawnTime, random);
    }

    /// <summary>
    /// Draws a template, announces the spawn, then takes an instance from the pool. The result is
    /// null when the skin has no bag for the type, or no template fits the side, span and spacing.
    /// </summary>
    public Cliff? AcquireCliff(CliffType type, CliffSlotSide side, int cellSpanZ, int spawnTime, out bool isNewInstance, VaroRandom random, Plateau hostPlateau)
    {
        isNewInstance = false;
        var template = FindCliffPrefab(type, side, cellSpanZ, spawnTime, random);
        if (template == null)
        {
            // These four types may be missing from a skin without notice. For the others the
            // warning also appears when templates exist but spacing currently rules them out.
            if (type is not (CliffType.Empty or CliffType.SpecialEdge or CliffType.Monument or CliffType.Epic))
            {
                var group = hostPlateau.PlateauGroup;
                EngineLog.LogWarning("<b>Leveldesign:</b> Missing Cliff prefab: Type=" + type + " Side=" + side + " SpanZ=" + cellSpanZ
                    + " Plateau=" + hostPlateau.SceneObject.Name + " PlateauGroup=" + (group != null ? group.SceneObject.Name : "") + "[" + SceneObject.Name + "]");
            }
            return null;
        }
        // Listeners hear of the draw before the instance is taken. Walls, railings and overhangs
        // raise neither event.
        if (type is CliffType.RunCliff or CliffType.NoRunCliff or CliffType.SpecialCliff)
            OnCliffSpawned?.Invoke(spawnTime);
        else if (type == CliffType.Epic)
            OnEpicSpawned?.Invoke(spawnTime);
        return AcquireInstance(template, out isNewInstance);
    }

    /// <summary>The index-th template of the type, side and span (1-based, 0 or 1 the first); no random draw.</summary>
    public Cliff? FindStaticCliffPrefab(CliffType type, CliffSlotSide side, int cellSpanZ, int indexOverride) =>
        GetPrefabsForType(type)?.GetStaticPrefab(side, cellSpanZ, Math.Max(indexOverride, 1), null);

    /// <summary>
    /// Picks by position in the bag, so it neither stamps a spawn time nor raises a spawn event,
    /// and the weighted draws stay as they were. An index beyond the matching templates gives null.
    /// </summary>
    public Cliff? AcquireStaticCliff(CliffType type, CliffSlotSide side, int cellSpanZ, int indexOverride, VaroRandom random)
    {
        var template = FindStaticCliffPrefab(type, side, cellSpanZ, indexOverride);
        return template == null ? null : AcquireInstance(template, out _);
    }

    public Cliff? AcquireBridgePiece(CliffSlotSide side, BridgePieceType pieceType)
    {
        // Every side but the left, the centre included, uses the right set.
        var set = side == CliffSlotSide.Left ? _leftBridgeRailingPrefabs : _rightBridgeRailingPrefabs;
        return AcquireInstance(set.GetPrefab(pieceType), out _);
    }

    /// <summary>
    /// Does nothing while no pool exists.
    /// </summary>
    public void ReleaseInstance(Cliff instance) => _pool?.Release(instance);

    /// <summary>
    /// Last spawn times return to a value far in the past, so spacing from an earlier run, whose
    /// beats were higher, cannot block templates in the next one.
    /// </summary>
    public void ResetRandomizationState(float gameTimeOffset)
    {
        for (var i = 0; i < _prefabs.Count; i++)
            _prefabs[i]?.ResetRandomizationState();
        _epicSpawnState.ResetState(gameTimeOffset);
    }

    /// <summary>One pooled instance of every template of every bag, one per step.</summary>
    public IEnumerator PrewarmInstances()
    {
        // As an iterator, this body runs only when stepped; nothing, not even the pool, is created
        // by the call itself.
        _pool ??= new PrefabPool<Cliff>(Transform, true, true, PoolCapacity);
        for (var b = 0; b < _prefabs.Count; b++)
        {
            var bag = _prefabs[b];
            if (bag == null)
                continue;
            for (var i = 0; i < bag.Prefabs.Count; i++)
            {
                var template = bag.Prefabs[i].Prefab;
                if (template == null)
                    continue;
                _pool.Prepare(template);
                // Hands control back after each template, so that the cost of instantiating is
                // spread over the caller's steps.
                yield return null;
            }
        }
    }

    /// <summary>
    /// The common exit of the acquire methods, creating the pool if Initialize has not run.
    /// </summary>
    private Cliff? AcquireInstance(Cliff? template, out bool isNewInstance)
    {
        isNewInstance = false;
        _pool ??= new PrefabPool<Cliff>(Transform, true, true, PoolCapacity);
        var instance = _pool.Acquire(template, out isNewInstance);
        // Only a fresh instance needs its shaders and textures fixed; a reused one had this done
        // when it was first created.
        if (instance != null && isNewInstance)
            Factories.FixShaderAndTextureFromAssetBundle(instance);
        return instance;
    }
}
