using System.Globalization;
using System.Text.RegularExpressions;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.level.landmarks;

/// <summary>
/// The floor of clouds under the track in the real program under Xvfb: a seeded run whose skin lays both cloud models
/// in view shows the puffs white under the road's edge, each model drawn with its few rings of puffs. The checks read
/// the last frame's picture and draws (which a fast-forwarded start draws), not its timing: the start fast-forwards.
/// </summary>
public sealed partial class BottomCloudsWindowTests
{
    // Eighteen puffs of sixteen segments and six rings a model.
    private const int CloudModelTriangles = 2880;

    [GeneratedRegex(@"(\d+) triangles, \d+ draws of (\d+), depth [0-9.-]+: Level / Visual, mesh (x_cloud_bank|x_cloud_wisps),")]
    private static partial Regex CloudDraw();

    [XvfbFact]
    public void The_clouds_under_the_road_show_white_puffs_drawn_with_few_triangles_a_model()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-clouds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "play.keys");
            File.WriteAllText(keys, "30 Click 640 394\n");
            string png = Path.Combine(folder, "clouds.png");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "autoplay", "--seed", "4", "--frame-time", "0.0166666667", "--input-script", keys, "--no-tutorials",
                    "--screenshot", png, "--frames", "600", "--frame-stats-detail", "--data-dir", Path.Combine(folder, "data"), "--fast-forward"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string output = result.Output;
            Assert.Contains("Autoplay: the bot plays the run", output, StringComparison.Ordinal);

            // Both cloud models are in view, each placement of either drawn with its model's triangles.
            var seen = new HashSet<string>();
            foreach (Match draw in CloudDraw().Matches(output))
            {
                int triangles = int.Parse(draw.Groups[1].Value, CultureInfo.InvariantCulture);
                int placed = int.Parse(draw.Groups[2].Value, CultureInfo.InvariantCulture);
                Assert.True(triangles == CloudModelTriangles * placed, draw.Value);
                seen.Add(draw.Groups[3].Value);
            }
            Assert.True(seen.Count == 2, output);

            // The puffs show near white against the blue sky down the window's lower half.
            byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
            Assert.Equal((1280, 720), (width, height));
            int white = 0;
            for (int y = height / 2; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = (y * width + x) * 4;
                    if (rgba[i] > 200 && rgba[i + 1] > 225 && rgba[i + 2] > 240)
                        white++;
                }
            }
            Assert.True(white > 2000, $"{white} cloud-white pixels in the lower half");

            string kept = Path.Combine(Path.GetTempPath(), "mirk-clouds-captures");
            Directory.CreateDirectory(kept);
            File.Copy(png, Path.Combine(kept, "clouds.png"), true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
