using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>The render test scene's signal post under Xvfb: its clip-driven arm shows in different places over time.</summary>
public sealed class AnimationWindowTests
{
    [XvfbFact]
    public void The_clip_driven_signal_arm_moves_between_two_captures_some_frames_apart()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-anim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            (byte[] Pixels, int Width, int X, int Y) Capture(int frames)
            {
                string png = Path.Combine(folder, frames + ".png");
                AppProcess.Result result = AppProcess.Run(["--scene", "render-test", "--print-probes", "--frame-time", "0.0166667", "--fast-forward", "--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture)],
                    server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
                Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
                Assert.DoesNotContain("Clip load failed", result.Output + result.Errors);
                Match m = Regex.Match(result.Output, "Probe signal (\\d+) (\\d+)");
                Assert.True(m.Success, "the program printed no signal probe: " + result.Output);
                byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out _);
                return (rgba, width, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            }

            // On the fixed frame time the captures fall a quarter and a whole second into the clip's swing, whatever
            // the machine's load does to real frame times.
            var early = Capture(15);
            var late = Capture(60);
            Assert.Equal((early.X, early.Y), (late.X, late.Y));
            int height = early.Pixels.Length / 4 / early.Width;
            int changed = 0;
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < early.Width; x++)
                {
                    int i = (y * early.Width + x) * 4;
                    int d = System.Math.Abs(early.Pixels[i] - late.Pixels[i]) + System.Math.Abs(early.Pixels[i + 1] - late.Pixels[i + 1])
                        + System.Math.Abs(early.Pixels[i + 2] - late.Pixels[i + 2]);
                    if (d < 60) continue;
                    bool near = System.Math.Abs(x - early.X) <= 160 && System.Math.Abs(y - early.Y) <= 160;
                    if (near) changed++;
                }
            }
            // The arm sweeps round its pivot; elsewhere only the particles, the trail and the short-lived box change.
            Assert.True(changed > 400, $"only {changed} pixels changed round the signal at ({early.X}, {early.Y})");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
