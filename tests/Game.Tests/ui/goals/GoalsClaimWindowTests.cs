using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The goals screen in the real program under Xvfb, from a saved level-2 player two achievement stars past their
/// goals (the first paying essence):
/// the start screen's goals button opens it with the achievements bubble counting 2, its tabs show the missions, the
/// daily quest and the achievements with the claimable one first, and its claim pays the star while the star's
/// currency flies from the button to the counters; back on the front page the bubble counts 1. Captures at each
/// step; the flying icon is read off the capture taken in mid-flight, the bubble off the front page's.
/// </summary>
public sealed class GoalsClaimWindowTests
{
    private const int ClaimFrame = 270;
    private const int MidFlightFrame = 280;
    private const int AchievementsFrame = 250;
    private const int LandedFrame = 320;
    private const int FrontPageFrame = 100;
    private const int BackOnFrontFrame = 380;

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "claim-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // The first achievement (by id) of two stars or more whose first star pays essence gets its second star's progress.
    private static void Edit(GameState state)
    {
        var currencies = state.GameData.CurrenciesGameData;
        var achievement = state.Achievements.Achievements
            .OrderBy(a => a.ID, StringComparer.Ordinal)
            .First(a => a.MaximumStars > 1 && a.Data.StarThresholds[0].RewardItem is { ItemType: ItemType.Currency } reward
                && currencies.GetItem(reward.ItemID ?? "")?.CurrencyType == CurrencyType.Essence);
        achievement.StoredObjective.Deserialize(new JSONObject("{\"progress\": " + achievement.Data.StarThresholds[1].ProgressionThreshold + "}"));
    }

    // The bubble's red face, (230, 64, 51) as tinted.
    private static bool BubbleRed(byte[] rgba, int i) =>
        rgba[i] > 150 && rgba[i + 1] < 90 && rgba[i + 2] < 90;

    // The flying essence icon as drawn: essence's own gem, untinted, its blue face about (92, 180, 244).
    private static bool FlyingEssence(byte[] rgba, int i) =>
        Math.Abs(rgba[i] - 92) <= 14 && Math.Abs(rgba[i + 1] - 180) <= 14 && Math.Abs(rgba[i + 2] - 244) <= 14;

    [XvfbFact]
    public void The_goals_screen_shows_its_tabs_lines_and_a_claimed_star_s_currency_flies_to_the_counters()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-claim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 2, new SavedPlayer.Options(Extra: Edit));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "claim.keys");
            // The goals button; the missions, daily quest and achievements tabs; the achievements tab's claim; back to
            // the front page.
            File.WriteAllText(keys, "60 Click 120 370\n120 Click 490 660\n145 Escape\n170 Click 790 660\n220 Click 1090 660\n" + ClaimFrame + " Click 640 570\n340 Escape\n");
            int[] shots = [FrontPageFrame, 150, 200, AchievementsFrame, MidFlightFrame, LandedFrame, BackOnFrontFrame];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "claim.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "390", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;

            // The tabs in order over the saved goals, then the claim of the star and its currency's flight.
            int missions = output.IndexOf("Goals tab 1: LEVEL 2", StringComparison.Ordinal);
            int daily = output.IndexOf("Goals tab 2: ", StringComparison.Ordinal);
            int achievements = output.IndexOf("Goals tab 3: ", StringComparison.Ordinal);
            int claim = output.IndexOf("Goals claim: ", StringComparison.Ordinal);
            int flight = output.IndexOf("Currency flight: Essence to the counter", StringComparison.Ordinal);
            Assert.True(missions >= 0 && daily > missions && achievements > daily && claim > achievements && flight > claim,
                "missions " + missions + ", daily " + daily + ", achievements " + achievements + ", claim " + claim + ", flight " + flight + "\n" + output);
            Assert.Contains(", star 1", output[claim..output.IndexOf('\n', claim)], StringComparison.Ordinal);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
            foreach (int frame in shots)
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
            // Keep the captures for a reader.
            string kept = Path.Combine(Path.GetTempPath(), "mirk-claim-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);

            // The bubble counted both stars as the screen readied, and one after the claim.
            int two = output.IndexOf("Goals: achievements bubble 2", StringComparison.Ordinal);
            int one = output.IndexOf("Goals: achievements bubble 1", StringComparison.Ordinal);
            Assert.True(two >= 0 && two < missions && one > claim, "bubble 2 at " + two + ", bubble 1 at " + one + ", claim " + claim + "\n" + output);

            // The icon shows in mid-flight between the claim button and the counters, and not before or after: the
            // header's own essence counter is tinted alike and stands in every capture, so the flight is what changes.
            int Tinted(int frame)
            {
                byte[] rgba = Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out int w, out int h);
                return ScreenPixels.Count(rgba, w, w / 2, 0, w, h * 5 / 6, FlyingEssence);
            }
            int before = Tinted(AchievementsFrame), during = Tinted(MidFlightFrame), after = Tinted(LandedFrame);
            Assert.True(during - before > 150 && Math.Abs(after - before) < 20, "tinted pixels before " + before + ", in flight " + during + ", after " + after);

            // The bubble at the achievements tab button's corner (1212, 636) on both front pages, its number changed:
            // the white digit in the middle of the red face differs between the two.
            byte[] first = Png.Decode(File.ReadAllBytes(ShotPath(folder, FrontPageFrame)), out int fw, out int fh);
            byte[] back = Png.Decode(File.ReadAllBytes(ShotPath(folder, BackOnFrontFrame)), out _, out _);
            int redFirst = ScreenPixels.Count(first, fw, 1192, 616, 1232, 656, BubbleRed);
            int redBack = ScreenPixels.Count(back, fw, 1192, 616, 1232, 656, BubbleRed);
            Assert.True(redFirst > 400 && redBack > 400, "bubble red pixels " + redFirst + " then " + redBack);
            int differing = 0;
            for (int y = 626; y < 646; y++)
            {
                for (int x = 1202; x < 1222; x++)
                {
                    int i = (y * fw + x) * 4;
                    if (Math.Abs(first[i] - back[i]) + Math.Abs(first[i + 1] - back[i + 1]) + Math.Abs(first[i + 2] - back[i + 2]) > 120)
                        differing++;
                }
            }
            Assert.True(differing > 10, "the bubble's digit did not change: " + differing + " pixels differ (" + fw + "x" + fh + ")");

        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
