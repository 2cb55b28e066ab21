using System.Globalization;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.Abilities;

/// <summary>
/// A seeded run in the real program under Xvfb meets the slam pad of the main world's 16-cell plain run: the player
/// steps into the pad's lane, the pad's blast is logged, the slam's white wave spreads round the pad under the thrown
/// hero, and the captures of the throw are kept for a reader.
/// </summary>
public sealed class SlamPadWindowTests
{
    private const int Frames = 560;

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    [XvfbFact]
    public void A_seeded_run_meets_a_slam_pad_that_throws_the_hero_up_with_the_slam_s_wave()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-slampad-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "run.keys");
            // Play from home, then one step right into the lane where seed 2 lays the pad.
            File.WriteAllText(keys, "60 Return\n200 SwipeRight\n");
            int[] shots = Enumerable.Range(0, 50).Select(i => 300 + 5 * i).ToArray();
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "2", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "run.png"),
                    "--screenshot-at", string.Join(',', shots), "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.Contains("Slam pad: killed ", result.Output, StringComparison.Ordinal);

            // The slam's wave: a white glow spreading over the road round the pad beneath the thrown hero, where the
            // green road and the grey and gold pad show no white before the touch.
            int White(int frame)
            {
                byte[] rgba = Png.Decode(File.ReadAllBytes(ShotPath(folder, frame)), out int width, out _);
                return ScreenPixels.Count(rgba, width, 440, 420, 880, 720, (p, i) => p[i] > 225 && p[i + 1] > 225 && p[i + 2] > 225);
            }
            // The start's snowy clouds have passed by frame 360; the hero touches the pad near frame 420.
            int before = shots.Where(f => f is >= 360 and < 415).Max(White);
            int during = shots.Where(f => f is >= 420 and <= 445).Max(White);
            Assert.True(during > 2000 && before < 100, $"white pixels round the pad: at most {before} before the touch, {during} in the wave");

            string kept = Path.Combine(Path.GetTempPath(), "mirk-slampad-captures");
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
