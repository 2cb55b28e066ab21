/*
 * Checks how Application.ConfigurePaths picks its folders from command-line options, environment
 * variables and defaults. The paths and variables are process-wide, so the class joins a shared
 * collection, whose tests do not run in parallel with one another, and Dispose puts the defaults
 * back after each test.
 */
namespace Mirk.Engine.Tests.Device;

[Collection(StaticServices.Name)]
public sealed class ApplicationPathsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // Cleared before ConfigurePaths, so that the paths are worked out again without these
        // variables.
        Environment.SetEnvironmentVariable("MIRK_DATA_DIR", null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        Application.ConfigurePaths(null);
        _folder.Dispose();
    }

    [Fact]
    public void The_option_wins_over_the_variable_which_wins_over_the_xdg_home()
    {
        // The desktop's platform: no folder of its own (a headless one has a temporary one in place of the XDG home).
        FrameLoop.Reset(new EnginePlatform(new VirtualClock(), new ScriptedInput()));
        var fromOption = _folder.File("option");
        var fromVariable = _folder.File("variable");
        var xdg = _folder.File("xdg");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);

        Application.ConfigurePaths(Array.Empty<string>());
        Assert.Equal(Path.Combine(xdg, "Mirk"), Application.PersistentDataPath);
        Assert.True(Directory.Exists(Application.PersistentDataPath));

        // The variable names the data folder itself, while the XDG home gets a Mirk folder inside
        // it.
        Environment.SetEnvironmentVariable("MIRK_DATA_DIR", fromVariable);
        Application.ConfigurePaths(Array.Empty<string>());
        Assert.Equal(fromVariable, Application.PersistentDataPath);

        // The variable is still set, so this shows the option winning. Unrelated options are
        // passed over, and a value may follow an equals sign or, as in the next test, stand as its
        // own argument.
        Application.ConfigurePaths(new[] { "--seed", "4", "--data-dir=" + fromOption });
        Assert.Equal(fromOption, Application.PersistentDataPath);
        Assert.True(Directory.Exists(fromOption));
    }

    [Fact]
    public void Content_folders_sit_next_to_the_program_unless_given()
    {
        Application.ConfigurePaths(Array.Empty<string>());
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), Application.ContentPath);

        Application.ConfigurePaths(new[] { "--content-dir", _folder.Path, "--cache-dir", _folder.File("cache") });
        Assert.Equal(Path.Combine(_folder.Path, "StreamingAssets"), Application.StreamingAssetsPath);
        Assert.StartsWith(Application.CachePath, Application.TemporaryCachePath);
    }
}
