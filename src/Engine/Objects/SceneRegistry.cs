namespace Mirk.Engine;

/// <summary>
/// The engine's scenes: the loaded ones (the active one among them), the persistent scene, and scenes that are not
/// loaded and so never run callbacks: the template store and staging scenes built before their activation.
/// </summary>
internal static class SceneRegistry
{
    public const string PersistentName = "KeepAcrossLoads";

    private static readonly List<Scene> LoadedScenes = new();
    private static Scene? _creationOverride;

    static SceneRegistry() => Reset();

    public static Scene Active { get; private set; } = null!;

    public static Scene Persistent { get; private set; } = null!;

    /// <summary>Holds templates: objects here are never active in hierarchy and are found only with assets.</summary>
    public static Scene Templates { get; private set; } = null!;

    /// <summary>Where Instantiate builds a copy before placing it.</summary>
    internal static Scene Staging { get; private set; } = null!;

    /// <summary>Loaded scenes in load order; the persistent scene is last once used.</summary>
    public static IReadOnlyList<Scene> Loaded => LoadedScenes;

    /// <summary>Where <c>new SceneObject(...)</c> puts its object: the active scene unless a creation scope is open.</summary>
    public static Scene CreationTarget => _creationOverride ?? Active;

    public static void Reset()
    {
        LoadedScenes.Clear();
        _creationOverride = null;
        Active = new Scene("Headless", -1, loaded: true);
        LoadedScenes.Add(Active);
        Persistent = new Scene(PersistentName, -1, loaded: true);
        Templates = new Scene("Templates", -1, loaded: false);
        Staging = new Scene("Staging", -1, loaded: false);
    }

    /// <summary>A scene that is not loaded yet: objects created in it wait for <see cref="Activate"/>.</summary>
    public static Scene CreateDormant(string name, int buildIndex) => new(name, buildIndex, loaded: false);

    /// <summary>Until the returned scope is disposed, <c>new SceneObject(...)</c> creates its objects in <paramref name="scene"/>.</summary>
    public static CreationScope CreateIn(Scene scene)
    {
        var previous = _creationOverride;
        _creationOverride = scene;
        return new CreationScope(previous);
    }

    /// <summary>Loads a dormant scene: its roots wake in order (Awake and OnEnable on the active ones).</summary>
    public static void Activate(Scene scene)
    {
        if (scene.IsLoaded)
            return;
        if (scene == Templates || scene == Staging)
            throw new InvalidOperationException("The " + scene.Name + " scene is never loaded");
        scene.IsLoaded = true;
        LoadedScenes.Add(scene);
        // A root may leave the scene in its own Awake (KeepAcrossLoads, a new parent): wake a snapshot, so the
        // roots after it are not skipped. Waking is idempotent for a root already woken where it went.
        int start = ScratchStack<SceneObject>.Push(scene.Roots, out int end);
        try
        {
            for (int i = start; i < end; i++)
            {
                var root = ScratchStack<SceneObject>.Get(i);
                if (!root.Destroyed)
                    root.RefreshActiveInHierarchy();
            }
        }
        finally
        {
            ScratchStack<SceneObject>.PopTo(start);
        }
    }

    public static void SetActive(Scene scene)
    {
        if (!scene.IsLoaded)
            throw new InvalidOperationException("Scene '" + scene.Name + "' is not loaded");
        Active = scene;
    }

    /// <summary>Destroys the scene's objects at once and removes it from the loaded scenes.</summary>
    public static void Unload(Scene scene)
    {
        if (scene == Persistent)
            throw new InvalidOperationException("The persistent scene is never unloaded");
        var roots = scene.GetRootObjects();
        foreach (var root in roots)
            Destruction.Now(root);
        scene.IsLoaded = false;
        LoadedScenes.Remove(scene);
        if (Active == scene)
            Active = LoadedScenes.Count > 0 ? LoadedScenes[0] : Persistent;
    }

    /// <summary>Moves a root object (with its subtree) into another scene, waking or sleeping it as that scene is loaded or not.</summary>
    public static void MoveRoot(SceneObject root, Scene target)
    {
        if (root.Transform.Parent is not null)
            throw new InvalidOperationException("Only root objects move between scenes: '" + root.Name + "'");
        if (root.Scene == target)
            return;
        root.Scene.Roots.Remove(root);
        target.Roots.Add(root);
        root.SetSceneRecursive(target);
        root.RefreshActiveInHierarchy();
    }

    public static void KeepAcrossLoads(EngineObject obj)
    {
        SceneObject o;
        if (obj is Component c)
            o = c.SceneObject;
        else if (obj is SceneObject so)
            o = so;
        else
            return;
        if (!EngineObject.IsAlive(o))
            return;
        if (o.Transform.Parent is not null)
        {
            EngineLog.LogWarning("KeepAcrossLoads works on root objects; keeping the root of '" + o.Name + "'", o);
            o = o.Transform.Root.SceneObject;
        }
        if (!o.Scene.IsLoaded)
            return;
        if (!LoadedScenes.Contains(Persistent))
            LoadedScenes.Add(Persistent);
        MoveRoot(o, Persistent);
    }

    public readonly struct CreationScope(Scene? previous) : IDisposable
    {
        public void Dispose() => _creationOverride = previous;
    }
}
