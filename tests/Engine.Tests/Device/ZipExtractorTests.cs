/*
 * Tests that a ZipExtractor unpacks an archive into one folder and nowhere else, and refuses
 * archives that are damaged, too large or in conflict with themselves. Archives are built in
 * memory by small helpers, some with bytes changed afterwards to make headers and data disagree.
 * The kind of failure matters: InvalidDataException means the archive is at fault, IOException the
 * disk or the target, and an entry that points outside the folder is only skipped with a warning.
 */
using System.IO.Compression;
using System.Text;
using CsCheck;

namespace Mirk.Engine.Tests.Device;

public sealed class ZipExtractorTests : EngineTest
{
    /// <summary>
    /// Builds an archive from names taken as they stand, so "../evil.txt" goes in unchanged. The
    /// archive must be disposed before the bytes are taken, because that writes the central
    /// directory at the end. A name ending in a slash with no text becomes a folder entry.
    /// </summary>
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

    /// <summary>
    /// Sorted and with forward slashes, so expected lists hold on each system.
    /// </summary>
    private static string[] FilesUnder(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order().ToArray();

    [Fact]
    public void Extracts_every_entry_with_progress_per_entry_and_overwrites_by_default()
    {
        using var temp = new TempFolder();
        string folder = temp.File("bundles/base");
        // Forty files and one folder entry make 41 entries. Progress counts all 41, while
        // ExtractTo returns the 40 files written.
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
        // The kept a.txt is not counted, so only b.txt makes up the 1.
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

    /// <summary>
    /// Five names lead out and four stay in once resolved: "ok/../b.txt" becomes b.txt, and a
    /// backslash counts as a separator. "ok/../../../escape.txt" would land in the temporary folder
    /// itself, which is why the whole of it is listed and not just the target.
    /// </summary>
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
        // Pieces that mean something in a path are joined at random, one to six to a name, to
        // reach combinations nobody would list by hand.
        string[] parts = ["a", "b", "..", ".", "", "/", "\\", "C:", "x\0y"];
        var names = Gen.Int[0, parts.Length - 1].Select(i => parts[i]).Array[1, 6].Select(p => string.Join("/", p));
        using var temp = new TempFolder();
        int run = 0;
        names.Array[1, 5].Sample(list =>
        {
            string folder = Path.Combine(temp.Path, "run" + run++, "in");
            // An entry cannot have a zero-length name, and a repeated one would be refused as a
            // collision before its path mattered.
            var unique = list.Where(n => n.Length > 0).Distinct().Select(n => (n, "x")).ToArray();
            if (unique.Length == 0) return true;
            try
            {
                using var zip = Extractor(Zip(unique));
                zip.ExtractTo(folder);
            }
            catch (InvalidDataException)
            {
                // A name that is both a file and a folder: refused as damaged, nothing escapes either way.
            }
            string parent = Path.GetDirectoryName(folder)!;
            // The target is the only thing allowed in its parent: an entry "../a" that got through
            // would show as a neighbour of "in".
            return !Directory.Exists(parent) || Directory.GetFileSystemEntries(parent).All(e => e == folder);
        }, iter: 300);
    }

    [Fact]
    public void A_truncated_or_damaged_archive_is_a_format_error()
    {
        using var temp = new TempFolder();
        byte[] bytes = Zip(("a.txt", new string('a', 5000)), ("b.txt", "b"));
        // Half the bytes lack the directory at the end, so the constructor already throws, before
        // any extraction.
        Assert.Throws<InvalidDataException>(() => Extractor(bytes[..(bytes.Length / 2)]));
        Assert.Throws<InvalidDataException>(() => Extractor(Encoding.UTF8.GetBytes("not a zip at all")));

        // Compressed data damaged in place: the directory still reads, the entry does not.
        byte[] damaged = (byte[])bytes.Clone();
        // The local header takes 30 bytes and the name 5, so the data of a.txt starts at byte 35
        // and the changes begin inside it.
        for (int i = 40; i < 60; i++) damaged[i] ^= 0x5A;
        using var zip = Extractor(damaged);
        Assert.Throws<InvalidDataException>(() => zip.ExtractTo(temp.File("out")));
    }

    /// <summary>
    /// ThrowsAny accepts subclasses such as FileNotFoundException, which Throws would reject.
    /// </summary>
    [Fact]
    public void A_target_the_disk_refuses_is_an_io_error()
    {
        using var temp = new TempFolder();
        string file = temp.Write("blocker", "a regular file");
        using (var zip = Extractor(Zip(("a.txt", "a"))))
            Assert.ThrowsAny<IOException>(() => zip.ExtractTo(Path.Combine(file, "bundles")));
        Assert.ThrowsAny<IOException>(() => ZipExtractor.Open(temp.File("missing.zip")));
    }

    /// <summary>One stored (uncompressed) entry, so its data can be changed in place without the inflater noticing.</summary>
    private static byte[] StoredZip(string name, string text)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var stream = archive.CreateEntry(name, CompressionLevel.NoCompression).Open();
            stream.Write(Encoding.ASCII.GetBytes(text));
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Gives the first match at or after from, or -1 if there is none, also when the text is longer
    /// than the bytes.
    /// </summary>
    private static int IndexOf(byte[] bytes, string text, int from = 0)
    {
        byte[] needle = Encoding.ASCII.GetBytes(text);
        for (int i = from; i <= bytes.Length - needle.Length; i++)
        {
            if (bytes.AsSpan(i, needle.Length).SequenceEqual(needle))
                return i;
        }
        return -1;
    }

    [Fact]
    public void An_entry_whose_data_fails_its_crc_is_damaged_data()
    {
        using var temp = new TempFolder();
        byte[] bytes = StoredZip("a.txt", "the quick brown fox");
        // Changes one letter and no length, so the checksum is the only thing left that can
        // notice.
        bytes[IndexOf(bytes, "quick")] = (byte)'Q';
        using var zip = Extractor(bytes);
        Assert.Contains("CRC", Assert.Throws<InvalidDataException>(() => zip.ExtractTo(temp.File("out"))).Message);
    }

    // The central directory's uncompressed size of the one entry, rewritten: a size it cannot have.
    private static byte[] WithDeclaredSize(byte[] bytes, uint size)
    {
        // The uncompressed size lies 24 bytes into the central header and 22 into the local one.
        // Both are set so that the headers agree with each other and only the data contradicts
        // them. The array is changed in place.
        int central = IndexOf(bytes, "PK\u0001\u0002");
        BitConverter.GetBytes(size).CopyTo(bytes, central + 24);
        int local = IndexOf(bytes, "PK\u0003\u0004");
        BitConverter.GetBytes(size).CopyTo(bytes, local + 22);
        return bytes;
    }

    /// <summary>
    /// The third case has entries of 800, each under 1000, but 2400 in all against 2000. The fourth
    /// declares 4294967280 bytes against a limit of 1073741824. The last declares 10 and holds
    /// 5000, so its header passes the limits and the excess shows only while reading.
    /// </summary>
    public static TheoryData<string, byte[], ZipLimits> OverLimits => new()
    {
        { "more entries than allowed", Zip(("a", "1"), ("b", "2"), ("c", "3")), new ZipLimits(MaxEntries: 2, MaxEntryBytes: 1000, MaxTotalBytes: 1000) },
        { "an entry larger than allowed", Zip(("a", new string('a', 5000))), new ZipLimits(MaxEntries: 10, MaxEntryBytes: 1000, MaxTotalBytes: 100_000) },
        { "more in all than allowed", Zip(("a", new string('a', 800)), ("b", new string('b', 800)), ("c", new string('c', 800))), new ZipLimits(MaxEntries: 10, MaxEntryBytes: 1000, MaxTotalBytes: 2000) },
        { "an entry declared as 4 GiB", WithDeclaredSize(StoredZip("a.txt", "tiny"), 0xFFFF_FFF0), new ZipLimits(MaxEntries: 10, MaxEntryBytes: 1L << 30, MaxTotalBytes: 1L << 30) },
        { "data longer than declared", WithDeclaredSize(StoredZip("a.txt", new string('x', 5000)), 10), new ZipLimits(MaxEntries: 10, MaxEntryBytes: 1000, MaxTotalBytes: 1000) },
    };

    [Theory]
    [MemberData(nameof(OverLimits))]
    public void An_archive_past_its_limits_is_damaged_data_and_writes_no_more_than_declared(string what, byte[] bytes, ZipLimits limits)
    {
        using var temp = new TempFolder();
        string folder = temp.File("out");
        using var zip = Extractor(bytes);
        Assert.Throws<InvalidDataException>(() => zip.ExtractTo(folder, null, limits));
        long written = Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) : 0;
        // Ten is the size declared in the last case. A single 800-byte entry would exceed it, so
        // the total of the third case must be refused before its first file is written.
        Assert.True(written <= 10, what + " wrote " + written + " bytes");
    }

    [Fact]
    public void An_archive_larger_than_the_free_space_is_a_disk_error_before_anything_is_written()
    {
        using var temp = new TempFolder();
        string folder = temp.File("out");
        using var zip = Extractor(Zip(("a", new string('a', 5000))));
        // Both size limits are 1 MiB, well above the 5000 bytes, so only the reported 4000 bytes
        // of free space can cause the refusal.
        var limits = new ZipLimits(MaxEntries: 10, MaxEntryBytes: 1 << 20, MaxTotalBytes: 1 << 20) { FreeSpace = _ => 4000 };
        var e = Assert.ThrowsAny<IOException>(() => zip.ExtractTo(folder, null, limits));
        Assert.Contains("free space", e.Message);
        Assert.False(File.Exists(Path.Combine(folder, "a")));
    }

    private static byte[] WithLink(string link, string target, string fileUnder)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            var entry = archive.CreateEntry(link);
            // The upper 16 bits hold the Unix mode, here a symbolic link with all permissions; the
            // entry's data is the link's target. The value exceeds int.MaxValue, hence unchecked.
            entry.ExternalAttributes = unchecked((int)(0xA1FFu << 16));
            // Closed before the next entry is created, since an archive being written allows one
            // open entry at a time.
            using (var stream = entry.Open())
                stream.Write(Encoding.ASCII.GetBytes(target));
            using var file = archive.CreateEntry(fileUnder).Open();
            file.Write("x"u8);
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Both orders of a file and folder clash are covered. In the last case, a link really made on
    /// disk would send planted.txt to /tmp.
    /// </summary>
    public static TheoryData<string, byte[]> Collisions => new()
    {
        { "a file and then a folder of its name", Zip(("sub", "file"), ("sub/inner.txt", "x")) },
        { "a folder and then a file of its name", Zip(("sub/inner.txt", "x"), ("sub", "file")) },
        { "the same file twice", Zip(("a.txt", "1"), ("a.txt", "2")) },
        { "a link and then a file under it", WithLink("lnk", "/tmp", "lnk/planted.txt") },
    };

    [Theory]
    [MemberData(nameof(Collisions))]
    public void Colliding_entry_names_are_damaged_data_before_anything_is_written(string what, byte[] bytes)
    {
        using var temp = new TempFolder();
        string folder = temp.File("out");
        using var zip = Extractor(bytes);
        Assert.Throws<InvalidDataException>(() => zip.ExtractTo(folder));
        // Refusing halfway would leave the first entry behind, so the folder must be missing or
        // empty.
        Assert.True(!Directory.Exists(folder) || Directory.GetFileSystemEntries(folder).Length == 0, what + " wrote files");
    }
}
