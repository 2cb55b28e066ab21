/*
 * Checks how BundleManager installs content archives from the content folder into the data folder.
 * Each test has its own temporary root, one archive and one record, and the constructor builds a
 * session whose options offer that record to the manager. FetchGroup starts an install; stepping
 * frames then copies the archive to a temporary file, unpacks it on a worker thread and saves the
 * manifest. Tests damage the archive, the record or the folders before or during this, then read
 * the state, the files and the captured log. Log lines and events can come from the worker, so
 * what they touch is locked or changed atomically.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.assets.install;

public sealed class BundleManagerTests : GameEngineTest
{
    /// <summary>
    /// The random part keeps tests from meeting each other's files; Dispose deletes the folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mirk-install-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    /// <summary>
    /// The manager gets this same object through Candidates, so a change to its hash, size or name
    /// is seen by a later fetch or retry.
    /// </summary>
    private readonly VersionManifest.Bundle _record = new() { Name = "pack", Group = "base" };

    /// <summary>The installer's options the test's session was built with; a test changes them before it makes an installer.</summary>
    private readonly BundleInstallOptions _bundles = new();

    public BundleManagerTests()
    {
        // The paths are set before the session is built and before any manager exists, so that
        // both work below the temporary root.
        Application.ConfigurePaths(["--data-dir", Path.Combine(_root, "data"), "--content-dir", Path.Combine(_root, "content"), "--cache-dir", Path.Combine(_root, "cache")]);
        _bundles.Candidates = () => [_record];
        // Short delays let the retries happen within the limited number of frames a test steps.
        _bundles.DiskRetryDelay = TimeSpan.FromMilliseconds(10);
        _bundles.DamagedRetryDelay = TimeSpan.FromMilliseconds(100);
        new GameSessionBuilder().Level(new TestLevelSources()).Bundles(_bundles).Install();
        EngineLog.MessageLoggedThreaded += OnLog;
        WriteArchive(("a.txt", "A"), ("sub/b.txt", "B"));
    }

    private string Data => Path.Combine(_root, "data", "bundles");

    private void OnLog(string text, string stack, LogKind kind)
    {
        // Messages may arrive from the unpacking thread while the test reads the list.
        lock (_log)
            _log.Add(text);
    }

    private bool Logged(string text)
    {
        lock (_log)
            return _log.Contains(text);
    }

    /// <summary>
    /// The file is a zip archive despite its extension.
    /// </summary>
    private string Source => Path.Combine(_root, "content", "StreamingAssets", "base", "pack.gzip");

    /// <summary>Writes the archive and gives the record its size and SHA-256, as the content tool does.</summary>
    private void WriteArchive(params (string Name, string Text)[] entries)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Source)!);
        // Creating a zip fails when the file exists, so an earlier archive goes first; deleting a
        // missing file does nothing.
        File.Delete(Source);
        // The zip must be closed before its bytes are read, because its directory is written on
        // closing and the hash would otherwise cover an incomplete file.
        using (var zip = ZipFile.Open(Source, ZipArchiveMode.Create))
        {
            foreach (var (name, text) in entries)
            {
                using var writer = new StreamWriter(zip.CreateEntry(name).Open());
                writer.Write(text);
            }
        }
        var bytes = File.ReadAllBytes(Source);
        _record.Hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        _record.Size = bytes.Length;
    }

    /// <summary>
    /// Both arguments are pasted in as JSON list items, so an empty string gives an empty list.
    /// </summary>
    private void WriteManifest(string downloading, string complete)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "bundle.manifest"), "{\"DownloadBundles\": [" + downloading + "], \"CompleteBundles\": [" + complete + "]}");
    }

    /// <summary>
    /// Without an argument the text carries the current hash, as for an archive already known;
    /// another value, such as "h1", stands for an older version.
    /// </summary>
    private string Record(string? hash = null) =>
        "{\"Name\": \"pack\", \"Group\": \"base\", \"Checksum\": \"" + (hash ?? _record.Hash) + "\", \"Size\": " + _record.Size + "}";

    /// <summary>
    /// With run set to false it returns before any frame has been stepped, so a test can look at or
    /// disturb the install as it starts.
    /// </summary>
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

    /// <summary>
    /// Idle alone is not enough: a queued save may still be pending, and tests read the manifest
    /// file right afterwards. At most 1000 frames of 0.01 seconds are stepped.
    /// </summary>
    private void RunUntilIdle(BundleManager manager) =>
        Host.RunUntil(() => Slept() && manager.State == BundleManager.BundleManagerState.Idle && !manager.QueueManifestSave, 1000, 0.01);

    [Fact]
    public void A_fresh_install_unpacks_the_group_removes_the_temporary_file_and_lists_the_archive_as_complete()
    {
        var manager = Install(run: false);
        // The state changes inside FetchGroup, before the first frame.
        Assert.Equal(BundleManager.BundleManagerState.Downloading, manager.State);
        RunUntilIdle(manager);
        Assert.Equal("A", File.ReadAllText(Path.Combine(Data, "base", "a.txt")));
        Assert.Equal("B", File.ReadAllText(Path.Combine(Data, "base", "sub", "b.txt")));
        Assert.False(File.Exists(Path.Combine(Data, "pack.gzip.temp")));
        Assert.Equal(100, manager.ExtractionProgress);
        Assert.Equal(["base"], manager.CompletedGroups);
        // Spaces are removed from both sides, so the layout does not matter but the order of the
        // fields does.
        Assert.Equal("{\"DownloadBundles\":[],\"CompleteBundles\":[" + Record().Replace(" ", "", StringComparison.Ordinal) + "]}",
            File.ReadAllText(Path.Combine(Data, "bundle.manifest")).Replace(" ", "", StringComparison.Ordinal));
        Assert.True(Logged("Finished extracting pack"));
        // The manifest's routine saves and loads are not written out whole at the default levels.
        Make<BundleManager>("Again");
        Assert.Equal(0, Count("Save: "));
        Assert.Equal(0, Count("Load: "));
    }

    [Fact]
    public void The_record_is_written_again_only_when_it_changed()
    {
        var manager = Install();
        var path = Path.Combine(Data, "bundle.manifest");
        var written = File.ReadAllText(path);
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // An old time stamp makes a rewrite visible even when the text written is identical.
        File.SetLastWriteTimeUtc(path, old);

        // A later start asks for the installed group again and saves on quitting: the same record, not rewritten.
        manager.FetchGroup("base");
        RunUntilIdle(manager);
        manager.SaveBundleManifest();
        Assert.Equal(old, File.GetLastWriteTimeUtc(path));
        Assert.Equal(written, File.ReadAllText(path));
    }

    [Fact]
    public void An_installed_checksum_queues_nothing_and_leaves_the_group_folder_alone()
    {
        WriteManifest("", Record());
        Directory.CreateDirectory(Path.Combine(Data, "base"));
        // The archive has no such file, so it survives only if the folder is neither cleared nor
        // replaced.
        File.WriteAllText(Path.Combine(Data, "base", "mine.txt"), "kept");
        var manager = Install(run: false);
        Assert.Equal(BundleManager.BundleManagerState.Idle, manager.State);
        Assert.True(File.Exists(Path.Combine(Data, "base", "mine.txt")));
        Assert.Equal(["base"], manager.CompletedGroups);
    }

    [Fact]
    public void A_new_checksum_deletes_the_old_folder_and_replaces_the_record_of_the_same_group_and_name()
    {
        // The manifest claims an install with another hash, which makes the present archive count
        // as new.
        WriteManifest("", Record("h1"));
        Directory.CreateDirectory(Path.Combine(Data, "base"));
        File.WriteAllText(Path.Combine(Data, "base", "old.txt"), "old");
        var manager = Install();
        Assert.False(File.Exists(Path.Combine(Data, "base", "old.txt")));
        Assert.True(File.Exists(Path.Combine(Data, "base", "a.txt")));
        // One record remains for the group and name, now with the new hash, instead of the old and
        // new side by side.
        Assert.Equal([_record.Hash], manager.CompleteBundles.Select(b => b.Hash));
        Assert.Empty(manager.DownloadingBundles);
        var kept = File.ReadAllText(Path.Combine(Data, "bundle.manifest"));
        Assert.Contains(_record.Hash, kept, StringComparison.Ordinal);
        Assert.DoesNotContain("h1", kept, StringComparison.Ordinal);
    }

    [Fact]
    public void An_interrupted_install_of_the_same_checksum_starts_over_listed_once_while_it_runs()
    {
        // The record stands in the download list, as it would after a run that stopped midway.
        WriteManifest(Record(), "");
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
        // Seen from the folder "base", the first entry would land beside it as "evil.txt" in the
        // bundles folder, which is where the check below looks.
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
        _bundles.ArchiveOpener = path =>
        {
            var stream = new FailingStream(File.ReadAllBytes(path));
            var zip = new ZipExtractor(stream);
            // Failing is switched on after the extractor has opened the stream, so the error comes
            // while entries are read and not at opening. The counter falls from 1 to 0 on the
            // first attempt, which fails, and to -1 on the second, which succeeds.
            stream.Failing = Interlocked.Decrement(ref failures) >= 0;
            return zip;
        };
        var diskErrors = 0;
        // The manager is made by hand here, because the handler must be attached before the fetch
        // begins.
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
        var source = Source;
        File.WriteAllBytes(source, "not a zip archive at all"u8.ToArray());
        // The hash and size are taken from the bad bytes, so the file agrees with its record and
        // fails only when it is read as a zip.
        _record.Hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(source)));
        _record.Size = (int)new FileInfo(source).Length;
        var zipErrors = 0;
        var manager = Make<BundleManager>("Bundles");
        manager.OnZipException += () => Interlocked.Increment(ref zipErrors);
        manager.FetchGroup("base");
        Host.RunUntil(() => Slept() && Volatile.Read(ref zipErrors) > 0, 1000, 0.01);
        Assert.True(zipErrors > 0);
        // This also updates the shared record, so the good archive matches it when the manager
        // copies the file again.
        WriteArchive(("a.txt", "A"));
        RunUntilIdle(manager);
        Assert.Equal("A", File.ReadAllText(Path.Combine(Data, "base", "a.txt")));
        Assert.Single(manager.CompleteBundles);
        Assert.Empty(manager.DownloadingBundles);
    }

    // The temporary copy removed between its fetch and its unpack (another program's clean-up): nothing is recorded
    // until a fresh copy is unpacked.
    [Fact]
    public void A_copy_removed_before_its_unpack_is_not_recorded_and_a_fresh_copy_is_installed()
    {
        var manager = Install(run: false);
        // One frame is enough to fetch the copy but not to begin unpacking it, which leaves the
        // moment to delete it.
        Host.Step(0.01);
        var copy = Path.Combine(Data, "pack.gzip.temp");
        Assert.True(File.Exists(copy));
        File.Delete(copy);
        Host.RunUntil(() => Slept() && Count("has no copy to unpack") > 0, 1000, 0.01);
        Assert.Empty(manager.CompleteBundles);
        Assert.Equal(0, Count("Finished extracting"));

        RunUntilIdle(manager);
        Assert.Equal("A", File.ReadAllText(Path.Combine(Data, "base", "a.txt")));
        Assert.Single(manager.CompleteBundles);
    }

    // An archive that cannot be read leaves no copy at all: given up after its attempts, never recorded as installed.
    [Fact]
    public void An_archive_that_cannot_be_read_is_given_up_and_never_recorded_as_installed()
    {
        File.Delete(Source);
        var manager = Install(run: false);
        Host.RunUntil(() => Slept() && manager.State == BundleManager.BundleManagerState.Failed, 3000, 0.01);
        // Further frames show that the failure is final: no new attempt is reported and the
        // message is not repeated.
        Host.RunFrames(20, 0.01);
        Assert.Equal(1, Count("could not be installed after 3 attempts: Content archive pack has no copy to unpack"));
        Assert.Equal(0, Count("Finished extracting"));
        Assert.Empty(manager.CompleteBundles);
        Assert.Empty(manager.CompletedGroups);
        // The saved file is checked as well as the lists in memory, since a later start reads the
        // file.
        Assert.DoesNotContain("\"CompleteBundles\":[{", File.ReadAllText(Path.Combine(Data, "bundle.manifest")).Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    private int Count(string fragment)
    {
        lock (_log)
            return _log.Count(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first text selects the case in the switch below. A text that matches no case ends up in
    /// the default branch, the CRC damage, so the two must be kept in step.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        // how the archive is damaged, what the error names
        { "another archive than its record's", "SHA-256" },
        { "cut short", "its record" },
        { "colliding entry names", "collides" },
        { "an entry that fails its CRC-32", "CRC-32" },
    };

    // A damaged archive: a few attempts with growing pauses, never "Finished", then given up; fetching the group
    // again starts a new round.
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_archive_is_retried_with_growing_pauses_then_given_up_and_never_installed(string damage, string error)
    {
        switch (damage)
        {
            case "another archive than its record's":
                // The archive stays whole; only the record disagrees with it.
                _record.Hash = new string('0', 64);
                break;
            case "cut short":
                // The record keeps the full size and hash while the file has half the bytes.
                File.WriteAllBytes(Source, File.ReadAllBytes(Source)[..(_record.Size / 2)]);
                break;
            case "colliding entry names":
                // "sub" would have to be a file and a folder at once. The record is refreshed with
                // the archive, so the failure comes from the names.
                WriteArchive(("sub", "file"), ("sub/inner.txt", "x"));
                break;
            default:
                File.Delete(Source);
                using (var zip = ZipFile.Open(Source, ZipArchiveMode.Create))
                {
                    // Stored without compression, the text appears in the file as it is, so the
                    // search below can find it.
                    using var stream = zip.CreateEntry("a.txt", CompressionLevel.NoCompression).Open();
                    stream.Write("the quick brown fox"u8);
                }
                var bytes = File.ReadAllBytes(Source);
                // The entry's stored text, not the first 'q' of the file: the headers' modification time holds one
                // at some times of day (14:08 to 14:15 in its high byte), and a changed time fails no CRC.
                bytes[bytes.AsSpan().IndexOf("quick"u8)] = (byte)'Q';
                File.WriteAllBytes(Source, bytes);
                // The hash is taken after the byte was changed, so the record matches and only the
                // entry's own checksum fails.
                _record.Hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
                _record.Size = bytes.Length;
                break;
        }
        var attempts = new List<double>();
        var diskErrors = 0;
        // The pauses are read off the stepped clock; the frame that starts an unpack waits for its worker, so no
        // stepped time passes while a busy machine keeps the worker waiting, and each attempt starts at the same
        // frame however loaded the machine is.
        _bundles.DamagedRetryDelay = TimeSpan.FromSeconds(3);
        _bundles.UnpackWithinFrame = true;
        var manager = Make<BundleManager>("Bundles");
        manager.OnZipException += () =>
        {
            // The handler may run on the unpacking thread, so the list is locked while a time is
            // added.
            lock (attempts)
                attempts.Add(Time.RealTimeSinceStartupAsDouble);
        };
        manager.OnDiskException += () => Interlocked.Increment(ref diskErrors);
        manager.FetchGroup("base");
        Host.RunUntil(() => Slept() && manager.State == BundleManager.BundleManagerState.Failed, 3000, 0.01);
        // Another second of stepped time gives a fourth attempt the chance to show itself.
        Host.RunFrames(100, 0.01);

        // With the first failure at time t, the others fall at about t + 3 and t + 9 seconds.
        Assert.Equal(3, attempts.Count);
        Assert.True(attempts[2] - attempts[1] > attempts[1] - attempts[0], "the pauses grow: " + string.Join(", ", attempts));
        // The first pause is the set delay, the second twice it (give or take the frames that fetch and start the copy).
        Assert.InRange(attempts[1] - attempts[0], 3, 3.1);
        Assert.InRange(attempts[2] - attempts[1], 6, 6.1);
        Assert.Equal(0, diskErrors);
        Assert.Equal(1, Count("could not be installed after 3 attempts"));
        // Each of the three attempts names the cause; more lines may mention it, so this is a
        // lower bound.
        Assert.True(Count(error) >= 3, "the error names " + error);
        Assert.Equal(0, Count("Finished extracting"));
        Assert.Empty(manager.CompleteBundles);
        Assert.False(File.Exists(Path.Combine(Data, "pack.gzip.temp")));

        // Failed is not a dead end: a new fetch puts the manager back to downloading at once.
        manager.FetchGroup("base");
        Assert.Equal(BundleManager.BundleManagerState.Downloading, manager.State);
    }

    [Fact]
    public void A_record_whose_name_leaves_the_content_folder_installs_nothing_and_touches_nothing_outside()
    {
        var outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "planted.gzip"), "not the game's");
        File.WriteAllText(Path.Combine(outside, "planted.gzip.temp"), "kept");
        _record.Name = "../../../../outside/planted";
        var manager = Install();
        // The manager ends idle, not failed, because the refused record leaves nothing to install
        // or retry.
        Assert.Equal(BundleManager.BundleManagerState.Idle, manager.State);
        Assert.Empty(manager.CompleteBundles);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(outside, "planted.gzip.temp")));
        Assert.Equal(1, Count("DATA ERROR: content archive record names no plain file"));
    }

    // A data folder that cannot be written (a file stands where the bundles folder goes): said once, given up, and
    // tried again when the group is fetched again.
    [Fact]
    public void A_data_folder_that_cannot_be_written_gives_the_install_up_with_one_line()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Data)!);
        // A file with the folder's name keeps the bundles directory from being created.
        File.WriteAllText(Data, "in the way");
        var manager = Install(run: false);
        Host.RunUntil(() => Slept() && manager.State != BundleManager.BundleManagerState.Downloading, 200, 0.01);
        Assert.Equal(BundleManager.BundleManagerState.Failed, manager.State);
        Host.RunFrames(20, 0.01);
        manager.FetchGroup("base");
        Host.RunUntil(() => Slept() && manager.State == BundleManager.BundleManagerState.Failed, 200, 0.01);
        Host.RunFrames(20, 0.01);
        // Both fetches fail, yet the line is logged once across the two rounds.
        Assert.Equal(1, Count("Content cannot be installed: the data folder"));
        Assert.Empty(manager.CompleteBundles);
    }

    [Fact]
    public void A_link_at_the_temporary_file_is_replaced_and_its_target_left_alone()
    {
        var target = Path.Combine(_root, "victim.txt");
        File.WriteAllText(target, "mine");
        Directory.CreateDirectory(Data);
        // Writing through the link would overwrite the text of victim.txt, so the link itself has
        // to be removed before the copy is made.
        File.CreateSymbolicLink(Path.Combine(Data, "pack.gzip.temp"), target);
        Install();
        Assert.Equal("mine", File.ReadAllText(target));
        Assert.Equal("A", File.ReadAllText(Path.Combine(Data, "base", "a.txt")));
    }

    [Fact]
    public void Unpacking_within_the_frame_ends_an_install_at_the_same_frame_however_slow_the_worker_is()
    {
        _bundles.UnpackWithinFrame = true;
        // Runs a whole install with a worker that first sleeps for the given time, and returns the
        // frames it took. The sleep costs real time but no stepped time.
        int FramesToIdle(int workerMilliseconds, string name)
        {
            _bundles.ArchiveOpener = path =>
            {
                Thread.Sleep(workerMilliseconds);
                return ZipExtractor.Open(path);
            };
            // The data of the first round must go, or the second would find the archive already
            // installed and finish without unpacking.
            if (Directory.Exists(Path.Combine(_root, "data")))
                Directory.Delete(Path.Combine(_root, "data"), true);
            var manager = Make<BundleManager>(name);
            manager.FetchGroup("base");
            var frames = 0;
            while (manager.State != BundleManager.BundleManagerState.Idle && frames < 100)
            {
                Host.Step(0.01);
                frames++;
            }
            Assert.Equal("A", File.ReadAllText(Path.Combine(Data, "base", "a.txt")));
            // The manager is removed at once so that it takes no part in the frames counted for
            // the next round.
            EngineObject.DestroyNow(manager.SceneObject);
            return frames;
        }

        // Equal counts show that the frame waits for its worker; otherwise the 300 milliseconds
        // would be spread over extra frames.
        Assert.Equal(FramesToIdle(0, "Quick"), FramesToIdle(300, "Slow"));
    }

    public override void Dispose()
    {
        EngineLog.MessageLoggedThreaded -= OnLog;
        base.Dispose();
        // The paths are shared by the whole process, so they are reset for the tests that follow.
        Application.ConfigurePaths(null);
        // The clean-up comes last, and an IOException while deleting does not turn a passed test
        // into a failed one.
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

        /// <summary>
        /// Both forms of Read are overridden, so the failure shows whichever one the zip reader
        /// calls.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) =>
            Failing ? throw new IOException("No space left on device") : base.Read(buffer, offset, count);

        public override int Read(Span<byte> buffer) => Failing ? throw new IOException("No space left on device") : base.Read(buffer);
    }
}
