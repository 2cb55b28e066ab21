using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.pause;

/// <summary>
/// The pause popup in the real program under Xvfb: Escape early in a run, while the run-start boost button is up,
/// opens it, and under its box it lists the run's three missions, each on its quest line with nothing of the boost
/// button showing through, and the sync indicator stands clear of the HUD's buttons. The captures are kept for a reader.
/// </summary>
public sealed class PausePopupWindowTests
{
    // Frames captured: the run just before Escape, and the popup up.
    private static readonly int[] Shots = [260, 300];

    // A quest line's plate: dark blue-grey, over whatever the run shows behind it.
    private static bool Plate(byte[] p, int i) => p[i] < 80 && p[i + 1] < 80 && p[i + 2] < 95 && p[i + 2] >= p[i];

    // The run-start boost button's orange face and its caption's light letters.
    private static bool BoostOrange(byte[] p, int i) => p[i] > 120 && p[i + 1] > 60 && p[i + 2] < 60 && p[i] > p[i + 2] + 70;

    // The server-sync indicator's magenta "X" (the mock backend stands in while the game runs offline).
    private static bool SyncMagenta(byte[] p, int i) => p[i] > 200 && p[i + 1] < 110 && p[i + 2] > 150;

    [XvfbFact]
    public void Escape_in_a_run_opens_the_pause_popup_with_a_quest_line_for_each_active_mission()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-pause-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A player with score boost tokens, who is offered the boosts as the run starts.
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Extra: static s => s.AddCurrency(CurrencyType.ScoreBoostToken, 3)));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "30 Click 640 394\n270 Escape\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--no-tutorials", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys,
                    "--screenshot", Path.Combine(folder, "run.png"), "--screenshot-at", string.Join(',', Shots), "--frames", "310",
                    "--window-size", "1280x720", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.DoesNotContain("Error:", result.Output);

            // The popup says which lines it shows: the player's three missions, each with its count.
            var lines = result.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("UIPausePopup: mission line ", StringComparison.Ordinal)).ToList();
            Assert.Equal(3, lines.Count);
            Assert.All(lines, l => Assert.Matches(@": \S.* (\d+/\d+|completed)$", l));

            string kept = Path.Combine(Path.GetTempPath(), "mirk-pause-captures");
            Directory.CreateDirectory(kept);
            var shots = new Dictionary<int, byte[]>();
            foreach (int frame in Shots)
            {
                string file = Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
                shots[frame] = Png.Decode(File.ReadAllBytes(file), out int w, out int h);
                Assert.Equal((1280, 720), (w, h));
            }

            // Under the popup's box the three plates stand one over another, the run's green track gone behind
            // them; before the pause the same band is the run.
            int[] plates = [.. Shots.Select(f => ScreenPixels.Count(shots[f], 1280, 340, 510, 940, 680, Plate))];
            Assert.True(plates[0] < 600 * 170 / 5 && plates[1] > 600 * 170 * 7 / 10, "plate pixels under the box: " + string.Join(", ", plates));
            // While paused the sync indicator shows, at the middle of the bottom edge under the plates, and nothing of
            // it covers the pause button at the top right; before the pause, the run playing, it is out of sight.
            int[] below = [.. Shots.Select(f => ScreenPixels.Count(shots[f], 1280, 610, 686, 670, 718, SyncMagenta))];
            int overButton = ScreenPixels.Count(shots[300], 1280, 1190, 10, 1270, 90, SyncMagenta);
            Assert.True(below[0] == 0 && below[1] > 20 && overButton == 0,
                $"indicator pixels at the bottom edge before and during the pause: {below[0]}, {below[1]}; over the pause button: {overButton}");
            // Each of the three bands has its plate.
            for (int row = 0; row < 3; row++)
            {
                int y = 512 + row * 62;
                int band = ScreenPixels.Count(shots[300], 1280, 340, y, 940, y + 40, Plate);
                Assert.True(band > 600 * 40 * 7 / 10, "plate pixels of line " + row + ": " + band);
            }
            // The boost button stood at the bottom middle before the pause; under the popup it waits out of sight
            // (it showed through the last plate, its caption over the mission's count).
            int[] boost = [.. Shots.Select(f => ScreenPixels.Count(shots[f], 1280, 540, 630, 740, 690, BoostOrange))];
            Assert.True(boost[0] > 2000 && boost[1] < 100, "boost button orange at the bottom middle before and during the pause: " + string.Join(", ", boost));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
