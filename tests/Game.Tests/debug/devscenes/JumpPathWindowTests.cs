using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.debug.devscenes;

/// <summary>
/// The jump-path scene in the real program under Xvfb: the path is drawn in green and grey lines, the jumps rising
/// above the walked stretches, and the orange ground enemy moves along it from one capture to the next. The captures
/// are kept.
/// </summary>
public sealed class JumpPathWindowTests
{
    private static bool PathGreen(byte[] rgba, int i) => rgba[i + 1] > 180 && rgba[i] < 90 && rgba[i + 2] < 90;

    private static bool EnemyOrange(byte[] rgba, int i) => rgba[i] > 150 && rgba[i + 1] > 60 && rgba[i + 1] < 170 && rgba[i + 2] < 80;

    /// <summary>How many pixels match, and the lowest and highest row and the mean column of those that do.</summary>
    private static (int Count, int Top, int Bottom, float MeanX) Find(byte[] rgba, int width, int height, Func<byte[], int, bool> colour)
    {
        int count = 0, top = height, bottom = -1;
        long sumX = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (!colour(rgba, (y * width + x) * 4))
                    continue;
                count++;
                sumX += x;
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }
        return (count, top, bottom, count == 0 ? -1f : (float)sumX / count);
    }

    [XvfbFact]
    public void The_path_is_drawn_with_its_jumps_and_the_enemy_moves_along_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-jump-path-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string png = Path.Combine(folder, "jump.png");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "jump-path", "--frame-time", "0.0166667", "--fast-forward", "--screenshot", png, "--screenshot-at", "20,50", "--frames", "60"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(180));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            string kept = Path.Combine(Path.GetTempPath(), "mirk-debug-captures");
            Directory.CreateDirectory(kept);
            File.Copy(Path.Combine(folder, "jump-0020.png"), Path.Combine(kept, "jump-path-0020.png"), true);
            File.Copy(Path.Combine(folder, "jump-0050.png"), Path.Combine(kept, "jump-path-0050.png"), true);

            byte[] early = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "jump-0020.png")), out int width, out int height);
            byte[] later = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "jump-0050.png")), out _, out _);

            // The green half of the path's segments, the ledge and the jumps standing well above the walked line.
            var path = Find(early, width, height, PathGreen);
            Assert.True(path.Count > 200, $"the path shows {path.Count} green pixels");
            Assert.True(path.Bottom - path.Top > 20, $"the path spans rows {path.Top} to {path.Bottom}");

            // The enemy has moved along the run (to the right on screen) between the two captures.
            var before = Find(early, width, height, EnemyOrange);
            var after = Find(later, width, height, EnemyOrange);
            Assert.True(before.Count > 10 && after.Count > 10, $"the enemy shows {before.Count} and {after.Count} orange pixels");
            Assert.True(after.MeanX > before.MeanX + 40, $"the enemy stands at x {before.MeanX} and then {after.MeanX}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
