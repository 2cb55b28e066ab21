using System.IO.Compression;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.assets.install;

public sealed class BundleManagerTests : GameEngineTest
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mirk-install-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private readonly VersionManifest.Bundle _record = new() { Name = "pack", Group = "base", Hash = "h2", Size = 1 };

    public BundleManagerTests()
    {
        Application.ConfigurePaths(["--data-dir", Path.Combine(_root, "data"), "--content-dir", Path.Combine(_root, "content"), "--cache-dir", Path.Combine(_root, "cache")]);
        BundleManager.Candidates = () => [_record];
        BundleManager.DiskRetryDelay = TimeSpan.FromMilliseconds(10);
        EngineLog.MessageLoggedThreaded += OnLog;
        WriteArchive(("a.txt", "A"), ("sub/b.txt", "B"));
    }

    private string Data => Path.Combine(_root, "data", "bundles");

    private void OnLog(string text, string stack, LogKind kind)
    {
        lock (_log)
            _log.Add(text);
    }

    private bool Logged(string text)
    {
        lock (_log)
            return _log.Contains(text);
    }

    private void WriteArchive(params (string Name, string Text)[] entries)
    {
        var file = Path.Combine(_root, "content", "StreamingAssets", "base", "pack.gzip");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            using var writer = new StreamWriter(zip.CreateEntry(name).Open());
            writer.Write(text);
        }
    }

    private void WriteManifest(string downloading, string complete)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "bundle.manifest"), "{\"DownloadBundles\": [" + downloading + "], \"CompleteBundles\": [" + complete + "]}");
    }

    private static string Record(string hash) => "{\"Name\": \"pack\", \"Group\": \"base\", \"Checksum\": \"" + hash + "\", \"Size\": 1}";

    private BundleManager Install(bool run = true)
    {
        var manager = Make<BundleManager>("Bundles");
        manager.FetchGroup("base");
        if (run)
            RunUntilIdle(manager);
        return manager;
    }

    // The unpack runs on a pool thread: each frame also lets real time pass.
    private static bool Slept()
    {
        Thread.Sleep(2);
        return true;
    }

    private void RunUntilIdle(BundleManager manager) =>
        Host.RunUntil(() => Slept() && manager.State == BundleManager.BundleManagerState.Idle && !manager.QueueManifestSave, 1000, 0.01);

    [Fact]
    public void A_fresh_install_unpacks_the_group_removes_the_temporary_file_and_lists_the_archive_as_complete()
    {
        var manager = Install(run: false);
        Assert.Equal(BundleManager.BundleManagerState.Downloading, manager.State);
        RunUntilIdle(manager);
        Assert.Equal("A", File.ReadAllText(Path.Combine(Data, "base", "a.txt")));
        Assert.Equal("B", File.ReadAllText(Path.Combine(Data, "base", "sub", "b.txt")));
        Assert.False(File.Exists(Path.Combine(Data, "pack.gzip.temp")));
        Assert.Equal(100, manager.ExtractionProgress);
        Assert.Equal(["base"], manager.CompletedGroups);
        Assert.Equal("{\"DownloadBundles\":[],\"CompleteBundles\":[{\"Name\":\"pack\",\"Group\":\"base\",\"Checksum\":\"h2\",\"Size\":1}]}",
            File.ReadAllText(Path.Combine(Data, "bundle.manifest")).Replace(" ", "", StringComparison.Ordinal));
        Assert.True(Logged("Finished extracting pack"));
    }

    [Fact]
    public void An_installed_checksum_queues_nothing_and_leaves_the_group_folder_alone()
    {
        WriteManifest("", Record("h2"));
        Directory.CreateDirectory(Path.Combine(Data, "base"));
        File.WriteAllText(Path.Combine(Data, "base", "mine.txt"), "kept");
        var manager = Install(run: false);
        Assert.Equal(BundleManager.BundleManagerState.Idle, manager.State);
        Assert.True(File.Exists(Path.Combine(Data, "base", "mine.txt")));
        Assert.Equal(["base"], manager.CompletedGroups);
    }

    [Fact]
    public void A_new_checksum_deletes_the_old_folder_and_replaces_the_record_of_the_same_group_and_name()
    {
        WriteManifest("", Record("h1"));
        Directory.CreateDirectory(Path.Combine(Data, "base"));
        File.WriteAllText(Path.Combine(Data, "base", "old.txt"), "old");
        var manager = Install();
        Assert.False(File.Exists(Path.Combine(Data, "base", "old.txt")));
        Assert.True(File.Exists(Path.Combine(Data, "base", "a.txt")));
        Assert.Equal(["h2"], manager.CompleteBundles.Select(b => b.Hash));
        Assert.Empty(manager.DownloadingBundles);
    }

    [Fact]
    public void An_interrupted_install_of_the_same_checksum_starts_over_listed_once_while_it_runs()
    {
        WriteManifest(Record("h2"), "");
        var manager = Install(run: false);
        Host.Step(0.01);
        Assert.Single(manager.DownloadingBundles);
        RunUntilIdle(manager);
        Assert.Empty(manager.DownloadingBundles);
        Assert.Single(manager.CompleteBundles);
    }

    [Fact]
    public void An_entry_that_climbs_out_of_the_folder_is_skipped_and_the_rest_extract()
    {
        File.Delete(Path.Combine(_root, "content", "StreamingAssets", "base", "pack.gzip"));
        WriteArchive(("../evil.txt", "x"), ("good.txt", "ok"));
        Install();
        Assert.True(Logged("Zip entry outside bundle folder: ../evil.txt"));
        Assert.False(File.Exists(Path.Combine(Data, "evil.txt")));
        Assert.Equal("ok", File.ReadAllText(Path.Combine(Data, "base", "good.txt")));
    }

    [Fact]
    public void A_full_disk_raises_the_disk_event_and_the_unpack_is_retried_until_it_succeeds()
    {
        var failures = 1;
        BundleManager.ArchiveOpener = path =>
        {
            var stream = new FailingStream(File.ReadAllBytes(path));
            var zip = new ZipExtractor(stream);
            stream.Failing = Interlocked.Decrement(ref failures) >= 0;
            return zip;
        };
        var diskErrors = 0;
        var manager = Make<BundleManager>("Bundles");
        manager.OnDiskException += () => Interlocked.Increment(ref diskErrors);
        manager.FetchGroup("base");
        RunUntilIdle(manager);
        Assert.Equal(1, diskErrors);
        Assert.True(Logged("No space left on device"));
        Assert.Equal("A", File.ReadAllText(Path.Combine(Data, "base", "a.txt")));
        Assert.Single(manager.CompleteBundles);
    }

    [Fact]
    public void A_corrupt_archive_raises_the_zip_event_and_goes_back_for_a_fresh_copy()
    {
        var source = Path.Combine(_root, "content", "StreamingAssets", "base", "pack.gzip");
        File.WriteAllBytes(source, "not a zip archive at all"u8.ToArray());
        var zipErrors = 0;
        var manager = Make<BundleManager>("Bundles");
        manager.OnZipException += () => Interlocked.Increment(ref zipErrors);
        manager.FetchGroup("base");
        Host.RunUntil(() => Slept() && Volatile.Read(ref zipErrors) > 0, 1000, 0.01);
        Assert.True(zipErrors > 0);
        File.Delete(source);
        WriteArchive(("a.txt", "A"));
        RunUntilIdle(manager);
        Assert.Equal("A", File.ReadAllText(Path.Combine(Data, "base", "a.txt")));
        Assert.Single(manager.CompleteBundles);
        Assert.Empty(manager.DownloadingBundles);
    }

    public override void Dispose()
    {
        EngineLog.MessageLoggedThreaded -= OnLog;
        base.Dispose();
        Application.ConfigurePaths(null);
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>An archive stream whose reads fail like a full disk once armed.</summary>
    private sealed class FailingStream(byte[] bytes) : MemoryStream(bytes)
    {
        public bool Failing { get; set; }

        public override int Read(byte[] buffer, int offset, int count) =>
            Failing ? throw new IOException("No space left on device") : base.Read(buffer, offset, count);

        public override int Read(Span<byte> buffer) => Failing ? throw new IOException("No space left on device") : base.Read(buffer);
    }
}
