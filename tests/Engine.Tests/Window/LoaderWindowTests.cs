using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The program started with no scene option, under Xvfb: the loader's notice, consent, install and progress bar,
/// then the game's home screen; a later start on the same data folder skips the consent.
/// </summary>
public sealed class LoaderWindowTests : IDisposable
{
    // The consent is up once the 2-second notice is over: by frame 125 at the 60-frame cap, sooner when slower.
    private const string Agree = "150 Return\n";
    private const int BarRow = 560;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private sealed record Shot(int Width, byte[] Rgba)
    {
        private (int R, int G, int B) Pixel(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }

        /// <summary>Pixels of the loading bar's yellow glow and of its dark background along the bar's row.</summary>
        public (int Glow, int Back) Bar()
        {
            int glow = 0, back = 0;
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = Pixel(x, BarRow);
                if (r > 220 && g is > 170 and < 235 && b < 120)
                    glow++;
                else if (System.Math.Abs(r - 38) < 10 && System.Math.Abs(g - 38) < 10 && System.Math.Abs(b - 51) < 10)
                    back++;
            }
            return (glow, back);
        }

        /// <summary>
        /// Rows of the start screen's centred panel: in a column just inside its left edge the frame is much darker
        /// than just outside it, whatever the home set behind.
        /// </summary>
        public int PanelRows(int height, int inside = 470, int outside = 450)
        {
            int rows = 0;
            for (int y = 0; y < height; y++)
            {
                var (r, g, b) = Pixel(inside, y);
                var (ro, go, bo) = Pixel(outside, y);
                if (r + g + b < 300 && r + g + b < ro + go + bo - 60)
                    rows++;
            }
            return rows;
        }
    }

    private string _lastOutput = "";

    private Shot Start(XvfbServer server, string data, string name, int frames, string? keys, params string[] more)
    {
        string png = _folder.File(name + ".png");
        var args = new List<string> { "--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data };
        args.AddRange(more);
        if (keys != null)
        {
            args.Add("--input-script");
            args.Add(_folder.Write(name + ".keys", keys));
        }
        AppProcess.Result result = AppProcess.Run(args, server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}; errors: {result.Errors}");
        _lastOutput = result.Output;
        byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
        Assert.Equal((1280, 720), (width, height));
        return new Shot(width, rgba);
    }

    [XvfbFact]
    public void A_first_start_installs_behind_the_notice_then_shows_home_and_a_second_start_goes_past_the_consent()
    {
        using XvfbServer server = XvfbServer.Start();

        // The install begins behind the health notice: 1.5 seconds in (at a fixed frame time, which unpacks within
        // the frame), the notice stands over the bar the install has filled.
        var notice = Start(server, _folder.File("notice"), "notice", 90, null, "--frame-time", "0.0166667");
        var (glow, back) = notice.Bar();
        Assert.True(glow > 580 && glow + back < 620, $"bar glow under the notice {glow}, background {back}");
        // The notice's box (and the bar) along its left edge: shorter than the consent's box.
        Assert.InRange(notice.PanelRows(720, 350, 330), 180, 260);

        // A whole first start: notice, consent, install into the data folder, home.
        string fresh = _folder.File("fresh");
        var home = Start(server, fresh, "home", 420, Agree);
        Assert.InRange(home.PanelRows(720), 140, 190);
        Assert.True(File.Exists(Path.Combine(fresh, "bundles", "base", "common", "bundle.json")), "the archive was not installed");

        // No key this time: the stored agreement skips the consent and the start screen comes up.
        // The count takes in the dark of the home world beside the panel's edge as well: lit at the corners of its
        // triangles on a software renderer, that world leaves a few rows more than the panel's own.
        // At a fixed frame time the notice ends at frame 121 and home follows within the loading show's 0.2 s.
        var again = Start(server, fresh, "again", 170, null, "--frame-time", "0.0166667");
        Assert.InRange(again.PanelRows(720), 140, 190);
        Assert.True(again.Bar().Back < 100, "the loading bar is still on screen");
        // The collector was held off from shortly before the notice's end: the main scene's activation (the frame
        // after the notice that makes the most objects) and the frames up to home collect nothing.
        string longest = _lastOutput[_lastOutput.IndexOf("Longest frames (", StringComparison.Ordinal)..];
        longest = longest[..longest.IndexOf("Longest steady frames", StringComparison.Ordinal)];
        var afterNotice = System.Text.RegularExpressions.Regex.Matches(longest, "\n  frame (\\d+): [^\n]*")
            .Where(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) > 110).Select(m => m.Value).ToList();
        static int Made(string line) => System.Text.RegularExpressions.Regex.Match(line, ", (\\d+) objects made") is { Success: true } made
            ? int.Parse(made.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
        Assert.True(afterNotice.Count > 0 && afterNotice.Max(Made) > 3000, "no activation frame among the longest: " + longest);
        Assert.All(afterNotice, line => Assert.DoesNotContain("collection", line, StringComparison.Ordinal));
        string manifest = File.ReadAllText(Path.Combine(fresh, "bundles", "bundle.manifest"));
        Assert.Contains("\"DownloadBundles\":[]", manifest);
        Assert.Contains("\"CompleteBundles\":[{\"Name\":\"content\",\"Group\":\"base\"", manifest);
    }

    // A data folder the install cannot write to (a file stands where its bundles go): the start measure cannot reach
    // a run, says so and ends with its own exit code; the log names the folder once.
    [XvfbFact]
    public void The_start_measure_fails_in_a_data_folder_the_install_cannot_write()
    {
        using XvfbServer server = XvfbServer.Start();
        string data = _folder.File("blocked");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "bundles"), "in the way");
        AppProcess.Result result = AppProcess.Run(["--bench-start", "--data-dir", data], server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 6, $"exit code {result.ExitCode}; errors: {result.Errors}");
        Assert.Contains("Start: the content install failed", result.Output);
        Assert.Single(result.Output.Split('\n'), l => l.Contains("Content cannot be installed: the data folder", StringComparison.Ordinal));
    }

    // Played by hand (consent agreed by the script), the same folder leaves the loader on its install error until
    // the window closes: the game never started, and the program ends with the install's exit code and one message.
    [XvfbFact]
    public void A_start_whose_install_failed_ends_with_its_exit_code()
    {
        using XvfbServer server = XvfbServer.Start();
        string data = _folder.File("blocked-play");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "bundles"), "in the way");
        string script = _folder.File("agree.txt");
        File.WriteAllText(script, "150 Return\n");
        AppProcess.Result result = AppProcess.Run(["--data-dir", data, "--frame-time", "0.0166667", "--fast-forward", "--input-script", script, "--frames", "300", "--window-size", "640x360"],
            server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 6, $"exit code {result.ExitCode}; errors: {result.Errors}");
        Assert.Contains("the content could not be installed into the data folder " + data, result.Errors);
        Assert.Single(result.Output.Split('\n'), l => l.Contains("Content cannot be installed: the data folder", StringComparison.Ordinal));
    }
}
