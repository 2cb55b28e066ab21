using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The event screen and the daily-quest popup in the real program under Xvfb, from a saved level-2 player with the
/// portals open and today's quest at its target: the start screen's event button opens the running event, whose
/// countdown steps while it is shown and whose first plate numbers its gold under the bag in the plate's ink; back
/// home, the daily-quest button opens the popup, whose balance holds the quest's reward (claimed as the game
/// started), and its continue closes it. Captures at each step.
/// </summary>
public sealed class EventAndDailyQuestWindowTests
{
    private const int Coins = 1000;

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "event-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    private static void Edit(GameState state)
    {
        state.Features.Unlock(FeatureUnlock.Portals);
        state.SpendCurrency(CurrencyType.Gold, state.GetCurrency(CurrencyType.Gold).Amount);
        state.AddCurrency(CurrencyType.Gold, Coins);
        // Today on the program's clock (the saving host runs on a clock of its own).
        var now = DateTimeUtils.FormatInstantRFC3339(Instant.FromDateTime(new SystemClock().UtcNow));
        var target = state.DailyQuest.GameData.KPIValue;
        state.DailyQuest.Deserialize(new JSONObject("{\"progress\": " + target + ", \"previousMax\": " + target
            + ", \"dayToDayProgress\": 2, \"claimed\": false, \"date\": \"" + now + "\", \"previousDate\": \"" + now + "\"}"));
    }

    // The coins of the "BALANCE: N Gold" line that starts at the index.
    private static int Balance(string output, int at)
    {
        string line = output[at..output.IndexOf('\n', at)];
        string amount = line[(line.IndexOf("BALANCE: ", StringComparison.Ordinal) + "BALANCE: ".Length)..].Split(' ')[0];
        return int.Parse(amount, CultureInfo.InvariantCulture);
    }

    // The plates' dark ink.
    private static bool Ink(byte[] rgba, int i) => rgba[i] < 90 && rgba[i + 1] < 90 && rgba[i + 2] < 90;

    [XvfbFact]
    public void The_event_screen_counts_down_and_the_daily_quest_popup_shows_the_claimed_reward_in_the_balance()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-event-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 2, new SavedPlayer.Options(Extra: Edit));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "event.keys");
            // The event button, three seconds on the event screen, back home; the daily-quest button, then the popup's continue.
            File.WriteAllText(keys, "60 Click 120 450\n260 Click 100 40\n320 Click 1160 370\n420 Click 640 468\n");
            int[] shots = [120, 240, 330, 400, 460];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "event.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "470", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            // Every reward on the event's plates has its own model (a token's coin, not the fallback gold).
            Assert.DoesNotContain(CurrencyFactory.KFallbackWarning, output, StringComparison.Ordinal);

            // The countdown stepped each second while the screen was shown (over three seconds); the event ends more
            // than a day away, so its text reads in days and hours.
            var countdown = output.Split('\n').Where(l => l.StartsWith("Event screen: THE EVENT WILL FINISH IN: ", StringComparison.Ordinal)).ToList();
            Assert.True(countdown.Count >= 3, "countdown lines: " + string.Join(" | ", countdown) + "\n" + output);
            Assert.Matches("^Event screen: THE EVENT WILL FINISH IN: [0-9]+d [0-9]+h$", countdown[^1].TrimEnd());
            int events = output.IndexOf("Event screen: ", StringComparison.Ordinal);
            int shown = output.IndexOf("Daily quest popup shown: ", StringComparison.Ordinal);
            int ready = output.IndexOf("Daily quest popup: ", StringComparison.Ordinal);
            Assert.True(events >= 0 && shown > events && ready > shown, "event " + events + ", popup " + shown + ", ready " + ready + "\n" + output);
            // The quest saved at its target was claimed as the game started (the bootstrap claims a reached quest):
            // day 3's 500 coins are in the balance the popup shows, and the quest reads as done for the day.
            Assert.Equal(Coins + 500, Balance(output, shown));
            Assert.Equal(Coins + 500, Balance(output, ready));
            Assert.Contains("Daily quest popup closed", output, StringComparison.Ordinal);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
            foreach (int frame in shots)
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
            // The first plate's reward, 500 gold, is numbered under the bag in the plate's dark ink: no white
            // lettering on the light stone, and the number below the model, not hidden in it.
            var screen = Png.Decode(File.ReadAllBytes(ShotPath(folder, 120)), out int width, out _);
            int white = ScreenPixels.Count(screen, width, 300, 430, 380, 466, TextWhite);
            int ink = ScreenPixels.Count(screen, width, 300, 430, 380, 466, Ink);
            Assert.True(white == 0 && ink > 40, "under the first plate's reward: " + white + " white, " + ink + " dark pixels");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-event-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Today's quest half done on the third day of the streak.
    private static void HalfDone(GameState state)
    {
        var now = DateTimeUtils.FormatInstantRFC3339(Instant.FromDateTime(new SystemClock().UtcNow));
        var half = state.DailyQuest.GameData.KPIValue / 2;
        state.DailyQuest.Deserialize(new JSONObject("{\"progress\": " + half + ", \"previousMax\": " + half
            + ", \"dayToDayProgress\": 2, \"claimed\": false, \"date\": \"" + now + "\", \"previousDate\": \"" + now + "\"}"));
    }

    private static bool Fill(byte[] rgba, int i) => rgba[i + 1] > 170 && rgba[i] < 130 && rgba[i + 2] < 150 && rgba[i + 1] - rgba[i] > 70;

    // The focused continue button's yellow face.
    private static bool ButtonFace(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] > 160 && rgba[i + 2] < 110;

    // The mean row of the continue button's face in the popup's middle column, below the lines.
    private static double FaceRow(byte[] rgba, int width)
    {
        long sum = 0;
        int count = 0;
        for (int y = 430; y < 560; y++)
        {
            int row = ScreenPixels.Count(rgba, width, 480, y, 800, y + 1, ButtonFace);
            sum += (long)row * y;
            count += row;
        }
        return count == 0 ? -1 : (double)sum / count;
    }

    [XvfbFact]
    public void The_daily_quest_tab_and_popup_draw_the_half_done_quest_on_their_bars_and_the_popup_s_prompt_slides_into_place()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-daily-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 2, new SavedPlayer.Options(Extra: HalfDone));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "daily.keys");
            // The goals button, its daily-quest tab; back to the front page and home; the daily-quest button, then the popup's continue.
            File.WriteAllText(keys, "60 Click 120 370\n110 Click 790 660\n230 Click 100 40\n260 Click 100 40\n300 Click 1160 370\n420 Click 640 468\n");
            const int Tab = 200;
            const int Sliding = 322;
            const int Popup = 400;
            int[] shots = [Tab, Sliding, Popup];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "event.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "470", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            Assert.Contains("Goals tab 2: ", output, StringComparison.Ordinal);
            Assert.Contains("Daily quest popup closed", output, StringComparison.Ordinal);
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);

            // Kept before they are read, so a failing reading leaves them to look at.
            string kept = Path.Combine(Path.GetTempPath(), "mirk-event-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, "daily-" + Path.GetFileName(ShotPath(folder, frame))), true);
            byte[] tab = Png.Decode(File.ReadAllBytes(ShotPath(folder, Tab)), out int width, out _);
            byte[] sliding = Png.Decode(File.ReadAllBytes(ShotPath(folder, Sliding)), out _, out _);
            byte[] popup = Png.Decode(File.ReadAllBytes(ShotPath(folder, Popup)), out _, out _);
            // Half of each bar is filled: the tab's status bar (y 230) and the popup's own (y 200), 300 wide from x 490.
            int[] tabBar = [ScreenPixels.Count(tab, width, 492, 222, 638, 239, Fill), ScreenPixels.Count(tab, width, 642, 222, 788, 239, Fill)];
            int[] popupBar = [ScreenPixels.Count(popup, width, 492, 192, 638, 209, Fill), ScreenPixels.Count(popup, width, 642, 192, 788, 209, Fill)];
            Assert.True(tabBar[0] > 1500 && tabBar[1] < 150, "tab bar " + string.Join(",", tabBar));
            Assert.True(popupBar[0] > 1500 && popupBar[1] < 150, "popup bar " + string.Join(",", popupBar));
            // The continue button slides up from below its place (centred at y 468) and stands there once it has arrived.
            double[] prompt = [FaceRow(sliding, width), FaceRow(popup, width)];
            Assert.True(prompt[0] > 478 && Math.Abs(prompt[1] - 468) < 4, "the continue button's face at rows " + string.Join(", ", prompt));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A face of the start screen's buttons, not lit by the focus.
    private static bool EventButtonFace(byte[] rgba, int i) => Math.Abs(rgba[i] - 140) < 30 && Math.Abs(rgba[i + 1] - 178) < 30 && rgba[i + 2] > 210;

    // The storm event's banner strip in its foreground colour.
    private static bool StormBanner(byte[] rgba, int i) => rgba[i] > 215 && rgba[i + 1] > 225 && rgba[i + 2] > 240;

    private static bool PaleRibbon(byte[] rgba, int i) => rgba[i] > 170 && rgba[i + 1] > 170 && rgba[i + 2] > 160;

    private static bool TextWhite(byte[] rgba, int i) => rgba[i] > 225 && rgba[i + 1] > 225 && rgba[i + 2] > 225;

    [XvfbFact]
    public void Two_running_events_stand_as_two_start_buttons_and_the_second_opens_its_own_logo_and_information()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-events-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            // The storm week stands in the saved state beside the frost trials; it ends first, so its button is the second.
            SavedPlayer.WriteFolder(data, 2, new SavedPlayer.Options(Extra: state =>
            {
                Edit(state);
                state.Features.Unlock(FeatureUnlock.Events);
                var storm = state.GameData.Events.GetEvent("event_storm_week")!;
                state.Events.AvailableEvents[storm.Id] = new MetaItems.State.Events.StoredEvent(storm, state.GameData);
            }));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "events.keys");
            File.WriteAllText(keys, "60 Click 340 450\n");
            int[] shots = [50, 140];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "event.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "150", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            foreach (int frame in shots)
                Assert.True(File.Exists(ShotPath(folder, frame)), "no capture of frame " + frame);
            string kept = Path.Combine(Path.GetTempPath(), "mirk-event-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, "two-" + Path.GetFileName(ShotPath(folder, frame))), true);

            // Home: the frost trials' button where the event button stands, the storm week's beside it.
            byte[] home = Png.Decode(File.ReadAllBytes(ShotPath(folder, 50)), out int width, out _);
            int second = ScreenPixels.Count(home, width, 245, 425, 435, 475, EventButtonFace);
            Assert.True(second > 4000, "second event button face pixels: " + second);

            // The second button opened the storm week: its name, description and both abilities, under its banner.
            var shown = output.Split('\n').Where(l => l.StartsWith("Event information: ", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(shown);
            Assert.Equal("Event information: STORM WEEK | STORMS SWEEP THE ROADS: MORE POWERUPS, STORM HATS FOR THE BRAVE. | abilities 2", shown[^1].TrimEnd());
            byte[] screen = Png.Decode(File.ReadAllBytes(ShotPath(folder, 140)), out width, out _);
            int banner = ScreenPixels.Count(screen, width, 290, 138, 990, 146, StormBanner);
            int description = ScreenPixels.Count(screen, width, 100, 186, 1180, 214, TextWhite);
            Assert.True(banner > 1500, "banner pixels: " + banner);
            Assert.True(description > 300, "description text pixels: " + description);
            // The storm week's first plate numbers its five storm tokens in the plate's dark ink below the token's
            // coin, whose rim hid a number drawn inside the model's room.
            int tokenWhite = ScreenPixels.Count(screen, width, 320, 590, 360, 606, TextWhite);
            int tokenInk = ScreenPixels.Count(screen, width, 320, 590, 360, 606, Ink);
            Assert.True(tokenWhite == 0 && tokenInk > 12, "under the storm token: " + tokenWhite + " white, " + tokenInk + " dark pixels");
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The light stone plate's face (its shading runs from this down to about seven eighths of it).
    private static bool LightPlate(byte[] rgba, int i) => rgba[i] > 165 && rgba[i] < 225 && rgba[i + 1] > 155 && rgba[i + 1] < 215
        && rgba[i + 2] > 130 && rgba[i + 2] < 190 && rgba[i] > rgba[i + 2] + 20;

    // The rows of a column (x) on the light plate, top to bottom, from row y0 to y1.
    private static List<int> PlateRows(byte[] rgba, int width, int x, int y0, int y1)
    {
        var rows = new List<int>();
        for (int y = y0; y < y1; y++)
        {
            if (ScreenPixels.Count(rgba, width, x - 2, y, x + 3, y + 1, LightPlate) >= 4)
                rows.Add(y);
        }
        return rows;
    }

    // The last row of the first run of light plate rows in the column: the first plate's bottom edge.
    private static int FirstPlateBottom(byte[] rgba, int width)
    {
        var rows = PlateRows(rgba, width, PlateColumn, 200, 700);
        if (rows.Count == 0)
            return -1;
        int i = 0;
        while (i + 1 < rows.Count && rows[i + 1] <= rows[i] + 2)
            i++;
        return rows[i];
    }

    // The dark stone plate's face, tinted.
    private static bool DarkPlate(byte[] rgba, int i) => rgba[i] < 60 && rgba[i + 1] < 60 && rgba[i + 2] < 70 && rgba[i] > 15;

    // A column of the plates right of their action buttons, left of their right edge.
    private const int PlateColumn = 1076;

    [XvfbFact]
    public void The_event_goals_stand_on_stone_plates_with_numbered_ribbons_in_a_list_that_scrolls_by_a_drag_and_springs_back_to_its_top()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-plates-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 2, new SavedPlayer.Options(Extra: Edit));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "plates.keys");
            // The event button; a drag up over the list (to its end); a drag down back near its top, and another past it, let go.
            const int Shown = 130;
            const int Scrolled = 200;
            const int Pulled = 264;
            const int Back = 350;
            File.WriteAllText(keys, "60 Click 120 450\n150 SwipeUp 640 560\n232 SwipeDown 640 330\n262 SwipeDown 640 330\n");
            int[] shots = [Shown, Scrolled, Pulled, Back];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "plates.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "360", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            string kept = Path.Combine(Path.GetTempPath(), "mirk-event-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(Path.Combine(folder, "plates-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png"), Path.Combine(kept, "plates-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png"), true);

            // The frost trials' three goals: a large plate and two small ones not open yet (dark).
            var plates = output.Split('\n').Where(l => l.StartsWith("Event goal plates: ", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(plates);
            Assert.Equal("Event goal plates: 1 BigSize InProgress ItemPlate_Big Rarity1 | 2 SmallSize Locked StonePlate_Dark Rarity1 | 3 SmallSize Locked StonePlate_Dark Rarity1", plates[^1].TrimEnd());
            Assert.DoesNotContain("no colour named", output, StringComparison.Ordinal);

            byte[] Shot(int frame) => Png.Decode(File.ReadAllBytes(Path.Combine(folder, "plates-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png")), out _, out _);
            byte[] shown = Shot(Shown);
            const int Width = 1280;
            int bottom = FirstPlateBottom(shown, Width);
            int scrolled = FirstPlateBottom(Shot(Scrolled), Width);
            int pulled = FirstPlateBottom(Shot(Pulled), Width);
            int back = FirstPlateBottom(Shot(Back), Width);
            string edges = "first plate's bottom at rows " + string.Join(", ", bottom, scrolled, pulled, back);
            // The large plate stands under the information block, its plate face over most of its height.
            Assert.True(bottom > 380 && bottom < 560, edges);
            Assert.True(PlateRows(shown, Width, PlateColumn, 200, bottom + 1).Count > 140, edges);
            // The drag up scrolled the list to its end (the large plate's top cut by the region), the drag down pulled it
            // past its top (capture in the drag's last frame), and let go it sprang back to the top.
            Assert.True(bottom - scrolled > 80, edges);
            Assert.True(pulled > bottom + 8, edges);
            Assert.True(Math.Abs(back - bottom) <= 1, edges);
            // The plates' ribbons: the pale ribbon of a common reward (the scene's "Rarity1" grey) at the large plate's
            // top-left corner.
            Assert.True(ScreenPixels.Count(shown, Width, 210, bottom - 165, 250, bottom - 120, PaleRibbon) > 400, edges);
            // The dark plate of the goal not yet open, under the arrow.
            Assert.True(ScreenPixels.Count(shown, Width, 1040, bottom + 60, 1085, bottom + 140, DarkPlate) > 1500, edges);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
