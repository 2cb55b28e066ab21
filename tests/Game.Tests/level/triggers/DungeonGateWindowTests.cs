using System.Globalization;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.level.triggers;

/// <summary>
/// The dungeon gate in the real program under Xvfb: a level-22 player's seeded run passes its first portal into the
/// lava dungeon, where the braziers beside the way in are dark until the hero reaches them and then burn.
/// </summary>
public sealed class DungeonGateWindowTests
{
    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "gate-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // The braziers' dark stone, grey where the dungeon around is red rock and lava.
    private static bool Stone(byte[] rgba, int i) => rgba[i] is > 40 and < 170 && Math.Abs(rgba[i] - rgba[i + 1]) < 14 && Math.Abs(rgba[i + 1] - rgba[i + 2]) < 14;

    [XvfbFact]
    public void The_braziers_beside_a_dungeon_s_way_in_light_as_the_hero_reaches_them()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-gate-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string data = Path.Combine(folder, "data");
        SavedPlayer.WriteFolder(data, 22);
        // Seed 4's first portal leads into the lava dungeon: the hero comes out at frame 1700 and reaches the lights
        // a few frames on.
        int[] shots = [1700, 1710, 1730];
        using XvfbServer server = XvfbServer.Start();
        try
        {
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "60 Return\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--seed", "4", "--frame-time", "0.0166667", "--input-script", keys, "--fast-forward",
                    "--screenshot", Path.Combine(folder, "gate.png"), "--screenshot-at", string.Join(',', shots),
                    "--frames", (shots[^1] + 1).ToString(CultureInfo.InvariantCulture), "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.Contains("Portal trigger caught player", result.Output, StringComparison.Ordinal);

            // The braziers stand along the road ahead, beside the gate's pots.
            int[] stone = shots.Select(f =>
            {
                byte[] shot = Png.Decode(File.ReadAllBytes(ShotPath(folder, f)), out int width, out _);
                return ScreenPixels.Count(shot, width, 500, 170, 880, 370, Stone);
            }).ToArray();
            string counts = string.Join(", ", shots.Zip(stone, (f, n) => f + ": " + n));
            Assert.True(stone[0] < 600, "the braziers show before the hero reaches the lights: " + counts);
            Assert.True(stone[1] > 1200 && stone[2] > 1200, "the braziers do not light as the hero reaches them: " + counts);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
