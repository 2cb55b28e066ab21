#pragma warning disable CS0649 // fixture fields are reached by reflection
using System.Text;
using Mirk.Game.Tests.Support;
using VARO.Components.Json;

namespace Mirk.Game.Tests.diagnostics.json;

[Collection(JsonLayerCollection.Name)]
public sealed class FileStorageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mirk-json-" + Guid.NewGuid().ToString("N"));

    public FileStorageTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private string PathOf(string name) => Path.Combine(_dir, name);

    public class Profile
    {
        public string? name = "new";
        public int level;
    }

    public class Root
    {
        public int n;
        [SerializeFile("sub.json")] public Sub sub = new();
    }

    public class Sub
    {
        public string? label = "default";
        [SerializeFile("leaf.json")] public Leaf? leaf;
    }

    public class Leaf
    {
        public double x;
    }

    [Fact]
    public void Overwrite_writes_utf8_text_and_a_line_feed_and_read_gives_it_back()
    {
        string path = PathOf("a.json");
        var storage = new FileStringStorage(path);
        Assert.True(storage.Overwrite("{}"));
        Assert.Equal(new byte[] { (byte)'{', (byte)'}', (byte)'\n' }, File.ReadAllBytes(path));
        Assert.Equal("{}\n", storage.Read());

        Assert.True(storage.Overwrite("é"));
        Assert.Equal(Encoding.UTF8.GetBytes("é\n"), File.ReadAllBytes(path));
        Assert.Equal(new[] { "a.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Reading_a_missing_file_creates_it_empty()
    {
        string path = PathOf("missing.json");
        var storage = new FileStringStorage(path);
        Assert.Equal("", storage.Read());
        Assert.True(File.Exists(path));
        Assert.True(storage.CanRead);
    }

    [Fact]
    public void A_failed_overwrite_leaves_the_old_file()
    {
        string path = PathOf("keep.json");
        var storage = new FileStringStorage(path);
        storage.Overwrite("old");
        Directory.CreateDirectory(AtomicFile.TemporaryPathOf(path)); // the temporary file cannot be created
        Assert.ThrowsAny<Exception>(() => storage.Overwrite("new"));
        Assert.Equal("old\n", File.ReadAllText(path));
    }

    [Fact]
    public void Local_storage_writes_reads_and_clears()
    {
        string path = PathOf("profile.json");
        var storage = new LocalStorage<Profile>(new Profile { name = "ada", level = 3 }, path);
        Assert.False(storage.Read());
        Assert.True(storage.Write());
        Assert.Equal("{\n\t\"name\":\"ada\",\n\t\"level\":3\n}\n", File.ReadAllText(path));

        var again = new LocalStorage<Profile>(null, path);
        Assert.True(again.Read());
        Assert.Equal("ada", again.Object!.name);

        var target = new Profile { level = 9 };
        File.WriteAllText(path, "{\"level\":4}");
        again.ReadAndSerializeOnto(target);
        Assert.Equal(("new", 4), (target.name, target.level));

        Assert.True(again.Clear());
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Local_storage_of_an_empty_object_gives_a_new_instance()
    {
        string path = PathOf("empty.json");
        new FileStringStorage(path).Overwrite("{}");
        var storage = new LocalStorage<Profile>(null, path);
        Assert.True(storage.Read());
        Assert.Equal("new", storage.Object!.name);
    }

    [Fact]
    public void Local_storage_paths_use_forward_slashes()
    {
        Assert.Equal("a/b/c.json", new LocalStorage<Profile>(null, "a\\b\\c.json", null, new MemoryStorage()).LocalUrl);
        Assert.Equal("", new LocalStorage<Profile>(null, null, null, new MemoryStorage()).LocalUrl);
    }

    [Fact]
    public void Writing_without_an_object_raises_naming_the_type()
    {
        var storage = new LocalStorage<Profile>(null, PathOf("none.json"));
        var e = Assert.Throws<Exception>(() => storage.Write());
        Assert.Equal("_object is null. Do nullcheck before calling " + typeof(Profile).FullName + ".Write().", e.Message);
    }

    public class Unwritable
    {
        public JsonList bag = new() { new object() };
    }

    [Fact]
    public void An_object_json_cannot_write_leaves_the_file_untouched_and_reports_false()
    {
        string path = PathOf("bag.json");
        File.WriteAllText(path, "{\"kept\":1}\n");
        using var log = new LogCapture();
        Assert.False(new LocalStorage<Unwritable>(new Unwritable(), path).Write());
        Assert.Equal("{\"kept\":1}\n", File.ReadAllText(path));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Text.StartsWith("BUG: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"level\":12abc}")]
    [InlineData("[1,2]")]
    public void A_corrupt_file_is_reported_and_kept_aside(string content)
    {
        string path = PathOf("corrupt.json");
        File.WriteAllText(path, content);
        var storage = new LocalStorage<Profile>(new Profile(), path);
        using var log = new LogCapture();
        Exception e = Assert.ThrowsAny<Exception>(() => storage.Read());
        if (content == "not json at all")
            Assert.Equal("obj.IsValid() = false. Stored file may be broken for obj= at url=" + path.Replace('\\', '/') + ".", e.Message);

        Assert.False(File.Exists(path));
        string aside = Assert.Single(Directory.GetFiles(_dir, "corrupt.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Text.StartsWith("DATA ERROR: ", StringComparison.Ordinal));

        // The next write stores a new file and leaves the kept copy alone.
        Assert.True(storage.Write());
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_file_that_is_not_an_object_is_kept_aside_when_filling_an_existing_object()
    {
        string path = PathOf("list.json");
        File.WriteAllText(path, "[1]");
        var target = new Profile { level = 2 };
        new LocalStorage<Profile>(null, path).ReadAndSerializeOnto(target);
        Assert.Equal(2, target.level);
        Assert.Single(Directory.GetFiles(_dir, "list.json.unreadable-*"));
    }

    [Fact]
    public void Own_file_fields_are_written_to_their_files_parent_first()
    {
        var writes = new List<(string File, string Text)>();
        var serializer = new JsonFileSerializer(null, (f, t) => writes.Add((f, t)));
        var root = new Root { n = 1, sub = { label = "s", leaf = new Leaf { x = 0.5 } } };
        serializer.SerializeToMultipleFiles(typeof(Root), root, "main.json", null);
        Assert.Equal(new[] { "main.json", "sub.json", "leaf.json" }, writes.Select(w => w.File));
        Assert.Equal("{\n\t\"n\":1\n}", writes[0].Text);
        Assert.Equal("{\n\t\"label\":\"s\"\n}", writes[1].Text);
        Assert.Equal("{\n\t\"x\":0.5\n}", writes[2].Text);
    }

    [Fact]
    public void Own_file_fields_are_read_from_their_files_and_missing_files_give_new_objects()
    {
        var files = new Dictionary<string, string> { ["main.json"] = "{\"n\":4}", ["sub.json"] = "{\"label\":\"read\"}" };
        var serializer = new JsonFileSerializer(f => files.TryGetValue(f, out var t) ? t : null, null);
        var root = (Root)serializer.DeserializeFromMultipleFiles(typeof(Root), "main.json", null)!;
        Assert.Equal(4, root.n);
        Assert.Equal("read", root.sub.label);
        Assert.Equal(0.0, root.sub.leaf!.x);

        files.Remove("sub.json");
        root = (Root)serializer.DeserializeFromMultipleFiles(typeof(Root), "main.json", null)!;
        Assert.Equal("default", root.sub.label);
    }

    [Fact]
    public void Writing_to_one_file_ignores_the_compact_option()
    {
        string? text = null;
        new JsonFileSerializer(null, (_, t) => text = t)
            .SerializeToFile(typeof(Profile), new Profile(), "p", new JsonContext { RemoveWhitespace = true });
        Assert.Equal("{\n\t\"name\":\"new\",\n\t\"level\":0\n}", text);
    }

    private sealed class MemoryStorage : IStringStorage
    {
        public string Text = "";

        public bool CanRead => true;

        public bool Overwrite(string content)
        {
            Text = content + "\n";
            return true;
        }

        public string Read() => Text;
    }
}
