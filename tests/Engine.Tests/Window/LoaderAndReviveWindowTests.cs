using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The loader's faces and the revive popup drawn by the kit in the real program under Xvfb: the consent panel with
/// its lit Agree button, the loader's status text readable at 1280x720 and at 640x360, and, in a run, the revive
/// popup with its buttons, whose countdown running out brings the end screen. The captures are kept for a reader.
/// </summary>
public sealed class LoaderAndReviveWindowTests : IDisposable
{
    private static readonly string Kept = Path.Combine(Path.GetTempPath(), "mirk-loader-revive-captures");

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private sealed record Shot(int Width, int Height, byte[] Rgba)
    {
        public (int R, int G, int B) At(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }

        /// <summary>Rows of the region holding white text (the status text over the sky).</summary>
        public int WhiteRows(int x0, int x1, int y0, int y1)
        {
            int rows = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    var (r, g, b) = At(x, y);
                    if (r > 235 && g > 235 && b > 235)
                    {
                        rows++;
                        break;
                    }
                }
            }
            return rows;
        }

        public static bool Gold((int R, int G, int B) c) => c.R > 200 && c.G is > 150 and < 230 && c.B < 120;

        public static bool Blue((int R, int G, int B) c) => c.B > 180 && c.R < 170 && c.B > c.R + 40;
    }

    private Shot Load(string png)
    {
        File.Copy(png, Path.Combine(Kept, Path.GetFileName(png)), true);
        byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
        return new Shot(width, height, rgba);
    }

    private AppProcess.Result Run(XvfbServer server, string name, string keys, IEnumerable<string> options)
    {
        Directory.CreateDirectory(Kept);
        var args = new List<string> { "--no-ads", "--seed", "1", "--frame-time", "0.0166667", "--fast-forward", "--screenshot", _folder.File(name + ".png"),
            "--input-script", _folder.Write(name + ".keys", keys), "--data-dir", _folder.File(name + "-data") };
        args.AddRange(options);
        AppProcess.Result result = AppProcess.Run(args, server.ProgramEnvironment(), TimeSpan.FromSeconds(240));
        Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}; errors: {result.Errors}");
        return result;
    }

    private string Capture(string name, int frame) => _folder.File(name + "-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // The install runs behind the 2-second notice, its update-complete text under it; then the consent is up and
    // its Agree button is clicked.
    [XvfbTheory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    public void The_consent_is_the_kit_s_and_the_loader_s_text_is_readable_at_the_window_size(int width, int height)
    {
        using XvfbServer server = XvfbServer.Start();
        float scale = height / 720f;
        string name = "loader-" + width.ToString(CultureInfo.InvariantCulture);
        // The consent box stands 110 units above the middle, clear of the status text and the bar.
        int agreeX = width / 2, agreeY = (int)(210 * scale);
        // Left of the captions, on the buttons' faces.
        int faceX = (int)(420 * scale);
        Run(server, name, "135 Click " + agreeX + " " + agreeY + "\n",
            ["--window-size", width + "x" + height, "--screenshot-at", "90,126", "--frames", "140"]);

        var consent = Load(Capture(name, 126));
        Assert.True(Shot.Gold(consent.At(faceX, agreeY)), $"the consent's Agree button at ({faceX}, {agreeY}) is {consent.At(faceX, agreeY)}");
        int declineY = (int)(266 * scale);
        Assert.True(Shot.Blue(consent.At(faceX, declineY)), $"the consent's Decline button is {consent.At(faceX, declineY)}");

        // "UPDATE COMPLETE" above the loading bar: its capitals stand at least 14 rows tall at 720, 7 at 360 (the old face printed 7 at 720).
        var loading = Load(Capture(name, 90));
        int rows = loading.WhiteRows((int)(400 * scale), (int)(880 * scale), (int)(440 * scale), (int)(550 * scale));
        Assert.True(rows >= (int)(14 * scale), $"the status text is {rows} rows tall at {width}x{height}");
    }

    // A run from the start screen: the hero meets his end, the revive popup stands over the run with its lit Revive
    // button and the No thanks button, and its countdown running out ends the run on the end screen.
    [XvfbFact]
    public void The_revive_popup_is_drawn_by_the_kit_and_its_countdown_running_out_ends_the_run()
    {
        using XvfbServer server = XvfbServer.Start();
        AppProcess.Result result = Run(server, "revive", "30 Click 640 394\n",
            ["--scene", "main", "--screenshot-every", "15", "--frames", "2400"]);

        int found = -1;
        for (int frame = 15; frame < 2400 && found < 0; frame += 15)
        {
            string png = Capture("revive", frame);
            if (!File.Exists(png))
                continue;
            byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int w, out int h);
            var shot = new Shot(w, h, rgba);
            // Left of the captions on the Revive and No thanks buttons; no start screen button at the side.
            if (Shot.Gold(shot.At(520, 396)) && Shot.Blue(shot.At(520, 448)) && !Shot.Blue(shot.At(40, 210)))
                found = frame;
        }
        Assert.True(found > 0, "no capture shows the revive popup");
        Load(Capture("revive", found));
        var shown = result.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("UI: screen", StringComparison.Ordinal)).ToList();
        Assert.Contains("UI: screen PREPARE_FOR_END_SCREEN shown", shown);
    }
}
