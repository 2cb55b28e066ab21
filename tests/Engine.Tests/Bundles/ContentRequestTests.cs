/*
 * Drives content loading frame by frame on a headless host. The constructor sets up two sources:
 * an in-memory resource dictionary and a temporary folder holding the bundle "pets/cat". A test
 * starts requests or unloads, checks that nothing has happened yet, then calls Host.Step, which
 * runs the frame in which they finish. Errors collect in _errors, and Calls.Take hands over the
 * lifecycle calls recorded since it was last asked.
 */
namespace Mirk.Engine.Tests.Bundles;

/// <summary>
/// The initial values matter: a field the JSON leaves out keeps them, and the tests check for Lanes
/// 3 and Speed 1. The JSON names this type by its full name, so renaming it means changing those
/// strings.
/// </summary>
public sealed class GameSettings : DataAsset
{
    public int Lanes = 3;
    public float Speed = 1f;
    public string Title = "";
}

/// <summary>
/// Gives the unload search a live component to look through. A reference held inside the list must
/// count, not only one held directly by a field.
/// </summary>
public sealed class Holder : Component
{
    public TextResource? Text;
    public List<TextResource> More = new();
}

/// <summary>Requests that finish in a later frame, templates and data assets from bundles, and unloading unused assets.</summary>
public sealed class ContentRequestTests : EngineTest
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _errors = new();
    private readonly LogMessageHandler _handler;

    public ContentRequestTests()
        : base(EnginePlatform.Headless(p => p.Resources = new DictionaryResourceProvider()
            .Add("a", "A").Add("b", "B").Add("c", "C")
            .Add("Configuration", "{ \"format\": 1, \"type\": \"Mirk.Engine.Tests.Bundles.GameSettings\", \"fields\": { \"Lanes\": 5 } }")))
    {
        _handler = (text, _, kind) => { if (kind == LogKind.Error) _errors.Add(text); };
        EngineLog.MessageLoggedThreaded += _handler;
        Application.ConfigurePaths(new[] { "--content-dir", _folder.Path });
        _folder.Write("Bundles/pets/cat/bundle.json", """
            { "format": 1, "name": "cat", "mainAsset": "Cat",
              "assets": [ { "name": "Cat", "type": "template", "file": "cat.json" }, { "name": "Tuning", "type": "settings", "file": "tuning.json" } ] }
            """);
        _folder.Write("Bundles/pets/cat/cat.json", """
            { "format": 1, "name": "Cat", "components": [ { "type": "Mirk.Engine.Tests.LifeProbe" } ] }
            """);
        _folder.Write("Bundles/pets/cat/tuning.json", """
            { "format": 1, "type": "Mirk.Engine.Tests.Bundles.GameSettings", "fields": { "Speed": 2.5, "Title": "cat" } }
            """);
    }

    /// <summary>
    /// The bundles are closed and the paths reset while the host still exists; base.Dispose comes
    /// last.
    /// </summary>
    public override void Dispose()
    {
        EngineLog.MessageLoggedThreaded -= _handler;
        AssetBundle.UnloadAll(false);
        Application.ConfigurePaths(null);
        _folder.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Requests_finish_in_the_next_frame_and_failures_end_once_with_an_error()
    {
        // Two requests that will succeed and two that will fail start together, to show that
        // failures also wait for the next frame and still reach IsDone.
        var resource = Resources.LoadAsync<TextResource>("a");
        var missingResource = Resources.LoadAsync<TextResource>("none");
        var bundleRequest = AssetBundle.LoadAsync("pets/cat");
        var missingBundle = AssetBundle.LoadAsync("pets/dog");
        var doneFrames = new List<int>();
        bundleRequest.Completed += _ => doneFrames.Add(Time.FrameCount);
        Assert.False(resource.IsDone || bundleRequest.IsDone || missingBundle.IsDone);

        Host.Step();
        Assert.True(resource.IsDone && missingResource.IsDone && bundleRequest.IsDone && missingBundle.IsDone);
        Assert.Equal("A", ((TextResource)resource.Asset!).Text);
        Assert.Null(missingResource.Asset);
        Assert.Null(missingBundle.Bundle);
        Assert.Contains(_errors, e => e.Contains("no bundle at pets/dog"));
        // One entry equal to the current frame number proves that the callback ran exactly once,
        // and within this step.
        Assert.Equal(new[] { Time.FrameCount }, doneFrames);

        var bundle = bundleRequest.Bundle!;
        var asset = bundle.LoadAssetAsync<SceneObject>("cat");
        var wrong = bundle.LoadAssetAsync<SceneObject>("Tuning");
        Assert.False(asset.IsDone);
        Host.Step();
        Assert.Equal("Cat", ((SceneObject)asset.Asset!).Name);
        Assert.True(wrong.IsDone);
        Assert.Null(wrong.Asset);
        Assert.Contains(_errors, e => e.Contains("\"Tuning\" is a settings, not a SceneObject"));
    }

    [Fact]
    public void A_loader_that_throws_gives_null_with_an_error_and_the_request_still_ends()
    {
        // Must come before the load, because a manifest with an unknown asset type is rejected as
        // a whole. The loader throws for any input, so the exception has to be turned into an
        // error and a null asset.
        AssetBundle.RegisterAssetType(new BundleAssetType("exploding", typeof(TextResource), (_, _, _, _) => throw new InvalidDataException("boom")));
        _folder.Write("Bundles/pets/broken/bundle.json", """
            { "format": 1, "assets": [ { "name": "Mud", "type": "texture", "file": "mud.png" }, { "name": "Bang", "type": "exploding", "file": "bang.txt" } ] }
            """);
        _folder.Write("Bundles/pets/broken/mud.png", "not a png");
        _folder.Write("Bundles/pets/broken/bang.txt", "x");
        var bundle = AssetBundle.Load("pets/broken")!;

        var texture = bundle.LoadAssetAsync<Texture>("Mud");
        var bang = bundle.LoadAssetAsync<TextResource>("Bang");
        Host.Step();

        Assert.True(texture.IsDone && bang.IsDone);
        Assert.Null(texture.Asset);
        Assert.Null(bang.Asset);
        Assert.Contains(_errors, e => e.Contains("\"Mud\" could not be loaded"));
        Assert.Contains(_errors, e => e.Contains("cannot load bang.txt: boom"));
        // A later try keeps the failure: null again, with no second report.
        Assert.Null(bundle.LoadAsset<TextResource>("Bang"));
        Assert.Single(_errors, e => e.Contains("cannot load bang.txt"));
    }

    [Fact]
    public void Bundle_templates_die_with_a_destroying_unload_but_their_clones_live_on()
    {
        var bundle = AssetBundle.Load("pets/cat")!;
        var template = bundle.LoadAsset<SceneObject>("Cat")!;
        Assert.Same(template, bundle.MainAsset);
        // Loading a template runs none of its components' callbacks; only the clone made next gets
        // Awake and OnEnable.
        Assert.Empty(Calls.Take());
        var clone = EngineObject.Instantiate(template);
        Assert.Equal(new[] { "Cat(Clone).Awake", "Cat(Clone).OnEnable" }, Calls.Take());

        // Destroying the template makes no calls either, and the clone stays alive and active
        // because it doesn't depend on its source.
        bundle.Unload(true);
        Assert.False(EngineObject.IsAlive(template));
        Assert.True(EngineObject.IsAlive(clone) && clone.ActiveInHierarchy);
        Assert.Empty(Calls.Take());

        var again = AssetBundle.Load("pets/cat")!;
        var second = again.LoadAsset<SceneObject>("Cat")!;
        again.Unload(false);
        Assert.True(EngineObject.IsAlive(second));
    }

    [Fact]
    public void Data_assets_bind_their_fields_from_resources_and_bundles()
    {
        var configuration = Resources.Load<GameSettings>("Configuration")!;
        // Lanes comes from the JSON, Speed keeps its initial value, and the name is taken from the
        // resource key.
        Assert.Equal((5, 1f, "Configuration"), (configuration.Lanes, configuration.Speed, configuration.Name));
        // Asking by the base type gives the object already cached under the derived type.
        Assert.Same(configuration, Resources.Load<DataAsset>("Configuration"));

        var tuning = AssetBundle.Load("pets/cat")!.LoadAsset<GameSettings>("tuning")!;
        Assert.Equal((3, 2.5f, "cat"), (tuning.Lanes, tuning.Speed, tuning.Title));

        var made = DataAsset.Create<GameSettings>();
        Assert.Equal(3, made.Lanes);
        // The JSON names no type and the caller asks only for the base DataAsset, so there is
        // nothing concrete to create.
        Assert.Null(DataAsset.FromJson("bad.json", System.Text.Encoding.UTF8.GetBytes("{ \"format\": 1, \"fields\": { \"Lanes\": 1 } }"), typeof(DataAsset)));
        Assert.Contains(_errors, e => e.Contains("bad.json: no concrete data asset type"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unloading_unused_assets_keeps_referenced_and_flagged_ones_and_a_request_without_an_operation_allocates_nothing(bool request)
    {
        // The content queue's room is made by a first request.
        Resources.RequestUnloadUnused();
        Host.Step();
        var a = Resources.Load<TextResource>("a")!;
        var b = Resources.Load<TextResource>("b")!;
        var c = Resources.Load<TextResource>("c")!;
        c.Flags = ObjectFlags.KeptByUnloadUnused;
        var holder = new SceneObject("Holder").AddComponent<Holder>();
        holder.More.Add(a);

        AsyncOperation? operation = null;
        // The counter covers this thread only, and just the one call sits between the two
        // readings. The earlier request and step keep first-use growth out of the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (request)
            Resources.RequestUnloadUnused();
        else
            operation = Resources.UnloadUnused();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(Resources.IsCached(b));
        Host.Step();

        // A plain request must allocate 0 bytes. UnloadUnused returns an operation object, so on
        // that branch only its completion is checked.
        Assert.True(request ? bytes == 0 : operation!.IsDone, request ? bytes + " B for the request" : "the operation is not done");
        Assert.True(Resources.IsCached(a));
        // The local variable b still points at this object, yet it is dropped: only references the
        // engine can search, such as the holder's list, and the flag on c keep an asset cached.
        Assert.False(Resources.IsCached(b));
        Assert.True(Resources.IsCached(c));
        Assert.NotSame(b, Resources.Load<TextResource>("b"));
        Assert.Same(a, Resources.Load<TextResource>("a"));
    }
}
