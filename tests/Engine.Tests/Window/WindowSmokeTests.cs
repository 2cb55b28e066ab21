using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>The real program, started as a child process: under Xvfb it draws and captures; without a display it refuses.</summary>
public sealed class WindowSmokeTests
{
    [XvfbFact]
    public void Draws_the_boot_scene_and_saves_a_screenshot_under_xvfb()
    {
        using XvfbServer server = XvfbServer.Start();

        string folder = Path.Combine(Path.GetTempPath(), "mirk-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "smoke.png");
            // Steady frames of the boot scene, drawing included, allocate nothing on the window thread. A fresh display
            // sometimes shows one burst of 12,336 bytes inside the measured frames, never on every start: a run that
            // allocates on every frame fails every attempt, a one-off burst passes on a later one.
            Match steady = Match.Empty;
            var reports = new List<string>();
            // The block runs on the game's clock: at a fixed frame time it stands where it does in the first half second
            // however long a loaded machine takes over the frames (on the real clock it could wrap round out of view).
            for (int attempt = 0; attempt < 5; attempt++)
            {
                AppProcess.Result result = AppProcess.Run(
                    ["--scene", "boot", "--screenshot", png, "--frames", "30", "--frame-time", "0.0166667"],
                    server.ProgramEnvironment(),
                    TimeSpan.FromSeconds(120));

                Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
                steady = Regex.Match(result.Output, @"Steady frames \((\d+) of [^)]*\): (.*)");
                Assert.True(steady.Success, "no allocation report in: " + result.Output);
                Assert.True(int.Parse(steady.Groups[1].Value) >= 5, "too few steady frames measured: " + steady.Value);
                // A steady frame that allocated is named on the line after.
                Match where = Regex.Match(result.Output, "Steady frames that allocated: .*");
                reports.Add(where.Success ? steady.Value + " " + where.Value : steady.Value);
                if (steady.Groups[2].Value.StartsWith("drawing allocated 0 bytes, whole frames 0 bytes"))
                    break;
            }
            Assert.True(steady.Groups[2].Value.StartsWith("drawing allocated 0 bytes, whole frames 0 bytes"), string.Join(" | ", reports));
            Assert.True(File.Exists(png), "no screenshot written: " + string.Join(" | ", reports));
            byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
            Assert.Equal((1280, 720), (width, height));
            uint Pixel(int x, int y) => BitConverter.ToUInt32(rgba, (y * width + x) * 4);

            var colours = new HashSet<uint>();
            int orange = 0;
            for (int i = 0; i < rgba.Length; i += 4)
            {
                colours.Add(BitConverter.ToUInt32(rgba, i));
                // The orange block the camera follows, in its material's colour, shaded.
                if (rgba[i] > 180 && rgba[i + 1] is > 50 and < 150 && rgba[i + 2] < 90)
                    orange++;
            }
            Assert.True(colours.Count > 8, $"the screenshot has only {colours.Count} colour(s)");
            // The track and the block fill the lower middle of the view; the sky is above it.
            Assert.NotEqual(Pixel(width / 2, height * 3 / 4), Pixel(width / 2, height / 20));
            Assert.True(orange > 1000, $"only {orange} pixels of the block's orange");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "cannot be reached")]
    [InlineData("nonsense", "is not of the form")]
    public void Without_a_reachable_display_the_program_exits_with_a_message(string? display, string message)
    {
        AppProcess.Result result = AppProcess.Run(
            ["--frames", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(60));

        Assert.Equal(3, result.ExitCode);
        Assert.Contains(message, result.Errors);
    }

    [XvfbFact]
    public void An_x_server_without_glx_is_refused_with_a_message_not_a_crash()
    {
        using XvfbServer server = XvfbServer.Start("-extension", "GLX");

        AppProcess.Result result = AppProcess.Run(
            ["--frames", "1"],
            server.ProgramEnvironment(),
            TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 3, $"exit code {result.ExitCode}; errors: {result.Errors}");
        Assert.Contains("has no GLX extension", result.Errors);
    }

    [Fact]
    public void A_bad_command_line_is_refused_with_the_usage()
    {
        AppProcess.Result result = AppProcess.Run(
            ["--frames", "zero"], new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("usage:", result.Errors);
    }

    // Refused before anything is written: an option's name taken as a value, a hero outside the scene that uses
    // it, a screenshot that is neither PNG nor JPEG or whose folder does not exist, capture frames that are not
    // whole numbers from 1 or come without a screenshot, a fast-forward on the real clock.
    [Theory]
    [InlineData("--data-dir --data-dir data", "--data-dir needs a folder")]
    [InlineData("--content-dir --frames 1", "--content-dir needs a folder")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a file name")]
    [InlineData("--hero elf", "--hero needs --scene hero-test or --scene main")]
    [InlineData("--scene level-test --hero elf", "--hero needs --scene hero-test or --scene main")]
    [InlineData("--scene main --armor tier2", "--armor needs --hero")]
    [InlineData("--scene main --hero elf --armor ../x", "--armor needs an armour set")]
    [InlineData("--screenshot shot.bmp", "--screenshot writes PNG or JPEG")]
    [InlineData("--screenshot no-such-folder-here/deeper/shot.png", "no folder")]
    [InlineData("--screenshot-at 300", "--screenshot-at needs --screenshot")]
    [InlineData("--screenshot shot.png --screenshot-at 300,0", "--screenshot-at needs frame numbers of at least 1")]
    [InlineData("--screenshot shot.png --screenshot-at 300,,540", "--screenshot-at needs frame numbers of at least 1")]
    [InlineData("--screenshot shot.png --screenshot-at 300;540", "--screenshot-at needs frame numbers of at least 1")]
    [InlineData("--fast-forward --frames 3", "--fast-forward needs --frame-time")]
    public void A_command_line_that_would_be_misread_is_refused_with_the_usage(string line, string message)
    {
        AppProcess.Result result = AppProcess.Run(line.Split(' '), new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 2, $"exit code {result.ExitCode}; errors: {result.Errors}");
        Assert.Contains(message, result.Errors);
        Assert.False(Directory.Exists("no-such-folder-here"));
    }

    // The usage, the refusal of an unknown scene and the program's start read one list of scenes: every name the usage
    // offers is accepted (the program goes on to need a display) and the refusal names the same ones.
    [Fact]
    public void Every_scene_the_usage_offers_opens_and_an_unknown_one_is_refused_naming_them()
    {
        AppProcess.Result refused = AppProcess.Run(["--scene", "no-such-scene"], new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));
        Assert.Equal(2, refused.ExitCode);
        Match usage = Regex.Match(refused.Errors, @"\[--scene ([a-z|-]+)\]");
        Assert.True(usage.Success, refused.Errors);
        string[] names = usage.Groups[1].Value.Split('|');
        Assert.Contains("--scene needs one of " + string.Join(", ", names), refused.Errors);
        Assert.Equal(["loader", "main", "boot"], names[..3]);

        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        foreach (string name in names)
        {
            AppProcess.Result result = AppProcess.Run(["--scene", name, "--frames", "1"], noDisplay, TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 3, $"--scene {name}: exit code {result.ExitCode}; errors: {result.Errors}");
        }
    }

    [XvfbFact]
    public void The_window_opens_at_the_size_the_command_line_gives_and_the_log_names_it()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-size-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "small.png");
            AppProcess.Result result = AppProcess.Run(["--scene", "boot", "--window-size", "320x180", "--screenshot", png, "--frames", "5"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Png.Decode(File.ReadAllBytes(png), out int width, out int height);
            Assert.Equal((320, 180), (width, height));
            Assert.Contains("Window 320x180, ", result.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("640")]
    [InlineData("x360")]
    [InlineData("640x360x2")]
    [InlineData("63x360")]
    [InlineData("640x8193")]
    [InlineData("+640x360")]
    public void A_window_size_other_than_a_width_and_a_height_in_range_is_refused(string size)
    {
        AppProcess.Result result = AppProcess.Run(["--window-size", size, "--frames", "1"], new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--window-size needs a width and a height in pixels", result.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_every_option_and_variable_and_exits_0(string flag)
    {
        AppProcess.Result result = AppProcess.Run([flag], new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
        foreach (string option in new[] { "--screenshot", "--screenshot-every", "--screenshot-at", "--frames", "--clock-start", "--fast-forward", "--scene", "--bench-render", "--stats", "--frame-stats-detail", "--input-script", "--window-size", "--data-dir", "--cache-dir",
                     "--content-dir", "--help", "--version", "MIRK_DATA_DIR", "MIRK_CACHE_DIR", "MIRK_CONTENT_DIR", "=VALUE" })
            Assert.Contains(option, result.Output);
    }

    [Theory]
    [InlineData("yesterday", "0.0166667", "--clock-start needs a UTC date and time")]
    [InlineData("", "0.0166667", "--clock-start needs a UTC date and time")]
    [InlineData("2026-06-01T09:00:00Z", null, "--clock-start needs --frame-time")]
    public void A_clock_start_that_is_no_time_or_has_no_fixed_frame_time_is_refused(string start, string? frameTime, string message)
    {
        var args = new List<string> { "--clock-start", start, "--frames", "1" };
        if (frameTime != null)
            args.AddRange(["--frame-time", frameTime]);
        AppProcess.Result result = AppProcess.Run(args, new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0()
    {
        AppProcess.Result result = AppProcess.Run(["--version"], new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
        Assert.Matches(@"^Mirk \S+", result.Output);
    }

    [Fact]
    public void Options_take_their_value_after_an_equals_sign_too()
    {
        // A parsed command line goes on to open the window, which needs a display: exit code 3, not 2.
        AppProcess.Result result = AppProcess.Run(["--frames=1", "--scene=boot", "--data-dir=" + Path.GetTempPath()],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 3, $"exit code {result.ExitCode}; errors: {result.Errors}");

        AppProcess.Result refused = AppProcess.Run(["--frames=zero"], new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("--frames", refused.Errors);
    }

    [Theory]
    [InlineData("no-such-file.keys", null, "--input-script no-such-file.keys")]
    [InlineData("bad.keys", "12 Jump\n", "line 1: unknown key \"Jump\"")]
    public void A_key_script_that_cannot_be_read_is_refused_before_the_window_opens(string file, string? content, string message)
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, file);
            if (content != null)
                File.WriteAllText(path, content);
            AppProcess.Result result = AppProcess.Run(
                ["--input-script", content == null ? file : path, "--frames", "1"], new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));
            Assert.Equal(2, result.ExitCode);
            Assert.Contains(message, result.Errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
