// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using Mirk.Engine;

/// <summary>
/// Owns every run-object instance of the process: one template per entry type, instances made on demand, handed out
/// again once parked, and parked when their last lifetime holder lets go. Only <see cref="Trim"/> destroys them.
/// </summary>
public class SpawnPoolManager : SingletonComponent<SpawnPoolManager>
{
    /// <summary>How many instances a <see cref="PrewarmStep"/> makes of a prewarm begun with <see cref="BeginPrewarm"/>.</summary>
    public const int PrewarmPerFrame = 2;

    /// <summary>Ten rounds of these follow the one-of-each round of a prewarm: the run's commonest objects.</summary>
    private static readonly EncounterEntryType[] PrewarmRounds = [EncounterEntryType.Flapper, EncounterEntryType.Goon, EncounterEntryType.Pot];
    private const int PrewarmRoundCount = 10;

    [Serialized] private PooledPrefab[] _prefabs = [];
    private readonly Dictionary<EncounterEntryType, FlowObject> _prefabMap = new();
    private readonly List<Spawnable> _activeObjects = new(128);
    private readonly List<Spawnable> _inactiveObjects = new(128);
    private readonly List<IPoolPrepared> _prepared = new(4);
    private readonly List<Animator> _animators = new(4);
    private readonly List<ModelView> _modelViews = new(8);
    private Transform _activeObjectsParent = null!;
    private Transform _inactiveObjectsParent = null!;
    // The prewarm still to make, in its order: steps below the templates' count make one of each template, then the
    // rounds; -1 when none is under way.
    private int _prewarmStep = -1;

    /// <summary>Whether a prewarm begun with <see cref="BeginPrewarm"/> still has instances to make.</summary>
    public bool IsPrewarming => _prewarmStep >= 0;

    public IReadOnlyList<Spawnable> ActiveObjects => _activeObjects;

    public IReadOnlyList<Spawnable> InactiveObjects => _inactiveObjects;

    public PooledPrefab[] Prefabs => _prefabs;

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < _prefabs.Length; i++)
        {
            var pooled = _prefabs[i];
            if (pooled.Prefab != null && !_prefabMap.ContainsKey(pooled.Type))
                _prefabMap.Add(pooled.Type, pooled.Prefab);
        }
        _activeObjectsParent = MakeChild("Active");
        _inactiveObjectsParent = MakeChild("Inactive");
        // Instances move between the two parents every spawn and free; room for them up front keeps that allocation-free.
        _activeObjectsParent.ReserveChildren(128);
        _inactiveObjectsParent.ReserveChildren(128);
    }

    private Transform MakeChild(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, false);
        return child.Transform;
    }

    /// <summary>Sets the templates (for scenes built in code); the first template of a type wins.</summary>
    public void SetPrefabs(PooledPrefab[] prefabs)
    {
        _prefabs = prefabs;
        _prefabMap.Clear();
        for (var i = 0; i < _prefabs.Length; i++)
        {
            if (_prefabs[i].Prefab != null && !_prefabMap.ContainsKey(_prefabs[i].Type))
                _prefabMap.Add(_prefabs[i].Type, _prefabs[i].Prefab!);
        }
    }

    public bool HasPrefab(EncounterEntryType type) => _prefabMap.ContainsKey(type);

    public Spawnable GetEnemy(EncounterEntryType type) => GetEnemy(type, out _);

    /// <summary>The first parked instance of the type, made active; otherwise a new one.</summary>
    public Spawnable GetEnemy(EncounterEntryType type, out bool reused)
    {
        // A run never meets a pool half warmed: the first request makes what is left at once.
        FinishPrewarm();
        for (var i = 0; i < _inactiveObjects.Count; i++)
        {
            var s = _inactiveObjects[i];
            if (s.Type == type)
            {
                SetActive(s, i);
                reused = true;
                return s;
            }
        }
        reused = false;
        return InstantiateSpawnable(type);
    }

    public void Free(SceneObject obj)
    {
        for (var i = 0; i < _activeObjects.Count; i++)
        {
            if (ReferenceEquals(_activeObjects[i].SceneObject, obj))
            {
                SetInactive(_activeObjects[i], i);
                return;
            }
        }
        EngineLog.LogWarning("Could not free object: " + obj.Name, obj);
    }

    /// <summary>Once before the first run: one of every template, then ten rounds of a flapper, a goon and a pot.</summary>
    public void Prewarm()
    {
        BeginPrewarm();
        FinishPrewarm();
    }

    /// <summary>
    /// Begins the prewarm of <see cref="Prewarm()"/> (once, on an empty pool), made in the same order a
    /// <see cref="PrewarmStep"/> at a time; a request for an instance or <see cref="FinishPrewarm"/> makes the rest
    /// at once.
    /// </summary>
    public void BeginPrewarm()
    {
        if (_inactiveObjects.Count > 0 || _prewarmStep >= 0)
            return;
        _prewarmStep = 0;
    }

    /// <summary>Makes at once whatever a prewarm under way has still to make.</summary>
    public void FinishPrewarm()
    {
        while (PrewarmNext())
        {
        }
    }

    /// <summary>One frame's share of a prewarm under way: <see cref="PrewarmPerFrame"/> instances, fewer at its end.</summary>
    public void PrewarmStep()
    {
        for (var i = 0; i < PrewarmPerFrame && PrewarmNext(); i++)
        {
        }
    }

    // Makes the prewarm's next instance; false once none is left.
    private bool PrewarmNext()
    {
        if (_prewarmStep < 0)
            return false;
        var step = _prewarmStep;
        var rounds = PrewarmRounds.Length * PrewarmRoundCount;
        if (step >= _prefabs.Length + rounds)
        {
            _prewarmStep = -1;
            return false;
        }
        _prewarmStep = step + 1;
        if (step < _prefabs.Length)
        {
            if (_prefabs[step].Prefab != null)
                Prewarm(_prefabs[step].Type);
        }
        else
            Prewarm(PrewarmRounds[(step - _prefabs.Length) % PrewarmRounds.Length]);
        return true;
    }

    public void Prewarm(EncounterEntryType type)
    {
        if (!_prefabMap.ContainsKey(type))
            return;
        var s = InstantiateSpawnable(type);
        SetInactive(s, _activeObjects.Count - 1);
    }

    /// <summary>Destroys every instance, handed out or parked.</summary>
    public void Trim()
    {
        _prewarmStep = -1;
        for (var i = 0; i < _activeObjects.Count; i++)
            Destroy(_activeObjects[i].SceneObject);
        for (var i = 0; i < _inactiveObjects.Count; i++)
            Destroy(_inactiveObjects[i].SceneObject);
        _activeObjects.Clear();
        _inactiveObjects.Clear();
    }

    public FlowObject GetPrefab(EncounterEntryType type)
    {
        if (_prefabMap.TryGetValue(type, out var prefab))
            return prefab;
        throw new NotSupportedException("No encounter prefabs of type " + type + " exists");
    }

    public Spawnable InstantiateSpawnable(EncounterEntryType type)
    {
        var prefab = GetPrefab(type);
        var instance = Instantiate(prefab.SceneObject);
        instance.Transform.SetParent(_activeObjectsParent, false);
        instance.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * instance.Transform.Rotation;
        if (!instance.ActiveSelf)
            instance.SetActive(true);
        var s = new Spawnable(instance, type);
        _activeObjects.Add(s);
        s.FlowObject.InstantiateInit();
        ModelView.ApplySleeping(instance, _modelViews);
        // A copy made ahead waits in the pool until its first spawn: what its behaviours wire at their first start
        // (its sounds) or make at a spawn (copies of its models' materials) is made now, not in a frame of play.
        _prepared.Clear();
        instance.GetComponentsInChildren(true, _prepared);
        for (var i = 0; i < _prepared.Count; i++)
            _prepared[i].PrepareForPool();
        _prepared.Clear();
        // Its animators bind their controllers now too, so that the first spawn's enabling makes no playback state.
        _animators.Clear();
        instance.GetComponentsInChildren(true, _animators);
        for (var i = 0; i < _animators.Count; i++)
            _animators[i].Prepare();
        _animators.Clear();
        return s;
    }

    private void SetActive(Spawnable s, int inactiveIndex)
    {
        s.SceneObject.SetActive(true);
        s.SceneObject.Transform.SetParent(_activeObjectsParent, false);
        _activeObjects.Add(s);
        RemoveUnordered(_inactiveObjects, inactiveIndex);
    }

    private void SetInactive(Spawnable s, int activeIndex)
    {
        s.SceneObject.Transform.SetParent(_inactiveObjectsParent, false);
        s.SceneObject.Transform.Position = new Vector3(0f, -500f, 0f);
        s.SceneObject.SetActive(false);
        _inactiveObjects.Add(s);
        RemoveUnordered(_activeObjects, activeIndex);
    }

    private static void RemoveUnordered(List<Spawnable> list, int index)
    {
        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>A template and the entry type it serves.</summary>
    [Serializable]
    public class PooledPrefab
    {
        public FlowObject? Prefab;
        public EncounterEntryType Type;
    }
}
