/*
 * Each test gives the program a content folder that is missing or has one file damaged or removed,
 * runs it and checks the exit code and the error text. CopyContent makes the private copy to
 * damage, so the repository's content stays untouched, and Run starts the program on it with a
 * data folder of its own. The configuration tests need no virtual screen; the scene tests use one
 * and go both straight to the main scene and through the loader.
 */
namespace Mirk.Engine.Tests.Window;

/// <summary>The program started on damaged copies of the content: what it cannot run without stops it with one message.</summary>
public sealed class ProgramContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has a fresh
    /// folder and the copies never meet.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A copy of the repository's content to damage.</summary>
    private string CopyContent()
    {
        string target = _folder.File("content");
        foreach (string file in Directory.GetFiles(RepoContent.Path, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(target, Path.GetRelativePath(RepoContent.Path, file));
            // The folder has to exist before File.Copy, which does not create it and throws if the
            // target file is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return target;
    }

    /// <summary>
    /// Runs the program to its end and returns its exit code and output. Through the loader it gets
    /// 400 frames, with Enter at frame 150, which leaves time for the main scene to be reached;
    /// started directly, 5 are enough.
    /// </summary>
    private AppProcess.Result Run(string contentDir, Dictionary<string, string?>? environment = null, bool throughLoader = false)
    {
        // The loader loads the main scene once its notice is over and the consent agreed (Enter on its first button).
        // Only what the program says and its exit code are checked: a small window draws the frames for less.
        List<string> args = throughLoader
            ? ["--frames", "400", "--input-script", _folder.Write("agree.keys", "150 Return\n")]
            : ["--scene", "main", "--frames", "5"];
        args.AddRange(["--window-size", "640x360"]);
        args.AddRange(["--content-dir", contentDir, "--data-dir", _folder.File("data")]);
        // Without an environment from the caller both display variables are null: those runs are
        // expected to stop without a screen to draw on.
        return AppProcess.Run(args, environment ?? new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(120));
    }

    [Fact]
    public void A_missing_content_folder_stops_the_program_with_one_message()
    {
        AppProcess.Result result = Run(_folder.File("nowhere"));
        Assert.Equal(5, result.ExitCode);
        Assert.Contains("no content folder at " + _folder.File("nowhere"), result.Errors);
        // Lines of a .NET stack trace begin with this text, so its absence shows that the failure
        // was reported as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", result.Errors);
    }

    /// <summary>
    /// The cases are JSON that breaks off, valid JSON that is an array where an object is needed,
    /// and an object whose key value the program still refuses. All three must name both the file
    /// and the setting.
    /// </summary>
    [Theory]
    [InlineData("{ \"PreferencesKey\": ")]
    [InlineData("[]")]
    [InlineData("{ \"PreferencesKey\": \"c2hvcnQ=\" }")]
    public void A_broken_client_configuration_stops_the_program_with_one_message(string configuration)
    {
        string content = CopyContent();
        File.WriteAllText(Path.Combine(content, "Resources", "Configuration.json"), configuration);
        AppProcess.Result result = Run(content);
        Assert.Equal(5, result.ExitCode);
        Assert.Contains("Configuration.json", result.Errors);
        Assert.Contains("PreferencesKey", result.Errors);
        Assert.DoesNotContain("   at ", result.Errors);
    }

    [XvfbTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_that_does_not_load_stops_the_program_with_its_error(bool throughLoader)
    {
        string content = CopyContent();
        File.WriteAllText(Path.Combine(content, "Scenes", "Main.scene.json"), "{ \"format\": 1,\n \"objects\": [\n oops ] }");
        using XvfbServer server = XvfbServer.Start();
        AppProcess.Result result = Run(content, server.ProgramEnvironment(), throughLoader);
        Assert.Equal(5, result.ExitCode);
        Assert.Contains("Main.scene.json: line 3", result.Errors);
    }

    [XvfbTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_scene_stops_the_program_naming_it(bool throughLoader)
    {
        string content = CopyContent();
        // The copy loses only this file, so the content folder itself is still found and the error
        // must be about the scene.
        File.Delete(Path.Combine(content, "Scenes", "Main.scene.json"));
        using XvfbServer server = XvfbServer.Start();
        AppProcess.Result result = Run(content, server.ProgramEnvironment(), throughLoader);
        Assert.Equal(5, result.ExitCode);
        Assert.Contains("no scene \"Main\"", result.Errors);
    }
}
