/*
 * Tests Scenes: loading in steps, holding back activation, replacing and adding scenes, unloading,
 * and failed loads. The constructor fills an in-memory provider with small scenes whose objects
 * carry a LifeProbe, and the probes' life cycle calls are read back through Calls. Loads and
 * unloads are only requested by the test; Host.Step carries them out, so the pattern is request,
 * step, check. Logged errors collect in _errors, and the last test runs the authored scene files
 * on a host of its own.
 */
namespace Mirk.Engine.Tests.Content;

/// <summary>Makes an object of its own while waking, as a scene's manager does.</summary>
public sealed class Spawner : Behaviour
{
    /// <summary>
    /// Kept so that a test can reach the object and see which scene it ended up in.
    /// </summary>
    public SceneObject? Spawned;

    protected override void Awake() => Spawned = new SceneObject(Name + " spawn");
}

public sealed class ScenesTests : EngineTest
{
    private readonly DictionaryResourceProvider _scenes;
    private readonly List<string> _errors = new();
    private readonly LogMessageHandler _handler;

    public ScenesTests()
        : this(new DictionaryResourceProvider())
    {
    }

    /// <summary>
    /// The base class needs the provider while it configures the platform, before a field of this
    /// class could be assigned in a constructor body. Passing it through this second constructor
    /// lets the platform and _scenes share one instance.
    /// </summary>
    private ScenesTests(DictionaryResourceProvider scenes)
        : base(EnginePlatform.Headless(p => p.Scenes = scenes))
    {
        _scenes = scenes;
        _handler = (text, _, kind) => { if (kind == LogKind.Error) _errors.Add(text); };
        EngineLog.MessageLoggedThreaded += _handler;
        // Positions are build indices: Loader is 0 and Main is 1. Level is left out and can still
        // be loaded by name.
        Scenes.BuildList = new[] { "Loader", "Main" };
        _scenes.Add("Main", Scene("Main", "Ground", "Player"));
        _scenes.Add("Level", Scene("Level", "Chunk1", "Chunk2"));
        _scenes.Add("Loader", Scene("Loader", "Splash"));
    }

    /// <summary>
    /// Undoes what this class added, the log handler and the scene state, before the base class is
    /// disposed.
    /// </summary>
    public override void Dispose()
    {
        EngineLog.MessageLoggedThreaded -= _handler;
        Scenes.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Builds scene JSON with one probe per object, in the order given. Names are inserted without
    /// escaping, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Scene(string name, params string[] objects)
    {
        var nodes = string.Join(", ", objects.Select(o =>
            "{ \"name\": \"" + o + "\", \"components\": [ { \"type\": \"Mirk.Engine.Tests.LifeProbe\" } ] }"));
        return "{ \"format\": 1, \"name\": \"" + name + "\", \"objects\": [ " + nodes + " ] }";
    }

    [Fact]
    public void Held_activation_builds_in_slices_stops_at_0_9_then_places_and_wakes_the_scene_in_file_order()
    {
        var load = Scenes.LoadAsync("Level", LoadMode.Additive);
        load.AllowActivation = false;
        Assert.Equal(0f, load.Progress);

        // Held back from its first step, the scene is built a slice a step: here one object of two, so a loading
        // screen sees the progress rise before it stops at 0.9.
        Host.Step();
        // Building fills the first 0.9 of the progress: one object of two gives 0.9 x 1/2 = 0.45.
        Assert.Equal(0.45f, load.Progress, 3);
        Assert.Null(load.Scene);
        Assert.Empty(Calls.Take());
        Host.Step();
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.NotNull(load.Scene);
        // The scene object exists once it is fully built, but it is neither loaded nor counted and
        // its objects have not woken until activation is allowed.
        Assert.False(load.Scene.IsLoaded);
        Assert.Empty(Calls.Take());
        Assert.Equal(1, Scenes.Count);

        // More frames must change nothing while activation is held.
        Host.RunFrames(3);
        Assert.Equal(0.9f, load.Progress);
        Assert.Empty(Calls.Take());

        load.AllowActivation = true;
        Host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.False(load.Failed);
        Assert.True(load.Scene.IsLoaded);
        Assert.Equal(2, Scenes.Count);
        Assert.Equal("Level", Scenes.GetAt(1).Name);
        // An additive load leaves the active scene as it was.
        Assert.NotEqual("Level", Scenes.Active.Name);
        // Awake and OnEnable run as a pair for each object in file order; Start comes only after
        // the last object has been enabled.
        Assert.Equal(new[] { "Chunk1.Awake", "Chunk1.OnEnable", "Chunk2.Awake", "Chunk2.OnEnable", "Chunk1.Start", "Chunk2.Start" }, Calls.Take());
    }

    [Fact]
    public void A_single_load_replaces_the_scenes_but_kept_objects_survive()
    {
        Scenes.Load("Main");
        // Even the plain Load only queues the work, so nothing has woken before the step.
        Assert.Empty(Calls.Log);
        Host.Step();
        var main = Scenes.Active;
        Assert.Equal(("Main", 1), (main.Name, main.BuildIndex));
        Calls.Clear();

        // Index 1 is Player, the second object in the scene; Ground at index 0 stays behind to be
        // destroyed.
        var kept = main.GetRootObjects()[1];
        EngineObject.KeepAcrossLoads(kept);
        // Survives through its flags alone, without a call to KeepAcrossLoads. The log is cleared
        // afterwards because creating it has already run its probe.
        var flagged = new SceneObject("Flagged", typeof(LifeProbe)) { Flags = ObjectFlags.HiddenAndNotSaved };
        Calls.Clear();
        var loaded = new List<string>();
        Scenes.Loaded += (scene, mode) => loaded.Add(scene.Name + " " + mode);

        var load = Scenes.LoadAsync("Level");
        Host.Step();

        Assert.True(load.IsDone);
        Assert.Equal("Level", Scenes.Active.Name);
        Assert.Equal(1, Scenes.Count);
        Assert.False(main.IsLoaded);
        Assert.Contains("Ground.OnDestroy", Calls.Log);
        Assert.DoesNotContain("Player.OnDestroy", Calls.Log);
        Assert.DoesNotContain("Flagged.OnDestroy", Calls.Log);
        Assert.True(EngineObject.IsAlive(kept) && kept.ActiveInHierarchy);
        Assert.True(EngineObject.IsAlive(flagged) && flagged.ActiveInHierarchy);
        Assert.Equal(new[] { "Level Single" }, loaded);

        // A failing listener is logged; the load still happens exactly once.
        Action<Scene, LoadMode> faulty = (_, _) => throw new InvalidOperationException("listener fault");
        Scenes.Loaded += faulty;
        Scenes.Load("Main", LoadMode.Additive);
        // The second frame would expose a load that is repeated because its listener threw.
        Host.RunFrames(2);
        Scenes.Loaded -= faulty;
        Assert.Equal(2, Scenes.Count);
        Assert.Single(loaded, "Main Additive");

        // And again: the kept object outlives every later load.
        Scenes.Load(0);
        Host.Step();
        Assert.Equal("Loader", Scenes.Active.Name);
        Assert.True(EngineObject.IsAlive(kept));
    }

    /// <summary>
    /// A single load makes the new scene active, so the spawned object lands in it. An additive
    /// load leaves Main active, and the object goes there although its maker lives in Spawning.
    /// </summary>
    [Theory]
    [InlineData(LoadMode.Single, "Spawning")]
    [InlineData(LoadMode.Additive, "Main")]
    public void Objects_made_while_a_scene_wakes_join_the_active_scene_after_the_load(LoadMode mode, string expectedScene)
    {
        Scenes.Load("Main");
        Host.Step();
        _scenes.Add("Spawning", "{ \"format\": 1, \"objects\": [ { \"name\": \"Boss\", \"components\": [ { \"type\": \"Mirk.Engine.Tests.Content.Spawner\" } ] } ] }");

        Scenes.Load("Spawning", mode);
        Host.Step();

        // The JSON has no "name", so the scene is found under the resource name it was loaded by.
        var spawned = Scenes.Find("Spawning")!.GetRootObjects()[0].GetComponent<Spawner>()!.Spawned!;
        Assert.True(EngineObject.IsAlive(spawned));
        Assert.Equal(expectedScene, spawned.Scene.Name);
        Assert.Equal(expectedScene, Scenes.Active.Name);
    }

    [Fact]
    public void Unloading_waits_for_the_next_frame_and_never_takes_the_last_scene()
    {
        Scenes.Load("Level", LoadMode.Additive);
        Host.Step();
        var level = Scenes.Find("Level")!;
        Calls.Clear();

        var unload = Scenes.UnloadAsync(level);
        Assert.True(level.IsLoaded);
        Host.Step();
        Assert.True(unload.IsDone);
        Assert.False(unload.Failed);
        Assert.False(level.IsLoaded);
        Assert.Equal(new[] { "Chunk1.OnDisable", "Chunk1.OnDestroy", "Chunk2.OnDisable", "Chunk2.OnDestroy" }, Calls.Take());

        // Taking the last scene is refused through Failed and a logged error when the step runs,
        // not by an exception at the call.
        var last = Scenes.UnloadAsync(Scenes.Active);
        Host.Step();
        Assert.True(last.Failed);
        Assert.Equal(1, Scenes.Count);
        Assert.Contains(_errors, e => e.Contains("last loaded scene"));
    }

    /// <summary>
    /// The rows are a scene that does not exist, an unknown component type, a wrong JSON shape and
    /// a syntax error. The bad word stands on the third line of its text, and the message counts
    /// from 1, whereas JsonException.LineNumber counts from 0.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", null, "no scene \"Nowhere\" (Scenes/Nowhere.scene.json)")]
    [InlineData("Broken", "{ \"format\": 1, \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"No.Such\" } ] } ] }",
        "Scenes/Broken.scene.json: /A [No.Such]: unknown component type \"No.Such\"")]
    [InlineData("Broken", "{ \"format\": 1, \"objects\": {} }", "Scenes/Broken.scene.json: \"objects\" is an array")]
    [InlineData("Broken", "{ \"format\": 1,\n  \"objects\": [\n oops ] }", "Scenes/Broken.scene.json: line 3: 'o' is an invalid start of a value.")]
    public void A_failed_load_ends_once_with_an_error_naming_the_file(string name, string? content, string expected)
    {
        if (content != null) _scenes.Add(name, content);
        var load = Scenes.LoadAsync(name);
        Host.Step();

        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        Assert.Null(load.Scene);
        Assert.Contains(_errors, e => e.Contains(expected));
        // The parser's own message ends with a position that mentions LineNumber; it must be cut,
        // since the error already states the line.
        Assert.DoesNotContain(_errors, e => e.Contains("LineNumber"));
        Assert.Equal(1, Scenes.Count);
        // Object "A" comes before its faulty component in the file, so this checks that a
        // half-built scene leaves nothing alive, not even among objects outside loaded scenes.
        Assert.DoesNotContain(SceneObject.FindAllIncludingAssets<SceneObject>(), o => o.Name == "A" && EngineObject.IsAlive(o));
    }

    [Fact]
    public void The_authored_scenes_load_and_the_boot_scene_shows_its_models()
    {
        var recorder = new RecordingBackend();
        using var host = new HeadlessHost(EnginePlatform.Headless(p =>
        {
            p.Resources = new FolderResourceProvider(System.IO.Path.Combine(RepoContent.Path, "Resources"));
            p.Scenes = new FolderResourceProvider(System.IO.Path.Combine(RepoContent.Path, "Scenes"), Scenes.FileSuffix);
            p.Render = recorder;
        }));
        var names = new List<string>();
        Scenes.Source.List("", names);
        foreach (var name in names)
        {
            // The game's main and loader scenes and the library's multi-scene singleton pair hold game components;
            // the game's tests load them.
            if (name is "Main" or "Loader" || name.StartsWith("MultiSceneSingletonRuntimeTest", StringComparison.Ordinal))
                continue;
            var load = Scenes.LoadAsync(name);
            host.Step();
            // The constructor's handler listens on the static EngineLog, so errors raised under
            // this second host also land in _errors.
            Assert.True(load.IsDone && !load.Failed, name + ": " + string.Join("; ", _errors));
        }
        Assert.Contains("Boot", names);
        Scenes.Load("Boot");
        host.Step();
        Assert.Empty(_errors);
        var views = new List<ModelView>();
        SceneObject.FindAll(false, views);
        Assert.True(views.Count > 10);
        // Each view's renderer must use the very mesh its model holds, not a copy.
        Assert.All(views, v => Assert.Same(v.Model!.Mesh, v.SceneObject.GetComponent<MeshRenderer>()!.SharedMesh));
        Assert.NotNull(Camera.Main);

        // The camera sees the models: the recorded frame draws them.
        host.Step();
        // The bound is a loose minimum, so it shows that drawing happens without fixing the exact
        // number of calls.
        Assert.True(recorder.DrawCalls > 10, "draw calls: " + recorder.DrawCalls);
    }
}
