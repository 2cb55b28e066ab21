using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The goals screen and the daily quest popup in the real program under Xvfb, in Indonesian, from a saved level-22
/// player: the goals screen's four tab buttons read in capitals (its front page's button read "Tujuan" beside "MISI",
/// as the English one read "Goals"); its achievements show their three star tokens as stars (they were squares) and
/// each reward's amount with its currency's icon (an amount alone did not say gold or essence); at home the daily quest popup's box days (day 5's wooden chest) show their box
/// beside the amount on the reward line, where a currency's sprite stands, and no longer over the flag and its pole;
/// the second elemental chest bought in the shop and opened heads its sword's rarity in Indonesian ("KELANGKAAN 2":
/// the heading kept the English "RARITY " in every language). The captures are kept for a reader.
/// </summary>
public sealed class IndonesianGoalsWindowTests
{
    private const int GoalsShown = 110;
    private const int AchievementsShown = 165;
    private const int PopupShown = 300;
    private const int Opened = 600;

    // Window pixels (from the top-left) of a point of the interface's units (a 1280x720 window's pixels from its centre).
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "goals-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // The wooden chest's brown (the flag's pole is a duller, greyer brown).
    private static bool ChestBrown(byte[] p, int i) => p[i] > 120 && p[i + 1] < 100 && p[i] - p[i + 2] > 85;

    [XvfbFact]
    public void The_goals_tabs_read_in_capitals_a_day_s_box_stands_on_its_reward_line_and_a_box_heads_its_rarity_in_the_language()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-indonesian-goals-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Extra: s => s.AddCurrency(CurrencyType.Essence, 1000)));
            using XvfbServer server = XvfbServer.Start();
            var environment = server.ProgramEnvironment();
            environment["LANG"] = "id_ID.UTF-8";
            string keys = Path.Combine(folder, "goals.keys");
            // The goals button, its achievements tab; the header's home button; the daily quest button and the popup's
            // continue; the shop button, the chests tab, the second elemental chest (the third tile); the box popup's open key.
            File.WriteAllText(keys, "60 Click 120 370\n115 Click 1090 660\n170 Click 270 40\n230 Click 1160 370\n320 Click 640 468\n370 Click 120 290\n"
                + "410 Click " + At(-525f + 2 * 210f, -300f) + "\n450 Click " + At(0f, 51f) + "\n510 Return\n");
            int[] shots = [GoalsShown, AchievementsShown, PopupShown, Opened];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "goals.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", (Opened + 1).ToString(CultureInfo.InvariantCulture), "--data-dir", data],
                environment, TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-indonesian-goals-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);

            string log = result.Output;
            Assert.Contains("Goals tabs: TUJUAN | MISI | MISI HARIAN | PENCAPAIAN", log, StringComparison.Ordinal);
            Assert.Contains("Daily quest popup shown", log, StringComparison.Ordinal);
            int bought = log.IndexOf("Shop purchase: chest_elemental_2", StringComparison.Ordinal);
            int heading = log.IndexOf("Manga heading: KELANGKAAN 2", StringComparison.Ordinal);
            Assert.True(bought >= 0 && heading > bought, "bought " + bought + ", heading " + heading + "\n" + log);
            Assert.DoesNotContain("Manga heading: RARITY", log, StringComparison.Ordinal);

            // The first achievement's tokens (20 across, 26 apart, right of its bar): lit in the middle, dark at each
            // corner of its box, as a star is and a square is not; right of its reward's amount, the currency's icon.
            byte[] achievements = Png.Decode(File.ReadAllBytes(ShotPath(folder, AchievementsShown)), out int aw, out _);
            static bool Drawn(byte[] p, int i) => p[i] + p[i + 1] + p[i + 2] > 100;
            int centres = 0, corners = 0;
            foreach (int x in new[] { 829, 855, 881 })
            {
                centres += ScreenPixels.Count(achievements, aw, x - 2, 139, x + 2, 143, Drawn);
                foreach (var (cx, cy) in new[] { (x - 10, 131), (x + 7, 131), (x - 10, 148), (x + 7, 148) })
                    corners += ScreenPixels.Count(achievements, aw, cx, cy, cx + 3, cy + 3, Drawn);
            }
            int icon = ScreenPixels.Count(achievements, aw, 872, 159, 892, 177, (p, i) => p[i] + p[i + 1] + p[i + 2] > 300);
            string tokens = string.Format(CultureInfo.InvariantCulture, "token middles {0}, token corners {1}, reward icon {2}", centres, corners, icon);
            Assert.True(centres > 30 && corners == 0 && icon > 40, tokens);

            // Day 5 stands one place right of the middle (days 90 apart): its pennant and the place above the day's
            // text where the chest stood, right of the pole; its reward line left of the amount, where the box stands now.
            byte[] popup = Png.Decode(File.ReadAllBytes(ShotPath(folder, PopupShown)), out int width, out int height);
            Assert.Equal((1280, 720), (width, height));
            int overFlag = ScreenPixels.Count(popup, width, 712, 340, 765, 380, ChestBrown);
            int onLine = ScreenPixels.Count(popup, width, 690, 400, 720, 423, ChestBrown);
            string figures = string.Format(CultureInfo.InvariantCulture, "chest pixels over the flag {0}, on the reward line {1}", overFlag, onLine);
            Assert.True(overFlag < 20 && onLine > 150, figures);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
