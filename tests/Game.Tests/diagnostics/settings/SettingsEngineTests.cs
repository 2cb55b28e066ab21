/*
 * Checks how the settings engine fills the static roots Runtime, ComponentsManager and Log from
 * JSON texts, and what they hold when a text is missing, damaged or of the wrong shape. A loading
 * test installs a headless host whose resources hold the texts, resets Runtime, calls Reload, and
 * then reads StaticSettings and, for damaged data, the captured error lines. Runtime is reset
 * first because its final-build flag decides whether the debug-only ComponentsManager takes part
 * in the load. The roots are shared by the whole process, so Dispose reloads them from the shipped
 * content.
 */
#pragma warning disable CS0649 // fixture fields are reached by reflection
using Mirk.Game.Tests.diagnostics.json;
using Mirk.Game.Tests.Support;
using VARO.Components.Logging;
using VARO.Components.Settings;

namespace Mirk.Game.Tests.diagnostics.settings;

/// <summary>Swaps the resource provider and reloads the process-wide settings, so it runs with the JSON layer's tests, alone.</summary>
[Collection(JsonLayerCollection.Name)]
public sealed class SettingsEngineTests : IDisposable
{
    /// <summary>
    /// The host made last. Dispose makes one more before disposing it, so it is set there even
    /// after a test that made none.
    /// </summary>
    private HeadlessHost? _host;

    public SettingsEngineTests()
    {
        _ = StaticSettings.Runtime; // the first use loads once from the shipped content
    }

    public void Dispose()
    {
        // The order counts: the shipped content is installed first, then a fresh Runtime clears a
        // final-build flag that a test may have left, and then the reload fills the roots from
        // that content.
        Use(null);
        StaticSettings.Runtime = new RuntimeSettings();
        SettingsEngine.Reload();
        _host!.Dispose();
    }

    /// <summary>A fresh engine reading <paramref name="resources"/>, or the content folder when null.</summary>
    private void Use(IResourceProvider? resources) => _host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = resources));

    /// <summary>
    /// Takes file names without their folder: "LogSettings" is stored as "Settings/LogSettings".
    /// Called with no files it gives an empty provider, the case of missing resources. The provider
    /// is returned so that a test can add a file after the load.
    /// </summary>
    private DictionaryResourceProvider ReloadFrom(params (string Name, string Text)[] files)
    {
        var provider = new DictionaryResourceProvider();
        foreach (var (name, text) in files)
            provider.Add("Settings/" + name, text);
        Use(provider);
        // A flag left true by an earlier load would make this reload pass over ComponentsManager.
        StaticSettings.Runtime = new RuntimeSettings();
        SettingsEngine.Reload();
        return provider;
    }

    [Fact]
    public void The_shipped_resources_fill_all_three_roots()
    {
        Use(null);
        StaticSettings.Runtime = new RuntimeSettings();
        SettingsEngine.Reload();
        Assert.False(StaticSettings.Runtime.IsFinalBuild);
        Assert.Equal(new[] { "Components/{0}" }, StaticSettings.ComponentsManager.ComponentZipPath);
        Assert.Equal(0.1f, StaticSettings.Log.MemoryBudget);
        Assert.Equal(9, StaticSettings.Log.Categories.Count);
        Assert.Equal("Json - ", StaticSettings.Log.Categories["Json"].messagePrefix);
        // The memory budget and the zip path equal the built-in defaults, so they cannot show that
        // the files were read; the user name can, being null by default.
        Assert.Equal("anonymous", StaticSettings.Log.Ftp.Username);
        Assert.Equal("ftp://localhost/Logs/Mirk/{0}/{1}", StaticSettings.Log.Ftp.StoreLogsFtpUri);
    }

    [Fact]
    public void Without_resources_every_root_holds_its_defaults()
    {
        ReloadFrom();
        Assert.False(StaticSettings.Runtime.IsFinalBuild);
        Assert.Equal(new[] { "Components/{0}" }, StaticSettings.ComponentsManager.ComponentZipPath);
        Assert.Equal(0.1f, StaticSettings.Log.MemoryBudget);
        Assert.Null(StaticSettings.Log.Ftp.Username);
        Assert.Equal(3, StaticSettings.Log.Ftp.FtpBuffers);
    }

    [Fact]
    public void Own_file_roots_come_from_their_files_and_the_root_member_is_ignored()
    {
        // The shared file also has a Log member with a budget of 9. The expected 0.5 comes from
        // LogSettings, so a root with its own file does not take its values from the shared one.
        ReloadFrom(
            ("VaroSettings", "{\"Runtime\":{\"IsFinalBuild\":true},\"Log\":{\"MemoryBudget\":9}}"),
            ("ComponentsManager", "{\"_componentZipPath\":[\"A/{0}\",\"B/{0}\"]}"),
            ("LogSettings", "{\"MemoryBudget\":0.5,\"Categories\":{\"Json\":{\"logLevel\":2}},\"Ftp\":{\"Username\":\"uploader\"}}"));
        Assert.True(StaticSettings.Runtime.IsFinalBuild);
        Assert.Equal(0.5f, StaticSettings.Log.MemoryBudget);
        Assert.Equal(2, StaticSettings.Log.GetLogLevel("Json"));
        Assert.True(StaticSettings.Log.HasLogLevel("Json"));
        // A category the file does not name answers level 0.
        Assert.Equal(0, StaticSettings.Log.GetLogLevel("Settings"));
        Assert.Equal("uploader", StaticSettings.Log.Ftp.Username);
        // The file gives just one member of Ftp; the others keep their defaults.
        Assert.Equal("ftp://localhost/Logs/Mirk/{0}/{1}", StaticSettings.Log.Ftp.StoreLogsFtpUri);
        // Debug-only roots are still read: the final-build flag read now applies from the next load on.
        Assert.Equal(new[] { "A/{0}", "B/{0}" }, StaticSettings.ComponentsManager.ComponentZipPath);

        var components = StaticSettings.ComponentsManager;
        var log = StaticSettings.Log;
        var runtime = StaticSettings.Runtime;
        // The first load set IsFinalBuild to true, so this one leaves ComponentsManager as the
        // very same object, while Log and Runtime are replaced by new ones. The old references are
        // kept above to tell the two cases apart.
        SettingsEngine.Reload();
        Assert.Same(components, StaticSettings.ComponentsManager);
        Assert.NotSame(log, StaticSettings.Log);
        Assert.NotSame(runtime, StaticSettings.Runtime);
        Assert.Equal(0.5f, StaticSettings.Log.MemoryBudget);
    }

    /// <summary>
    /// The first text has a true flag inside an array, so a reader that unwrapped the array would
    /// fail the test.
    /// </summary>
    [Theory]
    [InlineData("[{\"Runtime\":{\"IsFinalBuild\":true}}]")]
    [InlineData("not json")]
    public void A_root_that_is_not_an_object_reads_as_empty(string root)
    {
        ReloadFrom(("VaroSettings", root));
        Assert.False(StaticSettings.Runtime.IsFinalBuild);
    }

    // Damaged values the codec or the mapping refuses: the member keeps its default, the rest of the file is read.
    [Theory]
    [InlineData("{\"MemoryBudget\":\"lots\",\"ClearOnNewSceneLoaded\":true}", "MemoryBudget")]
    [InlineData("{\"ClearOnNewSceneLoaded\":true,\"MemoryBudget\":[1]}", "MemoryBudget")]
    [InlineData("{\"ClearOnNewSceneLoaded\":true,\"Ftp\":{\"FtpBuffers\":\"x\",\"Username\":\"u\"}}", "Ftp.FtpBuffers")]
    [InlineData("{\"ClearOnNewSceneLoaded\":true,\"Ftp\":{\"FtpBuffers\":99999999999}}", "Ftp.FtpBuffers")]
    [InlineData("{\"ClearOnNewSceneLoaded\":true,\"Categories\":{\"Json\":{\"logLevel\":\"x\"}}}", "Categories")]
    [InlineData("{\"ClearOnNewSceneLoaded\":true,\"Ftp\":7}", "Ftp")]
    public void A_member_of_the_wrong_type_keeps_its_default_and_is_named(string text, string member)
    {
        // Capturing has to begin before the reload, since the error lines are written while it
        // runs.
        using var log = new LogCapture();
        ReloadFrom(("LogSettings", text));
        // The texts set this flag before or after the bad member, so true shows that one refused
        // value does not end the reading.
        Assert.True(StaticSettings.Log.ClearOnNewSceneLoaded);
        Assert.Equal(0.1f, StaticSettings.Log.MemoryBudget);
        // 99999999999 is above the 32-bit limit of 2147483647; it is refused, not wrapped, and the
        // default 3 stays.
        Assert.Equal(3, StaticSettings.Log.Ftp.FtpBuffers);
        // A bad member inside Ftp is named by its path, "Ftp.FtpBuffers", but a bad level inside a
        // category is reported under "Categories" as a whole.
        Assert.Contains(log.Errors, l => l.StartsWith("DATA ERROR: ", StringComparison.Ordinal) && l.Contains("LogSettings") && l.Contains(member));
    }

    // Files the codec cannot read, or that hold no object: the whole file gives defaults, with a line naming it.
    [Theory]
    [InlineData("{\"MemoryBudget\":0.5,\"FtpBuffers\":1e5}", "FtpBuffers")]
    [InlineData("{\"MemoryBudget\":0.5,\"LogsPathWin\":1e400}", "LogsPathWin")]
    [InlineData("{\"MemoryBudget\":0.5,\"LogsPathWin\":\"\\ud800\"}", "LogsPathWin")]
    [InlineData("{\"MemoryBudget\":0.5,", "LogSettings")]
    [InlineData("", "LogSettings")]
    [InlineData("[{\"MemoryBudget\":0.5}]", "LogSettings")]
    public void A_file_the_codec_refuses_gives_defaults_with_a_line_naming_it(string text, string member)
    {
        using var log = new LogCapture();
        ReloadFrom(("LogSettings", text));
        // All the texts but the empty one hold a readable budget of 0.5. Getting 0.1 shows that
        // nothing of a refused file is kept, unlike a file with one member of the wrong type.
        Assert.Equal(0.1f, StaticSettings.Log.MemoryBudget);
        // A refused number or string is reported with its member's name; for a cut-off, empty or
        // array text the line need only name the file.
        Assert.Contains(log.Errors, l => l.StartsWith("DATA ERROR: ", StringComparison.Ordinal) && l.Contains("LogSettings") && l.Contains(member));
    }

    [Fact]
    public void A_damaged_root_member_is_named_and_the_static_settings_stay_usable()
    {
        using var log = new LogCapture();
        // Damages one root in the shared file and one in its own file at once; both fall back to
        // defaults and each gets its own error line.
        ReloadFrom(("VaroSettings", "{\"Runtime\":[true]}"), ("ComponentsManager", "{\"_componentZipPath\":{\"a\":1}}"));
        Assert.False(StaticSettings.Runtime.IsFinalBuild);
        Assert.Equal(new[] { "Components/{0}" }, StaticSettings.ComponentsManager.ComponentZipPath);
        Assert.Contains(log.Errors, l => l.StartsWith("DATA ERROR: ", StringComparison.Ordinal) && l.Contains("VaroSettings") && l.Contains("Runtime"));
        Assert.Contains(log.Errors, l => l.StartsWith("DATA ERROR: ", StringComparison.Ordinal) && l.Contains("ComponentsManager") && l.Contains("_componentZipPath"));
    }

    [Fact]
    public void Missing_files_are_not_errors_and_a_load_is_not_retried()
    {
        using var log = new LogCapture();
        var provider = ReloadFrom();
        Assert.DoesNotContain(log.Errors, l => l.StartsWith("DATA ERROR: ", StringComparison.Ordinal));
        LogSettings before = StaticSettings.Log;
        // Added after the load, so Load must not notice it; Reload, which reads again regardless,
        // picks up the 0.5.
        provider.Add("Settings/LogSettings", "{\"MemoryBudget\":0.5}");
        SettingsEngine.Load(); // loaded already
        Assert.Same(before, StaticSettings.Log);
        SettingsEngine.Reload();
        Assert.Equal(0.5f, StaticSettings.Log.MemoryBudget);
    }

    [Fact]
    public void A_second_load_returns_without_touching_the_fields()
    {
        ReloadFrom();
        // A load that really ran would put a new object into the field, so finding this same one
        // shows that Load returned early.
        var mine = new LogSettings { MemoryBudget = 7 };
        StaticSettings.Log = mine;
        SettingsEngine.Load();
        Assert.Same(mine, StaticSettings.Log);
    }

    /// <summary>
    /// No static root has this type, so the provider has to construct it; the 4 shows that the
    /// field's initial value survives.
    /// </summary>
    public class Unnamed
    {
        public int n = 4;
    }

    [Fact]
    public void Settings_of_a_type_no_root_names_are_made_once_and_cached()
    {
        ReloadFrom();
        var provider = SettingsEngine.GetSettingsProvider()!;
        var first = (Unnamed)provider.ReflectionGetSettings(typeof(Unnamed))!;
        Assert.Equal(4, first.n);
        Assert.Same(first, provider.ReflectionGetSettings(typeof(Unnamed)));
        // For a type that does have a root, the provider hands out the root's own object, not a
        // second copy.
        Assert.Same(StaticSettings.Log, provider.ReflectionGetSettings(typeof(LogSettings)));
    }

    [Fact]
    public void Settings_fields_are_public_or_marked_and_debug_ones_drop_in_final_builds()
    {
        StaticSettings.Runtime = new RuntimeSettings();
        Assert.Equal(new[] { "ComponentsManager", "Log", "Runtime" },
            SettingsHelper.GetAllSerializedFieldsStatic(typeof(StaticSettings)).Select(f => f.Name));
        Assert.Equal(new[] { "Shown", "_bound" }, SettingsHelper.GetAllSerializedFieldsStatic(typeof(MarkedRoots)).Select(f => f.Name));
        // The field list depends on the live Runtime at the time of the call: with the flag set,
        // the debug-only ComponentsManager drops out. Dispose later resets the flag.
        StaticSettings.Runtime = new RuntimeSettings { IsFinalBuild = true };
        Assert.Equal(new[] { "Log", "Runtime" },
            SettingsHelper.GetAllSerializedFieldsStatic(typeof(StaticSettings)).Select(f => f.Name));
    }

    /// <summary>
    /// Covers the four cases of the selection rule: public, public but excluded, private but
    /// marked, and plain private. The first and third are listed.
    /// </summary>
    private static class MarkedRoots
    {
        public static int Shown;
        [NonSerialized] public static int Hidden;
        [Serialized] private static int _bound;
        private static int _plain;

        /// <summary>
        /// Reads the private fields, which are otherwise reached through reflection alone and would
        /// draw unused warnings.
        /// </summary>
        public static int Sum => Shown + Hidden + _bound + _plain;
    }
}
