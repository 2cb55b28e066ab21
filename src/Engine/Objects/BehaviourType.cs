using System.Reflection;

namespace Mirk.Engine;

/// <summary>What the engine knows about a behaviour type: overridden callbacks and execution order, found once.</summary>
internal sealed class BehaviourType
{
    private static readonly Dictionary<Type, BehaviourType> Cache = new();
    private static readonly object CacheLock = new();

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

    private BehaviourType(Type type)
    {
        Type = type;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, parameters, flag) in Table)
        {
            var method = type.GetMethod(name, flags, null, parameters, null);
            if (method is not null && method.DeclaringType != typeof(Behaviour)
                && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                Callbacks |= flag;
        }
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
    }

    public Type Type { get; }

    public BehaviourCallbacks Callbacks { get; }

    public int Order { get; }

    public bool Has(BehaviourCallbacks flag) => (Callbacks & flag) != 0;

    public static BehaviourType Of(Type type)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(type, out var info))
            {
                info = new BehaviourType(type);
                Cache.Add(type, info);
            }
            return info;
        }
    }
}
