/*
 * Tests Resources, the typed and cached way to load assets, together with the folder and
 * dictionary providers that supply its bytes. Tests that go through Resources first start a
 * HeadlessHost with a provider in the platform; tests of the folder provider alone call Find, Read
 * and List on it directly. A load takes a path without file extension, gets the bytes from the
 * provider and turns them into the requested type, with null as the answer for a missing or broken
 * resource. Resources works on static state, so the class shares a test collection with the other
 * users of static services.
 */
using System.Text;

namespace Mirk.Engine.Tests.Content;

[Collection(StaticServices.Name)]
public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with its own folder and sees no
    /// files of another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
    }

    [Fact]
    public void Folder_provider_maps_paths_without_the_last_extension()
    {
        _folder.Write("Settings/LogSettings.json", "{\"a\":1}");
        _folder.Write("DataBlobs/gamedata/manifest.json", "{}");
        // Shares its first name part with manifest.json. Cutting only the last extension keeps the
        // two apart as "manifest.sha1" and "manifest"; cutting at the first dot would make them
        // clash.
        _folder.Write("DataBlobs/gamedata/manifest.sha1.txt", "abc");
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = new FolderResourceProvider(_folder.Path)));

        var settings = Resources.Load<TextResource>("Settings/LogSettings");
        Assert.NotNull(settings);
        Assert.Equal("LogSettings", settings.Name);
        Assert.Equal("{\"a\":1}", settings.Text);
        Assert.Equal("{}", Resources.Load<TextResource>("DataBlobs/gamedata/manifest")!.Text);
        Assert.Equal("abc", Resources.Load<TextResource>("DataBlobs/gamedata/manifest.sha1")!.Text);

        // Case-sensitive, extension not part of the path, unsafe paths refused.
        Assert.Null(Resources.Load<TextResource>("settings/LogSettings"));
        Assert.Null(Resources.Load<TextResource>("Settings/LogSettings.json"));
        // Normalised, this path would lead to a file that exists, so the null shows that ".." is
        // refused as such and is not just a miss.
        Assert.Null(Resources.Load<TextResource>("Settings/../Settings/LogSettings"));
        Assert.Null(Resources.Load<TextResource>("/Settings/LogSettings"));
        Assert.Null(Resources.Load<TextResource>("Missing"));
    }

    [Fact]
    public void Links_that_leave_the_folder_are_not_followed_and_links_inside_it_are()
    {
        using var outside = new TempFolder();
        outside.Write("secret.json", "{\"key\":1}");
        outside.Write("Private/inner.json", "{}");
        _folder.Write("Settings/Real.json", "{\"a\":1}");
        // The first argument is the link, the second its target. This file link and the directory
        // link after it lead out of the provider's folder; Alias points to a file within it and
        // must keep working.
        File.CreateSymbolicLink(_folder.File("Settings/Leak.json"), outside.File("secret.json"));
        Directory.CreateSymbolicLink(_folder.File("Linked"), outside.File("Private"));
        File.CreateSymbolicLink(_folder.File("Settings/Alias.json"), _folder.File("Settings/Real.json"));
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = new FolderResourceProvider(_folder.Path)));

        Assert.Null(Resources.Load<TextResource>("Settings/Leak"));
        Assert.Null(Resources.Load<TextResource>("Linked/inner"));
        Assert.Equal("{\"a\":1}", Resources.Load<TextResource>("Settings/Alias")!.Text);
        var listed = new List<string>();
        // Listing has to agree with loading: a name that cannot be loaded must not be offered, or
        // LoadAll-style callers would trip over it.
        EnginePlatform.Current.Resources.List("", listed);
        Assert.DoesNotContain("Settings/Leak", listed);
        Assert.DoesNotContain("Linked/inner", listed);

        // A link laid after the folder has been read is judged as well.
        File.CreateSymbolicLink(_folder.File("Settings/Later.json"), outside.File("secret.json"));
        // Asks the provider directly, so no object cached by Resources can hide the answer. The
        // read of Real after it shows that ordinary files are still served.
        Assert.Null(EnginePlatform.Current.Resources.Read("Settings/Later"));
        Assert.NotNull(EnginePlatform.Current.Resources.Read("Settings/Real"));
    }

    [Fact]
    public void A_resource_that_fails_to_load_is_reported_once_however_often_it_is_asked_for()
    {
        _folder.Write("Models/Broken.json", "{ \"format\": 1, \"parts\": [ oops ] }");
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = new FolderResourceProvider(_folder.Path)));
        var errors = new List<string>();
        // The lock keeps the list intact should messages arrive on several threads at once.
        LogMessageHandler handler = (text, _, kind) => { if (kind == LogKind.Error) lock (errors) errors.Add(text); };
        EngineLog.MessageLoggedThreaded += handler;
        try
        {
            // Every one of the 24 requests must give null, but only one may log. Without a memory
            // of the failure, code that asks each frame would flood the log.
            for (var i = 0; i < 24; i++)
                Assert.Null(Resources.Load<PrimitiveModel>("Models/Broken"));
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= handler;
        }
        // Single also fails on zero matches, so a silent failure does not pass either.
        Assert.Single(errors, e => e.Contains("Models/Broken"));
    }

    [Fact]
    public void Bytes_are_the_file_and_text_drops_the_byte_order_mark()
    {
        // The first three bytes are the UTF-8 byte order mark, and 0xC3 0xA9 encodes é. Eight
        // bytes therefore become four characters, with the line ending left as CR LF.
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', 0xC3, 0xA9, (byte)'\r', (byte)'\n' };
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = new DictionaryResourceProvider().Add("t", bytes)));

        var text = Resources.Load<TextResource>("t")!;
        Assert.Equal(bytes, text.Bytes);
        Assert.Equal("hé\r\n", text.Text);
    }

    [Fact]
    public void Loads_are_cached_until_released()
    {
        var provider = new DictionaryResourceProvider().Add("a/b", "one");
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = provider));

        var first = Resources.Load<TextResource>("a/b")!;
        // Changes the source behind the cache. The next load must still return the first object,
        // and only after Release is "two" read.
        provider.Add("a/b", "two");
        Assert.Same(first, Resources.Load<TextResource>("a/b"));

        Resources.Release(first);
        var second = Resources.Load<TextResource>("a/b")!;
        Assert.NotSame(first, second);
        Assert.Equal("two", second.Text);
        // The cached TextResource also satisfies a request for object, so no second instance is
        // made for the wider type.
        Assert.Same(second, Resources.Load<object>("a/b"));
    }

    [Fact]
    public void LoadAll_takes_the_folder_and_its_subfolders_in_ordinal_order()
    {
        _folder.Write("DataBlobs/translations/fr.json", "fr");
        _folder.Write("DataBlobs/translations/Zh.json", "Zh");
        _folder.Write("DataBlobs/translations/extra/de.txt", "de");
        _folder.Write("DataBlobs/translationsX/no.json", "no");
        _folder.Write("DataBlobs/translations/en.json", "en");
        using (new HeadlessHost(EnginePlatform.Headless(p => p.Resources = new FolderResourceProvider(_folder.Path))))
        {

            var all = Resources.LoadAll<TextResource>("DataBlobs/translations");
            // Sorting compares the whole path by character code: "Zh" leads because capitals come
            // before small letters, and "extra/de" falls between "en" and "fr" because subfolders
            // are not grouped apart. The folder translationsX is left out, since a match has to
            // end at a slash.
            Assert.Equal(new[] { "Zh", "en", "de", "fr" }, all.Select(r => r.Text));
        }

        var fromDictionary = new DictionaryResourceProvider().Add("x/b", "b").Add("x/a", "a").Add("xy/c", "c").Add("x/sub/0", "0");
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = fromDictionary));
        // A trailing slash on the folder is accepted, and "xy/c" is still not part of "x".
        Assert.Equal(new[] { "a", "b", "0" }, Resources.LoadAll<TextResource>("x/").Select(r => r.Text));
        // The empty path means the root, so all four entries are returned.
        Assert.Equal(4, Resources.LoadAll<TextResource>("").Length);
    }

    [Fact]
    public void A_folder_looked_in_before_shows_the_files_added_renamed_and_removed_since()
    {
        _folder.Write("Sounds/a.wav", "a");
        var provider = new FolderResourceProvider(_folder.Path);
        Assert.Equal(_folder.File("Sounds/a.wav"), provider.Find("Sounds/a"));
        // This miss must not be remembered for good: b.ogg is written next and has to be found by
        // the same provider.
        Assert.Null(provider.Find("Sounds/b"));

        _folder.Write("Sounds/b.ogg", "b");
        Assert.Equal(_folder.File("Sounds/b.ogg"), provider.Find("Sounds/b"));
        // The ordinal first file name of a resource path still wins.
        _folder.Write("Sounds/b.aac", "b2");
        // Both files map to "Sounds/b"; "b.aac" sorts before "b.ogg", so the answer changes
        // although b.ogg is still there.
        Assert.Equal(_folder.File("Sounds/b.aac"), provider.Find("Sounds/b"));
        File.Move(_folder.File("Sounds/a.wav"), _folder.File("Sounds/c.wav"));
        Assert.Null(provider.Find("Sounds/a"));
        Assert.Equal("a", System.Text.Encoding.UTF8.GetString(provider.Read("Sounds/c")!));
        File.Delete(_folder.File("Sounds/b.aac"));
        // With the winner deleted, the lookup falls back to the remaining file instead of
        // returning a stale path.
        Assert.Equal(_folder.File("Sounds/b.ogg"), provider.Find("Sounds/b"));
        Directory.Delete(_folder.File("Sounds"), recursive: true);
        // The whole directory is gone by now, which has to give null and not an exception.
        Assert.Null(provider.Find("Sounds/b"));
    }

    [Fact]
    public void A_suffix_provider_names_exact_files()
    {
        _folder.Write("Main.scene.json", "main");
        _folder.Write("Main.json", "other");
        _folder.Write("Tests/Boot.scene.json", "boot");
        // With a suffix given, only files ending in exactly that text count and all of it is cut
        // off. Main.json is therefore no rival for "Main", and "Main.scene" would need a file
        // Main.scene.scene.json.
        var provider = new FolderResourceProvider(_folder.Path, ".scene.json");

        Assert.Equal("main", System.Text.Encoding.UTF8.GetString(provider.Read("Main")!));
        Assert.Null(provider.Read("Main.scene"));
        var names = new List<string>();
        provider.List("", names);
        // Sorted here so that the test does not depend on the order in which List returns names.
        names.Sort(StringComparer.Ordinal);
        Assert.Equal(new[] { "Main", "Tests/Boot" }, names);
    }

    [Fact]
    public void Textures_materials_and_sounds_load_by_type()
    {
        // Two RGBA pixels side by side, red then blue: 2 x 1 x 4 = 8 bytes.
        var png = Png.Encode(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, 2, 1);
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = new DictionaryResourceProvider()
            .Add("Textures/Strip", png)
            .Add("Materials/TwinkleAtlasMaterial", "{ \"format\": 1, \"shader\": \"Mirk/Lit\", \"color\": [0, 1, 0, 0.5], \"mainTexture\": { \"asset\": \"Textures/Strip\" }, \"floats\": { \"_Glow\": 2 } }")));

        var texture = Resources.Load<Texture>("Textures/Strip")!;
        Assert.Equal((2, 1, "Strip"), (texture.Width, texture.Height, texture.Name));
        var material = Resources.Load<Material>("Materials/TwinkleAtlasMaterial")!;
        Assert.Equal("TwinkleAtlasMaterial", material.Name);
        // The material's asset entry goes through the same cache as a direct load, so both give
        // one texture object and not two equal ones.
        Assert.Same(texture, material.MainTexture);
        Assert.Equal(new Color(0, 1, 0, 0.5f), material.Color);
        Assert.Equal(2f, material.GetFloat("_Glow"));
        // The path exists and has already loaded as a texture, but its PNG data gives no sound, so
        // the result is null.
        Assert.Null(Resources.Load<SoundClip>("Textures/Strip"));
    }

    [Fact]
    public void A_template_asked_for_by_a_component_type_gives_that_component_of_the_one_cached_template()
    {
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = new DictionaryResourceProvider()
            .Add("Templates/Lamp", "{ \"format\": 1, \"name\": \"Lamp\", \"components\": [ { \"type\": \"Mirk.Engine.Light\" } ] }")
            .Add("Templates/Holder", "{ \"format\": 1, \"name\": \"Holder\", \"components\": [ { \"type\": \"Mirk.Engine.ModelView\" } ] }")));

        var light = Resources.Load<Light>("Templates/Lamp");
        Assert.NotNull(light);
        // The component is the one sitting on the cached template itself. Changing it changes the
        // template for whoever loads it next.
        Assert.Same(Resources.Load<SceneObject>("Templates/Lamp"), light!.SceneObject);
        Assert.Same(light, Resources.Load<Light>("Templates/Lamp"));
        // The template loads but has no Camera, which gives null just as the missing template
        // below does.
        Assert.Null(Resources.Load<Camera>("Templates/Holder"));
        Assert.Null(Resources.Load<Light>("Templates/Missing"));
    }

    [Fact]
    public void A_mesh_is_the_generated_mesh_of_the_model_file_of_its_path()
    {
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = new DictionaryResourceProvider()
            .Add("Models/Wing", "{ \"format\": 1, \"parts\": [ { \"name\": \"a\", \"shape\": \"Box\" }, { \"name\": \"b\", \"shape\": \"Quad\" } ] }")
            .Add("Models/Broken", "{ \"format\": 1 }")));

        var mesh = Resources.Load<Mesh>("Models/Wing");
        Assert.NotNull(mesh);
        // A mesh has no file of its own: the request loads the model at that path and returns its
        // Mesh, so both routes share one object.
        Assert.Same(Resources.Load<PrimitiveModel>("Models/Wing")!.Mesh, mesh);
        Assert.Same(mesh, Resources.Load<Mesh>("Models/Wing"));
        // A box has 24 vertices, four for each of its six faces, and the quad adds 4, so the mesh
        // joins both parts.
        Assert.Equal(24 + 4, mesh!.VertexCount);
        Assert.Null(Resources.Load<Mesh>("Models/Missing"));
        var errors = new List<string>();
        LogMessageHandler handler = (text, _, kind) => { if (kind == LogKind.Error) lock (errors) errors.Add(text); };
        EngineLog.MessageLoggedThreaded += handler;
        try
        {
            // This model file has no "parts". The log must name the model although the caller
            // asked for a mesh.
            Assert.Null(Resources.Load<Mesh>("Models/Broken"));
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= handler;
        }
        Assert.Contains(errors, e => e.Contains("Models/Broken"));
    }

    [Fact]
    public void A_loader_failure_is_logged_and_gives_null()
    {
        // The loader table belongs to Resources and not to the host. Registering for a type
        // private to this class leaves the loaders of real assets as they were.
        Resources.RegisterLoader<FailingAsset>((_, _) => throw new InvalidDataException("broken"));
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = new DictionaryResourceProvider().Add("f", Encoding.UTF8.GetBytes("x"))));
        var lines = new List<string>();
        LogMessageHandler handler = (text, _, kind) => { if (kind == LogKind.Error) lines.Add(text); };
        EngineLog.MessageLoggedThreaded += handler;
        try
        {
            Assert.Null(Resources.Load<FailingAsset>("f"));
            // No loader is registered for the test class itself, which reaches the other error:
            // the resource exists, but nothing can turn it into that type.
            Assert.Null(Resources.Load<ResourcesTests>("f"));
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= handler;
        }
        Assert.Contains(lines, l => l.Contains("f as FailingAsset") && l.Contains("broken"));
        Assert.Contains(lines, l => l.Contains("no loader"));
    }

    private sealed class FailingAsset;
}
