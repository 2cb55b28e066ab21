// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// Lays pooled landmarks along a world, fed with every plateau group its level generator lays, and releases those
/// the runner has left behind. Landmarks are kept in placement order, the furthest behind first.
/// </summary>
public abstract class LandmarkGeneratorBase : Behaviour
{
    private const int PoolCapacity = 32;

    [Serialized] protected int _configLandmarkMinimumDistance = 10;
    [Serialized] protected int _configLandmarkMaximumDistance = 30;
    [Serialized] protected FrequencyRandomizedLandmarkPrefabs _landmarkPrefabs = new();
    protected PrefabPool<Landmark>? _pool;
    protected readonly List<Landmark> _activeLandmarkInstances = new(PoolCapacity);
    protected Landmark? _lastLandmark;
    private Action<PlateauGroup>? _groupSpawnedHandler;

    public List<Landmark> ActiveLandmarks => _activeLandmarkInstances;

    public FrequencyRandomizedLandmarkPrefabs LandmarkPrefabs => _landmarkPrefabs;

    public PrefabPool<Landmark>? Pool => _pool;

    public virtual void Initialize(Transform parent)
    {
        _activeLandmarkInstances.Clear();
        _pool = new PrefabPool<Landmark>(parent, true, true, PoolCapacity);
    }

    public virtual void Clear()
    {
        for (var i = 0; i < _activeLandmarkInstances.Count; i++)
        {
            var landmark = _activeLandmarkInstances[i];
            landmark.Deactivate();
            _pool?.Release(landmark);
        }
        _activeLandmarkInstances.Clear();
    }

    public abstract void ResetGenerator(VaroRandom random, Vector3i startOffset);

    public virtual void Generate(Vector3i currentCell, VaroRandom random) => ReleaseBehind(currentCell.z);

    public abstract void HandlePlateauGroupSpawned(PlateauGroup pg);

    public void SetupGenerator(LevelGenerator levelGen)
    {
        _groupSpawnedHandler ??= HandlePlateauGroupSpawned;
        levelGen.OnLaidPlateauGroupLogic -= _groupSpawnedHandler;
        levelGen.OnLaidPlateauGroupLogic += _groupSpawnedHandler;
    }

    public void ClearGenerator(LevelGenerator levelGen)
    {
        if (_groupSpawnedHandler != null)
            levelGen.OnLaidPlateauGroupLogic -= _groupSpawnedHandler;
    }

    /// <summary>A weighted draw that avoids the last template; none when the bag gives nothing.</summary>
    public Landmark? AcquireRandomLandmarkInstance(VaroRandom random)
    {
        var template = _landmarkPrefabs.PickRandomPrefab(_lastLandmark, random);
        if (template == null)
            return null;
        _lastLandmark = template;
        _pool ??= new PrefabPool<Landmark>(Transform, true, true, PoolCapacity);
        var instance = _pool.Acquire(template, out var isNew);
        if (instance != null && isNew)
            Factories.FixShaderAndTextureFromAssetBundle(instance);
        return instance;
    }

    /// <summary>One pooled instance of each template of the bag, one per step.</summary>
    public IEnumerator PrewarmInstances()
    {
        _pool ??= new PrefabPool<Landmark>(Transform, true, true, PoolCapacity);
        var entries = _landmarkPrefabs.Prefabs;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Prefab == null)
                continue;
            _pool.Prepare(entries[i].Prefab);
            yield return null;
        }
    }

    public abstract void FillUpTill(float targetWorldZ);

    protected void ReleaseBehind(int playerCellZ)
    {
        while (_activeLandmarkInstances.Count > 0 && _activeLandmarkInstances[0].CanCleanup(playerCellZ))
        {
            var landmark = _activeLandmarkInstances[0];
            _pool?.Release(landmark);
            landmark.Deactivate();
            _activeLandmarkInstances.RemoveAt(0);
        }
    }

    protected int DrawGap(VaroRandom random) => random.Range(_configLandmarkMinimumDistance, _configLandmarkMaximumDistance);

    /// <summary>A bag-drawn landmark activated at the position and listed; none when the bag gives nothing.</summary>
    protected Landmark? PlaceNext(Vector3 position)
    {
        var landmark = AcquireRandomLandmarkInstance(LevelServices.RunRandom);
        if (landmark == null)
            return null;
        _activeLandmarkInstances.Add(landmark);
        landmark.Activate(position);
        return landmark;
    }
}
