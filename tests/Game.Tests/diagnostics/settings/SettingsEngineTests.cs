#pragma warning disable CS0649 // fixture fields are reached by reflection
using Mirk.Game.Tests.diagnostics.json;
using VARO.Components.Logging;
using VARO.Components.Settings;

namespace Mirk.Game.Tests.diagnostics.settings;

/// <summary>Swaps the resource provider and reloads the process-wide settings, so it runs with the JSON layer's tests, alone.</summary>
[Collection(JsonLayerCollection.Name)]
public sealed class SettingsEngineTests : IDisposable
{
    public SettingsEngineTests()
    {
        _ = StaticSettings.Runtime; // the first use loads once from the shipped content
    }

    public void Dispose()
    {
        Resources.ResetProvider();
        StaticSettings.Runtime = new RuntimeSettings();
        SettingsEngine.Reload();
    }

    private static void ReloadFrom(params (string Name, string Text)[] files)
    {
        var provider = new DictionaryResourceProvider();
        foreach (var (name, text) in files)
            provider.Add("Settings/" + name, text);
        EnginePlatform.Current.Resources = provider;
        StaticSettings.Runtime = new RuntimeSettings();
        SettingsEngine.Reload();
    }

    [Fact]
    public void The_shipped_resources_fill_all_three_roots()
    {
        Resources.ResetProvider();
        StaticSettings.Runtime = new RuntimeSettings();
        SettingsEngine.Reload();
        Assert.False(StaticSettings.Runtime.IsFinalBuild);
        Assert.Equal(new[] { "Components/{0}" }, StaticSettings.ComponentsManager.ComponentZipPath);
        Assert.Equal(0.1f, StaticSettings.Log.MemoryBudget);
        Assert.Equal(9, StaticSettings.Log.Categories.Count);
        Assert.Equal("Json - ", StaticSettings.Log.Categories["Json"].messagePrefix);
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
        ReloadFrom(
            ("VaroSettings", "{\"Runtime\":{\"IsFinalBuild\":true},\"Log\":{\"MemoryBudget\":9}}"),
            ("ComponentsManager", "{\"_componentZipPath\":[\"A/{0}\",\"B/{0}\"]}"),
            ("LogSettings", "{\"MemoryBudget\":0.5,\"Categories\":{\"Json\":{\"logLevel\":2}},\"Ftp\":{\"Username\":\"uploader\"}}"));
        Assert.True(StaticSettings.Runtime.IsFinalBuild);
        Assert.Equal(0.5f, StaticSettings.Log.MemoryBudget);
        Assert.Equal(2, StaticSettings.Log.GetLogLevel("Json"));
        Assert.True(StaticSettings.Log.HasLogLevel("Json"));
        Assert.Equal(0, StaticSettings.Log.GetLogLevel("Settings"));
        Assert.Equal("uploader", StaticSettings.Log.Ftp.Username);
        Assert.Equal("ftp://localhost/Logs/Mirk/{0}/{1}", StaticSettings.Log.Ftp.StoreLogsFtpUri);
        // Debug-only roots are still read: the final-build flag read now applies from the next load on.
        Assert.Equal(new[] { "A/{0}", "B/{0}" }, StaticSettings.ComponentsManager.ComponentZipPath);

        var components = StaticSettings.ComponentsManager;
        var log = StaticSettings.Log;
        var runtime = StaticSettings.Runtime;
        SettingsEngine.Reload();
        Assert.Same(components, StaticSettings.ComponentsManager);
        Assert.NotSame(log, StaticSettings.Log);
        Assert.NotSame(runtime, StaticSettings.Runtime);
        Assert.Equal(0.5f, StaticSettings.Log.MemoryBudget);
    }

    [Theory]
    [InlineData("[{\"Runtime\":{\"IsFinalBuild\":true}}]")]
    [InlineData("{\"Runtime\":[true]}")]
    [InlineData("not json")]
    public void A_root_that_is_not_an_object_reads_as_empty(string root)
    {
        ReloadFrom(("VaroSettings", root));
        Assert.False(StaticSettings.Runtime.IsFinalBuild);
    }

    [Fact]
    public void Mapping_errors_pass_out_of_the_load_and_it_is_not_retried()
    {
        ReloadFrom();
        LogSettings before = StaticSettings.Log;
        EnginePlatform.Current.Resources = new DictionaryResourceProvider().Add("Settings/LogSettings", "{\"MemoryBudget\":\"lots\"}");
        Assert.Throws<FormatException>(SettingsEngine.Reload);
        Assert.Same(before, StaticSettings.Log);

        EnginePlatform.Current.Resources = new DictionaryResourceProvider();
        SettingsEngine.Load(); // a failed load stays failed
        Assert.Same(before, StaticSettings.Log);
        SettingsEngine.Reload();
        Assert.NotSame(before, StaticSettings.Log);
    }

    [Fact]
    public void A_second_load_returns_without_touching_the_fields()
    {
        ReloadFrom();
        var mine = new LogSettings { MemoryBudget = 7 };
        StaticSettings.Log = mine;
        SettingsEngine.Load();
        Assert.Same(mine, StaticSettings.Log);
    }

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
        Assert.Same(StaticSettings.Log, provider.ReflectionGetSettings(typeof(LogSettings)));
    }

    [Fact]
    public void Settings_fields_are_public_or_marked_and_debug_ones_drop_in_final_builds()
    {
        StaticSettings.Runtime = new RuntimeSettings();
        Assert.Equal(new[] { "ComponentsManager", "Log", "Runtime" },
            SettingsHelper.GetAllSerializedFieldsStatic(typeof(StaticSettings)).Select(f => f.Name));
        Assert.Equal(new[] { "Shown", "_bound" }, SettingsHelper.GetAllSerializedFieldsStatic(typeof(MarkedRoots)).Select(f => f.Name));
        StaticSettings.Runtime = new RuntimeSettings { IsFinalBuild = true };
        Assert.Equal(new[] { "Log", "Runtime" },
            SettingsHelper.GetAllSerializedFieldsStatic(typeof(StaticSettings)).Select(f => f.Name));
    }

    private static class MarkedRoots
    {
        public static int Shown;
        [NonSerialized] public static int Hidden;
        [Serialized] private static int _bound;
        private static int _plain;

        public static int Sum => Shown + Hidden + _bound + _plain;
    }
}
