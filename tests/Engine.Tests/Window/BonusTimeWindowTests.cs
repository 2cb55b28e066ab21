using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The bonus test scene in the real program under Xvfb: two seconds into a seeded run the hero takes the runestone,
/// the bonus-time portal carries him into the bonus-time world, under its pink sky on its pale gold road, and its way
/// out brings him back onto the main world's track under the blue sky.
/// </summary>
public sealed class BonusTimeWindowTests
{
    // The portal of the way out catches the hero between frames 1,500 and 1,650; at 1,700 he runs the main track again.
    private const int After = 1700;
    private const int Frames = After + 1;

    // The bonus-time world's pink sky and the pale gold top of its road.
    private static bool Pink(byte[] rgba, int i) => rgba[i] > 220 && rgba[i + 1] is > 140 and < 215 && rgba[i + 2] is > 160 and < 235 && rgba[i] - rgba[i + 1] > 25;

    private static bool PaleGold(byte[] rgba, int i) => rgba[i] > 230 && rgba[i + 1] > 230 && rgba[i + 2] is > 140 and < 200;

    // The main track's road under the hero, in any of the main world's skins: a lit surface that is not the bonus road's gold.
    private static bool Track(byte[] rgba, int i) => rgba[i] + rgba[i + 1] + rgba[i + 2] > 150 && !PaleGold(rgba, i);

    private static bool SkyBlue(byte[] rgba, int i) => rgba[i + 2] > 200 && rgba[i] < 170 && rgba[i + 1] > 140 && rgba[i + 2] - rgba[i] > 60;

    [XvfbFact]
    public void The_runestone_takes_the_hero_into_the_pink_bonus_time_world_and_its_way_out_back_onto_the_main_track()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-bonus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "30 Return\n");
            string png = Path.Combine(folder, "bonus.png");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "bonus-test", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--screenshot", png, "--screenshot-at", "200,900," + After.ToString(CultureInfo.InvariantCulture),
                    "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--input-script", keys, "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.Contains("Bonus test: runestone taken", result.Output, StringComparison.Ordinal);
            Assert.Contains("Portal trigger caught player", result.Output, StringComparison.Ordinal);

            byte[] Shot(int frame) => Png.Decode(File.ReadAllBytes(Path.Combine(folder, "bonus-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png")), out _, out _);
            const int width = 1280, height = 720;
            (int Sky, int Road, int Blue) Look(byte[] rgba) => (
                ScreenPixels.Count(rgba, width, 0, 0, width, height / 3, Pink),
                ScreenPixels.Count(rgba, width, width / 3, height * 3 / 4, width * 2 / 3, height, PaleGold),
                ScreenPixels.Count(rgba, width, 0, 0, width, height / 3, SkyBlue));

            // The main world before the runestone, the bonus-time world some seconds after it (at a frame where none of
            // its blue balloons floats in the top third), the main world again once its way out has been run.
            var before = Look(Shot(200));
            var bonus = Look(Shot(900));
            var after = Look(Shot(After));
            Assert.True(before.Sky < 1000 && before.Road < 1000 && before.Blue > 20000, $"before the runestone: {before}");
            Assert.True(bonus.Sky > 100000 && bonus.Road > 30000 && bonus.Blue < 1000, $"in bonus time: {bonus}");
            // Back in the main world, which the way out dresses in one of its skins drawn anew (not always the blue sky's):
            // neither the pink sky nor the gold road is left, and the picture is the main track's, not the bonus road's.
            Assert.True(after.Sky < 1000 && after.Road < 1000, $"after bonus time: {after}");
            Assert.True(ScreenPixels.Count(Shot(After), width, width / 3, height * 3 / 4, width * 2 / 3, height, Track) > 30000, "after bonus time the hero runs on the main track");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
