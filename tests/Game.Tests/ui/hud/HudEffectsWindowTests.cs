using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The HUD's effects in the real program under Xvfb. In the autoplay bot's seeded run of a level 22 player the coins
/// banked float "+1" labels up off the gold counter at the top right, clear of the pause button beside it and of the
/// window's top edge, and the score banner stands clear of the counters; a combo's label at the right stands in a soft
/// glow while it runs, and when it ends its points ("+997") pop on the label and fly across to the score at the top
/// left. In a new player's first run, each tutorial step done drops "NICE!" in at the top. The captures are kept for
/// a reader.
/// </summary>
public sealed class HudEffectsWindowTests
{
    private static bool Light(byte[] p, int i) => p[i] > 200 && p[i + 1] > 200 && p[i + 2] > 200;

    // The banner's plate: dark and bluish (not the brown of the walls).
    private static bool Dark(byte[] p, int i) => p[i] < 70 && p[i + 1] < 70 && p[i + 2] < 80 && p[i + 2] >= p[i];

    // The score banner's plate: dark violet to navy.
    private static bool Violet(byte[] p, int i) => p[i] < 90 && p[i + 1] < 60 && p[i + 2] > p[i] + 20;

    // The combo glow over the city's dark blue walls: lifted and greyed, not the walls' deep blue nor white snow.
    private static bool Glow(byte[] p, int i) => p[i] is > 100 and < 220 && p[i + 2] - p[i] <= 45;

    // The floating amounts' outline: a neutral dark grey, not the sky, the snow, the trees or the brown rock.
    private static bool Outline(byte[] p, int i) => Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) < 80 && Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) - Math.Min(p[i], Math.Min(p[i + 1], p[i + 2])) < 12;

    private static Dictionary<int, byte[]> Captures(string folder, string name, int[] frames, string kept, out int width)
    {
        var shots = new Dictionary<int, byte[]>();
        width = 0;
        foreach (int frame in frames)
        {
            string file = Path.Combine(folder, name + "-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
            File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
            shots[frame] = Png.Decode(File.ReadAllBytes(file), out width, out _);
        }
        return shots;
    }

    [XvfbFact]
    public void A_bot_run_floats_banked_coins_off_the_gold_counter_glows_behind_the_combo_and_flies_its_points_into_the_score()
    {
        // Before the first coins, with coins just banked, the combo running, its points just popped on the finished label,
        // on their way, gone past, and the glow faded.
        int[] frames = [300, 660, 672, 700, 2170, 2630, 2636, 2640, 2650];
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hud-effects-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22);
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "60 Return\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "autoplay", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--input-script", keys, "--screenshot", Path.Combine(folder, "run.png"),
                    "--screenshot-at", string.Join(',', frames), "--frames", "2660", "--fast-forward", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-hud-captures", "effects");
            Directory.CreateDirectory(kept);
            var shots = Captures(folder, "run", frames, kept, out int width);
            int Count(int frame, int x0, int y0, int x1, int y1, Func<byte[], int, bool> colour) => ScreenPixels.Count(shots[frame], width, x0, y0, x1, y1, colour);

            // "+1"s over and left of the gold counter once coins are banked, and none over the pause button beside it
            // (its white bars are as many light pixels as before the first coins).
            int[] plus = [Count(300, 1000, 20, 1195, 100, Light), Count(660, 1000, 20, 1195, 100, Light)];
            Assert.True(plus[0] < 10 && plus[1] > 40, "plus-one pixels at frames 300, 660: " + string.Join(", ", plus));
            int[] pause = [Count(300, 1198, 18, 1262, 82, Light), Count(660, 1198, 18, 1262, 82, Light)];
            Assert.True(pause[1] <= pause[0] + 10, "light pixels on the pause button at frames 300, 660: " + string.Join(", ", pause));

            // Two streams of amounts at the top of their flights: every one whole below the window's top edge (the
            // amounts started 30 higher were cut by it, 18 and 19 outline pixels in its top rows), all in sight below.
            int[] edge = [Count(672, 960, 0, 1195, 12, Outline), Count(700, 960, 0, 1195, 12, Outline)];
            int[] below = [Count(672, 960, 12, 1195, 100, Outline), Count(700, 960, 12, 1195, 100, Outline)];
            Assert.True(edge.Sum() < 5 && below.All(n => n > 60), "plus-one outline pixels at frames 672, 700 in the top rows: " + string.Join(", ", edge) + "; below them: " + string.Join(", ", below));

            // The score banner's violet plate stands left of the loot tracker's counters: none of it under the essence's
            // gem (it reached 1,180 and covered the gem's lower left), plenty of it further left.
            int[] banner = [Count(660, 1145, 160, 1180, 197, Violet), Count(660, 1000, 160, 1100, 197, Violet)];
            Assert.True(banner[0] < 40 && banner[1] > 250, "banner pixels under the gem and left of it at frame 660: " + string.Join(", ", banner));

            // The glow above and below the combo's "2 HIT" while it runs; gone once it has faded after the combo.
            int Glowing(int frame) => Count(frame, 990, 199, 1150, 211, Glow) + Count(frame, 990, 251, 1150, 263, Glow);
            int[] glow = [Glowing(2170), Glowing(2650)];
            Assert.True(glow[0] > 600 && glow[1] < 100, "glow pixels at frames 2170, 2650: " + string.Join(", ", glow));

            // The combo's points on their way up and left across the screen towards the score: nothing there while they
            // stand on the label, "+997" passing, then gone on towards the score.
            int[] points = [.. new[] { 2630, 2636, 2640 }.Select(f => Count(f, 740, 188, 815, 218, Light))];
            Assert.True(points[0] < 20 && points[1] > 100 && points[2] < 20, "combo points pixels at frames 2630, 2636, 2640: " + string.Join(", ", points));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void A_tutorial_step_done_drops_its_praise_in_at_the_top_and_takes_it_away()
    {
        // Before the lane change is done, just after it, and once the praise has gone back up.
        int[] frames = [1200, 1250, 1330];
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hud-dropdown-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            // The welcome's scroll, then Play where the helper marks it; in the run the taught keys are offered in turn.
            var lines = new List<string> { "560 Click 640 560", "660 Click 640 394" };
            string[] taught = ["Right", "Up", "Down"];
            for (int frame = 760, i = 0; frame < 1400; frame += 30, i++)
                lines.Add(frame.ToString(CultureInfo.InvariantCulture) + " " + taught[i % 3]);
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllLines(keys, lines);
            AppProcess.Result result = AppProcess.Run(
                [AppProcess.TutorialsOn, "--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys,
                    "--screenshot", Path.Combine(folder, "run.png"), "--screenshot-at", string.Join(',', frames), "--frames", "1340",
                    "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.True(result.Output.Contains("Tutorial step done: TutorialLaneChange", StringComparison.Ordinal), result.Output);
            string kept = Path.Combine(Path.GetTempPath(), "mirk-hud-captures", "dropdown");
            Directory.CreateDirectory(kept);
            var shots = Captures(folder, "run", frames, kept, out int width);

            // The banner's dark plate at both ends, out beside the quest card, and "NICE!" on it under the card.
            int Plate(int f) => ScreenPixels.Count(shots[f], width, 335, 158, 375, 185, Dark) + ScreenPixels.Count(shots[f], width, 905, 158, 945, 185, Dark);
            int[] plate = [.. frames.Select(Plate)];
            int[] praise = [.. frames.Select(f => ScreenPixels.Count(shots[f], width, 615, 152, 665, 172, Light))];
            Assert.True(plate[0] < 50 && plate[1] > 1500 && plate[2] < 50 && praise[1] > 40,
                "plate pixels at frames " + string.Join(',', frames) + ": " + string.Join(", ", plate) + "; praise pixels: " + string.Join(", ", praise));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
