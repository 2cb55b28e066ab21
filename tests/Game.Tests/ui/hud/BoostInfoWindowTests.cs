using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The boost info popup in the real program under Xvfb: a seeded run of a player with two boosts unlocked opens the
/// run-start boost list from its open button (the essence left shown beside its gem) and the info popup from the
/// list's info button. The captures are kept for a reader.
/// </summary>
public sealed class BoostInfoWindowTests
{
    // Frames captured: the open button up, the list open, the popup over the list.
    private static readonly int[] Shots = [220, 300, 380];

    private static bool Gold(byte[] p, int i) => p[i] > 190 && p[i + 1] is > 140 and < 215 && p[i + 2] < 110;

    private static bool Green(byte[] p, int i) => p[i + 1] > 150 && p[i] < 90 && p[i + 2] < 90;

    private static bool EssenceBlue(byte[] p, int i) => p[i + 2] > 200 && p[i] < 130 && p[i + 2] - p[i] > 90;

    [XvfbFact]
    public void In_a_run_with_boosts_the_info_popup_opens_from_the_boost_list_over_the_paused_run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-boostinfo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Extra: static state =>
            {
                state.Features.Unlock((MetaItems.FeatureUnlock)45);
                state.Features.Unlock((MetaItems.FeatureUnlock)46);
                state.AddCurrency((MetaItems.CurrencyType)101, 1);
            }));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "60 Return\n240 Click 640 660\n320 Click 740 620\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "run.png"),
                    "--screenshot-at", string.Join(',', Shots), "--frames", "400", "--window-size", "1280x720", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            string kept = Path.Combine(Path.GetTempPath(), "mirk-hud-captures", "boost-info");
            Directory.CreateDirectory(kept);
            var shots = new Dictionary<int, byte[]>();
            foreach (int frame in Shots)
            {
                string file = Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
                shots[frame] = Png.Decode(File.ReadAllBytes(file), out int w, out int h);
                Assert.Equal((1280, 720), (w, h));
            }
            int Count(int frame, int x0, int y0, int x1, int y1, Func<byte[], int, bool> colour) => ScreenPixels.Count(shots[frame], 1280, x0, y0, x1, y1, colour);

            // The open button at the bottom before the tap; the list up with its green close button after it, and
            // still up under the popup; the popup's golden OK button in the middle only once the info button is tapped.
            int[] open = [.. Shots.Select(f => Count(f, 560, 640, 720, 680, Gold))];
            int[] go = [.. Shots.Select(f => Count(f, 820, 600, 960, 640, Green))];
            int[] ok = [.. Shots.Select(f => Count(f, 490, 450, 790, 480, Gold))];
            Assert.True(open[0] > 3000, "open button pixels at frame 220: " + open[0]);
            Assert.True(go[0] < 100 && go[1] > 3000 && go[2] > 3000, "close button pixels: " + string.Join(", ", go));
            Assert.True(ok[0] < 100 && ok[1] < 100 && ok[2] > 5000, "popup OK button pixels: " + string.Join(", ", ok));
            // The essence left after the chosen boosts stands at the list's foot with the essence gem at its left.
            int gem = Count(300, 304, 602, 340, 638, EssenceBlue);
            Assert.True(gem > 250, "essence gem pixels left of the list's essence amount: " + gem);
            // The popup lists the boosts one a line, each with its icon at the left: none is active before the run
            // has started, so the score boost's icon on the first line is grey, not gold.
            int firstIcon = Count(380, 484, 256, 524, 296, Gold);
            Assert.True(firstIcon < 60, "first boost line's icon, gold pixels: " + firstIcon);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The solid box's fill, as the atlas paints it (a dark blue-grey).
    private static bool BoxFill(byte[] p, int i) => Math.Abs(p[i] - 31) < 8 && Math.Abs(p[i + 1] - 36) < 8 && Math.Abs(p[i + 2] - 51) < 8;

    [XvfbFact]
    public void A_chosen_boost_shows_in_the_row_at_the_foot_of_the_powerup_lines_and_the_row_opens_the_info_popup_over_the_run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-boostrow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Extra: static state =>
            {
                state.Features.Unlock((MetaItems.FeatureUnlock)45);
                state.Features.Unlock((MetaItems.FeatureUnlock)46);
                state.AddCurrency((MetaItems.CurrencyType)101, 1);
            }));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "run.keys");
            // The open button, the score boost's toggle, GO; then, while the run counts back in, the row.
            File.WriteAllText(keys, "60 Return\n240 Click 640 660\n280 Click 400 520\n320 Click 890 620\n440 Click 60 440\n");
            int[] shots = [230, 420, 500];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "run.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "520", "--window-size", "1280x720", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            string kept = Path.Combine(Path.GetTempPath(), "mirk-hud-captures", "boosts-row");
            Directory.CreateDirectory(kept);
            var taken = new Dictionary<int, byte[]>();
            foreach (int frame in shots)
            {
                string file = Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
                taken[frame] = Png.Decode(File.ReadAllBytes(file), out int w, out int h);
                Assert.Equal((1280, 720), (w, h));
            }
            int Count(int frame, int x0, int y0, int x1, int y1, Func<byte[], int, bool> colour) => ScreenPixels.Count(taken[frame], 1280, x0, y0, x1, y1, colour);

            // The score boost's gold-rimmed icon at the bottom left once the boost is chosen, not before.
            int[] row = [.. shots.Select(f => Count(f, 30, 410, 90, 470, Gold))];
            Assert.True(row[0] < 60 && row[1] > 300, "score boost icon pixels: " + string.Join(", ", row));
            // The popup over the run is a solid box: its fill covers most of it, with nothing of the run through it.
            int fill = Count(500, 470, 215, 810, 505, BoxFill);
            Assert.True(fill > 340 * 290 * 6 / 10, "box fill pixels: " + fill);
            int[] ok = [.. shots.Select(f => Count(f, 490, 450, 790, 480, Gold))];
            Assert.True(ok[1] < 100 && ok[2] > 5000, "popup OK button pixels: " + string.Join(", ", ok));
            // One line per boost, its icon at the left: the chosen score boost's lit in gold, the coin boost's below
            // it grey.
            int score = Count(500, 484, 256, 524, 296, Gold);
            int coins = Count(500, 484, 302, 524, 342, Gold);
            Assert.True(score > 300 && coins < 60, "boost line icons, gold pixels: score " + score + ", coins " + coins);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
