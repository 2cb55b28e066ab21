/// <summary>
/// Instances of templates, grouped by the template they were cloned from; released instances wait in the pool and
/// are handed out again, never destroyed during play. Lists are searched from the start; removal swaps the last
/// element into the hole.
/// </summary>
public class PrefabPool<T> where T : Component
{
    private readonly List<PoolElement> _activeGroupInstances;
    private readonly List<PoolElement> _inactiveGroupInstances;
    private readonly Transform _parentTransform;
    private readonly bool _moveTransformOnRelease;
    private readonly bool _autoActivateOnAcquire;
    private readonly List<ModelView> _modelViews = new();

    /// <summary>A capacity sized for the pool's use keeps acquiring and releasing from growing its lists during play.</summary>
    public PrefabPool(Transform parentTransform, bool moveTransformOnRelease, bool autoActivateonAcquire, int capacity = 0)
    {
        _activeGroupInstances = new List<PoolElement>(capacity);
        _inactiveGroupInstances = new List<PoolElement>(capacity);
        _parentTransform = parentTransform;
        if (capacity > 0)
            parentTransform.ReserveChildren(capacity);
        _moveTransformOnRelease = moveTransformOnRelease;
        _autoActivateOnAcquire = autoActivateonAcquire;
    }

    /// <summary>Told of every copy the pool makes, handed out or made ahead (its owner's art may need holding).</summary>
    public Action<T>? InstanceMade { get; set; }

    public int ActiveCount => _activeGroupInstances.Count;

    public int InactiveCount => _inactiveGroupInstances.Count;

    /// <summary>The handed-out instance at <paramref name="index"/> (below <see cref="ActiveCount"/>), in no fixed order.</summary>
    public T ActiveAt(int index) => _activeGroupInstances[index].Instance;

    public T? Acquire(T? randomPrefab) => Acquire(randomPrefab, out _);

    public T? Acquire(T? randomPrefab, out bool isNewInstance)
    {
        isNewInstance = false;
        // A destroyed template counts as none, as the engine's null test would.
        if (randomPrefab == null || !EngineObject.IsAlive(randomPrefab))
        {
            EngineLog.LogWarning("Trying to instantiate null prefab");
            return null;
        }
        for (var i = 0; i < _inactiveGroupInstances.Count; i++)
        {
            var element = _inactiveGroupInstances[i];
            if (!ReferenceEquals(element.Prefab, randomPrefab))
                continue;
            if (_autoActivateOnAcquire)
                element.Instance.SceneObject.SetActive(true);
            RemoveUnorderedAt(_inactiveGroupInstances, i);
            _activeGroupInstances.Add(element);
            return element.Instance;
        }
        var clone = EngineObject.Instantiate(randomPrefab);
        clone.Transform.SetParent(_parentTransform);
        _activeGroupInstances.Add(new PoolElement(randomPrefab, clone));
        MakeRoomForAll();
        // Its hidden parts (a projectile's impact burst) first show in a later frame of play: they get their renderers now.
        ModelView.ApplySleeping(clone.SceneObject, _modelViews);
        isNewInstance = true;
        InstanceMade?.Invoke(clone);
        return clone;
    }

    /// <summary>An instance the pool did not hand out, or one released already, is ignored.</summary>
    public void Release(T instance)
    {
        for (var i = 0; i < _activeGroupInstances.Count; i++)
        {
            var element = _activeGroupInstances[i];
            if (!ReferenceEquals(element.Instance, instance))
                continue;
            RemoveUnorderedAt(_activeGroupInstances, i);
            _inactiveGroupInstances.Add(element);
            instance.Transform.SetParent(_parentTransform);
            Park(instance);
            return;
        }
    }

    /// <summary>Makes a copy ahead, waiting in the pool; returned so that its owner can wire it as it would a new one.</summary>
    public T? Prepare(T? randomPrefab)
    {
        if (randomPrefab == null || !EngineObject.IsAlive(randomPrefab))
        {
            EngineLog.LogError("Attempting to prepare an null prefab!");
            return null;
        }
        var clone = EngineObject.Instantiate(randomPrefab);
        clone.Transform.SetParent(_parentTransform);
        _inactiveGroupInstances.Add(new PoolElement(randomPrefab, clone));
        MakeRoomForAll();
        Park(clone);
        // A copy made ahead shows for the first time in a frame of play: its models get their renderers now.
        ModelView.ApplySleeping(clone.SceneObject, _modelViews);
        InstanceMade?.Invoke(clone);
        return clone;
    }

    /// <summary>Destroys the waiting instances (at the end of the frame); acquired ones stay tracked.</summary>
    public void Trim()
    {
        foreach (var element in _inactiveGroupInstances)
            EngineObject.Destroy(element.Instance.SceneObject);
        _inactiveGroupInstances.Clear();
    }

    // Made as a copy is made, which is never a steady frame: either list can then hold every copy of the pool, so
    // handing one out or taking it back later (a summon glow given back in play) never grows a list.
    private void MakeRoomForAll()
    {
        var all = _activeGroupInstances.Count + _inactiveGroupInstances.Count;
        _activeGroupInstances.EnsureCapacity(all);
        _inactiveGroupInstances.EnsureCapacity(all);
    }

    private void Park(T instance) => PoolParking.Park(instance, _moveTransformOnRelease);

    private static void RemoveUnorderedAt(List<PoolElement> list, int index)
    {
        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }

    public class PoolElement
    {
        public PoolElement(T prefab, T instance)
        {
            Prefab = prefab;
            Instance = instance;
        }

        public T Prefab { get; }

        public T Instance { get; }
    }
}
