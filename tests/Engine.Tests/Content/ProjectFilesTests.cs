/*
 * Tests ProjectFiles, which reads the layer table, tags, scene list, and time and physics
 * settings, and can apply them to the engine. A test puts a provider into the platform's
 * ProjectFiles, starts a HeadlessHost on it, then checks what the Read methods return or what
 * Layers, Tags, Physics and Time hold. The Read and Apply methods take no provider argument, so
 * the host has to be running before they are called. The engine state is static and outlives a
 * host, hence the shared test collection and the resets in Dispose.
 */
namespace Mirk.Engine.Tests.Content;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other member can change the
/// static layers or tags in the middle of a test.
/// </summary>
[Collection(StaticServices.Name)]
public sealed class ProjectFilesTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test and each theory row. The host belongs to a using inside the
    /// test, so it is already gone by then.
    /// </summary>
    public void Dispose()
    {
        Layers.ResetToDefaults();
        Tags.ResetToDefaults();
    }

    private static HeadlessHost HostWith(IResourceProvider projectFiles) => new(EnginePlatform.Headless(p => p.ProjectFiles = projectFiles));

    /// <summary>
    /// With the suffix ".json" a resource name stands for exactly one file: "layers" is
    /// layers.json.
    /// </summary>
    private static FolderResourceProvider AuthoredProject() => new(System.IO.Path.Combine(RepoContent.Path, "Project"), ".json");

    [Fact]
    public void The_authored_project_files_hold_the_layer_table_tags_and_build_list()
    {
        using var host = HostWith(AuthoredProject());

        var layers = ProjectFiles.ReadLayers();
        Assert.NotNull(layers);
        var names = layers.Value.Names;
        Assert.Equal("Default", names[0]);
        Assert.Equal("Touchable", names[8]);
        Assert.Equal("CCharacter", names[9]);
        Assert.Equal("UI (2D)", names[17]);
        Assert.Equal("UI (2D - Overlay)", names[20]);
        Assert.Equal("CoinPickup", names[21]);
        // Names is indexed by layer number, and a number the file does not mention holds null.
        Assert.Null(names[1]);
        Assert.Equal(new[] { "Untagged", "MainCamera", "UITutorialMode" }, ProjectFiles.ReadTags());
        Assert.Equal(new[] { "Loader", "Main", "Boot" }, ProjectFiles.ReadSceneList());
    }

    /// <summary>
    /// The rows are an index out of range, an index used twice, an unknown layer name in either
    /// pair list, a pair with one name, a missing format and text that is not JSON. One bad entry
    /// discards the whole table: the rows that also hold a valid layer still give null.
    /// </summary>
    [Theory]
    [InlineData("{\"format\": 1, \"layers\": [{\"index\": 32, \"name\": \"X\"}]}")]
    [InlineData("{\"format\": 1, \"layers\": [{\"index\": 3, \"name\": \"X\"}, {\"index\": 3, \"name\": \"Y\"}]}")]
    [InlineData("{\"format\": 1, \"layers\": [{\"index\": 3, \"name\": \"X\"}], \"ignoreCollisions\": [[\"X\", \"Nope\"]]}")]
    [InlineData("{\"format\": 1, \"layers\": [{\"index\": 3, \"name\": \"X\"}], \"collisions\": [[\"X\", \"Nope\"]]}")]
    [InlineData("{\"format\": 1, \"layers\": [{\"index\": 3, \"name\": \"X\"}], \"collisions\": [[\"X\"]]}")]
    [InlineData("{\"layers\": []}")]
    [InlineData("{ broken")]
    public void A_faulty_file_is_logged_and_gives_none(string text)
    {
        using var host = HostWith(new DictionaryResourceProvider().Add("layers", text));
        var errors = new List<string>();
        // Kept in a variable so that the same delegate can be removed. The finally matters because
        // the event is static: a failed assertion would otherwise leave this handler attached for
        // later tests.
        LogMessageHandler handler = (message, _, kind) => { if (kind == LogKind.Error) errors.Add(message); };
        EngineLog.MessageLoggedThreaded += handler;
        try
        {
            Assert.Null(ProjectFiles.ReadLayers());
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= handler;
        }
        Assert.Contains(errors, e => e.StartsWith("Project file Project/layers.json: "));
    }

    [Fact]
    public void Applying_names_the_engine_layers_and_tags()
    {
        using var host = HostWith(new DictionaryResourceProvider()
            .Add("layers", "{\"format\": 1, \"layers\": [{\"index\": 0, \"name\": \"Default\"}, {\"index\": 30, \"name\": \"Extra\"}]}")
            .Add("tags", "{\"format\": 1, \"tags\": [\"Boss\"]}"));

        ProjectFiles.ApplyLayersAndTags();

        Assert.Equal(30, Layers.IndexOf("Extra"));
        Assert.Equal(-1, Layers.IndexOf("CCharacter"));
        Assert.True(Tags.IsDefined("Boss"));
        // The file lists only "Boss", yet MainCamera is still defined, so a tags file does not
        // have to repeat it.
        Assert.True(Tags.IsDefined("MainCamera"));
    }

    [Fact]
    public void The_engine_reset_takes_layers_and_collisions_from_the_platforms_project_and_knows_only_default_without_one()
    {
        var bare = EnginePlatform.Headless();
        bare.ProjectFiles = new DictionaryResourceProvider();
        using (new HeadlessHost(bare))
        {
            Assert.Equal(0, Layers.IndexOf("Default"));
            Assert.Equal(-1, Layers.IndexOf("CCharacter"));
            Assert.Equal("", Layers.NameOf(8));
            // Bit n of the mask stands for layer n, so 1 means that Default collides with itself
            // and nothing else.
            Assert.Equal(1, Physics.GetLayerCollisionMask(0));
            Assert.False(Physics.LayersCollide(9, 10));
        }

        var project = EnginePlatform.Headless();
        // The pair A-A stands in both lists to show that ignoreCollisions wins over collisions.
        // A-B is written once and queried below as (6, 4), so pairs hold in both directions.
        project.ProjectFiles = new DictionaryResourceProvider().Add("layers",
            "{\"format\": 1, \"layers\": [{\"index\": 0, \"name\": \"Default\"}, {\"index\": 4, \"name\": \"A\"}, {\"index\": 6, \"name\": \"B\"}],"
            + " \"collisions\": [[\"A\", \"B\"], [\"A\", \"A\"]], \"ignoreCollisions\": [[\"A\", \"A\"]]}");
        using (new HeadlessHost(project))
        {
            Assert.Equal(4, Layers.IndexOf("A"));
            Assert.True(Physics.LayersCollide(6, 4));
            Assert.False(Physics.LayersCollide(4, 4));
            // The file's pairs are the whole matrix: not even Default collides unless listed.
            Assert.False(Physics.LayersCollide(0, 0));
        }

        using (new HeadlessHost())
        {
            Assert.Equal(9, Layers.IndexOf("CCharacter"));
            Assert.True(Physics.LayersCollide(Layers.IndexOf("CCharacter"), Layers.IndexOf("CoinPickup")));
        }
    }

    [Fact]
    public void Ignored_pairs_are_layer_indices()
    {
        using var host = HostWith(new DictionaryResourceProvider().Add("layers",
            "{\"format\": 1, \"layers\": [{\"index\": 0, \"name\": \"Default\"}, {\"index\": 9, \"name\": \"A\"}], \"ignoreCollisions\": [[\"A\", \"Default\"]]}"));
        // Names are turned into indices in the order written: "A" is 9 and "Default" is 0, giving
        // (9, 0) and not a sorted pair.
        Assert.Equal(new[] { (9, 0) }, ProjectFiles.ReadLayers()!.Value.Ignored);
    }

    [Fact]
    public void Time_and_physics_settings_come_from_their_files_and_a_bad_value_keeps_the_defaults()
    {
        using (HostWith(AuthoredProject()))
        {
            ProjectFiles.ApplyTimeAndPhysics();
            Assert.Equal(0.02f, Time.FixedDeltaTime);
            Assert.Equal(new System.Numerics.Vector3(0, -40, 0), Physics.Gravity);
            Assert.True(Physics.QueriesHitTriggers);
        }

        // Gravity has two numbers where three are needed. The test expects the well-formed
        // queriesHitTriggers beside it to stay unapplied too, while the separate time file still
        // takes effect.
        using (HostWith(new DictionaryResourceProvider()
            .Add("time", "{\"format\": 1, \"fixedDeltaTime\": 0.01}")
            .Add("physics", "{\"format\": 1, \"queriesHitTriggers\": false, \"gravity\": [0, -9.81]}")))
        {
            // Read after the host has started and before applying, so the test needs no literal
            // defaults.
            var gravity = Physics.Gravity;
            bool hitTriggers = Physics.QueriesHitTriggers;
            ProjectFiles.ApplyTimeAndPhysics();
            Assert.Equal(0.01f, Time.FixedDeltaTime);
            Assert.Equal(hitTriggers, Physics.QueriesHitTriggers);
            Assert.Equal(gravity, Physics.Gravity);
        }
    }
}
