/*
 * Exercises asset bundles from manifest to unload against real files in a temporary content
 * folder. For each test the constructor hooks the log, points the content path at that folder,
 * starts a headless host and writes two bundles: "common" with a texture, and "weapons/sword",
 * which depends on it. Tests then load through the static AssetBundle API and check both the
 * returned object and the logged text, because failures come back as null plus a message. Dispose
 * undoes the static state, so that the next test starts with no open bundles.
 */
namespace Mirk.Engine.Tests.Bundles;

/// <summary>
/// xUnit runs the tests of one collection one after another. The open bundles, the content path and
/// the log event are static, so tests running side by side would disturb each other.
/// </summary>
[Collection(StaticServices.Name)]
public sealed class AssetBundleTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<(LogKind Kind, string Text)> _log = new();
    /// <summary>
    /// Kept in a field so that Dispose can remove the same delegate; a second, equal-looking lambda
    /// would not unsubscribe the first.
    /// </summary>
    private readonly LogMessageHandler _handler;
    private readonly HeadlessHost _host;

    public AssetBundleTests()
    {
        _handler = (text, _, kind) => { lock (_log) _log.Add((kind, text)); };
        EngineLog.MessageLoggedThreaded += _handler;
        Application.ConfigurePaths(new[] { "--content-dir", _folder.Path });
        _host = new HeadlessHost();

        // "common" holds a texture; "weapons/sword" a material using it from its dependency, a model and texts.
        Write("Bundles/common/bundle.json", """
            { "format": 1, "name": "common", "assets": [ { "name": "Stripes", "type": "texture", "file": "stripes.png" } ] }
            """);
        File.WriteAllBytes(_folder.File("Bundles/common/stripes.png"), Png.Encode(new byte[2 * 2 * 4], 2, 2));
        // The folder path is "weapons/sword" but the name is just "sword". Blade and BladeMesh
        // read the same blade.json, once as a model and once as a mesh, so the type decides what
        // comes out of a file.
        Write("Bundles/weapons/sword/bundle.json", """
            { "format": 1, "name": "sword", "dependencies": ["common"], "mainAsset": "Blade",
              "assets": [
                { "name": "Blade", "type": "model", "file": "blade.json" },
                { "name": "BladeMaterial", "type": "material", "file": "materials/blade.json" },
                { "name": "Notes", "type": "text", "file": "notes.txt" },
                { "name": "More", "type": "text", "file": "more.txt" },
                { "name": "BladeMesh", "type": "mesh", "file": "blade.json" },
                { "name": "Glyphs", "type": "font", "file": "glyphs.json" }
              ] }
            """);
        Write("Bundles/weapons/sword/blade.json", "{ \"format\": 1, \"parts\": [ { \"name\": \"edge\", \"shape\": \"Box\" } ] }");
        // The reference gives only a name and a type, no bundle, so it is found through the
        // dependency list. "stripes" differs in case from the listed "Stripes" on purpose.
        Write("Bundles/weapons/sword/materials/blade.json", "{ \"format\": 1, \"color\": [1, 0, 0], \"mainTexture\": { \"asset\": \"stripes\", \"type\": \"Texture\" } }");
        Write("Bundles/weapons/sword/notes.txt", "sharp");
        Write("Bundles/weapons/sword/glyphs.json", "{ \"format\": 1, \"fields\": { \"Size\": 12 } }");
        Write("Bundles/weapons/sword/more.txt", "shiny");
    }

    /// <summary>
    /// The handler goes first, so messages from the teardown aren't recorded. UnloadAll empties the
    /// static list of open bundles; without it the next test's load of "common" would be refused as
    /// already loaded. The folder is deleted last, after what was set up to read from it.
    /// </summary>
    public void Dispose()
    {
        EngineLog.MessageLoggedThreaded -= _handler;
        AssetBundle.UnloadAll(false);
        Application.ConfigurePaths(null);
        _host.Dispose();
        _folder.Dispose();
    }

    private void Write(string relative, string text) => _folder.Write(relative, text);

    /// <summary>
    /// Searches everything logged since the constructor ran, by exact kind and by a case-sensitive
    /// part of the text. The lock pairs with the one in the handler, as messages may arrive from
    /// other threads.
    /// </summary>
    private bool Logged(LogKind kind, string part)
    {
        lock (_log) return _log.Exists(l => l.Kind == kind && l.Text.Contains(part));
    }

    [Fact]
    public void Assets_load_by_name_and_type_and_stay_until_unloaded()
    {
        var bundle = AssetBundle.Load("weapons/sword")!;

        Assert.Equal("sword", bundle.Name);
        Assert.Equal(new[] { "Blade", "BladeMaterial", "Notes", "More", "BladeMesh", "Glyphs" }, bundle.AssetNames);
        Assert.True(bundle.Contains("blade"));
        Assert.Same(bundle, Assert.Single(AssetBundle.AllLoaded));
        var model = bundle.LoadAsset<PrimitiveModel>("BLADE");
        Assert.NotNull(model);
        // A second load gives the cached object, whatever the case of the name, and MainAsset
        // shares that cache.
        Assert.Same(model, bundle.LoadAsset<PrimitiveModel>("Blade"));
        Assert.Same(model, bundle.MainAsset);
        Assert.Equal("sharp", bundle.LoadAsset<TextResource>("Notes")!.Text);
        Assert.Equal(new[] { "sharp", "shiny" }, bundle.LoadAllAssets<TextResource>().Select(t => t.Text));
        // Asking for object matches all six assets. BladeMaterial is among them although "common"
        // isn't loaded: an unresolved texture doesn't stop the material from loading.
        Assert.Equal(6, bundle.LoadAllAssets<object>().Length);
        Assert.True(bundle.LoadAsset<Mesh>("BladeMesh")!.TriangleCount > 0);
        Assert.Equal(12, bundle.LoadAsset<BitmapFont>("glyphs")!.Size);

        Assert.Null(bundle.LoadAsset<TextResource>("Blade"));
        Assert.True(Logged(LogKind.Error, "\"Blade\" is a model, not a TextResource"));
        Assert.Null(bundle.LoadAsset<TextResource>("Missing"));
        Assert.True(Logged(LogKind.Error, "no asset \"Missing\""));
    }

    [Fact]
    public void References_into_dependencies_resolve_only_while_the_dependency_is_loaded()
    {
        var sword = AssetBundle.Load("weapons/sword")!;
        var withoutCommon = sword.LoadAsset<Material>("BladeMaterial")!;
        Assert.Null(withoutCommon.MainTexture);
        Assert.True(Logged(LogKind.Warning, "dependency \"common\" is not loaded"));
        // The bundle has to be closed before it can be loaded again, and the material it cached
        // would keep its null texture even after "common" is opened.
        sword.Unload(false);

        // The game loads dependencies first; then the reference finds the texture by name, case-insensitively.
        var common = AssetBundle.Load("common")!;
        sword = AssetBundle.Load("weapons/sword")!;
        var material = sword.LoadAsset<Material>("BladeMaterial")!;
        Assert.Same(common.LoadAsset<Texture>("Stripes"), material.MainTexture);
        Assert.Equal(new Color(1, 0, 0, 1), material.Color);
    }

    [Fact]
    public void Unloading_closes_the_bundle_and_keeps_or_destroys_loaded_assets()
    {
        var destroyed = new List<object>();
        var previous = AssetBundle.DestroyAsset;
        // The static hook is swapped for one that only records, so nothing is really destroyed
        // here; the finally block puts the previous one back for later tests.
        AssetBundle.DestroyAsset = destroyed.Add;
        try
        {
            var bundle = AssetBundle.Load("weapons/sword")!;
            var notes = bundle.LoadAsset<TextResource>("Notes")!;
            bundle.Unload(false);
            Assert.False(bundle.IsLoaded);
            Assert.Empty(AssetBundle.AllLoaded);
            Assert.Empty(destroyed);
            Assert.Equal("sharp", notes.Text);
            // A closed bundle refuses even an asset it had loaded before, while the object the
            // caller already holds stays usable.
            Assert.Null(bundle.LoadAsset<TextResource>("Notes"));
            Assert.True(Logged(LogKind.Error, "unloaded, cannot load \"Notes\""));

            var again = AssetBundle.Load("weapons/sword")!;
            var fresh = again.LoadAsset<TextResource>("Notes")!;
            Assert.NotSame(notes, fresh);
            var model = again.LoadAsset<PrimitiveModel>("Blade")!;
            again.Unload(true);
            // Only assets loaded through this second opening are handed over, not the earlier
            // notes object. OrderBy puts the model (0) before the text (1), so the order of
            // destruction is left open.
            Assert.Equal(new object[] { model, fresh }, destroyed.OrderBy(o => o is TextResource ? 1 : 0));
            again.Unload(true);
            Assert.Equal(2, destroyed.Count);
        }
        finally
        {
            AssetBundle.DestroyAsset = previous;
        }
    }

    // A faulty asset is reported on its first use; later uses, direct or through a whole-bundle load, give null quietly.
    [Fact]
    public void Each_faulty_asset_is_reported_once_however_often_it_is_used()
    {
        // Broken is JSON cut off in the middle, Gone has no file at all, and Fine shows that the
        // healthy asset still loads beside them.
        Write("Bundles/faulty/bundle.json", """
            { "format": 1, "name": "faulty", "assets": [
                { "name": "Broken", "type": "model", "file": "broken.json" },
                { "name": "Gone", "type": "text", "file": "gone.txt" },
                { "name": "Fine", "type": "text", "file": "fine.txt" } ] }
            """);
        Write("Bundles/faulty/broken.json", "{ \"format\": 1, \"parts\": [");
        Write("Bundles/faulty/fine.txt", "ok");
        var bundle = AssetBundle.Load("faulty")!;
        int Reports(string part)
        {
            lock (_log) return _log.Count(l => l.Kind == LogKind.Error && l.Text.Contains(part));
        }

        Assert.Null(bundle.LoadAsset<PrimitiveModel>("Broken"));
        Assert.Null(bundle.LoadAsset<TextResource>("Gone"));
        // File names and quoted asset names are counted apart, so a repeat of either kind of
        // message would show. The tuple is compared again after three more rounds of direct and
        // whole-bundle loads.
        var first = (Reports("broken.json"), Reports("\"Broken\""), Reports("gone.txt"), Reports("\"Gone\""));
        Assert.Equal((1, 1, 1, 1), first);
        for (var i = 0; i < 3; i++)
        {
            Assert.Null(bundle.LoadAsset<PrimitiveModel>("Broken"));
            Assert.Null(bundle.LoadAsset<TextResource>("Gone"));
            Assert.Equal(new[] { "ok" }, bundle.LoadAllAssets<TextResource>().Select(t => t.Text));
            Assert.Empty(bundle.LoadAllAssets<PrimitiveModel>());
        }
        Assert.Equal(first, (Reports("broken.json"), Reports("\"Broken\""), Reports("gone.txt"), Reports("\"Gone\"")));
    }

    [Fact]
    public void A_second_load_of_a_loaded_bundle_is_an_error()
    {
        var first = AssetBundle.Load("common");
        Assert.NotNull(first);
        // The same bundle is now given by its full folder path, so spelling the path differently
        // doesn't get round the check.
        Assert.Null(AssetBundle.Load(_folder.File("Bundles/common")));
        Assert.True(Logged(LogKind.Error, "\"common\" is already loaded"));
        Assert.Single(AssetBundle.AllLoaded);
    }

    /// <summary>
    /// One faulty entry rejects the whole bundle. The expected path points into the JSON with
    /// zero-based indexes: in the third row "A" at assets[1] clashes with "a" at assets[0], since
    /// names ignore case. The full message there reads: bad/bundle.json: assets[1].name: asset "A"
    /// is listed twice.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": 1, \"assets\": [ { \"name\": \"a\", \"type\": \"text\", \"file\": \"../../secret.txt\" } ] }", "assets[0].file", "\"../../secret.txt\" leaves the bundle folder")]
    [InlineData("{ \"format\": 1, \"assets\": [ { \"name\": \"a\", \"type\": \"sound\", \"file\": \"a.txt\" } ] }", "assets[0].type", "unknown asset type \"sound\"")]
    [InlineData("{ \"format\": 1, \"assets\": [ { \"name\": \"a\", \"type\": \"text\", \"file\": \"a\" }, { \"name\": \"A\", \"type\": \"text\", \"file\": \"b\" } ] }", "assets[1].name", "asset \"A\" is listed twice")]
    [InlineData("{ \"format\": 1, \"mainAsset\": \"x\" }", "mainAsset", "no asset \"x\"")]
    [InlineData("{ \"format\": 1, \"assets\": {} }", "assets", "expected an array")]
    public void Manifest_faults_name_the_file_and_place(string manifest, string path, string problem)
    {
        Write("Bundles/bad/bundle.json", manifest);
        Assert.Null(AssetBundle.Load("bad"));
        Assert.True(Logged(LogKind.Error, "bad/bundle.json: " + path + ": " + problem));
        Assert.Empty(AssetBundle.AllLoaded);
        Assert.Null(AssetBundle.Load("nowhere"));
        Assert.True(Logged(LogKind.Error, "no bundle at nowhere"));
    }

    /// <summary>
    /// The first row's name is a lone surrogate: the JSON escape is well formed, but it can't
    /// become valid text. The second puts a null character in the path, which .NET file calls
    /// reject; its manifest is null, so no file is written. Neither may surface as an exception.
    /// </summary>
    [Theory]
    [InlineData("bad", "{ \"format\": 1, \"name\": \"\\uD800\" }", "bad/bundle.json: ")]
    [InlineData("bad\0", null, "no bundle at bad\0")]
    public void A_malformed_manifest_text_or_path_gives_null_with_an_error(string path, string? manifest, string logged)
    {
        if (manifest != null) Write("Bundles/bad/bundle.json", manifest);
        Assert.Null(AssetBundle.Load(path));
        Assert.True(Logged(LogKind.Error, logged));
        Assert.Empty(AssetBundle.AllLoaded);
    }

    // Bundles open only inside content/Bundles, whatever the path says and wherever a link points.
    [Fact]
    public void A_bundle_path_or_link_that_leaves_the_bundles_folder_is_refused()
    {
        using var outside = new TempFolder();
        outside.Write("secret/bundle.json", "{ \"format\": 1, \"name\": \"secret\", \"assets\": [ { \"name\": \"a\", \"type\": \"text\", \"file\": \"a.txt\" } ] }");
        outside.Write("secret/a.txt", "private");
        outside.Write("a.txt", "private");
        Write("Outside/bundle.json", "{ \"format\": 1, \"name\": \"beside\" }");
        Directory.CreateSymbolicLink(_folder.File("Bundles/linked"), outside.File("secret"));
        File.CreateSymbolicLink(_folder.File("Bundles/weapons/sword/linked.txt"), outside.File("a.txt"));
        Write("Bundles/leaky/bundle.json", "{ \"format\": 1, \"name\": \"leaky\", \"assets\": [ { \"name\": \"a\", \"type\": \"text\", \"file\": \"linked.txt\" } ] }");
        File.CreateSymbolicLink(_folder.File("Bundles/leaky/linked.txt"), outside.File("a.txt"));

        // In turn: one step up, two steps up into another folder, a full path outside the content
        // folder, a full path inside it but beside Bundles, and a directory link whose own
        // location is allowed but whose target isn't.
        foreach (var path in new[] { "../Outside", "../../" + Path.GetFileName(outside.Path) + "/secret", outside.File("secret"), _folder.File("Outside"), "linked" })
        {
            Assert.Null(AssetBundle.Load(path));
            Assert.True(Logged(LogKind.Error, "leaves"), path);
        }
        Assert.Empty(AssetBundle.AllLoaded);

        // The bundle itself opens, because its manifest lies inside; the link's target is only
        // refused when the asset is read.
        var leaky = AssetBundle.Load("leaky")!;
        Assert.Null(leaky.LoadAsset<TextResource>("a"));
        Assert.True(Logged(LogKind.Error, "linked.txt"));
    }

    [Fact]
    public void Every_authored_bundle_and_asset_loads()
    {
        // The platform reads the content folder's resources on first use.
        Application.ConfigurePaths(new[] { "--content-dir", RepoContent.Path });
        var root = Path.Combine(RepoContent.Path, "Bundles");
        var manifests = Directory.Exists(root) ? Directory.GetFiles(root, AssetBundle.ManifestFileName, SearchOption.AllDirectories) : [];
        // Dependencies first: every bundle is open before any asset is read.
        var bundles = manifests.Select(m => AssetBundle.Load(Path.GetDirectoryName(m)!)).ToList();
        // The ToList call above matters: Select is lazy, so a second enumeration would load the
        // bundles again and get null, as they are already open.
        Assert.All(bundles, b => Assert.NotNull(b));
        foreach (var bundle in bundles)
        {
            // Templates are made of game components, which the game's content tests load.
            var templates = TemplateAssetNames(Path.Combine(bundle!.Folder, AssetBundle.ManifestFileName));
            foreach (var name in bundle.AssetNames)
            {
                if (!templates.Contains(name))
                    Assert.True(bundle.LoadAsset<object>(name) != null, bundle.Name + "/" + name);
            }
            foreach (var dependency in bundle.Dependencies)
                Assert.True(AssetBundle.FindLoaded(dependency) != null, bundle.Name + " needs " + dependency);
        }
        // Warnings fail too, because a reference into a dependency that isn't open logs only a
        // warning and the asset still loads.
        lock (_log) Assert.DoesNotContain(_log, l => l.Kind is LogKind.Error or LogKind.Warning);
    }

    /// <summary>
    /// Reads the manifest JSON directly, so no template gets loaded just to learn its type. Without
    /// an "assets" property the set is empty; an entry lacking "type", or a template lacking
    /// "name", throws. Names ignore case, as in the bundle.
    /// </summary>
    private static HashSet<string> TemplateAssetNames(string manifest)
    {
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(manifest));
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        if (document.RootElement.TryGetProperty("assets", out var assets))
        {
            foreach (var asset in assets.EnumerateArray())
            {
                if (asset.GetProperty("type").GetString() == "template")
                    names.Add(asset.GetProperty("name").GetString()!);
            }
        }
        return names;
    }
}
