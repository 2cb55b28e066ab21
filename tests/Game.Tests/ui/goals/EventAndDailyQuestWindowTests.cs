using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The event screen and the daily-quest popup in the real program under Xvfb, from a saved level-2 player with the
/// portals open and today's quest at its target: the start screen's event button opens the running event, whose
/// countdown steps while it is shown; back home, the daily-quest button opens the popup, whose balance holds the
/// quest's reward (claimed as the game started), and its continue closes it. Captures at each step.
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
                ["--scene", "main", "--seed", "3", "--frame-time", "0.0166667", "--input-script", keys, "--screenshot", Path.Combine(folder, "event.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", "470", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;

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

    // A face of the start screen's buttons, not lit by the focus.
    private static bool ButtonFace(byte[] rgba, int i) => Math.Abs(rgba[i] - 140) < 30 && Math.Abs(rgba[i + 1] - 178) < 30 && rgba[i + 2] > 210;

    // The storm event's banner strip in its foreground colour.
    private static bool StormBanner(byte[] rgba, int i) => rgba[i] > 215 && rgba[i + 1] > 225 && rgba[i + 2] > 240;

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
                ["--scene", "main", "--seed", "3", "--frame-time", "0.0166667", "--input-script", keys, "--screenshot", Path.Combine(folder, "event.png"),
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
            int second = ScreenPixels.Count(home, width, 245, 425, 435, 475, ButtonFace);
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
            Assert.DoesNotContain("in sheet 'translations_ui'", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
