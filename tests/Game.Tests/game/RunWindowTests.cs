using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game;

/// <summary>
/// Whole runs of the main scene in the real program under Xvfb, from a player saved by the game's own code into the
/// data folder: a seeded run and a script of keys and taps, checked by screenshots.
/// </summary>
public sealed class RunWindowTests
{
    private static bool Purple(byte[] rgba, int i) => rgba[i + 2] > 150 && rgba[i + 2] - rgba[i + 1] > 80 && rgba[i] > rgba[i + 1];

    private static bool SkyBlue(byte[] rgba, int i) => rgba[i + 2] > 200 && rgba[i] < 140 && rgba[i + 1] > 140;

    private static bool DungeonRed(byte[] rgba, int i) => rgba[i] > 100 && rgba[i + 1] < 70 && rgba[i + 2] < 50;

    private static bool PortalRed(byte[] rgba, int i) => rgba[i] > 100 && rgba[i + 1] < 90 && rgba[i + 2] < 80 && rgba[i] - rgba[i + 1] > 40;

    private static bool Grass(byte[] rgba, int i) => rgba[i + 1] > 180 && rgba[i] < 160 && rgba[i + 2] < 130;

    private static bool Bright(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] > 200 && rgba[i + 2] > 200;

    // The end screen's dark plum panel and the gold face of its focused Home button, as the kit draws them.
    private static bool Panel(byte[] rgba, int i) => Math.Abs(rgba[i] - 61) < 12 && Math.Abs(rgba[i + 1] - 43) < 12 && Math.Abs(rgba[i + 2] - 45) < 12;

    private static bool Gold(byte[] rgba, int i) => rgba[i] > 185 && rgba[i + 1] is > 150 and < 200 && rgba[i + 2] < 100;

    // The box of the HUD's front notification card at the top middle, its edge included.
    private static bool MissionCard(int x, int y) => x is >= 378 and < 902 && y is >= 60 and < 154;

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    /// <summary>
    /// Runs the program on the data folder with the script and returns its output; the screenshots of the frames the
    /// checks read go to the folder (each capture costs the program a PNG encode, so it takes no others).
    /// </summary>
    private static string Play(string folder, string data, string script, int frames, IEnumerable<int> shots, int seed = 3)
    {
        using XvfbServer server = XvfbServer.Start();
        string keys = Path.Combine(folder, "run.keys");
        File.WriteAllText(keys, script);
        AppProcess.Result result = AppProcess.Run(
            ["--scene", "main", "--no-ads", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys,
                "--screenshot", Path.Combine(folder, "run.png"), "--screenshot-at", string.Join(',', shots),
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data],
            server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
        return result.Output;
    }

    /// <summary>
    /// The short run with a swipe, a class of its own so that it runs beside the long run (the window test classes run
    /// side by side).
    /// </summary>
    public sealed class SlashTrail
    {
        [XvfbFact]
        public void A_swipe_in_a_run_sweeps_the_white_slash_trail_over_the_hero_and_it_dissolves_soon_after()
        {
            string folder = Path.Combine(Path.GetTempPath(), "mirk-run-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                // A new player plays from home and swipes once, at frame 300, on the open road.
                string data = Path.Combine(folder, "data");
                Directory.CreateDirectory(data);
                Play(folder, data, "60 Return\n300 SwipeUp\n", 332, Enumerable.Range(130, 36).Select(i => 2 * i));

                // The crescent's white beside and above the hero, where the sky and the towers behind him show no
                // pure white: in frames of the slash, and not in those before the swipe. The HUD's front mission card
                // covers the hero's head for the whole run; its white edge and text are left out, and the crescent shows
                // above and below it.
                int Slash(int frame)
                {
                    byte[] rgba = Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out int width, out _);
                    return ScreenPixels.Count(rgba, width, 440, 0, 840, 400, (p, i) =>
                        p[i] > 245 && p[i + 1] > 245 && p[i + 2] > 245 && !MissionCard(i / 4 % width, i / 4 / width));
                }
                int before = 0, during = 0;
                for (int frame = 260; frame <= 298; frame += 2)
                    before = Math.Max(before, Slash(frame));
                for (int frame = 302; frame <= 330; frame += 2)
                    during = Math.Max(during, Slash(frame));
                Assert.True(during > 800 && before < 100, $"white slash pixels: at most {before} before the swipe, {during} during the slash");
                Assert.True(Slash(330) < 100, $"the slash still shows {Slash(330)} white pixels half a second after the swipe");

                // The streak's overlay camera draws over the world: the road still shows below the hero while the
                // slash is on screen, not a sky laid over everything the main camera drew.
                byte[] slashing = Png.Decode(File.ReadAllBytes(ShotPath(folder, 310)), out int shotWidth, out _);
                int road = ScreenPixels.Count(slashing, shotWidth, 320, 500, 960, 720, (p, i) => !SkyBlue(p, i));
                Assert.True(road > 50000, $"only {road} pixels below the hero are not sky while the slash shows");
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [XvfbFact]
    public void A_level_22_player_rides_the_pet_passes_a_portal_into_a_dungeon_and_ends_the_run_on_the_summary()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Pet: "pet_boar_arcane", Whistles: 5));
            // Play from home; a double tap summons the pet; the run passes a portal; after the fall the player
            // declines the revive and the end screen shows the run's summary. Seed 4's first portal leads into the
            // lava dungeon.
            string output = Play(folder, data, "60 Return\n300 Tap\n306 Tap\n2290 Down\n2300 Return\n", 2400, [300, 540, 1200, 1620, 1800, 2370], seed: 4);
            Assert.Contains("Portal trigger caught player", output, StringComparison.Ordinal);

            byte[] before = Png.Decode(File.ReadAllBytes(ShotPath(folder, 300)), out int width, out int height);
            byte[] riding = Png.Decode(File.ReadAllBytes(ShotPath(folder, 540)), out _, out _);
            byte[] main = Png.Decode(File.ReadAllBytes(ShotPath(folder, 1200)), out _, out _);
            byte[] portal = Png.Decode(File.ReadAllBytes(ShotPath(folder, 1620)), out _, out _);
            byte[] dungeon = Png.Decode(File.ReadAllBytes(ShotPath(folder, 1800)), out _, out _);
            byte[] end = Png.Decode(File.ReadAllBytes(ShotPath(folder, 2370)), out _, out _);

            // The summoned boar's arcane purple under and behind the hero, not there before the double tap.
            int purpleBefore = ScreenPixels.Count(before, width, width / 4, height / 4, width * 3 / 4, height * 7 / 8, Purple);
            int purpleRiding = ScreenPixels.Count(riding, width, width / 4, height / 4, width * 3 / 4, height * 7 / 8, Purple);
            Assert.True(purpleBefore < 100 && purpleRiding > 1000, $"purple pixels: {purpleBefore} before the summon, {purpleRiding} riding");

            // The main world under a blue sky, then the dungeon's red rock all around.
            int skyMain = ScreenPixels.Count(main, width, 0, 0, width, height / 3, SkyBlue);
            int redMain = ScreenPixels.Count(main, width, 0, 0, width, height, DungeonRed);
            int skyDungeon = ScreenPixels.Count(dungeon, width, 0, 0, width, height / 3, SkyBlue);
            int redDungeon = ScreenPixels.Count(dungeon, width, 0, 0, width, height, DungeonRed);
            Assert.True(skyMain > 20000 && redMain < 20000, $"main world: {skyMain} sky pixels, {redMain} red");
            // Before the passage the portal's gate shows the dungeon's red hall while the main world's grass is still
            // beside it, along the road's left edge (a wall stands on its right).
            int gate = ScreenPixels.Count(portal, width, 600, 60, 820, 300, PortalRed);
            int grass = ScreenPixels.Count(portal, width, 0, 300, 600, height, Grass);
            Assert.True(gate > 10000 && grass > 5000, $"portal: {gate} red pixels in the gate, {grass} grass pixels beside it");
            Assert.True(skyDungeon < 2000 && redDungeon > 300000, $"dungeon: {skyDungeon} sky pixels, {redDungeon} red");

            // The end screen: the summary's lines of text on its panel above the lit Home button.
            int panel = ScreenPixels.Count(end, width, 460, 238, 820, 482, Panel);
            int text = ScreenPixels.Count(end, width, 470, 250, 810, 410, Bright);
            int home = ScreenPixels.Count(end, width, 476, 414, 804, 458, Gold);
            Assert.True(panel > 50000 && text > 500 && home > 8000, $"end screen: {panel} panel pixels, {text} text, {home} button");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
