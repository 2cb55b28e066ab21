namespace Mirk.Engine.Tests.Window;

/// <summary>The game's main scene in the real program under Xvfb, driven by a key script: start screen, a run, and a run quit from the pause popup.</summary>
public sealed class MainSceneWindowTests
{
    private sealed record Shot(int Width, byte[] Rgba)
    {
        public (int R, int G, int B) Pixel(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }

        /// <summary>
        /// The height in rows of the centred panel's translucent dark box: the longest block of rows (short gaps for
        /// its text allowed) where the panel darkens what lies behind it across both its left edge (x 460) and its right
        /// edge (x 820). Scenery beside the road, dark or not, does not darken across both edges for long.
        /// </summary>
        public int PanelRows(int height)
        {
            int best = 0, first = -1, last = -1;
            for (int y = 0; y < height; y++)
            {
                if (!EdgeAt(460, -1, y) || !EdgeAt(820, 1, y))
                    continue;
                if (first < 0 || y - last > 16)
                    first = y;
                last = y;
                best = System.Math.Max(best, last - first + 1);
            }
            return best >= 60 ? best : 0;
        }

        /// <summary>Whether the edge at x darkens the row at one of a few distances from it (outward is +1 or -1).</summary>
        private bool EdgeAt(int x, int outward, int y) =>
            Darker(x - outward * 3, x + outward * 3, y) || Darker(x - outward * 8, x + outward * 8, y) || Darker(x - outward * 14, x + outward * 14, y);

        private bool Darker(int inside, int outside, int y)
        {
            var (r, g, b) = Pixel(inside, y);
            var (or, og, ob) = Pixel(outside, y);
            int a = r + g + b, o = or + og + ob;
            return a < 300 && a < o * 0.9f && o - a > 8;
        }

        /// <summary>Pixels of the hero's orange coat in the middle of the frame, where the lane camera holds him.</summary>
        public int HeroPixels()
        {
            int count = 0;
            for (int y = 200; y < 520; y++)
            {
                for (int x = 520; x < 760; x++)
                {
                    var (r, g, b) = Pixel(x, y);
                    if (r > 170 && g is > 50 and < 150 && b < 90)
                        count++;
                }
            }
            return count;
        }

        /// <summary>The run's pause button at the top right: two light bars on its dark box, dark between and beside them.</summary>
        public bool PauseButton => Light(1224, 50) && Light(1236, 50) && Dark(1230, 50) && Dark(1210, 50) && Dark(1250, 50);

        private bool Light(int x, int y)
        {
            var (r, g, b) = Pixel(x, y);
            return System.Math.Min(r, System.Math.Min(g, b)) > 200;
        }

        private bool Dark(int x, int y)
        {
            var (r, g, b) = Pixel(x, y);
            return r + g + b < 320;
        }
    }

    private static Shot Capture(XvfbServer server, string folder, string name, int frames, string? script)
    {
        string png = Path.Combine(folder, name + ".png");
        // A fixed seed and frame time: enemies now stand in the lanes, and a hero left without input dies when a
        // loaded machine stretches the frames over many seconds of real time. Sixty frames make one second of game.
        var args = new List<string> { "--scene", "main", "--no-ads", "--seed", "1", "--frame-time", "0.0166667", "--fast-forward", "--screenshot", png,
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data-" + name) };
        if (script != null)
        {
            string file = Path.Combine(folder, name + ".keys");
            File.WriteAllText(file, script);
            args.Add("--input-script");
            args.Add(file);
        }
        AppProcess.Result result = AppProcess.Run(args, server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}; errors: {result.Errors}");
        Assert.DoesNotContain("Error:", result.Output);
        byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
        Assert.Equal((1280, 720), (width, height));
        return new Shot(width, rgba);
    }

    [XvfbFact]
    public void The_start_screen_waits_for_play_and_the_key_script_runs_pauses_and_quits_to_the_end_screen()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-main-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The start screen: one line and one button in the panel, no pause button.
            var start = Capture(server, folder, "start", 40, null);
            int startRows = start.PanelRows(720);
            Assert.InRange(startRows, 140, 180);
            Assert.False(start.PauseButton);

            // Enter plays: during the run no panel is up and the pause button shows. The hero runs in from home
            // through the gate into the first world for about three seconds before the lane camera holds him.
            var run = Capture(server, folder, "run", 270, "30 Return\n");
            Assert.Equal(0, run.PanelRows(720));
            Assert.True(run.PauseButton);
            Assert.True(run.HeroPixels() > 800, "hero pixels in the run frame: " + run.HeroPixels());

            // Escape pauses, Down and Enter quit the run: the end screen's panel has three lines (score, coins
            // and the missions' progress; a run this short completes none), two lines (about 28 rows each) more than the start screen.
            var end = Capture(server, folder, "end", 330, "30 Return\n270 Escape\n280 Down\n290 Return\n");
            Assert.False(end.PauseButton);
            Assert.InRange(end.PanelRows(720) - startRows, 48, 64);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
