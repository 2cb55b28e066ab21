using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The run's end in the real program under Xvfb, from a player saved one mission short of his level-up and holding
/// an unopened chest: the end screen opens the chest through its presses, then the mission status popup plays the
/// run's mission, the level-up and its reward, and the player arrives home. Captures at each step; the level-up's
/// coins show in the reward overlay's currency dialog with the gold bag drawn in its box.
/// </summary>
public sealed class GoalsWindowTests
{
    // A frame while the level-up's coins stand in the reward dialog, and one before the reward.
    private const int RewardFrame = 920;
    private const int BeforeRewardFrame = 800;

    // The gold bag as the interface model camera draws it: its lit brown, reddish and well short of yellow.
    private static bool GoldBag(byte[] rgba, int i) =>
        rgba[i] > 120 && rgba[i + 1] > 60 && rgba[i + 1] < 140 && rgba[i + 2] < 90 && rgba[i] > rgba[i + 1] + 30;

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "goals-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // A saved level-1 player: two of the level's three missions done, the run-distance mission a metre short and an
    // unopened wooden chest in his inventory.
    private static void Edit(GameState state)
    {
        state.Missions.MissionProgress = 2;
        foreach (var mission in state.Missions.ActiveMissions)
        {
            if (mission.MissionID == "mission_run_distance_1")
                mission.StoredObjective.Deserialize(new JSONObject("{\"progress\": " + (mission.Target - 1) + "}"));
        }
        state.GachaboxInventory.AddGachaboxToInventory(new ItemReferenceData("chest_wooden", ItemType.Gachabox), null);
    }

    [XvfbFact]
    public void The_end_screen_opens_the_won_chest_then_plays_the_run_s_mission_and_the_level_up_on_the_mission_status_popup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-goals-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 1, new SavedPlayer.Options(Extra: Edit));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "goals.keys");
            // Play, quit from the pause popup, go home from the end screen; then press the chest open and go on. At
            // home the start screen's goals button opens the goals screen, whose tab buttons show the missions, the
            // daily quest and the achievements (the missions tab hides them: back returns to the front page first).
            File.WriteAllText(keys, "30 Return\n330 Escape\n340 Down\n350 Return\n420 Return\n480 Return\n540 Return\n"
                + "1230 Click 120 370\n1280 Click 490 660\n1305 Escape\n1330 Click 790 660\n1380 Click 1090 660\n");
            int[] shots = [400, 470, 530, 600, BeforeRewardFrame, RewardFrame, 1000, 1200, 1260, 1310, 1360, 1410];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "goals.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "1420", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;

            // In order: the chest's reward, the popup with the run's mission and the level-up, the level-up's coins.
            int box = output.IndexOf("Box reward: ", StringComparison.Ordinal);
            // The run-distance mission (and the jump mission, should the run have jumped) completed in the run.
            int missions = output.IndexOf(" completed, level-up", StringComparison.Ordinal);
            int reward = output.IndexOf("Reward received: COINS RECEIVED 50", StringComparison.Ordinal);
            Assert.True(box >= 0 && missions > box && reward > missions, "box " + box + ", missions " + missions + ", reward " + reward + "\n" + output);
            Assert.Contains("Box lid opens", output, StringComparison.Ordinal);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
            // The goals screen's tabs over the saved progress: the new level's missions, the daily quest, the achievements.
            int missionsTab = output.IndexOf("Goals tab 1: LEVEL 2", StringComparison.Ordinal);
            int dailyTab = output.IndexOf("Goals tab 2: ", StringComparison.Ordinal);
            int achievementsTab = output.IndexOf("Goals tab 3: ", StringComparison.Ordinal);
            Assert.True(missionsTab > reward && dailyTab > missionsTab && achievementsTab > dailyTab,
                "tabs at " + missionsTab + ", " + dailyTab + ", " + achievementsTab + "\n" + output);
            foreach (int frame in shots)
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
            // Keep the captures for a reader.
            string kept = Path.Combine(Path.GetTempPath(), "mirk-goals-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);

            // The reward dialog's box in the middle of the screen holds the gold bag while the coins are shown, and
            // nothing of its brown stood there before.
            int Bag(int frame)
            {
                byte[] rgba = Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out int w, out int h);
                return ScreenPixels.Count(rgba, w, w / 2 - 200, h / 2 - 170, w / 2 + 200, h / 2 + 170, GoldBag);
            }
            int before = Bag(BeforeRewardFrame), shown = Bag(RewardFrame);
            Assert.True(shown > 1500 && before < 100, "gold bag pixels before the reward " + before + ", in its dialog " + shown);

            // The achievements' rows stand inside the screen's panel: its light rim shows along its top and bottom
            // edges over the whole width of the rows and their scroll bar (the last row once covered the bottom one).
            byte[] achievements = Png.Decode(File.ReadAllBytes(ShotPath(folder, 1410)), out int width, out _);
            int[] rims = [RimColumns(achievements, width, 112, 134), RimColumns(achievements, width, 526, 548)];
            Assert.True(rims[0] > 760 && rims[1] > 760, "columns of 771 under the rows where the panel's rim shows, top and bottom: " + string.Join(", ", rims));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
    // Columns under the achievements' rows and scroll bar (x 265 to 1035) where some pixel of the rows y0 to y1 is the
    // panel rim's light.
    private static int RimColumns(byte[] rgba, int width, int y0, int y1)
    {
        int columns = 0;
        for (int x = 265; x < 1036; x++)
        {
            if (ScreenPixels.Count(rgba, width, x, y0, x + 1, y1, static (p, i) => p[i] > 150 && p[i + 1] > 150 && p[i + 2] > 150) > 0)
                columns++;
        }
        return columns;
    }

    // The skip button's blue face on the missions tab's quest line.
    private static bool ButtonBlue(byte[] rgba, int i) => rgba[i + 2] > 170 && rgba[i + 2] > rgba[i] + 50 && rgba[i + 1] > rgba[i] + 15;

    // The quest line's skip button on the kit's 1280x720 screen.
    private const int SkipX = 1010, SkipY = 350;

    // The quest line's goal icon and the run goal's disc colour (0.55, 0.35, 0.2).
    private const int IconX = 235, IconY = 350;

    private static bool RunBrown(byte[] rgba, int i) =>
        Math.Abs(rgba[i] - 140) < 30 && Math.Abs(rgba[i + 1] - 89) < 30 && Math.Abs(rgba[i + 2] - 51) < 30;

    // The missions' badge: the green of their bars.
    private static bool MissionGreen(byte[] rgba, int i) => rgba[i + 1] > 140 && rgba[i + 1] - rgba[i] > 50 && rgba[i + 1] - rgba[i + 2] > 30;

    private const int MissionsFrame = 170, FrontFrame = 100, AgainFrame = 690;

    [XvfbFact]
    public void The_missions_tab_shows_the_first_mission_on_its_quest_line_and_its_paid_skip_plays_the_mission_then_opens_the_tab_again_its_level_bar_a_third_full()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-quest-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            // A level-1 player with the essence a skip costs.
            SavedPlayer.WriteFolder(data, 1, new SavedPlayer.Options(Extra: static state => state.AddCurrency(CurrencyType.Essence, 40)));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "quest.keys");
            // The goals button, the missions tab, then the skip on the quest line.
            File.WriteAllText(keys, "60 Click 120 370\n120 Click 490 660\n200 Click " + SkipX + " " + SkipY + "\n");
            int[] shots = [FrontFrame, MissionsFrame, 230, 400, AgainFrame];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "quest.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "700", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;

            // The missions tab, the skipped mission on the completion popup, the tab again.
            int tab = output.IndexOf("Goals tab 1: LEVEL 1", StringComparison.Ordinal);
            int skipped = output.IndexOf("Mission status: 1 completed", StringComparison.Ordinal);
            int again = skipped < 0 ? -1 : output.IndexOf("Goals tab 1: LEVEL 1", skipped, StringComparison.Ordinal);
            Assert.True(tab >= 0 && skipped > tab && again > skipped, "tab " + tab + ", skipped " + skipped + ", again " + again + "\n" + output);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
            string kept = Path.Combine(Path.GetTempPath(), "mirk-quest-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
            {
                string shot = Path.Combine(folder, "quest-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                Assert.True(File.Exists(shot), "no capture of frame " + frame);
                File.Copy(shot, Path.Combine(kept, Path.GetFileName(shot)), true);
            }

            // The skip button stands on the quest line of the missions tab (none there on the front page), and again
            // on the next mission's line when the tab opens once more.
            int Blue(int frame)
            {
                byte[] rgba = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "quest-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png")), out int w, out int h);
                return ScreenPixels.Count(rgba, w, SkipX - 70, SkipY - 28, SkipX + 70, SkipY + 28, ButtonBlue);
            }
            int front = Blue(FrontFrame), missions = Blue(MissionsFrame), opened = Blue(AgainFrame);
            Assert.True(missions > 2500 && opened > 2500 && front < 300, "skip button pixels on the front page " + front + ", the missions tab " + missions + ", again " + opened);

            // The line's goal icon stands left of its heading: the run's brown disc for the distance mission.
            byte[] tabShot = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "quest-" + MissionsFrame.ToString("D4", CultureInfo.InvariantCulture) + ".png")), out int tw, out _);
            int runIcon = ScreenPixels.Count(tabShot, tw, IconX - 30, IconY - 30, IconX + 30, IconY + 30, RunBrown);
            Assert.True(runIcon > 400, "run icon pixels beside the heading " + runIcon);
            // The missions' badge at the plate's corner is their kind's green, not the run icon's brown chevron again.
            int[] badge = [ScreenPixels.Count(tabShot, tw, 188, 305, 218, 335, MissionGreen), ScreenPixels.Count(tabShot, tw, 188, 305, 218, 335, RunBrown)];
            Assert.True(badge[0] > 150 && badge[1] < 30, "the missions' badge: green pixels " + badge[0] + ", brown " + badge[1]);

            // The level bar between the level boxes: empty before the skip, a third of it filled after (1 of 3).
            int Filled(int frame)
            {
                byte[] rgba = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "quest-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png")), out int w, out _);
                return ScreenPixels.Count(rgba, w, 470, 240, 810, 256, static (p, i) => p[i + 2] > 200 && p[i] < 130 && p[i + 1] > 120);
            }
            int before = Filled(MissionsFrame), after = Filled(AgainFrame);
            Assert.True(before < 100 && after > 1200 && after < 2600, "level bar fill before the skip " + before + ", after " + after);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
