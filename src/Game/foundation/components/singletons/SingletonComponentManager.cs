/*
 * Keeps a list of the live scene singletons and answers queries about it by scene object or by
 * type. The manager itself is found or created on first use through Instance and held by the
 * current game context. Singletons enter and leave the list through the register and unregister
 * methods, which SingletonComponent of T calls when its instance is set, replaced or destroyed.
 * The find methods purge dead entries before they search, so they can change the list as well as
 * read it.
 */
namespace VARO.Components.Utilities;

/// <summary>The registry of the library's scene singletons (an engine data object, not a scene object).</summary>
public class SingletonComponentManager : DataAsset
{
    /// <summary>The registry of the host's game context.</summary>
    private static Holder Held => GameContext.Current.Get(static () => new Holder());

    public readonly List<SingletonComponent> Singletons = new();

    public static SingletonComponentManager Instance
    {
        get
        {
            var held = Held;
            // A held manager can have died since the last read, so liveness is tested on each
            // access and a dead one is replaced.
            if (!IsAlive(held.Instance))
            {
                var loaded = SceneObject.FindAllIncludingAssets<SingletonComponentManager>();
                // Cleared first, because the fallback below creates a manager only when this is
                // null; a dead reference left here would block it.
                held.Instance = null;
                foreach (var manager in loaded)
                {
                    if (IsAlive(manager))
                    {
                        held.Instance = manager;
                        break;
                    }
                }
                held.Instance ??= Create<SingletonComponentManager>();
            }
            if (held.Instance == null)
                throw new InvalidOperationException(string.Format("Instance.get({0}) This cannot be null.", held.Instance));
            return held.Instance;
        }
    }

    public static bool IsInstantiated() => IsAlive(Held.Instance);

    public int GetSingletonCount() => Singletons.Count;

    /// <summary>
    /// Counts with a type test that also accepts derived types, unlike FindSingleton of T, which
    /// wants the exact type.
    /// </summary>
    public int GetSingletonCount<T>() where T : SingletonComponent
    {
        var count = 0;
        foreach (var singleton in Singletons)
        {
            if (singleton is T)
                count++;
        }
        return count;
    }

    public void RemoveAnyNullOrMissing()
    {
        // Going from the end keeps the indexes still to be visited valid after a removal.
        for (var i = Singletons.Count - 1; i >= 0; i--)
        {
            var singleton = Singletons[i];
            if (!IsAlive(singleton) || !IsAlive(singleton.SceneObject))
            {
                SingletonComponent.LogWarningFormat("Singletons.Remove at {0} because its null", i);
                Singletons.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Searches from the newest entry to the oldest. The purge comes first because the loop reads
    /// the scene object of each entry.
    /// </summary>
    public SingletonComponent? FindSingleton(SceneObject sceneObject)
    {
        RemoveAnyNullOrMissing();
        for (var i = Singletons.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(Singletons[i].SceneObject, sceneObject))
                return Singletons[i];
        }
        return null;
    }

    public bool HasSingleton(SceneObject sceneObject) => FindSingleton(sceneObject) != null;

    /// <summary>
    /// Matches the exact run-time type, so an instance of a class derived from T is not returned.
    /// With several matches the last registered one wins.
    /// </summary>
    public T? FindSingleton<T>() where T : SingletonComponent
    {
        RemoveAnyNullOrMissing();
        for (var i = Singletons.Count - 1; i >= 0; i--)
        {
            if (Singletons[i].GetType() == typeof(T))
                return (T)Singletons[i];
        }
        return null;
    }

    public bool HasSingleton<T>() where T : SingletonComponent => FindSingleton<T>() != null;

    /// <summary>
    /// True when no other entry has the same exact run-time type; the singleton itself need not be
    /// registered. The list is read as it stands, without a purge.
    /// </summary>
    public bool IsSingletonUniqueByType(SingletonComponent singleton)
    {
        foreach (var other in Singletons)
        {
            if (!ReferenceEquals(other, singleton) && other.GetType() == singleton.GetType())
                return false;
        }
        return true;
    }

    /// <summary>
    /// Appends without looking for an existing entry, so a caller replacing an instance must
    /// unregister the old one itself.
    /// </summary>
    public void RegisterSingleton(SingletonComponent singleton)
    {
        if (!IsAlive(singleton))
            throw new InvalidOperationException(string.Format("RegisterSingleton({0}) This cannot be null.", this));
        RemoveAnyNullOrMissing();
        Singletons.Add(singleton);
    }

    /// <summary>
    /// Removes the first equal entry, where equality is by ID for classes built on
    /// SingletonComponent of T. An unlisted singleton is ignored.
    /// </summary>
    public void UnregisterSingleton(SingletonComponent singleton)
    {
        var index = Singletons.IndexOf(singleton);
        if (index >= 0)
            Singletons.RemoveAt(index);
    }

    /// <summary>
    /// Unregisters before destroying, so lookups stop returning the singleton at once. Outside play
    /// mode the list entry goes but the scene object stays, since DestroySingleton then does
    /// nothing.
    /// </summary>
    public void UnregisterAndDestroySingleton(SingletonComponent singleton)
    {
        SingletonComponent.LogFormat(1, "UnregisterAndDestroySingleton() Destroy {0}", singleton);
        UnregisterSingleton(singleton);
        if (IsAlive(singleton))
            DestroySingleton(singleton);
        if (IsInstantiated() && Singletons.Contains(singleton))
            SingletonComponent.LogWarningFormat("\tUnregisterAndDestroySingleton() Destroyed, yet now isFound={0}. Why?", singleton.IsSavedInHierarchy);
    }

    /// <summary>
    /// Destroys the whole scene object, with whatever other components it carries, and not just the
    /// singleton component.
    /// </summary>
    public void DestroySingleton(SingletonComponent singleton)
    {
        if (!Application.IsPlaying)
            return;
        SingletonComponent.LogFormat(1, "DestroySingleton() about to destroy the scene object of {0}", singleton);
        // Marked before the destroy call so that ToString already reports the singleton as
        // destroyed.
        singleton.IsDestroyed = true;
        Destroy(singleton.SceneObject);
    }

    public void LogSingletons()
    {
        SingletonComponent.LogFormat(0, "LogSingletons() Count:{0}", Singletons.Count);
        foreach (var singleton in Singletons)
            SingletonComponent.LogFormat(0, "\t{0}", singleton);
    }

    /// <summary>Run when the manager is enabled or disabled: a manager exists and holds no dead entries.</summary>
    public static void CheckInstance() => Instance.RemoveAnyNullOrMissing();

    protected override void OnEnable() => CheckInstance();

    protected override void OnDisable() => CheckInstance();

    private sealed class Holder
    {
        public SingletonComponentManager? Instance;
    }
}
