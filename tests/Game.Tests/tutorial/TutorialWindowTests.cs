using System.Globalization;
using System.Text.RegularExpressions;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.tutorial;

/// <summary>
/// A new player's first two starts of the real program under Xvfb, with the tutorials on: the helper welcomes him and
/// marks Play, the first run teaches the lane change, the slice, the jump, the slam onto a goon and a last slice on the tutorial group with the
/// in-run display, and back home the menu tour leads through the hero and goals screens. The second start repeats
/// none of it; the adverts are on, and no card comes in the tutorials' way. Captures at each step; the dimmer round the marked Play button, the run's tutorial badge and
/// the praise of a step done are read from them.
/// </summary>
public sealed class TutorialWindowTests
{
    private static string ShotPath(string folder, string name, int frame) => Path.Combine(folder, name + "-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    private static AppProcess.Result Run(XvfbServer server, string folder, string name, string keys, int[] shots, int frames) =>
        AppProcess.Run(
            [AppProcess.TutorialsOn, "--scene", "main", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys,
                "--screenshot", Path.Combine(folder, name + ".png"), "--screenshot-at", string.Join(',', shots), "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(folder, "data")],
            server.ProgramEnvironment(), TimeSpan.FromSeconds(900));

    [XvfbFact]
    public void A_new_player_is_taught_the_four_gestures_in_the_first_run_then_toured_through_the_menus_and_not_again()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-tutorial-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using XvfbServer server = XvfbServer.Start();

        // The welcome's scroll, then Play where the helper marks it. In the run every half second the three taught keys
        // are offered in turn: a key the step does not teach is refused, the taught one ends the step. Then the pause
        // popup's quit and the end screen's home; at home the tour's scroll and marked buttons in turn.
        var lines = new List<string> { "560 Click 640 560", "660 Click 640 394" };
        string[] taught = ["Right", "Up", "Down"];
        for (int frame = 760, i = 0; frame < 2200; frame += 30, i++)
            lines.Add(frame.ToString(CultureInfo.InvariantCulture) + " " + taught[i % 3]);
        lines.AddRange(["2300 Escape", "2310 Down", "2320 Return", "2400 Return", "2460 Return"]);
        // The tour: its scroll and the buttons it marks (hero, the header's back, goals) clicked in turn; the blocker
        // swallows every click but the one the step waits for, so the tour goes on at its own pace.
        string[] clicks = ["640 560", "120 210", "100 40", "120 370"];
        for (int frame = 2600, i = 0; frame < 5600; frame += 25, i++)
            lines.Add(frame.ToString(CultureInfo.InvariantCulture) + " Click " + clicks[i % clicks.Length]);
        string keys = Path.Combine(folder, "first.keys");
        File.WriteAllLines(keys, lines);
        int[] shots = [500, 640, 900, 1240, 1300, 1700, 2100, 2900, 3500, 4100, 4700, 5300, 5650];
        AppProcess.Result first = Run(server, folder, "tutorial", keys, shots, 5700);
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}; errors: {first.Errors}");
        string output = first.Output;
        // With the adverts on, no card comes while the tutorials run or the tour is due: the first run's end and the
        // tour's goals screen ask for theirs in vain. Only once the tour is over may the goals screen bring one.
        Assert.Contains("DesktopAdLayer: interstitial game_js not shown: a tutorial runs", output, StringComparison.Ordinal);
        Assert.True(Regex.Count(output, "DesktopAdLayer: interstitial game_sd not shown: a tutorial runs") >= 1, output);
        int card = output.IndexOf("DesktopAdLayer: interstitial card", StringComparison.Ordinal);
        int tourOver = output.IndexOf("Tutorial script: Menu tour step 8 RegisterAsFinished", StringComparison.Ordinal);
        Assert.True(card < 0 || card > tourOver, "a card came before the tour was over\n" + output);

        int welcome = output.IndexOf("Tutorial script: Welcome step 0 NPCSays npc_welcome", StringComparison.Ordinal);
        int[] steps = new[] { "LaneChange", "Slice", "Jump", "Slam", "SliceAgain" }.Select(s => output.IndexOf("Tutorial step done: Tutorial" + s, StringComparison.Ordinal)).ToArray();
        int finished = output.IndexOf("Tutorial script: Menu tour step 8 RegisterAsFinished", StringComparison.Ordinal);
        Assert.True(welcome >= 0 && steps[0] > welcome && steps[1] > steps[0] && steps[2] > steps[1] && steps[3] > steps[2] && steps[4] > steps[3] && finished > steps[4],
            "welcome " + welcome + ", steps " + string.Join(",", steps) + ", tour " + finished + "\n" + output);
        foreach (int shot in shots)
            Assert.True(File.Exists(ShotPath(folder, "tutorial", shot)), "no capture at " + shot);

        // The second start: neither script nor the run's steps come again.
        string again = Path.Combine(folder, "second.keys");
        File.WriteAllLines(again, ["400 Click 640 394"]);
        AppProcess.Result second = Run(server, folder, "second", again, [380, 900], 950);
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}; errors: {second.Errors}");
        Assert.DoesNotContain("Tutorial script:", second.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Tutorial step:", second.Output, StringComparison.Ordinal);

        // What the player saw: while the helper marks Play the screen is dimmed all round it, not on it (against the
        // second start's plain start screen); in the first run's tutorial chain the orange "TUTORIAL" badge stands
        // top left, where a run without the tutorial has none.
        byte[] marking = Png.Decode(File.ReadAllBytes(ShotPath(folder, "tutorial", 640)), out int width, out _);
        byte[] plain = Png.Decode(File.ReadAllBytes(ShotPath(folder, "second", 380)), out _, out _);
        Assert.True(Brightness(marking, width, 250, 30, 450, 150) < 0.6 * Brightness(plain, width, 250, 30, 450, 150), "the start screen round Play is not dimmed");
        Func<byte[], int, bool> yellow = (p, i) => p[i] > 180 && p[i + 1] > 140 && p[i + 2] < 90;
        int playPlain = ScreenPixels.Count(plain, width, 480, 376, 800, 412, yellow);
        Assert.True(ScreenPixels.Count(marking, width, 480, 376, 800, 412, yellow) > 0.8 * playPlain, "the Play button is dimmed with the rest");
        // The welcome's scroll is a light parchment the guide's dark ink reads on: light all over its middle, with
        // the letters' dark strokes across its text rows.
        byte[] scroll = Png.Decode(File.ReadAllBytes(ShotPath(folder, "tutorial", 500)), out _, out _);
        Assert.True(Brightness(scroll, width, 300, 490, 980, 630) > 140, "the scroll is dark: " + Brightness(scroll, width, 300, 490, 980, 630));
        Func<byte[], int, bool> ink = (p, i) => 0.3 * p[i] + 0.59 * p[i + 1] + 0.11 * p[i + 2] < 90;
        Assert.True(ScreenPixels.Count(scroll, width, 300, 525, 980, 595, ink) > 1500, "no dark letters on the scroll");
        // The guide in his blue robe stands at the scroll's left end, at the welcome and again in the tour after the
        // first run (where he once came back unfitted, too small to see).
        Func<byte[], int, bool> robe = (p, i) => p[i + 2] > 150 && p[i] < 120 && p[i + 1] < 140;
        byte[] tour = Png.Decode(File.ReadAllBytes(ShotPath(folder, "tutorial", 3500)), out _, out _);
        Assert.True(ScreenPixels.Count(scroll, width, 140, 420, 260, 650, robe) > 2000, "no guide beside the welcome's scroll");
        Assert.True(ScreenPixels.Count(tour, width, 140, 420, 260, 650, robe) > 2000, "no guide beside the tour's scroll");
        // The praise dropped in as the lane change is done reads in front of the cards, lowered under the bars: its
        // dark band covers the card's light lower edge, and its letters stand on it (a mission's card stayed in
        // front of it, frozen, through the whole chain).
        byte[] praise = Png.Decode(File.ReadAllBytes(ShotPath(folder, "tutorial", 1240)), out _, out _);
        Func<byte[], int, bool> light = (p, i) => p[i] > 170 && p[i + 1] > 170 && p[i + 2] > 170;
        Func<byte[], int, bool> dark = (p, i) => p[i] < 40 && p[i + 1] < 40 && p[i + 2] < 50;
        Assert.True(ScreenPixels.Count(praise, width, 420, 184, 860, 195, light) < 40, "a card's edge shows through the praise");
        Assert.True(ScreenPixels.Count(praise, width, 390, 150, 890, 190, dark) > 15000, "no praise banner under the bars");
        Assert.True(ScreenPixels.Count(praise, width, 645, 155, 680, 182, light) > 20, "no letters on the praise banner");
        Func<byte[], int, bool> orange = (p, i) => p[i] > 200 && p[i + 1] >= 80 && p[i + 1] <= 150 && p[i + 2] < 60;
        byte[] inChain = Png.Decode(File.ReadAllBytes(ShotPath(folder, "tutorial", 1300)), out _, out _);
        byte[] untaught = Png.Decode(File.ReadAllBytes(ShotPath(folder, "second", 900)), out _, out _);
        Assert.True(ScreenPixels.Count(inChain, width, 30, 40, 210, 80, orange) > 3000, "no tutorial badge in the first run");
        Assert.True(ScreenPixels.Count(untaught, width, 30, 40, 210, 80, orange) < 300, "a tutorial badge in a run without the tutorial");
    }

    // The mean brightness of a rectangle of an RGBA capture.
    private static double Brightness(byte[] rgba, int width, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * width + x) * 4;
                sum += 0.3 * rgba[i] + 0.59 * rgba[i + 1] + 0.11 * rgba[i + 2];
            }
        }
        return sum / ((x1 - x0) * (y1 - y0));
    }
}
