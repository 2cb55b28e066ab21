/*
 * Runs the seeded encounter scene once, then compares a capture from before the encounter with
 * several later ones. Appeared counts the pixels that newly match Blue or Gold, and the capture
 * with the best balance of both must pass the two thresholds.
 */
using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The encounter test scene in the real program under Xvfb: a second into a seeded run a shield goon and its goon are
/// laid ahead of the hero with a coin pattern forking around them; the goon's blue armour and the coins' gold show
/// on the track together, neither there before.
/// </summary>
public sealed class EncounterWindowTests
{
    /// <summary>
    /// Bytes widen to int before subtracting, so a difference can go negative and simply fail the
    /// test.
    /// </summary>
    private static bool Blue(byte[] rgba, int i) => rgba[i + 2] > 120 && rgba[i + 2] - rgba[i] > 45 && rgba[i + 2] - rgba[i + 1] > 25;

    private static bool Gold(byte[] rgba, int i) => rgba[i] > 220 && rgba[i + 1] > 170 && rgba[i + 2] < 200 && rgba[i] - rgba[i + 2] > 60;

    /// <summary>
    /// Pixels already of the colour in the earlier capture are left out, so scenery that matches at
    /// the same spot doesn't count. Both captures must have the same size.
    /// </summary>
    private static int Appeared(byte[] before, byte[] after, int width, int height, Func<byte[], int, bool> colour)
    {
        int count = 0;
        // Skips the top eighth and the outer quarters: in a 1280 by 720 picture, rows 90 to 719
        // and columns 320 to 959 remain.
        for (int y = height / 8; y < height; y++)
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
    public void A_shield_goon_and_its_goon_stand_on_the_track_inside_a_pattern_of_coins()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-encounter-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "60 Return\n");
            string png = Path.Combine(folder, "encounter.png");
            // The data directory lies in the new folder, so no saved state from an earlier run can
            // change this one.
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "encounter-test", "--seed", "4242", "--frame-time", "0.0166667", "--fast-forward", "--screenshot", png, "--screenshot-every", "20", "--frames", "500",
                    "--input-script", keys, "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(240));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            byte[] before = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "encounter-0200.png")), out int width, out int height);
            var best = (Frame: 0, Blue: 0, Gold: 0);
            // The frames must be multiples of the 20 given to --screenshot-every, or there is no
            // file to read.
            for (int frame = 420; frame <= 480; frame += 20)
            {
                byte[] after = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "encounter-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png")), out _, out _);
                int blue = Appeared(before, after, width, height, Blue);
                int gold = Appeared(before, after, width, height, Gold);
                // Gold is divided by 4 to weigh it against blue, and the scarcer colour decides:
                // blue 500 with gold 1600 scores 400 and beats blue 900 with gold 1200, which
                // scores 300. On a tie the earlier frame stays.
                if (System.Math.Min(blue, gold / 4) > System.Math.Min(best.Blue, best.Gold / 4))
                    best = (frame, blue, gold);
            }
            Assert.True(best.Blue > 400 && best.Gold > 1500, $"best frame {best.Frame}: the goon's blue on {best.Blue} pixels, the coins' gold on {best.Gold}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
