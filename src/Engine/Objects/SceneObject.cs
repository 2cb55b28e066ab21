namespace Mirk.Engine;

/// <summary>An object in a scene: a name, active flags, layer, tag, one transform and its components.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new(2);
    private string _name = "";
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    private string _tag = Tags.Untagged;
    private Scene _scene;

    // The instance ids of the behaviours ever added, in order: a behaviour keeps only its slot here, which leaves its
    // own object room for nothing but its header, owner, flag word and fields. Slots are never reused. The first is
    // kept in a field (most objects have one behaviour), the rest in an array.
    private int _firstBehaviourId;
    private int _behaviourIdCount;
    private int[] _moreBehaviourIds = [];

    /// <summary>Made active, at the origin, at the root of the active scene; then the components are added in order.</summary>
    public SceneObject(string name, params Type[] components)
        : this(name, SceneRegistry.CreationTarget)
    {
        foreach (var type in components)
            AddComponent(type);
    }

    internal SceneObject(string name, Scene scene)
    {
        MainThread.Check("Creating a scene object");
        Name = name;
        _scene = scene;
        Transform = Transform.CreateFor(this);
        _components.Add(Transform);
        ObjectRegistry.Register(this);
        ObjectRegistry.Register(Transform);
        scene.Roots.Add(this);
        RefreshActiveInHierarchy();
    }

    public Transform Transform { get; }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public Scene Scene => _scene;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and in a loaded scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Grows whenever any object's layer changes (the render registry then re-reads the layers it keeps).</summary>
    internal static int LayerChanges { get; private set; }

    /// <summary>Layer index, 0 to 31 (<see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31");
            if (_layer != value)
                LayerChanges++;
            _layer = value;
        }
    }

    /// <summary>One of the project's tags; an unknown tag throws.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (!Tags.IsDefined(value))
                throw new ArgumentException("Tag: " + value + " is not defined.", nameof(value));
            _tag = value;
        }
    }

    public bool HasTag(string tag) => _tag == tag;

    internal List<Component> Components => _components;

    /// <summary>Keeps a new behaviour's instance id and gives its slot, or -1 once <paramref name="slots"/> are taken.</summary>
    internal int KeepBehaviourId(int id, int slots)
    {
        int slot = _behaviourIdCount;
        if (slot == slots)
            return -1;
        if (slot == 0)
        {
            _firstBehaviourId = id;
        }
        else
        {
            if (slot > _moreBehaviourIds.Length)
                Array.Resize(ref _moreBehaviourIds, Math.Max(4, _moreBehaviourIds.Length * 2));
            _moreBehaviourIds[slot - 1] = id;
        }
        return _behaviourIdCount++;
    }

    internal int BehaviourId(int slot) => slot == 0 ? _firstBehaviourId : _moreBehaviourIds[slot - 1];

    /// <summary>Sets the own active flag; the same value again does nothing.</summary>
    public void SetActive(bool value)
    {
        MainThread.Check("SetActive");
        if (_activeSelf == value || Destroyed)
            return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.Children)
            child.SceneObject.SetLayerRecursively(layer);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; on an object active in hierarchy a behaviour's Awake and OnEnable run inside the call.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        MainThread.Check("AddComponent");
        if (Destroyed)
            throw new InvalidOperationException("Cannot add a component to the destroyed object '" + Name + "'");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException(type.FullName + " is not a concrete component type", nameof(type));
        if (type == typeof(Transform))
            throw new ArgumentException("An object has exactly one transform", nameof(type));
        var component = Component.Create(this, type);
        _components.Add(component);
        ObjectRegistry.Register(component);
        if (_activeInHierarchy)
            component.EngineActivate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c))
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T, in order.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t)
                results.Add(t);
        }
    }

    /// <summary>Self, then descendants depth-first; objects inactive in hierarchy only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) in hierarchy order, self first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class => GetComponentsInChildren(false, results);

    /// <summary>Self, then each ancestor; objects inactive in hierarchy only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o._activeInHierarchy)
                continue;
            var found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first component of type T over the loaded scenes in creation order; by default only on objects active in hierarchy.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
        => ObjectRegistry.FindFirst<T>(includeInactive);

    /// <summary>Fills <paramref name="results"/> (cleared first) in creation order.</summary>
    public static void FindAll<T>(bool includeInactive, List<T> results) where T : class
        => ObjectRegistry.FindAll(includeInactive, results);

    /// <summary>Every live engine object of type T, templates and assets included, in creation order.</summary>
    public static List<T> FindAllIncludingAssets<T>() where T : class => ObjectRegistry.FindAllIncludingAssets<T>();

    /// <summary>
    /// An object active in hierarchy by name, or by a path of names: "/UI/Panel" starts at a scene root, "UI/Panel"
    /// matches the path's end. Searches the loaded scenes in order; null when none matches.
    /// </summary>
    public static SceneObject? Find(string nameOrPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(nameOrPath);
        bool rooted = nameOrPath[0] == '/';
        var path = rooted ? nameOrPath[1..] : nameOrPath;
        int slash = path.IndexOf('/');
        foreach (var scene in AllLoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (!root._activeInHierarchy)
                    continue;
                if (slash < 0 && !rooted)
                {
                    var found = FindNamed(root, path);
                    if (found is not null)
                        return found;
                    continue;
                }
                if (rooted)
                {
                    var head = slash < 0 ? path : path[..slash];
                    if (root.Name != head)
                        continue;
                    var hit = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                    if (hit is not null && hit.SceneObject._activeInHierarchy)
                        return hit.SceneObject;
                    continue;
                }
                var tail = FindPathEnd(root, path);
                if (tail is not null)
                    return tail;
            }
        }
        return null;
    }

    /// <summary>The first object active in hierarchy with the tag, in creation order; an unknown tag throws.</summary>
    public static SceneObject? FindByTag(string tag)
    {
        CheckTag(tag);
        foreach (var o in ObjectRegistry.SceneObjects)
        {
            if (o._activeInHierarchy && o._tag == tag)
                return o;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active objects with the tag, in creation order.</summary>
    public static void FindAllByTag(string tag, List<SceneObject> results)
    {
        CheckTag(tag);
        results.Clear();
        foreach (var o in ObjectRegistry.SceneObjects)
        {
            if (o._activeInHierarchy && o._tag == tag)
                results.Add(o);
        }
    }

    private static void CheckTag(string tag)
    {
        if (!Tags.IsDefined(tag))
            throw new ArgumentException("Tag: " + tag + " is not defined.", nameof(tag));
    }

    private static IEnumerable<Scene> AllLoadedScenes()
    {
        foreach (var scene in SceneRegistry.Loaded)
            yield return scene;
        if (!SceneRegistry.Loaded.Contains(SceneRegistry.Persistent))
            yield return SceneRegistry.Persistent;
    }

    private static SceneObject? FindNamed(SceneObject o, string name)
    {
        if (o.Name == name)
            return o;
        foreach (var child in o.Transform.Children)
        {
            if (!child.SceneObject._activeInHierarchy)
                continue;
            var found = FindNamed(child.SceneObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindPathEnd(SceneObject o, string path)
    {
        var hit = o.Transform.Find(path);
        if (hit is not null && hit.SceneObject._activeInHierarchy)
            return hit.SceneObject;
        int slash = path.IndexOf('/');
        if (o.Name == path[..slash])
        {
            var own = o.Transform.Find(path[(slash + 1)..]);
            if (own is not null && own.SceneObject._activeInHierarchy)
                return own.SceneObject;
        }
        foreach (var child in o.Transform.Children)
        {
            if (!child.SceneObject._activeInHierarchy)
                continue;
            var found = FindPathEnd(child.SceneObject, path);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Calls the <see cref="MessageAttribute"/> method <paramref name="message"/> on every enabled behaviour of this object.</summary>
    public void Send(string message, object? argument = null, MessageOptions options = MessageOptions.RequireReceiver)
        => Messaging.Send(this, message, argument, options, upwards: false);

    public void Send(string message, MessageOptions options) => Messaging.Send(this, message, null, options, upwards: false);

    /// <summary>Like <see cref="Send(string, object?, MessageOptions)"/> on this object, then on each ancestor.</summary>
    public void SendUpwards(string message, object? argument = null, MessageOptions options = MessageOptions.RequireReceiver)
        => Messaging.Send(this, message, argument, options, upwards: true);

    public void SendUpwards(string message, MessageOptions options) => Messaging.Send(this, message, null, options, upwards: true);

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        foreach (var c in _components)
        {
            if (c is T t)
                results.Add(t);
        }
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(includeInactive, results);
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void SetTagUnchecked(string tag) => _tag = tag;

    internal void SetSceneRecursive(Scene scene)
    {
        _scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>Recomputes active-in-hierarchy from the parent (or the scene for a root) and runs the callbacks of a change.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool parentActive = parent is null ? _scene.IsLoaded : parent.SceneObject._activeInHierarchy;
        Propagate(parentActive);
    }

    private void Propagate(bool parentActive)
    {
        bool now = parentActive && _activeSelf && !Destroyed;
        if (now == _activeInHierarchy)
            return;
        _activeInHierarchy = now;
        // Callbacks may add, destroy or reparent components and children: the walk visits a snapshot, skips what
        // left meanwhile (a component added meanwhile ran its own callbacks; a child added meanwhile took its state
        // from this object), and a reversal by a callback ends it.
        int start = ScratchStack<Component>.Push(_components, out int end);
        try
        {
            for (int i = start; i < end; i++)
            {
                if (_activeInHierarchy != now)
                    return;
                var c = ScratchStack<Component>.Get(i);
                if (c.Destroyed)
                    continue;
                if (now)
                    c.EngineActivate();
                else
                    c.EngineDeactivate();
            }
        }
        finally
        {
            ScratchStack<Component>.PopTo(start);
        }
        if (_activeInHierarchy != now)
            return;
        start = ScratchStack<Transform>.Push(Transform.Children, out end);
        try
        {
            for (int i = start; i < end; i++)
            {
                if (_activeInHierarchy != now)
                    return;
                var child = ScratchStack<Transform>.Get(i);
                if (child.Parent == Transform && !child.Destroyed)
                    child.SceneObject.Propagate(_activeInHierarchy);
            }
        }
        finally
        {
            ScratchStack<Transform>.PopTo(start);
        }
    }

    // Destruction: the object leaves every list without callbacks.
    internal void MarkDeadSilently()
    {
        _activeInHierarchy = false;
        Destroyed = true;
    }
}
