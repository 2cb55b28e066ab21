using System.IO.Compression;
using System.Text;
using CsCheck;

namespace Mirk.Engine.Tests.Device;

public sealed class ZipExtractorTests : EngineTest
{
    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                var entry = archive.CreateEntry(name);
                if (text.Length == 0 && name.EndsWith('/')) continue;
                using var stream = entry.Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return memory.ToArray();
    }

    private static ZipExtractor Extractor(byte[] bytes) => new(new MemoryStream(bytes));

    private static string[] FilesUnder(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order().ToArray();

    [Fact]
    public void Extracts_every_entry_with_progress_per_entry_and_overwrites_by_default()
    {
        using var temp = new TempFolder();
        string folder = temp.File("bundles/base");
        var entries = Enumerable.Range(0, 40).Select(i => ($"assets/{i:D2}.txt", "entry " + i)).Prepend(("assets/", "")).ToArray();
        temp.Write("bundles/base/assets/00.txt", "old");
        var progress = new List<(int, int)>();
        using (var zip = Extractor(Zip(entries)))
        {
            Assert.Equal(41, zip.EntryCount);
            Assert.Equal(40, zip.ExtractTo(folder, (done, total) => progress.Add((done, total))));
        }
        Assert.Equal(Enumerable.Range(1, 41).Select(i => (i, 41)), progress);
        Assert.Equal(40, FilesUnder(folder).Length);
        Assert.Equal("entry 0", File.ReadAllText(Path.Combine(folder, "assets/00.txt")));
        Assert.Equal("entry 39", File.ReadAllText(Path.Combine(folder, "assets/39.txt")));
    }

    [Fact]
    public void Existing_files_are_kept_or_fail_when_asked()
    {
        using var temp = new TempFolder();
        temp.Write("out/a.txt", "old");
        byte[] bytes = Zip(("a.txt", "new"), ("b.txt", "b"));
        using (var keep = Extractor(bytes))
        {
            keep.ExistingFile = ZipExistingFile.KeepExisting;
            Assert.Equal(1, keep.ExtractTo(temp.File("out")));
        }
        Assert.Equal("old", File.ReadAllText(temp.File("out/a.txt")));
        using var fail = Extractor(bytes);
        fail.ExistingFile = ZipExistingFile.Fail;
        Assert.Throws<IOException>(() => fail.ExtractTo(temp.File("out")));
    }

    [Fact]
    public void Entries_rooted_or_climbing_out_of_the_folder_are_skipped_with_the_warning_and_the_rest_extract()
    {
        using var temp = new TempFolder();
        string folder = temp.File("bundles/base");
        byte[] bytes = Zip(
            ("../evil.txt", "x"), ("/abs.txt", "x"), ("ok/../../../escape.txt", "x"), ("..\\win.txt", "x"), ("C:/drive.txt", "x"),
            ("ok/a.txt", "a"), ("ok/../b.txt", "b"), ("./c.txt", "c"), ("ok\\d.txt", "d"));
        using (var zip = Extractor(bytes))
            Assert.Equal(4, zip.ExtractTo(folder));

        Assert.Equal(new[] { "bundles/base/b.txt", "bundles/base/c.txt", "bundles/base/ok/a.txt", "bundles/base/ok/d.txt" }, FilesUnder(temp.Path));
        var warnings = Host.Log.Entries.Where(e => e.Kind == LogKind.Warning).Select(e => e.Condition).ToArray();
        Assert.Equal(new[]
        {
            "Zip entry outside bundle folder: ../evil.txt", "Zip entry outside bundle folder: /abs.txt",
            "Zip entry outside bundle folder: ok/../../../escape.txt", "Zip entry outside bundle folder: ..\\win.txt",
            "Zip entry outside bundle folder: C:/drive.txt",
        }, warnings);
    }

    [Fact]
    public void No_entry_name_writes_outside_the_folder()
    {
        string[] parts = ["a", "b", "..", ".", "", "/", "\\", "C:", "x\0y"];
        var names = Gen.Int[0, parts.Length - 1].Select(i => parts[i]).Array[1, 6].Select(p => string.Join("/", p));
        using var temp = new TempFolder();
        int run = 0;
        names.Array[1, 5].Sample(list =>
        {
            string folder = Path.Combine(temp.Path, "run" + run++, "in");
            var unique = list.Where(n => n.Length > 0).Distinct().Select(n => (n, "x")).ToArray();
            if (unique.Length == 0) return true;
            try
            {
                using var zip = Extractor(Zip(unique));
                zip.ExtractTo(folder);
            }
            catch (IOException)
            {
                // A name that is both a file and a folder: the disk refuses, nothing escapes either way.
            }
            string parent = Path.GetDirectoryName(folder)!;
            return Directory.GetFileSystemEntries(parent).All(e => e == folder);
        }, iter: 300);
    }

    [Fact]
    public void A_truncated_or_damaged_archive_is_a_format_error()
    {
        using var temp = new TempFolder();
        byte[] bytes = Zip(("a.txt", new string('a', 5000)), ("b.txt", "b"));
        Assert.Throws<InvalidDataException>(() => Extractor(bytes[..(bytes.Length / 2)]));
        Assert.Throws<InvalidDataException>(() => Extractor(Encoding.UTF8.GetBytes("not a zip at all")));

        // Compressed data damaged in place: the directory still reads, the entry does not.
        byte[] damaged = (byte[])bytes.Clone();
        for (int i = 40; i < 60; i++) damaged[i] ^= 0x5A;
        using var zip = Extractor(damaged);
        Assert.Throws<InvalidDataException>(() => zip.ExtractTo(temp.File("out")));
    }

    [Fact]
    public void A_target_the_disk_refuses_is_an_io_error()
    {
        using var temp = new TempFolder();
        string file = temp.Write("blocker", "a regular file");
        using (var zip = Extractor(Zip(("a.txt", "a"))))
            Assert.ThrowsAny<IOException>(() => zip.ExtractTo(Path.Combine(file, "bundles")));
        // An entry whose folder is taken by a file of the same name.
        using (var zip = Extractor(Zip(("sub", "file"), ("sub/inner.txt", "x"))))
            Assert.ThrowsAny<IOException>(() => zip.ExtractTo(temp.File("out")));
        Assert.ThrowsAny<IOException>(() => ZipExtractor.Open(temp.File("missing.zip")));
    }
}
