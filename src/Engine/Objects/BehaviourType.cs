using System.Reflection;
using System.Runtime.CompilerServices;

namespace Mirk.Engine;

/// <summary>What the engine knows about a behaviour type: overridden callbacks and execution order, found once.</summary>
internal sealed class BehaviourType
{
    private static readonly Dictionary<Type, BehaviourType> Cache = new();
    private static readonly object CacheLock = new();

    // Every type found so far, at its index; only ever appended to, so a read needs no lock.
    private static BehaviourType[] _byIndex = new BehaviourType[64];

    private static readonly (string Name, Type[] Parameters, BehaviourCallbacks Flag)[] Table =
    [
        ("Awake", [], BehaviourCallbacks.Awake),
        ("OnEnable", [], BehaviourCallbacks.OnEnable),
        ("Start", [], BehaviourCallbacks.Start),
        ("FixedUpdate", [], BehaviourCallbacks.FixedUpdate),
        ("Update", [], BehaviourCallbacks.Update),
        ("LateUpdate", [], BehaviourCallbacks.LateUpdate),
        ("OnGui", [], BehaviourCallbacks.OnGui),
        ("OnDisable", [], BehaviourCallbacks.OnDisable),
        ("OnDestroy", [], BehaviourCallbacks.OnDestroy),
        ("OnAppPause", [typeof(bool)], BehaviourCallbacks.OnAppPause),
        ("OnAppFocus", [typeof(bool)], BehaviourCallbacks.OnAppFocus),
        ("OnAppQuit", [], BehaviourCallbacks.OnAppQuit),
        ("OnTriggerEnter", [typeof(Collider)], BehaviourCallbacks.OnTriggerEnter),
        ("OnTriggerStay", [typeof(Collider)], BehaviourCallbacks.OnTriggerStay),
        ("OnTriggerExit", [typeof(Collider)], BehaviourCallbacks.OnTriggerExit),
        ("OnCollisionEnter", [typeof(Collision)], BehaviourCallbacks.OnCollisionEnter),
        ("OnCollisionStay", [typeof(Collision)], BehaviourCallbacks.OnCollisionStay),
        ("OnCollisionExit", [typeof(Collision)], BehaviourCallbacks.OnCollisionExit),
        ("OnControllerHit", [typeof(ControllerHit)], BehaviourCallbacks.OnControllerHit),
        ("OnCameraPreCull", [], BehaviourCallbacks.OnCameraPreCull),
        ("OnCameraPreRender", [], BehaviourCallbacks.OnCameraPreRender),
        ("OnCameraPostRender", [], BehaviourCallbacks.OnCameraPostRender),
        ("OnRendered", [], BehaviourCallbacks.OnRendered),
        ("OnParentChanged", [], BehaviourCallbacks.OnParentChanged),
        ("OnDrawGizmos", [], BehaviourCallbacks.OnDrawGizmos),
        ("OnDrawGizmosSelected", [], BehaviourCallbacks.OnDrawGizmosSelected),
        ("OnValidate", [], BehaviourCallbacks.OnValidate),
    ];

    private BehaviourType(Type type, ushort index)
    {
        Type = type;
        Index = index;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, parameters, flag) in Table)
        {
            var method = type.GetMethod(name, flags, null, parameters, null);
            if (method is not null && method.DeclaringType != typeof(Behaviour)
                && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                Callbacks |= flag;
        }
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        // A type with a finalizer is made whole each time: a spare never constructed must not be finalized.
        var finalizer = type.GetMethod("Finalize", BindingFlags.Instance | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        if (finalizer is null || finalizer.DeclaringType == typeof(object))
            _constructor = type.GetConstructor(flags, null, Type.EmptyTypes, null);
    }

    // Behaviours of one type are allocated in runs: a run of zeroed instances is made at once, so they lie side by
    // side in memory, and each is constructed in place when a component is added. A phase pass, which walks them in
    // creation order, then reads memory forward instead of jumping between objects. Runs grow with the number made,
    // so a type made once wastes nothing and the spares of a type never exceed the instances made of it.
    private const int LongestRun = 1024;
    private readonly ConstructorInfo? _constructor;
    private object?[] _spares = [];
    private int _nextSpare;
    private int _made;

    public Type Type { get; }

    /// <summary>The type's place in the table of found types, which a behaviour keeps instead of a reference.</summary>
    public ushort Index { get; }

    public BehaviourCallbacks Callbacks { get; }

    public int Order { get; }

    public bool Has(BehaviourCallbacks flag) => (Callbacks & flag) != 0;

    /// <summary>
    /// A new instance, constructed; main thread only (components are added there). The constructor's exceptions
    /// come wrapped as from <see cref="Activator.CreateInstance(Type, bool)"/>.
    /// </summary>
    public object Create()
    {
        if (_constructor is null)
            return Activator.CreateInstance(Type, nonPublic: true)!;
        if (_nextSpare == _spares.Length)
        {
            int run = Math.Clamp(_made, 1, LongestRun);
            if (_spares.Length != run)
                _spares = new object?[run];
            for (int i = 0; i < run; i++)
                _spares[i] = RuntimeHelpers.GetUninitializedObject(Type);
            _nextSpare = 0;
        }
        var instance = _spares[_nextSpare]!;
        _spares[_nextSpare++] = null;
        _made++;
        _constructor.Invoke(instance, null);
        return instance;
    }

    public static BehaviourType At(ushort index) => Volatile.Read(ref _byIndex)[index];

    public static BehaviourType Of(Type type)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(type, out var info))
            {
                if (Cache.Count >= Behaviour.MaxTypes)
                    throw new InvalidOperationException("More behaviour types than the engine can index");
                info = new BehaviourType(type, (ushort)Cache.Count);
                var table = _byIndex;
                if (info.Index == table.Length)
                {
                    Array.Resize(ref table, table.Length * 2);
                }
                table[info.Index] = info;
                Volatile.Write(ref _byIndex, table);
                Cache.Add(type, info);
            }
            return info;
        }
    }
}
