namespace Mirk.Engine.Tests.Window;

/// <summary>
/// What the real program shows and writes for a player under Xvfb: the developer's caption and frame rate only on
/// request, screenshots a player asks for (F12) kept in the data folder and announced in the log, and one line, not
/// the sound library's probing, when there is no sound card.
/// </summary>
public sealed class PlayerSurfaceWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The frame rate's green.
    private static bool RateGreen(byte[] rgba, int i) => rgba[i] < 40 && rgba[i + 1] > 200 && rgba[i + 2] is > 20 and < 80;

    [XvfbTheory]
    [InlineData("plain", false)]
    [InlineData("F3", true)]
    [InlineData("--stats", true)]
    public void The_caption_and_frame_rate_show_only_behind_F3_or_the_stats_switch(string how, bool shown)
    {
        using XvfbServer server = XvfbServer.Start();
        string png = Path.Combine(_folder.Path, how.Trim('-') + ".png");
        var args = new List<string> { "--scene", "main", "--no-ads", "--screenshot", png, "--frames", "40", "--data-dir", Path.Combine(_folder.Path, "data-" + how.Trim('-')) };
        if (how == "--stats")
            args.Add("--stats");
        if (how == "F3")
        {
            string keys = Path.Combine(_folder.Path, "f3.keys");
            File.WriteAllText(keys, "5 F3\n");
            args.AddRange(["--input-script", keys]);
        }
        AppProcess.Result result = AppProcess.Run(args, server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
        // Without a sound card (as here) the sound library's probing stays quiet: the one line about it is the log's.
        if (result.Output.Contains(Mirk.Engine.Raylib.RaylibAudioDevice.SoundOffMessage, StringComparison.Ordinal))
        {
            Assert.DoesNotContain("ALSA", result.Errors);
            Assert.Single(result.Output.Split('\n'), line => line.Contains("sound is off", StringComparison.Ordinal));
        }
        byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out _);
        int green = ScreenPixels.Count(rgba, width, 0, 0, 240, 70, RateGreen);
        Assert.True(shown ? green > 20 : green == 0, how + ": " + green + " pixels of the frame rate's green at the top left");
    }

    /// <summary>
    /// Presses F12 in the program's window through the X server every second and a half until the data folder holds
    /// <paramref name="shots"/> screenshots or the program has ended: the window is up before the scene has loaded,
    /// which on a loaded machine takes a while, and presses seen before then take no picture.
    /// </summary>
    private static async Task PressF12(XvfbServer server, string folder, int shots, CancellationToken ended)
    {
        await XDoTool(server, "search", "--sync", "--name", "Mirk", "windowfocus");
        while (!ended.IsCancellationRequested && (!Directory.Exists(folder) || Directory.GetFiles(folder, "*.png").Length < shots))
        {
            // Held across a few frames: a press let go within one frame is not seen.
            await XDoTool(server, "keydown", "F12", "sleep", "0.3", "keyup", "F12");
            await Task.Delay(TimeSpan.FromSeconds(1.5), CancellationToken.None);
        }
    }

    private static async Task XDoTool(XvfbServer server, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach ((string key, string? value) in server.ProgramEnvironment())
        {
            if (value != null)
                info.Environment[key] = value;
        }
        foreach (string arg in args)
            info.ArgumentList.Add(arg);
        using var process = System.Diagnostics.Process.Start(info)!;
        await process.WaitForExitAsync();
    }

    [XvfbFact]
    public void F12_saves_a_screenshot_into_the_data_folder_announced_in_the_log_and_nothing_beside_the_program()
    {
        if (!File.Exists("/usr/bin/xdotool"))
            return;
        using XvfbServer server = XvfbServer.Start();
        string program = Directory.CreateDirectory(Path.Combine(_folder.Path, "program")).FullName;
        string data = Path.Combine(_folder.Path, "data");
        using var ended = new CancellationTokenSource();
        var presses = Task.Run(() => PressF12(server, Path.Combine(data, "Screenshots"), 2, ended.Token));
        // The checks read the data folder and the log, not the pictures' look: a small window, on the real clock.
        AppProcess.Result result = AppProcess.Run(["--scene", "main", "--no-ads", "--frames", "900", "--window-size", "640x360", "--data-dir", data], server.ProgramEnvironment(), TimeSpan.FromSeconds(240), program);
        ended.Cancel();
        presses.Wait();
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

        Assert.Empty(Directory.GetFiles(program));
        string[] shots = Directory.Exists(Path.Combine(data, "Screenshots")) ? Directory.GetFiles(Path.Combine(data, "Screenshots"), "*.png") : [];
        // Every press seen makes its own file, announced in the log.
        int announced = result.Output.Split('\n').Count(line => line.StartsWith("Screenshot saved to ", StringComparison.Ordinal));
        Assert.True(shots.Length >= 2 && shots.Length == announced, "screenshots in the data folder: " + string.Join(", ", shots) + "; log: " + result.Output);
        foreach (string shot in shots)
        {
            Assert.Contains("Screenshot saved to " + shot, result.Output);
            Png.Decode(File.ReadAllBytes(shot), out int width, out _);
            Assert.True(width > 0);
        }
    }
}
