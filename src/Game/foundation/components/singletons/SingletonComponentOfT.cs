/*
 * Gives each deriving type one shared instance, which is found, made and initialised on demand.
 * Reading Instance looks in the held reference, then the registry, then the scene, and only then
 * makes an object, either from the template path or through the static Construct method. Awake and
 * the Instance getter both lead to BaseInitialization, which compares the component with the
 * current instance and resolves a duplicate. Assignments pass through SetInstance, which keeps the
 * held reference and the manager's list in step. The held state is per type and per game context,
 * while the initialisation flags belong to each component.
 */
using System.Reflection;

namespace VARO.Components.Utilities;

/// <summary>
/// A library scene singleton: <see cref="Instance"/> finds or makes the object (from its template mark, else as a
/// fresh scene object), every instance is listed in the registry, and a duplicate is resolved by keeping whichever
/// of the two is saved in the scene hierarchy.
/// </summary>
public abstract class SingletonComponent<T> : SingletonComponent where T : SingletonComponent<T>
{
    /// <summary>The instance and the template mark it was made from, held by the host's game context.</summary>
    private static Holder Held => GameContext.Current.Get(static () => new Holder());

    private bool _isSingletonInitialized;
    /// <summary>
    /// Set while initialisation is running. Initialization reads Instance, whose getter calls
    /// BaseInitialization again, and this flag makes that inner call return at once.
    /// </summary>
    private bool _isSingletonInitializing;

    public bool IsInitialized
    {
        get => _isSingletonInitialized;
        set => _isSingletonInitialized = value;
    }

    /// <summary>
    /// Returns null, after logging an error, when the template is missing or yields no instance, or
    /// when Construct gives nothing usable. Otherwise the result has been through
    /// BaseInitialization.
    /// </summary>
    public static T? Instance
    {
        get
        {
            var name = typeof(T).Name;
            if (IsInstantiated())
            {
                LogFormat(2, "Singleton<{0}>.Instance - Retrieved", name);
            }
            else
            {
                var prefabPath = GetPrefabPathAttribute();
                if (prefabPath != null)
                {
                    Held.Attribute = prefabPath;
                    // The clone is only checked for null and not assigned here. The held instance
                    // must be set while the clone is being created, as happens when its Awake runs
                    // the initialisation; the next test verifies that.
                    var made = InstantiateSceneObjectFromPath(prefabPath.Path);
                    if (made == null)
                    {
                        LogErrorFormat("Singleton<{0}>.Instance - template not found at '{1}'", name, prefabPath.Path);
                        return null;
                    }
                    if (!IsAlive(Held.Instance))
                    {
                        LogErrorFormat("Singleton<{0}>.Instance - Instantiated prefab '{1}' but didn't get any '{0}'", name, prefabPath.Path);
                        return null;
                    }
                    LogFormat(1, "Singleton<{0}>.Instance - Instantiating from prefab '{1}'", name, prefabPath.Path);
                }
                else
                {
                    // Looked up by reflection on T, so a Construct declared by the deriving class
                    // is chosen over the inherited one. FlattenHierarchy is needed to reach the
                    // inherited static method.
                    var construct = typeof(T).GetMethod("Construct", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy,
                        null, [typeof(Type)], null);
                    // A result of another type becomes null and clears the instance. If Awake has
                    // already assigned this same component, SetInstance treats the call as an
                    // identical assignment and returns.
                    SetInstance(construct?.Invoke(null, [typeof(T)]) as T);
                    if (!IsAlive(Held.Instance))
                    {
                        LogErrorFormat("Singleton<{0}>.Instance - invoked Construct but didn't return a {0}", name);
                        return null;
                    }
                    LogFormat(1, "Singleton<{0}>.Instance - invoked Construct to get an instance", name);
                }
                // Objects made at run time are marked as not saved, so one saved in the scene wins
                // when the two are compared later.
                Held.Instance!.IsSavedInHierarchy = false;
            }
            // An instance found in the scene may be asked for before its own Awake has run, so it
            // is initialised here; for an initialised one the call does nothing.
            Held.Instance!.BaseInitialization();
            return Held.Instance;
        }
        set => SetInstance(value);
    }

    public override SingletonComponent? GetInstance() => Instance;

    public static T? Instantiate() => Instance;

    /// <summary>True when an instance exists or could be found, which is then assigned.</summary>
    public static bool IsInstantiated()
    {
        if (IsAlive(Held.Instance))
            return true;
        var taken = SingletonComponentManager.Instance.FindSingleton<T>();
        if (taken == null)
        {
            // Reached when the registry has no entry of exactly this type, for instance before the
            // component has registered itself.
            var all = new List<T>();
            SceneObject.FindAll(true, all);
            if (all.Count == 0)
                return false;
            // The first object found is the default, and the first later one saved in the
            // hierarchy replaces it. With three found and only the third saved, the loop stops at
            // index 2 and takes that one.
            taken = all[0];
            for (var i = 1; i < all.Count; i++)
            {
                if (all[i].IsSavedInHierarchy)
                {
                    taken = all[i];
                    break;
                }
            }
        }
        SetInstance(taken);
        return true;
    }

    /// <summary>
    /// Makes a new clone on each call and does not itself assign Instance. The component is sought
    /// on the root first, then among the children; null means no template or no such component.
    /// </summary>
    public static T? InstantiateFromPath(string path)
    {
        var made = InstantiateSceneObjectFromPath(path);
        if (made == null)
            return null;
        return made.GetComponent<T>() ?? made.GetComponentInChildren<T>(true);
    }

    /// <summary>A new scene object named after the type with one component of it; a deriving class may hide this.</summary>
    public static T Construct(Type type) => (T)new SceneObject(type.Name).AddComponent(type);

    public static bool HasRunInEditModeAttribute() => GetRunInEditModeAttribute() != null;

    public static RunInEditModeAttribute? GetRunInEditModeAttribute() =>
        (RunInEditModeAttribute?)ReflectionWrapper.GetCustomAttribute(typeof(T), typeof(RunInEditModeAttribute));

    public static bool HasPrefabPathAttribute() => GetPrefabPathAttribute() != null;

    public static PrefabPathAttribute? GetPrefabPathAttribute() =>
        (PrefabPathAttribute?)ReflectionWrapper.GetCustomAttribute(typeof(T), typeof(PrefabPathAttribute));

    /// <summary>
    /// Clears, keeps, swaps or sets the held instance. A dead or null value clears it without
    /// touching the registry. The same reference is ignored, while another object with the same ID
    /// takes over the old one's registration. A different live instance raises an error, so
    /// replacing one requires setting null first.
    /// </summary>
    private static void SetInstance(T? value)
    {
        var name = typeof(T).Name;
        LogFormat(1, "Instance setting to {0} ", value);
        if (!IsAlive(value))
        {
            Held.Instance = null;
            return;
        }
        if (Held.Instance != null && Held.Instance.ID == value!.ID && IsAlive(Held.Instance))
        {
            if (ReferenceEquals(Held.Instance, value))
            {
                LogFormat(2, "Singleton<{0}>.Instance - Identical assignment from code", name);
                return;
            }
            LogFormat(2, "Singleton<{0}>.Instance - Updated assignment after reload", name);
            // The old entry must go before the new one is registered below, or the list would hold
            // two entries with one ID.
            SingletonComponentManager.Instance.UnregisterSingleton(Held.Instance);
        }
        else if (IsAlive(Held.Instance))
        {
            throw new InvalidOperationException("Attempting to set the " + name + ".Instance it has already been set.");
        }
        else
        {
            LogFormat(1, "Singleton<{0}>.Instance - Assigned from code", name);
        }
        Held.Instance = value;
        SingletonComponentManager.Instance.RegisterSingleton(value!);
    }

    protected override void Awake() => BaseInitialization();

    /// <summary>
    /// Runs the set-up once per component, however often Awake and the Instance getter call it. The
    /// return value is the held instance, which need not be this component.
    /// </summary>
    public T? BaseInitialization()
    {
        if (!_isSingletonInitializing && !_isSingletonInitialized)
        {
            _isSingletonInitializing = true;
            Initialization();
            SubclassInitialize();
            _isSingletonInitializing = false;
        }
        return Held.Instance;
    }

    /// <summary>Set-up hook of a deriving class, run once after the singleton is initialised.</summary>
    protected virtual void SubclassInitialize()
    {
    }

    private void Initialization()
    {
        var name = typeof(T).Name;
        LogFormat(3, "Start of... Singleton<{0}>.Initialization()", this);
        if (IsInitialized)
        {
            LogWarningFormat("Singleton<{0}>.Initialization() called twice on the same scene object {1}", name, SceneObject.Name);
        }
        else
        {
            // Set before Instance is read below, so the nested BaseInitialization call sees the
            // component as done.
            IsInitialized = true;
            LogFormat(2, "Singleton<{0}>.Initialization - IsInitialized={1}", name, IsInitialized);
            if (Application.IsPlaying)
                KeepAcrossLoads(SceneObject);
            var manager = SingletonComponentManager.Instance;
            LogFormat(2, "CheckInstance() Before. _instance:{0} countOfAll:{1} ", Held.Instance, manager.GetSingletonCount());
            // With nothing held yet, this read searches the registry and scene and may settle on
            // this very component. Getting a different one means that this is a duplicate.
            var current = Instance;
            if (!ReferenceEquals(current, this))
                DestroyNewMeOrOldInstance((T)this, current);
            LogFormat(2, "CheckInstance() After. _instance:{0} countOfAll:{1} ", Held.Instance, manager.GetSingletonCount());
        }
        LogFormat(3, "End of... Singleton<{0}>.Initialization()", this);
    }

    /// <summary>Keeps the old one only when it is saved in the hierarchy and the newcomer is not.</summary>
    public void DestroyNewMeOrOldInstance(T newSingleton, T? oldSingleton)
    {
        // The newcomer loses in one case of four: old saved and new not. When both are saved,
        // neither is, or only the new one is, the old instance is destroyed and the new one takes
        // its place.
        var newSaved = newSingleton.IsSavedInHierarchy;
        var oldSaved = oldSingleton != null && oldSingleton.IsSavedInHierarchy;
        LogFormat(1, "DestroyNewMeOrOldInstance() comparing... New:{0} and Old:{1}", newSingleton, oldSingleton);
        var manager = SingletonComponentManager.Instance;
        if (oldSaved && !newSaved)
        {
            manager.UnregisterAndDestroySingleton(newSingleton);
            return;
        }
        if (oldSaved && newSaved)
            LogFormat(1, "DestroyNewMeOrOldInstance() Both have IsSavedInHierarchy={0} but we choose to destroy the old={1}", true, oldSingleton);
        if (oldSingleton != null)
            manager.UnregisterAndDestroySingleton(oldSingleton);
        // SetInstance refuses to overwrite a different live instance, and the old one can still be
        // alive here because nothing is destroyed outside play mode. Clearing first makes the
        // second call a plain assignment that also registers the newcomer.
        SetInstance(null);
        SetInstance(newSingleton);
    }

    /// <summary>
    /// The held reference is not cleared here; the liveness test in IsInstantiated discards it on
    /// the next read.
    /// </summary>
    protected override void OnDestroy()
    {
        LogFormat(1, "{0}.OnDestroy() IsDestroyed={1}", this, IsDestroyed);
        IsDestroyed = true;
        // Reading the manager's Instance would create a manager if none were left, so its
        // existence is tested first during teardown.
        if (SingletonComponentManager.IsInstantiated())
            SingletonComponentManager.Instance.UnregisterSingleton(this);
    }

    public override string ToString()
    {
        var name = GetType().Name;
        // Dead or destroyed components get a short form that reads neither the ID nor the saved
        // flag.
        if (!IsAlive(this) || !IsAlive(SceneObject) || IsDestroyed)
            return "[" + name + " (IsDestroyed=" + (IsDestroyed ? "True" : "False") + ")]";
        var saved = IsSavedInHierarchy ? "True" : "False";
        // The template mark is shared by the type, so once a template has been used the path
        // appears for each live instance of it.
        var attribute = Held.Attribute;
        return attribute != null
            ? "[" + name + " (ID=" + Text(ID) + ", IsSavedInHierarchy=" + saved + ", Path=" + attribute.Path + ")]"
            : "[" + name + " (ID=" + Text(ID) + ", IsSavedInHierarchy=" + saved + ")]";
    }

    /// <summary>
    /// Two references are equal when their IDs match, which lets the registry find an entry after a
    /// reload has produced a new reference. A dead object on the right-hand side equals nothing.
    /// </summary>
    public override bool Equals(object? obj) => obj is T other && IsAlive(other) && other.ID == ID;

    public override int GetHashCode() => ID;

    /// <summary>
    /// Nested in the generic class, so each T has a separate holder type and thus separate state in
    /// the game context.
    /// </summary>
    private sealed class Holder
    {
        public T? Instance;
        public PrefabPathAttribute? Attribute;
    }
}
