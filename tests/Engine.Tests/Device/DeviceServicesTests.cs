/*
 * Checks languages, streaming files, quality levels and notifications against a headless engine.
 * EngineTest supplies the host whose frames let asynchronous reads complete, and the quality test
 * starts a host of its own to read other project files. These services keep static state, so
 * Dispose sets them back before the base class tears down.
 */
namespace Mirk.Engine.Tests.Device;

public sealed class DeviceServicesTests : EngineTest
{
    private readonly TempFolder _folder = new();

    public override void Dispose()
    {
        Application.ResetLanguage();
        Application.ConfigurePaths(null);
        Quality.Reload();
        Notifications.CancelAll();
        _folder.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Hyphen and underscore both separate the region, which matters for Chinese, where it picks
    /// the script. The code "in" is the old one for Indonesian.
    /// </summary>
    [Theory]
    [InlineData("en-US", DeviceLanguage.English)]
    [InlineData("de-AT", DeviceLanguage.German)]
    [InlineData("in", DeviceLanguage.Indonesian)]
    [InlineData("zh-TW", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-CN", DeviceLanguage.ChineseSimplified)]
    [InlineData("pt_BR", DeviceLanguage.Portuguese)]
    [InlineData("xx-YY", DeviceLanguage.Unknown)]
    public void The_language_comes_from_the_locale(string locale, DeviceLanguage expected)
    {
        Assert.Equal(expected, Application.LanguageFromLocale(locale));
    }

    [Fact]
    public void Languages_run_by_english_name_then_the_chinese_scripts_and_unknown()
    {
        // GetValues sorts by number, so this pins the numeric order: names in ordinal order, then
        // the last three as listed.
        var values = Enum.GetValues<DeviceLanguage>();
        var names = values[..^3].Select(v => v.ToString()).ToArray();
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
        Assert.Equal(new[] { DeviceLanguage.ChineseSimplified, DeviceLanguage.ChineseTraditional, DeviceLanguage.Unknown }, values[^3..]);
    }

    [Fact]
    public void Streaming_files_complete_on_the_main_thread_and_stay_inside_their_folder()
    {
        _folder.Write("StreamingAssets/base/common.gzip", "zip");
        Application.ConfigurePaths(new[] { "--content-dir", _folder.Path });

        var found = StreamingFile.ReadAsync("base/common.gzip");
        var missing = StreamingFile.ReadAsync("base/none.gzip");
        // A path that climbs out of the folder fails through Error like a missing file, and does
        // not throw at the call.
        var outside = StreamingFile.ReadAsync("../secret");
        // The reads run on the thread pool: frames pass in no time, so each waits a little real time.
        Host.RunUntil(() =>
        {
            if (found.IsDone && missing.IsDone && outside.IsDone) return true;
            Thread.Sleep(5);
            return false;
        }, 2000);

        Assert.Equal("zip"u8.ToArray(), found.Bytes);
        Assert.Null(found.Error);
        Assert.Null(missing.Bytes);
        Assert.Equal("not found: base/none.gzip", missing.Error);
        Assert.Contains("Unsafe path segment", outside.Error);
    }

    [Fact]
    public void Quality_levels_come_from_the_project_file()
    {
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.ProjectFiles = new FolderResourceProvider(Path.Combine(RepoContent.Path, "Project"), ".json")));
        Quality.Reload();
        Assert.Equal(new[] { "Low", "Medium", "High" }, Quality.Names);
        Assert.Equal((2, 4), (Quality.Level, Quality.AntiAliasing));

        var changes = new List<int>();
        Quality.LevelChanged += changes.Add;
        // There are three levels, so 7 is held to 2. The level was already 2, and the event still
        // fires once with the value in force.
        Quality.Level = 7;
        // Removal works because two delegates for the same method on the same list compare equal.
        Quality.LevelChanged -= changes.Add;
        Assert.Equal(new[] { 2 }, changes);
        Quality.Level = 1;
        Assert.Equal(2, Quality.AntiAliasing);
        Quality.AntiAliasing = 5;
        Assert.Equal(4, Quality.AntiAliasing);
    }

    [Fact]
    public void Notifications_are_recorded_and_replaced_by_id()
    {
        var at = new DateTime(2026, 1, 2, 9, 0, 0, DateTimeKind.Local);
        Notifications.Schedule(1, at, "Chest", "Your chest is ready");
        Notifications.Schedule(2, at, "Energy", "Full");
        // The second Schedule with id 1 takes the place of the first, and 2 is cancelled, so one
        // entry is left.
        Notifications.Schedule(1, at.AddHours(1), "Chest", "Ready now");
        Notifications.Cancel(2);
        var only = Assert.Single(Notifications.All);
        Assert.Equal((1, "Ready now"), (only.Id, only.Body));
    }
}
