using System.Globalization;
using System.Text.RegularExpressions;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>
/// The model test scene in the real program under Xvfb: the hero in his armour drawn by the interface model camera
/// inside a clipped panel, over its backdrop and under a band across his chest; the rolling and spinning counters
/// arriving at their numbers; and a button's press feedback in the frame it is pressed. Captures kept for a reader.
/// </summary>
public sealed class InterfaceModelWindowTests
{
    private sealed record Capture(byte[] Rgba, int Width, int Height, string Output)
    {
        public (int R, int G, int B) At(string probe)
        {
            Match m = Regex.Match(Output, "Probe " + Regex.Escape(probe) + " (\\d+) (\\d+)");
            Assert.True(m.Success, "the program printed no probe " + probe + ": " + Output);
            int x = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            int y = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            int i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    private static Capture Read(string png, string output)
    {
        byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
        return new Capture(rgba, width, height, output);
    }

    [XvfbFact]
    public void The_hero_draws_between_the_panel_s_sprites_cut_to_the_panel_beside_counters_that_arrive_and_a_button_that_shows_its_press()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-model-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "model.keys");
            // The button's middle is at (940, 540) of the 1280 x 720 window: down in frame 40, up in 41.
            File.WriteAllText(keys, "40 Click 940 540\n");
            string final = Path.Combine(folder, "model.png");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "model-test", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", final, "--screenshot-at", "40",
                    "--frames", "150", "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(180));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string pressedPng = Path.Combine(folder, "model-0040.png");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-model-captures");
            Directory.CreateDirectory(kept);
            File.Copy(final, Path.Combine(kept, "model.png"), true);
            File.Copy(pressedPng, Path.Combine(kept, "model-0040.png"), true);

            Capture end = Read(final, result.Output);
            var backdrop = end.At("backdrop");
            Assert.True(backdrop.B > 80 && backdrop.R < 50, $"the panel's backdrop is {backdrop}");
            // The hero's orange chest over the backdrop, the band over the hero.
            var hero = end.At("hero");
            Assert.True(hero.R > 150 && hero.G > 60 && hero.B < 120, $"the hero's chest is {hero}");
            var band = end.At("band-over-hero");
            Assert.True(band.R > 180 && band.G < 60 && band.B < 60, $"the band over the hero is {band}");
            // His head reaches above the panel, where the clip camera cuts it away: the window's grey shows.
            var above = end.At("above-panel");
            Assert.True(above.R < 90 && Math.Abs(above.R - above.G) < 10 && Math.Abs(above.R - above.B) < 10, $"above the panel shows {above}");

            Assert.Contains("Model test: rolling counter shows 0|1|3, spinning counter shows 1|5|4|5", result.Output);
            Assert.Contains("Model test: button pressed 1", result.Output);
            Capture pressed = Read(pressedPng, result.Output);
            var face = pressed.At("button");
            var glow = pressed.At("glow");
            Assert.True(face.G > 70 && face.G < 140 && face.R < 60, $"the pressed button is {face}, not darkened green");
            Assert.True(glow.R > 200 && glow.G > 170 && glow.B < 80, $"the pressed button's glow is {glow}");
            var released = end.At("button");
            var noGlow = end.At("glow");
            Assert.True(released.G > 160 && released.R < 100, $"the released button is {released}");
            Assert.True(noGlow.R < 90 && Math.Abs(noGlow.R - noGlow.B) < 10, $"the released button still glows: {noGlow}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
