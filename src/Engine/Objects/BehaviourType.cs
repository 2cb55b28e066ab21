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

    // What each class of a behaviour's ancestry declares itself, read once per class: a base class shared by many
    // behaviour types is looked at once, not once per table entry of each.
    private static readonly Dictionary<Type, Declared> Levels = new();

    private BehaviourType(Type type, ushort index)
    {
        Type = type;
        Index = index;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // As a look-up by name and parameters from the type would find them: the most derived declaration of each
        // callback decides, and a base class's private methods are not seen from the type.
        BehaviourCallbacks decided = 0;
        bool finalizer = false;
        for (var level = type; level != null && level != typeof(object); level = level.BaseType)
        {
            var declared = DeclaredBy(level);
            bool own = level == type;
            var seen = own ? declared.Any : declared.NonPrivate;
            Callbacks |= seen & ~decided & declared.Overrides;
            decided |= seen;
            finalizer |= own ? declared.FinalizerAny : declared.FinalizerNonPrivate;
        }
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        // A type with a finalizer is made whole each time: a spare never constructed must not be finalized.
        if (!finalizer)
            _constructor = type.GetConstructor(flags, null, Type.EmptyTypes, null);
    }

    // The table's callbacks a class declares (any, and those a derived class sees), those of them that override
    // the behaviour's own, and whether it declares a finalizer.
    private readonly record struct Declared(BehaviourCallbacks Any, BehaviourCallbacks NonPrivate, BehaviourCallbacks Overrides,
        bool FinalizerAny, bool FinalizerNonPrivate);

    private static Declared DeclaredBy(Type level)
    {
        if (Levels.TryGetValue(level, out var known))
            return known;
        BehaviourCallbacks any = 0, nonPrivate = 0, overrides = 0;
        bool finalizerAny = false, finalizerNonPrivate = false;
        const BindingFlags declaredOnly = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in level.GetMethods(declaredOnly))
        {
            if (method.Name == "Finalize" && method.GetParameters().Length == 0)
            {
                finalizerAny = true;
                finalizerNonPrivate |= !method.IsPrivate;
                continue;
            }
            foreach (var (name, parameters, flag) in Table)
            {
                if (method.Name != name || (any & flag) != 0 || !SameParameters(method, parameters))
                    continue;
                any |= flag;
                if (!method.IsPrivate)
                    nonPrivate |= flag;
                if (level != typeof(Behaviour) && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                    overrides |= flag;
            }
        }
        var declared = new Declared(any, nonPrivate, overrides, finalizerAny, finalizerNonPrivate);
        Levels.Add(level, declared);
        return declared;
    }

    private static bool SameParameters(MethodInfo method, Type[] parameters)
    {
        var found = method.GetParameters();
        if (found.Length != parameters.Length)
            return false;
        for (int i = 0; i < found.Length; i++)
        {
            if (found[i].ParameterType != parameters[i])
                return false;
        }
        return true;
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
