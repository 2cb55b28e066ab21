using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// Scenes as data (<c>content/Scenes/&lt;Name&gt;.scene.json</c>): loaded at the next frame's scene step (FRAME
/// step 2), built without callbacks, then placed, woken in file order and, for <see cref="LoadMode.Single"/>,
/// the other scenes unloaded (the persistent scene and objects flagged <see cref="ObjectFlags.NotSaved"/> stay).
/// </summary>
public static class Scenes
{
    public const string FileSuffix = ".scene.json";

    private static readonly List<AsyncOperation> Pending = new();
    private static string[]? _buildList;

    public static event Action<Scene, LoadMode>? Loaded;
    public static event Action<Scene>? Unloaded;

    /// <summary>Raised for every load as it is requested, before its first step.</summary>
    public static event Action<SceneLoadOperation>? LoadRequested;

    /// <summary>Scene files by scene name: the platform's source (the content folder unless a test sets another).</summary>
    public static IResourceProvider Source => EnginePlatform.Current.Scenes;

    /// <summary>Scene names by build index, from <c>Project/scenes.json</c>.</summary>
    public static IReadOnlyList<string> BuildList
    {
        get => _buildList ??= ProjectFiles.ReadSceneList();
        set => _buildList = value.ToArray();
    }

    public static int CountInBuild => BuildList.Count;

    public static Scene Active => SceneRegistry.Active;

    /// <summary>Loaded scenes, the persistent one excluded.</summary>
    public static int Count
    {
        get
        {
            var n = 0;
            foreach (var scene in SceneRegistry.Loaded)
            {
                if (scene != SceneRegistry.Persistent) n++;
            }
            return n;
        }
    }

    public static Scene GetAt(int index)
    {
        var n = 0;
        foreach (var scene in SceneRegistry.Loaded)
        {
            if (scene == SceneRegistry.Persistent) continue;
            if (n++ == index) return scene;
        }
        throw new ArgumentOutOfRangeException(nameof(index), index, "Only " + Count + " scenes are loaded");
    }

    /// <summary>The loaded scene of that name, or null.</summary>
    public static Scene? Find(string name)
    {
        foreach (var scene in SceneRegistry.Loaded)
        {
            if (scene.Name == name) return scene;
        }
        return null;
    }

    public static void SetActive(Scene scene) => SceneRegistry.SetActive(scene);

    /// <summary>A fresh engine has no load in progress.</summary>
    internal static void ResetPending() => Pending.Clear();

    /// <summary>A fresh engine's scene notices have no listeners.</summary>
    internal static void ResetListeners()
    {
        Loaded = null;
        Unloaded = null;
        LoadRequested = null;
    }

    /// <summary>Forgets the build list (tests) and drops pending requests.</summary>
    public static void Reset()
    {
        _buildList = null;
        Pending.Clear();
    }

    public static void Load(string name, LoadMode mode = LoadMode.Single) => LoadAsync(name, mode);

    public static void Load(int buildIndex, LoadMode mode = LoadMode.Single) => LoadAsync(NameAt(buildIndex), mode);

    public static SceneLoadOperation LoadAsync(string name, LoadMode mode = LoadMode.Single)
    {
        var operation = new SceneLoadOperation(name, mode);
        Pending.Add(operation);
        LoadRequested?.Invoke(operation);
        return operation;
    }

    public static SceneLoadOperation LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single) => LoadAsync(NameAt(buildIndex), mode);

    /// <summary>Unloads a loaded scene at the next scene step; the last loaded scene is never unloaded.</summary>
    public static SceneUnloadOperation UnloadAsync(Scene scene)
    {
        var operation = new SceneUnloadOperation(scene);
        Pending.Add(operation);
        return operation;
    }

    public static SceneUnloadOperation UnloadAsync(string name)
    {
        var scene = Find(name);
        var operation = new SceneUnloadOperation(scene);
        if (scene == null)
        {
            EngineLog.LogError("Scenes: cannot unload \"" + name + "\": it is not loaded");
            operation.Finish(failed: true);
        }
        else
        {
            Pending.Add(operation);
        }
        return operation;
    }

    private static string NameAt(int buildIndex)
    {
        var list = BuildList;
        return buildIndex >= 0 && buildIndex < list.Count ? list[buildIndex] : "#" + buildIndex;
    }

    /// <summary>FRAME step 2: builds requested scenes, places those allowed, runs unloads. Requests made during the step wait for the next.</summary>
    internal static void Step()
    {
        var count = Pending.Count;
        var index = 0;
        for (var i = 0; i < count; i++)
        {
            var operation = Pending[index];
            var done = operation switch
            {
                SceneLoadOperation load => StepLoad(load),
                SceneUnloadOperation unload => StepUnload(unload),
                _ => true,
            };
            if (done) Pending.RemoveAt(index);
            else index++;
        }
    }

    /// <summary>A held-back load reads about this share of its scene's objects (by their size in the file) a step.</summary>
    public const int HeldBackSlices = 20;

    private static bool StepLoad(SceneLoadOperation load)
    {
        if (!load.Built)
        {
            // A load held back from activation when it first steps is built a slice a step, its progress rising with
            // the objects read, so a loading screen can show how far it has come; any other is built whole at once.
            var building = load.Building ??= BeginBuild(load, sliced: !load.AllowActivation);
            if (building == null || !ContinueBuild(load, building, out var finished))
            {
                load.Building = null;
                load.Finish(failed: true);
                return true;
            }
            if (!finished)
            {
                load.SetProgress(0.9f * building.Read / building.Total);
                return false;
            }
            load.Building = null;
            load.Built = true;
            load.SetProgress(0.9f);
        }
        if (!load.AllowActivation) return false;
        Activate(load);
        return true;
    }

    /// <summary>A scene being built: its parsed file, reader and the objects not read yet.</summary>
    internal sealed class SceneBuild
    {
        public required string File;
        public required JsonDocument Document;
        public required SceneDataReader Reader;
        public required Scene Scene;
        public required JsonElement[] Nodes;
        public required int[] Weights;
        public required int Budget;
        public int Next;
        public long Read;
        public long Total;
    }

    private static SceneBuild? BeginBuild(SceneLoadOperation load, bool sliced)
    {
        var file = "Scenes/" + load.SceneName + FileSuffix;
        byte[]? bytes;
        try
        {
            bytes = Source.Read(load.SceneName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError("Scenes: cannot read " + file + ": " + e.Message);
            return null;
        }
        if (bytes == null)
        {
            EngineLog.LogError("Scenes: no scene \"" + load.SceneName + "\" (" + file + ")");
            return null;
        }
        var reader = new SceneDataReader(file, null);
        JsonDocument? document = null;
        try
        {
            document = ContentJson.Parse(bytes);
            var root = document.RootElement;
            ContentJson.CheckFormat(root, file);
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name is not ("format" or "name" or "objects")) throw reader.Error("", "unknown property \"" + property.Name + "\"");
            }
            var name = load.SceneName;
            if (root.TryGetProperty("name", out var n))
            {
                if (n.ValueKind != JsonValueKind.String) throw reader.Error("", "\"name\" is a text");
                name = n.GetString()!;
            }
            var nodes = new List<JsonElement>();
            if (root.TryGetProperty("objects", out var objects))
            {
                if (objects.ValueKind != JsonValueKind.Array) throw reader.Error("", "\"objects\" is an array");
                foreach (var node in objects.EnumerateArray()) nodes.Add(node);
            }
            var weights = new int[nodes.Count];
            long total = 0;
            for (var i = 0; i < weights.Length; i++)
            {
                weights[i] = Math.Max(1, nodes[i].GetRawText().Length);
                total += weights[i];
            }
            var scene = SceneRegistry.CreateDormant(name, IndexInBuild(load.SceneName));
            return new SceneBuild
            {
                File = file,
                Document = document,
                Reader = reader,
                Scene = scene,
                Nodes = nodes.ToArray(),
                Weights = weights,
                Total = Math.Max(1, total),
                Budget = sliced ? (int)Math.Max(1, total / HeldBackSlices) : int.MaxValue,
            };
        }
        catch (Exception e)
        {
            EngineLog.LogError("Scene load failed: " + ContentJson.Describe(file, e));
            document?.Dispose();
            return null;
        }
    }

    // Reads the next slice of objects (at least one); on the last, resolves the references and hands the scene over.
    private static bool ContinueBuild(SceneLoadOperation load, SceneBuild build, out bool finished)
    {
        finished = false;
        try
        {
            using (SceneRegistry.CreateIn(build.Scene))
            {
                long slice = 0;
                while (build.Next < build.Nodes.Length && (slice == 0 || slice + build.Weights[build.Next] <= build.Budget))
                {
                    build.Reader.ReadNode(build.Nodes[build.Next], null, "", isRoot: false);
                    slice += build.Weights[build.Next];
                    build.Read += build.Weights[build.Next];
                    build.Next++;
                }
                if (build.Next < build.Nodes.Length) return true;
                build.Reader.Finish();
            }
            build.Document.Dispose();
            load.Scene = build.Scene;
            load.Roots = build.Reader.Roots;
            finished = true;
            return true;
        }
        catch (Exception e)
        {
            EngineLog.LogError("Scene load failed: " + ContentJson.Describe(build.File, e));
            Templates.DestroyAll(build.Reader.Roots);
            build.Document.Dispose();
            return false;
        }
    }

    private static int IndexInBuild(string name)
    {
        var list = BuildList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == name) return i;
        }
        return -1;
    }

    private static void Activate(SceneLoadOperation load)
    {
        var scene = load.Scene!;
        List<Scene>? others = null;
        if (load.Mode == LoadMode.Single)
        {
            foreach (var loaded in SceneRegistry.Loaded)
            {
                if (loaded != SceneRegistry.Persistent) (others ??= new()).Add(loaded);
            }
        }
        if (load.Mode == LoadMode.Single)
        {
            // The scene becomes the active one: objects its Awake and OnEnable create belong to it, not to the
            // scenes about to be unloaded.
            using (SceneRegistry.CreateIn(scene)) SceneRegistry.Activate(scene);
            SceneRegistry.SetActive(scene);
        }
        else
        {
            SceneRegistry.Activate(scene);
        }
        load.Finish(failed: false);
        if (others != null)
        {
            foreach (var old in others) UnloadNow(old);
        }
        try
        {
            Loaded?.Invoke(scene, load.Mode);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }

    private static bool StepUnload(SceneUnloadOperation unload)
    {
        var scene = unload.Scene;
        if (scene == null || !scene.IsLoaded || scene == SceneRegistry.Persistent)
        {
            EngineLog.LogError("Scenes: cannot unload \"" + scene?.Name + "\": it is not a loaded scene");
            unload.Finish(failed: true);
            return true;
        }
        if (Count <= 1)
        {
            EngineLog.LogError("Scenes: the last loaded scene \"" + scene.Name + "\" is not unloaded");
            unload.Finish(failed: true);
            return true;
        }
        UnloadNow(scene);
        unload.Finish(failed: false);
        return true;
    }

    private static void UnloadNow(Scene scene)
    {
        // Objects flagged not-saved outlive the scene, like persistent ones.
        var roots = scene.GetRootObjects();
        foreach (var root in roots)
        {
            if ((root.Flags & ObjectFlags.NotSaved) == ObjectFlags.NotSaved) EngineObject.KeepAcrossLoads(root);
        }
        SceneRegistry.Unload(scene);
        try
        {
            Unloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }
}
