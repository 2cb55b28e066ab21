using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>The authored main world laid in the real program under Xvfb, in the grass skin, read at its probe points.</summary>
public sealed class LevelWindowTests
{
    [XvfbFact]
    public void The_level_test_scene_shows_the_laid_main_world_in_its_skin_under_the_sky()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "level.png");
            AppProcess.Result result = AppProcess.Run(["--scene", "level-test", "--screenshot", png, "--frames", "30"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.Contains("Skin worldassets__grass", result.Output);
            Assert.DoesNotContain("DATA ERROR", result.Output + result.Errors);
            Assert.DoesNotContain("Leveldesign", result.Output + result.Errors);

            byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
            (int R, int G, int B) At(string probe)
            {
                Match m = Regex.Match(result.Output, "Probe " + probe + " (\\d+) (\\d+)");
                Assert.True(m.Success, "the program printed no probe " + probe + ": " + result.Output);
                int x = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                int y = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                Assert.InRange(x, 0, width - 1);
                Assert.InRange(y, 0, height - 1);
                int i = (y * width + x) * 4;
                return (rgba[i], rgba[i + 1], rgba[i + 2]);
            }

            // The grass road's top is green; the sky above it is the skin's blue gradient.
            var road = At("road");
            Assert.True(road.G > road.R + 30 && road.G > road.B + 30, $"the road under the runner shows {road}");
            var sky = At("sky");
            Assert.True(sky.B > sky.R + 40 && sky.B > 150, $"the sky shows {sky}");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
