using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hud;

/// <summary>
/// The in-run HUD in the real program under Xvfb: a seeded scripted run of a level 22 player with a pet, at the full
/// 1280x720 and at 640x360. The double tap summons the pet: its ride's powerup line shows at the left; when the ride
/// is over the pet's cooldown counts whole seconds down at the bottom right; a checkpoint shows its banner; the score
/// reads at the top left throughout; the pet's bubble calls the hero over. The captures are kept for a reader.
/// </summary>
public sealed class HudWindowTests
{
    // Frames captured: before the summon, riding, before the checkpoint, at it (with the cooldown), a second later.
    private static readonly int[] Shots = [240, 600, 1200, 1230, 1290];

    private static bool Orange(byte[] p, int i) => p[i] > 220 && p[i + 1] is > 110 and < 190 && p[i + 2] < 90;

    private static bool RingGreen(byte[] p, int i) => p[i + 1] > 200 && p[i] < 160 && p[i + 2] < 160 && p[i + 1] - p[i] > 60;

    // The HUD's white lettering, its smoothed edges included (at 640x360 a digit is a few pixels wide).
    private static bool Light(byte[] p, int i) => p[i] > 200 && p[i + 1] > 200 && p[i + 2] > 200;

    [XvfbTheory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    public void A_pet_run_shows_the_ride_s_powerup_line_the_pet_cooldown_counting_down_and_the_checkpoint_banner(int width, int height)
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Pet: "pet_boar_arcane", Whistles: 5));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "60 Return\n300 Tap\n306 Tap\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "run.png"),
                    "--screenshot-at", string.Join(',', Shots), "--frames", "1300", "--window-size", width + "x" + height, "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            string kept = Path.Combine(Path.GetTempPath(), "mirk-hud-captures", width + "x" + height);
            Directory.CreateDirectory(kept);
            var shots = new Dictionary<int, byte[]>();
            foreach (int frame in Shots)
            {
                string file = Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
                shots[frame] = Png.Decode(File.ReadAllBytes(file), out int w, out int h);
                Assert.Equal((width, height), (w, h));
            }

            // Boxes are given at 1280x720 and scaled to the window; pixel counts scale with the area.
            float s = width / 1280f;
            int Count(int frame, int x0, int y0, int x1, int y1, Func<byte[], int, bool> colour) =>
                ScreenPixels.Count(shots[frame], width, (int)(x0 * s), (int)(y0 * s), (int)(x1 * s), (int)(y1 * s), colour);
            int Area(int pixels) => (int)(pixels * s * s);

            // The score's 0 at the top left.
            foreach (int frame in Shots)
            {
                int score = Count(frame, 76, 28, 200, 68, Light);
                Assert.True(score > Area(40), $"score text pixels at frame {frame}: {score}");
            }

            // The mission card in front hides the cards stacked behind it: above its own line its plate is plain dark,
            // with nothing of the texts behind showing through.
            int through = Count(600, 400, 84, 880, 99, static (p, i) => Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) > 60);
            Assert.True(through < Area(20), "pixels of the cards behind showing through the front card: " + through);

            // The pet's "Over here!" beside the hero, written light on its dark bubble.
            int bubbleText = Count(1230, 760, 358, 860, 382, Light);
            Assert.True(bubbleText > Area(80), "light text pixels in the pet's bubble: " + bubbleText);

            // The ride's powerup line: its green ring at the left while the pet runs, not before the summon or after the ride.
            int[] ring = [Count(240, 25, 405, 95, 475, RingGreen), Count(600, 25, 405, 95, 475, RingGreen), Count(1200, 25, 405, 95, 475, RingGreen)];
            Assert.True(ring[0] < Area(50) && ring[1] > Area(800) && ring[2] < Area(50), "powerup ring pixels at frames 240, 600, 1200: " + string.Join(", ", ring));

            // The checkpoint's banner in the middle, gone again a second later.
            int[] banner = [Count(1200, 480, 225, 800, 280, Orange), Count(1230, 480, 225, 800, 280, Orange), Count(1290, 480, 225, 800, 280, Orange)];
            Assert.True(banner[0] < Area(300) && banner[1] > Area(800) && banner[2] < Area(300), "banner pixels at frames 1200, 1230, 1290: " + string.Join(", ", banner));

            // The pet's cooldown: whole seconds at the bottom right, one fewer a second later, written left of the
            // pet's icon (at 1180..1240) so that the icon stays in sight.
            HashSet<int> Digits(int frame)
            {
                var set = new HashSet<int>();
                for (int y = (int)(582 * s); y < (int)(618 * s); y++)
                {
                    for (int x = (int)(1090 * s); x < (int)(1158 * s); x++)
                    {
                        if (Light(shots[frame], (y * width + x) * 4))
                            set.Add(y * width + x);
                    }
                }
                return set;
            }
            var now = Digits(1230);
            var later = Digits(1290);
            var changed = new HashSet<int>(now);
            changed.SymmetricExceptWith(later);
            Assert.True(now.Count > Area(60) && changed.Count > Area(20), $"cooldown digit pixels: {now.Count} at frame 1230, {changed.Count} changed a second later");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A mission card's golden progress text.
    // The combo's and the kill scores' green of the tiers past ten hits.
    private static bool Green(byte[] p, int i) => p[i + 1] > 180 && p[i + 1] - p[i] > 60 && p[i + 1] - p[i + 2] > 60;

    private static bool Gold(byte[] p, int i) => p[i] > 200 && p[i + 1] > 160 && p[i + 2] < 130;

    private static HashSet<int> Pixels(byte[] rgba, int width, int x0, int y0, int x1, int y1, Func<byte[], int, bool> colour)
    {
        var set = new HashSet<int>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (colour(rgba, (y * width + x) * 4))
                    set.Add(y * width + x);
            }
        }
        return set;
    }

    /// <summary>
    /// The autoplay bot's seeded run of a new player in the grey city: about 30 seconds in, the combo reads "8 HIT" in
    /// white at the right and the front mission card's progress has counted up; about two seconds later the hero
    /// strikes a goon down, the strike's white burst and its green kill score rise beside him, and the combo, past ten
    /// hits, reads "11 HIT" in its higher tier's green.
    /// </summary>
    [XvfbFact]
    public void A_kill_in_the_bot_s_run_shows_its_kill_score_rising_the_combo_and_the_mission_card_s_progress_counted_up()
    {
        int[] frames = [900, 1848, 1960];
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hud-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "60 Return\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "autoplay", "--seed", "8", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "run.png"),
                    "--screenshot-at", string.Join(',', frames), "--frames", "1970", "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            string kept = Path.Combine(Path.GetTempPath(), "mirk-hud-captures", "kill");
            Directory.CreateDirectory(kept);
            var shots = new Dictionary<int, byte[]>();
            int width = 0;
            foreach (int frame in frames)
            {
                string file = Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
                shots[frame] = Png.Decode(File.ReadAllBytes(file), out width, out _);
            }

            // The strike's white burst and the kill score's green digits over the struck goon, on the track where none stood before.
            int[] burst = [ScreenPixels.Count(shots[900], width, 540, 360, 660, 420, Light), ScreenPixels.Count(shots[1960], width, 540, 360, 660, 420, Light)];
            int[] score = [ScreenPixels.Count(shots[900], width, 540, 360, 700, 460, Green), ScreenPixels.Count(shots[1960], width, 540, 360, 700, 460, Green)];
            Assert.True(burst[0] < 30 && burst[1] > 150 && score[0] < 30 && score[1] > 150,
                $"strike burst pixels at frames 900, 1960: {burst[0]}, {burst[1]}; kill score pixels: {score[0]}, {score[1]}");

            // The combo at the right, absent before the fight: "8 HIT" in white, then "11 HIT" in green.
            int[] combo = [ScreenPixels.Count(shots[900], width, 990, 195, 1150, 265, Light), ScreenPixels.Count(shots[1848], width, 990, 195, 1150, 265, Light),
                ScreenPixels.Count(shots[900], width, 990, 195, 1150, 265, Green), ScreenPixels.Count(shots[1960], width, 990, 195, 1150, 265, Green)];
            Assert.True(combo[0] < 30 && combo[1] > 150 && combo[2] < 30 && combo[3] > 150,
                "combo pixels, white at frames 900, 1848 and green at frames 900, 1960: " + string.Join(", ", combo));

            // The front card's progress, counted up during the run.
            var early = Pixels(shots[900], width, 815, 95, 875, 125, Gold);
            var later = Pixels(shots[1848], width, 815, 95, 875, 125, Gold);
            var changed = new HashSet<int>(early);
            changed.SymmetricExceptWith(later);
            Assert.True(early.Count > 40 && changed.Count > 20, $"card progress pixels: {early.Count} at frame 900, {changed.Count} changed by frame 1848");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
