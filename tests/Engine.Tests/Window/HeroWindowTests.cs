using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>The hero test scene in the real program under Xvfb: the chosen class's hero runs in his class's own coat.</summary>
public sealed class HeroWindowTests
{
    [XvfbTheory]
    [InlineData("elf", 1)]
    [InlineData("pirate", 0)]
    public void The_chosen_hero_class_runs_in_the_window_in_its_colours(string heroClass, int dominantChannel)
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hero-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "hero.png");
            // At a fixed frame time the 60th frame is the same moment of the run on a loaded machine too: on the real
            // clock a slow start's long frames carried the hero away from where the probe was printed.
            AppProcess.Result result = AppProcess.Run(["--scene", "hero-test", "--hero", heroClass, "--screenshot", png, "--frames", "60", "--frame-time", "0.0166667"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
            int[] At(string probe)
            {
                MatchCollection all = Regex.Matches(result.Output, "Probe " + probe + " (\\d+) (\\d+)");
                Assert.True(all.Count > 0, "the program printed no probe " + probe + ": " + result.Output);
                // The last line printed is the frame the capture shows.
                Match m = all[^1];
                int x = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                int y = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                Assert.InRange(x, 0, width - 1);
                Assert.InRange(y, 0, height - 1);
                int i = (y * width + x) * 4;
                return new[] { (int)rgba[i], rgba[i + 1], rgba[i + 2] };
            }

            int[] torso = At("hero-torso");
            for (int c = 0; c < 3; c++)
            {
                if (c != dominantChannel)
                    Assert.True(torso[dominantChannel] > torso[c] + 40, $"{heroClass} torso shows ({torso[0]}, {torso[1]}, {torso[2]})");
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
