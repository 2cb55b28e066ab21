/// <summary>
/// A pool keyed by asset name for instances the caller creates and prepares itself; it never creates instances.
/// Removal keeps the lists' order.
/// </summary>
public class ObjectPool<T> where T : Component
{
    /// <summary>
    /// A waiting element sits here or in the inactive list, never both; moving the same element
    /// keeps the name it was prepared under.
    /// </summary>
    private readonly List<PoolElement> _activeGroupInstances = new();
    private readonly List<PoolElement> _inactiveGroupInstances = new();
    private readonly Transform _parentTransform;
    /// <summary>
    /// When false, Park does nothing: a released instance stays active and where it was, though
    /// still re-parented.
    /// </summary>
    private readonly bool _moveTransformOnRelease;

    public ObjectPool(Transform parentTransform, bool moveTransformOnRelease)
    {
        _parentTransform = parentTransform;
        _moveTransformOnRelease = moveTransformOnRelease;
    }

    /// <summary>The name given to the last <see cref="Prepare"/>.</summary>
    public string? AssetName { get; private set; }

    public int ActiveCount => _activeGroupInstances.Count;

    public int InactiveCount => _inactiveGroupInstances.Count;

    /// <summary>
    /// The instance goes straight to the waiting list. Names need not be unique: preparing "coin"
    /// three times lets three be out at once.
    /// </summary>
    public void Prepare(string assetName, T obj)
    {
        AssetName = assetName;
        obj.Transform.SetParent(_parentTransform);
        _inactiveGroupInstances.Add(new PoolElement(assetName, obj));
        Park(obj);
    }

    /// <summary>
    /// Takes the first waiting element whose name matches exactly, case included, so the one
    /// waiting longest goes out first. With none left it warns and gives null.
    /// </summary>
    public T? Acquire(string? assetName)
    {
        if (string.IsNullOrEmpty(assetName))
        {
            EngineLog.LogWarning("Trying to fetch object with empty string.");
            return null;
        }
        for (var i = 0; i < _inactiveGroupInstances.Count; i++)
        {
            var element = _inactiveGroupInstances[i];
            if (!string.Equals(element.AssetName, assetName, StringComparison.Ordinal))
                continue;
            // Undoes the deactivation in Park, but not the move: the caller must place the
            // instance itself.
            element.Instance.SceneObject.SetActive(true);
            _inactiveGroupInstances.RemoveAt(i);
            _activeGroupInstances.Add(element);
            return element.Instance;
        }
        EngineLog.LogWarning("Trying to fetch non-existing object with name " + assetName + ".");
        return null;
    }

    /// <summary>
    /// Finds the element by identity. An instance not currently handed out matches nothing and is
    /// ignored, so a second release cannot list it twice.
    /// </summary>
    public void Release(T obj)
    {
        for (var i = 0; i < _activeGroupInstances.Count; i++)
        {
            var element = _activeGroupInstances[i];
            if (!ReferenceEquals(element.Instance, obj))
                continue;
            _activeGroupInstances.RemoveAt(i);
            _inactiveGroupInstances.Add(element);
            obj.Transform.SetParent(_parentTransform);
            Park(obj);
            return;
        }
    }

    public void Trim()
    {
        foreach (var element in _inactiveGroupInstances)
            EngineObject.Destroy(element.Instance.SceneObject);
        // Without this, Acquire could hand out destroyed instances. Active elements are untouched
        // and can still be released.
        _inactiveGroupInstances.Clear();
    }

    private void Park(T instance) => PoolParking.Park(instance, _moveTransformOnRelease);

    public class PoolElement
    {
        public PoolElement(string assetName, T instance)
        {
            AssetName = assetName;
            Instance = instance;
        }

        public string AssetName { get; }

        public T Instance { get; }
    }
}
