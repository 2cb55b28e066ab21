namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The shot test scene in the real program under Xvfb: the lane shot's bolts fly down the track beside the hero,
/// a hammer strike lands on the ground ahead in the next lane, and the lightning power's bolt flashes down the track;
/// none is there before.
/// </summary>
public sealed class ShotWindowTests
{
    private static bool Bolt(byte[] rgba, int i) => rgba[i + 2] > 200 && rgba[i + 1] > 120 && rgba[i] < 0.6 * rgba[i + 2] && rgba[i + 2] - rgba[i] > 90;

    private static bool HammerBand(byte[] rgba, int i) => rgba[i] > 180 && rgba[i + 1] > 130 && rgba[i + 2] < 110 && rgba[i] - rgba[i + 2] > 110;

    private static bool HammerHead(byte[] rgba, int i) =>
        rgba[i] > 150 && rgba[i + 1] > 150 && rgba[i + 2] > 160 && System.Math.Abs(rgba[i] - rgba[i + 1]) < 15 && rgba[i + 2] - rgba[i] < 30;

    /// <summary>Pixels of the middle of the picture in the colour now that were not in it before (the sky stays as it is).</summary>
    private static int Appeared(byte[] before, byte[] after, int width, int height, Func<byte[], int, bool> colour)
    {
        int count = 0;
        for (int y = height / 4; y < height * 7 / 8; y++)
        {
            for (int x = width / 4; x < width * 3 / 4; x++)
            {
                int i = (y * width + x) * 4;
                if (colour(after, i) && !colour(before, i))
                    count++;
            }
        }
        return count;
    }

    [XvfbFact]
    public void Bolts_fly_down_the_track_a_hammer_strike_lands_ahead_and_a_lightning_bolt_flashes()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "shot.png");
            AppProcess.Result result = AppProcess.Run(["--scene", "shot-test", "--screenshot", png, "--screenshot-every", "2", "--frames", "140", "--frame-time", "0.0166667", "--fast-forward"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            byte[] before = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "shot-0020.png")), out int width, out int height);
            byte[] flying = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "shot-0036.png")), out _, out _);
            byte[] landed = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "shot-0076.png")), out _, out _);
            byte[] calm = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "shot-0128.png")), out _, out _);
            byte[] flash = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "shot-0134.png")), out _, out _);
            int lightning = Appeared(calm, flash, width, height, Bolt);
            int bolts = Appeared(before, flying, width, height, Bolt);
            int band = Appeared(before, landed, width, height, HammerBand);
            int head = Appeared(before, landed, width, height, HammerHead);
            Assert.True(bolts > 400, $"the bolts appeared on {bolts} pixels");
            Assert.True(band > 100, $"the hammer's band appeared on {band} pixels");
            Assert.True(head > 800, $"the hammer's head appeared on {head} pixels");
            Assert.True(lightning > 1000, $"the lightning bolt appeared on {lightning} pixels");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
