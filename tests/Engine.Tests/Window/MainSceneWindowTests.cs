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
        /// Rows of the centred panel's dark box: in a column just inside its left edge the frame is much darker than
        /// just outside it, whatever the scene behind.
        /// </summary>
        public int PanelRows(int height)
        {
            int rows = 0;
            for (int y = 0; y < height; y++)
            {
                var (r, g, b) = Pixel(470, y);
                var (ro, go, bo) = Pixel(450, y);
                if (r + g + b < 300 && r + g + b < ro + go + bo - 60)
                    rows++;
            }
            return rows;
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

        /// <summary>The run's pause button: a grey box at the top right.</summary>
        public bool PauseButton
        {
            get
            {
                var (r, g, b) = Pixel(1180, 20);
                return System.Math.Abs(r - g) < 12 && System.Math.Abs(g - b) < 12 && r is > 40 and < 130;
            }
        }
    }

    private static Shot Capture(XvfbServer server, string folder, string name, int frames, string? script)
    {
        string png = Path.Combine(folder, name + ".png");
        var args = new List<string> { "--scene", "main", "--screenshot", png, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(folder, "data-" + name) };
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

            // Enter plays: during the run no panel is up and the pause button shows.
            var run = Capture(server, folder, "run", 130, "30 Return\n");
            Assert.Equal(0, run.PanelRows(720));
            Assert.True(run.PauseButton);
            Assert.True(run.HeroPixels() > 800, "hero pixels in the run frame: " + run.HeroPixels());

            // Escape pauses, Down and Enter quit the run: the end screen's panel has two lines.
            var end = Capture(server, folder, "end", 200, "30 Return\n140 Escape\n150 Down\n160 Return\n");
            Assert.False(end.PauseButton);
            Assert.InRange(end.PanelRows(720) - startRows, 20, 36);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
