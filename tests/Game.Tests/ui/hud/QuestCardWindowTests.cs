using System.Globalization;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// A quest card of the run in the real program under Xvfb: in the autoplay bot's seeded first run the first kills
/// bring the achievement's card ("Defeat 150 enemies", its bar and "4/150") to the top of the screen, and its heading
/// and count read at about the mission cards' size, not at the half size of the goals screens' line they were drawn
/// from. The capture is kept for a reader.
/// </summary>
public sealed class QuestCardWindowTests
{
    private const int Shot = 1620;

    private static bool Light(byte[] p, int i) => p[i] > 160 && p[i + 1] > 160 && p[i + 2] > 160;

    // The card's dark face.
    private static bool Dark(byte[] p, int i) => p[i] < 40 && p[i + 1] < 40 && p[i + 2] < 50;

    [XvfbFact]
    public void An_achievement_s_card_in_the_run_draws_its_heading_and_count_large_enough_to_read()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-quest-card-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "autoplay.keys");
            File.WriteAllText(keys, "30 Click 640 394\n");
            string png = Path.Combine(folder, "card.png");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "autoplay", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", png,
                    "--screenshot-at", Shot.ToString(CultureInfo.InvariantCulture), "--frames", (Shot + 1).ToString(CultureInfo.InvariantCulture),
                    "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string shot = Path.Combine(folder, "card-" + Shot.ToString("D4", CultureInfo.InvariantCulture) + ".png");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-hud-captures", "quest-card");
            Directory.CreateDirectory(kept);
            File.Copy(shot, Path.Combine(kept, "quest-card.png"), true);
            byte[] rgba = Png.Decode(File.ReadAllBytes(shot), out int width, out _);

            // The card stands in front at the top, and on it the heading's letters (left of the bar) and the count's
            // (under the bar's middle) are about twice as many light pixels as at the line's half size (112 and 25).
            Assert.True(ScreenPixels.Count(rgba, width, 400, 80, 880, 135, Dark) > 15000, "no quest card at the top");
            int heading = ScreenPixels.Count(rgba, width, 420, 80, 600, 130, Light);
            int count = ScreenPixels.Count(rgba, width, 650, 105, 770, 135, Light);
            Assert.True(heading > 170 && count > 45, $"heading {heading} and count {count} light pixels");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
