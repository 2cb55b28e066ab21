using System.Globalization;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.Abilities.Zones;

/// <summary>
/// A seeded run in the real program under Xvfb meets the coin-magnet zone across the far stretch of the main world's
/// 16-cell plain run: its four gold corner poles stand at the road's edges as the hero comes up to it, where the road
/// ahead showed none before, and the captures are kept for a reader.
/// </summary>
public sealed class AbilityZoneWindowTests
{
    private const int Frames = 545;

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    [XvfbFact]
    public void A_seeded_run_comes_up_to_a_laid_zone_whose_gold_corner_poles_stand_at_the_road_s_edges()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-zone-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "60 Return\n");
            int[] shots = [400, 500, 525];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--no-tutorials", "--seed", "2", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "run.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            // The poles' dull gold, darker and less saturated than a coin's yellow, in the strips along each road edge.
            static bool PoleGold(byte[] p, int i) => p[i] is > 150 and < 240 && p[i + 1] is > 110 and < 200 && p[i + 2] is > 20 and < 120
                && p[i] - p[i + 1] is > 15 and < 70 && p[i + 1] - p[i + 2] > 50;
            (int Left, int Right) Poles(int frame)
            {
                byte[] rgba = Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out int width, out _);
                return (ScreenPixels.Count(rgba, width, 390, 150, 540, 300, PoleGold), ScreenPixels.Count(rgba, width, 700, 150, 770, 300, PoleGold));
            }
            var before = Poles(400);
            var near = Poles(500);
            var at = Poles(525);
            Assert.True(Math.Max(before.Left, before.Right) < 30, $"pole gold before the zone: {before}");
            Assert.True(Math.Min(Math.Max(near.Left, at.Left), Math.Max(near.Right, at.Right)) > 150, $"pole gold on both edges as the hero comes up: {near}, then {at}");

            string kept = Path.Combine(Path.GetTempPath(), "mirk-zone-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), overwrite: true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
