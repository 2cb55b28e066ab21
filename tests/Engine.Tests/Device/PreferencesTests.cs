/*
 * Tests how a PreferencesStore keeps typed values, writes them to prefs.json and recovers when
 * that file or its folder is bad. The usual path is open, set, save, then open the same path with
 * a second store, so values are checked from disk and not from memory. AtomicFile.BeforeRename, a
 * static hook run after the temporary file is written and before it takes the real name, lets
 * tests delay, watch or fail a write there. The constructor gathers logged errors for the tests to
 * count, and Dispose undoes the static changes.
 */
namespace Mirk.Engine.Tests.Device;

/// <summary>
/// The log event, the rename hook and the configured paths are static; xUnit runs the tests of one
/// collection one after another, so they do not disturb each other.
/// </summary>
[Collection(StaticServices.Name)]
public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _errors = new();
    private readonly LogMessageHandler _handler;

    public PreferencesTests()
    {
        // Saves also run on pool threads, so the list is locked in case a message arrives from
        // one.
        _handler = (text, _, kind) => { if (kind == LogKind.Error) lock (_errors) _errors.Add(text); };
        EngineLog.MessageLoggedThreaded += _handler;
    }

    public void Dispose()
    {
        // These statics outlive the test instance: a hook left set would delay or fail the writes
        // of later tests. The folder goes last, once nothing points at it.
        EngineLog.MessageLoggedThreaded -= _handler;
        AtomicFile.BeforeRename = null;
        Application.ConfigurePaths(null);
        _folder.Dispose();
    }

    private string PrefsFile => _folder.File("prefs.json");

    /// <summary>
    /// A value reads back only as the type it was set with: 7 set as an int gives 0 through
    /// GetFloat, with no conversion. The caller's default comes back on such a mismatch, as the -1
    /// for "f" shows.
    /// </summary>
    [Fact]
    public void Values_keep_their_type_and_are_visible_at_once()
    {
        var store = PreferencesStore.InMemory();
        store.SetString("", "empty key");
        store.SetInt("n", 7);
        store.SetFloat("f", 0.1f);

        Assert.Equal("empty key", store.GetString(""));
        Assert.Equal(7, store.GetInt("n"));
        Assert.Equal(0, store.GetFloat("n"));
        Assert.Equal("", store.GetString("n"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(0.1f, store.GetFloat("f"));

        // One key holds one value: the text replaces the int, so GetInt falls back to 0 while
        // HasKey stays true.
        store.SetString("n", "now text");
        Assert.Equal(0, store.GetInt("n"));
        Assert.True(store.HasKey("n"));
        store.DeleteKey("n");
        Assert.False(store.HasKey("n"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
    }

    /// <summary>
    /// Picks values a text format easily loses: 1f / 3f needs enough digits to come back as the
    /// same float, float.Epsilon is the smallest positive one, and JSON has no number literal for
    /// NaN or infinity.
    /// </summary>
    [Fact]
    public void A_saved_file_reads_back_every_value_exactly()
    {
        var store = PreferencesStore.Open(PrefsFile);
        store.SetString("text", "line\n\"quoted\" é ✓");
        store.SetString("", "");
        store.SetInt("min", int.MinValue);
        store.SetFloat("third", 1f / 3f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        Assert.True(store.Save());
        Assert.False(File.Exists(AtomicFile.TemporaryPathOf(PrefsFile)));

        var again = PreferencesStore.Open(PrefsFile);
        Assert.Equal("line\n\"quoted\" é ✓", again.GetString("text"));
        Assert.True(again.HasKey(""));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(1f / 3f, again.GetFloat("third"));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.False(again.IsDirty);
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Five ways to be unreadable: broken JSON, an array where an object belongs, an unknown type
    /// name, a fraction stored as an int, and an entry with no type. One bad entry condemns the
    /// whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"format\": 1, \"values\": {\"k\": {\"type\": \"bool\", \"value\": true}}}")]
    [InlineData("{\"format\": 1, \"values\": {\"k\": {\"type\": \"int\", \"value\": 1.5}}}")]
    [InlineData("{\"format\": 1, \"values\": {\"k\": {\"value\": 1}}}")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsFile, content);

        var store = PreferencesStore.Open(PrefsFile);

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_errors, e => e.Contains("unreadable") && e.Contains(aside));

        // Saving afterwards writes a new file and leaves the kept copy alone.
        store.SetInt("k", 1);
        store.Save();
        Assert.Equal(1, PreferencesStore.Open(PrefsFile).GetInt("k"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_kept_aside_too()
    {
        // A link to nothing exists but fails to read, like a file behind an I/O error.
        File.CreateSymbolicLink(PrefsFile, _folder.File("elsewhere.json"));

        var store = PreferencesStore.Open(PrefsFile);
        store.SetInt("k", 1);
        Assert.True(store.Save());

        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.unreadable-*"));
        // The rename moved the link itself, which still points at elsewhere.json, and so freed the
        // name prefs.json for the save.
        Assert.Equal(_folder.File("elsewhere.json"), new FileInfo(aside).LinkTarget);
        Assert.Equal(1, PreferencesStore.Open(PrefsFile).GetInt("k"));
        Assert.Contains(_errors, e => e.Contains("unreadable") && e.Contains(aside));
    }

    /// <summary>
    /// The length is one byte over the limit, 16777217 against 16777216. Zero bytes are not JSON
    /// either, so only the limit quoted in the error shows that the size was the reason for the
    /// refusal.
    /// </summary>
    [Fact]
    public void A_file_far_larger_than_the_game_writes_is_kept_aside_unread()
    {
        // A sparse file: its length counts, not its bytes on disk.
        using (var file = new FileStream(PrefsFile, FileMode.Create))
            file.SetLength(PreferencesStore.MaxFileBytes + 1);

        var store = PreferencesStore.Open(PrefsFile);
        Assert.False(store.HasKey("k"));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.unreadable-*"));
        Assert.Equal(PreferencesStore.MaxFileBytes + 1, new FileInfo(aside).Length);
        Assert.Contains(_errors, e => e.Contains("unreadable") && e.Contains("more than the 16777216 a preferences file may hold") && e.Contains(aside));
        store.SetInt("k", 1);
        Assert.True(store.Save());
        Assert.Equal(1, PreferencesStore.Open(PrefsFile).GetInt("k"));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        File.WriteAllText(PrefsFile, "{ broken");
        // Folders in the way of every name the next seconds can give make the rename fail.
        var now = EngineClock.UtcNow;
        // The kept name carries whole seconds, so each second needs its own blocker. With the
        // clock at 10:00:00 the loop blocks T095959Z to T100004Z, six names, and the refused save
        // must come within that span.
        var blockers = new List<string>();
        for (var s = -1; s < 5; s++)
            blockers.Add(Directory.CreateDirectory(PrefsFile + ".unreadable-" + now.AddSeconds(s).ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture)).FullName);

        var store = PreferencesStore.Open(PrefsFile);
        store.SetInt("k", 1);
        Assert.False(store.Save());
        Assert.Equal("{ broken", File.ReadAllText(PrefsFile));
        Assert.True(store.IsDirty);
        Assert.Contains(_errors, e => e.Contains("not written over"));

        // Once the way is clear, the next save keeps the old file aside and writes the new one.
        foreach (var blocker in blockers) Directory.Delete(blocker);
        // Save tries the failed rename again before it writes, and k is still pending from the
        // refused save, so nothing has to be set again.
        Assert.True(store.Save());
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.unreadable-*"));
        Assert.Equal("{ broken", File.ReadAllText(aside));
        Assert.Equal(1, PreferencesStore.Open(PrefsFile).GetInt("k"));
    }

    // A data folder that cannot be written fails every save: said once, the values kept, and written once it can be.
    [Fact]
    public void Saves_into_a_folder_that_cannot_be_written_fail_with_one_error_and_keep_the_values()
    {
        // A regular file standing where the folder belongs makes each write below it fail,
        // whatever rights the test runs with.
        string blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "a file where the folder goes");
        string path = Path.Combine(blocked, "prefs.json");
        var store = PreferencesStore.Open(path);
        for (int i = 0; i < 4; i++)
        {
            store.SetInt("gold", 10 + i);
            Assert.False(store.Save());
        }
        Assert.True(store.IsDirty);
        Assert.Single(_errors, e => e.Contains("Preferences: cannot write " + path, StringComparison.Ordinal));

        File.Delete(blocked);
        Directory.CreateDirectory(blocked);
        Assert.True(store.Save());
        Assert.Equal(13, PreferencesStore.Open(path).GetInt("gold"));
    }

    // A host going away, as a quitting program does, finishes the background save before its folders may be removed.
    [Fact]
    public void A_headless_host_finishes_a_background_save_as_it_is_disposed()
    {
        var store = PreferencesStore.Open(PrefsFile);
        // Holds the rename back so that the write is still under way when Dispose is called; a
        // Dispose that did not wait would return before gold 7 is in prefs.json.
        AtomicFile.BeforeRename = _ => Thread.Sleep(200);
        var host = new HeadlessHost(EnginePlatform.Headless(p => p.Preferences = store));
        store.SetInt("gold", 7);
        store.SaveInBackground();
        host.Dispose();
        Assert.Equal(7, PreferencesStore.Open(PrefsFile).GetInt("gold"));
        Assert.Equal([PrefsFile], Directory.GetFiles(_folder.Path));
    }

    // The write goes on a pool thread while the caller goes on; the next save waits for it, so writes land in the
    // order asked, and sets made meanwhile go into the next one.
    [Fact]
    public void A_background_save_writes_off_the_callers_thread_and_the_next_save_comes_after_it()
    {
        var store = PreferencesStore.Open(PrefsFile);
        store.SetInt("gold", 1);
        Assert.True(store.Save());
        // Keeps the background write paused before its rename, so the asserts in between see a
        // fixed state. The 30 second limit on the wait stops a failing test from blocking a thread
        // for good.
        using var held = new ManualResetEventSlim();
        var renamed = new List<int>();
        AtomicFile.BeforeRename = full =>
        {
            held.Wait(TimeSpan.FromSeconds(30));
            // The temporary file is complete by now, so opening it shows which value this write
            // carries.
            lock (renamed) renamed.Add(PreferencesStore.Open(AtomicFile.TemporaryPathOf(full)).GetInt("gold"));
        };

        store.SetInt("gold", 2);
        // Handing the values over clears IsDirty before the file changes. Setting 3 marks the
        // store dirty again, and the file still reads 1 because the rename of 2 is held.
        store.SaveInBackground();
        Assert.False(store.IsDirty);
        store.SetInt("gold", 3);
        Assert.True(store.IsDirty);
        Assert.Equal(1, PreferencesStore.Open(PrefsFile).GetInt("gold"));

        // The gate must open first: Save waits for the write of 2, and with the gate shut it would
        // sit there until the 30 seconds ran out.
        held.Set();
        Assert.True(store.Save());
        Assert.Equal([2, 3], renamed);
        Assert.Equal(3, PreferencesStore.Open(PrefsFile).GetInt("gold"));
        Assert.False(store.IsDirty);

        // Nothing changed: nothing is written.
        store.SaveInBackground();
        store.FinishWriting();
        Assert.Equal([2, 3], renamed);
        Assert.Empty(_errors);
    }

    /// <summary>
    /// A background save has no result to return, so its failure shows as state: IsDirty, cleared
    /// at the hand-over, is true again, and SavingFails stays true until a write succeeds.
    /// </summary>
    [Fact]
    public void A_background_save_that_fails_leaves_the_changes_pending_and_says_so_once()
    {
        string blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "a file where the folder goes");
        string path = Path.Combine(blocked, "prefs.json");
        var store = PreferencesStore.Open(path);
        // Each save takes in the failure before it and writes again.
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("gold", 10 + i);
            store.SaveInBackground();
        }
        store.FinishWriting();
        Assert.True(store.IsDirty);
        Assert.True(store.SavingFails);
        Assert.Single(_errors, e => e.Contains("Preferences: cannot write " + path, StringComparison.Ordinal));

        // Once the folder can be written, the pending changes go with the next save, nothing set since.
        File.Delete(blocked);
        Directory.CreateDirectory(blocked);
        // Writes only because the failed save marked its values as unsaved again; a store with no
        // changes skips the write. The value expected is the loop's last, 10 + 2.
        store.SaveInBackground();
        store.FinishWriting();
        Assert.False(store.IsDirty);
        Assert.False(store.SavingFails);
        Assert.Equal(12, PreferencesStore.Open(path).GetInt("gold"));
    }

    [Fact]
    public void A_kill_between_write_and_rename_leaves_the_old_file()
    {
        var store = PreferencesStore.Open(PrefsFile);
        store.SetString("gold", "100");
        store.Save();
        var before = File.ReadAllBytes(PrefsFile);

        store.SetString("gold", "999");
        AtomicFile.BeforeRename = _ => throw new IOException("killed");
        Assert.False(store.Save());
        AtomicFile.BeforeRename = null;

        // Compared byte for byte, since the old file must be untouched and not merely readable.
        // The store still holds 999 as unsaved.
        Assert.Equal(before, File.ReadAllBytes(PrefsFile));
        Assert.True(File.Exists(AtomicFile.TemporaryPathOf(PrefsFile)));
        Assert.True(store.IsDirty);

        // A stray half-written temporary file is ignored on open and replaced by the next save.
        File.WriteAllText(AtomicFile.TemporaryPathOf(PrefsFile), "{\"form");
        var reopened = PreferencesStore.Open(PrefsFile);
        Assert.Equal("100", reopened.GetString("gold"));
        reopened.SetString("gold", "101");
        Assert.True(reopened.Save());
        Assert.Equal("101", PreferencesStore.Open(PrefsFile).GetString("gold"));
        Assert.False(File.Exists(AtomicFile.TemporaryPathOf(PrefsFile)));
    }

    /// <summary>
    /// Opening the temporary path for writing in the plain way would follow the link and overwrite
    /// other.txt. The LinkTarget check also rules out that the link itself was renamed to
    /// prefs.json.
    /// </summary>
    [Fact]
    public void A_stray_temporary_link_is_replaced_not_written_through()
    {
        var other = _folder.Write("other.txt", "not yours");
        File.CreateSymbolicLink(AtomicFile.TemporaryPathOf(PrefsFile), other);

        var store = PreferencesStore.Open(PrefsFile);
        store.SetInt("k", 1);
        Assert.True(store.Save());

        Assert.Equal("not yours", File.ReadAllText(other));
        Assert.Null(new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal(1, PreferencesStore.Open(PrefsFile).GetInt("k"));
    }

    [Fact]
    public void The_default_store_is_prefs_json_in_the_data_folder_from_the_command_line()
    {
        // A platform given no store opens prefs.json on first use.
        Application.ConfigurePaths(new[] { "--data-dir", _folder.Path });
        using var first = new HeadlessHost(EnginePlatform.Headless(p => p.Preferences = null));

        Preferences.SetInt("runs", 3);
        Preferences.Save();

        Assert.Equal(Path.GetFullPath(PrefsFile), Preferences.Store.FilePath);
        Assert.Equal(3, PreferencesStore.Open(PrefsFile).GetInt("runs"));
        Assert.Contains("\"runs\"", File.ReadAllText(PrefsFile));

        // The quit path saves what was set since.
        Preferences.SetInt("runs", 5);
        // The new platform gets the same store, with 5 still unsaved. Quit followed by one Step
        // reaches the write; the test makes no call to Save here.
        var platform = EnginePlatform.Headless();
        platform.Preferences = Preferences.Store;
        using (var host = new HeadlessHost(platform))
        {
            host.Quit();
            host.Step();
        }
        Assert.Equal(5, PreferencesStore.Open(PrefsFile).GetInt("runs"));

        // With the store swapped, Save has no file to write to: 4 stays in memory and prefs.json
        // keeps 5.
        using var inMemory = new HeadlessHost();
        Preferences.UseInMemory();
        Preferences.SetInt("runs", 4);
        Preferences.Save();
        Assert.Equal(5, PreferencesStore.Open(PrefsFile).GetInt("runs"));
    }
}
