using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// Point lights, debug shapes and the widget kit in the real program under Xvfb: a capture of the lights and
/// interface test scene read at the probe points the program prints.
/// </summary>
public sealed class LightsAndInterfaceWindowTests
{
    [XvfbFact]
    public void A_point_light_brightens_the_floor_near_it_and_progress_bars_fill_to_their_values()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-lights-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "lights.png");
            AppProcess.Result result = AppProcess.Run(["--scene", "lights-ui-test", "--screenshot", png, "--frames", "20"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.DoesNotContain("did not compile", result.Output + result.Errors);
            // The quality level's settings in force, as the window reports them.
            Assert.Contains("anti-aliasing 4x, vertical sync on", result.Output);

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

            var lit = At("floor-lit");
            var dark = At("floor-dark");
            Assert.True(lit.R > dark.R + 80 && lit.G > dark.G + 80, $"the floor under the light {lit} is not brighter than away from it {dark}");

            bool Fill((int R, int G, int B) c) => c.G > 180 && c.R < 80 && c.B < 100;
            bool Back((int R, int G, int B) c) => c.B > 60 && c.G < 60 && c.R < 60;
            Assert.True(Fill(At("bar-low-10")) && Back(At("bar-low-50")) && Back(At("bar-low-90")),
                $"the 25 % bar shows {At("bar-low-10")}, {At("bar-low-50")}, {At("bar-low-90")}");
            Assert.True(Fill(At("bar-high-10")) && Fill(At("bar-high-50")) && Back(At("bar-high-90")),
                $"the 75 % bar shows {At("bar-high-10")}, {At("bar-high-50")}, {At("bar-high-90")}");

            // The red debug box, drawn in this debug build.
            int red = 0;
            for (int i = 0; i < rgba.Length; i += 4)
            {
                if (rgba[i] > 200 && rgba[i + 1] < 40 && rgba[i + 2] < 40)
                    red++;
            }
            Assert.True(red > 300, $"only {red} pixels of the debug box");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
