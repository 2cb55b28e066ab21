/*
 * Runs the program once on the motion test scene and checks the result from two sides: the state
 * and probe lines it printed, and the pixels of its screenshot. The last printed lane and height
 * must show the hero in the air in lane 1. The last printed probe points then say where in the
 * picture to look for the hero's red and for ground without it.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The real program under Xvfb runs the motion test scene: the hero changes lane and jumps over the test groups
/// while the lane camera rig and the character camera follow it; the capture shows the hero where it printed.
/// </summary>
public sealed class MotionWindowTests
{
    [XvfbFact]
    public void The_hero_jumping_in_the_next_lane_shows_under_the_lane_camera_right_of_centre_and_off_the_ground()
    {
        using XvfbServer server = XvfbServer.Start();
        // The random name gives each run its own folder, which the finally block deletes even when
        // an assertion throws.
        string folder = Path.Combine(Path.GetTempPath(), "mirk-motion-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "motion.png");
            AppProcess.Result result = AppProcess.Run(["--scene", "motion-test", "--screenshot", png, "--frames", "60"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);

            (int X, int Y) Last(string probe)
            {
                // The optional minus sign lets a point off the left or top edge still match, so it
                // fails the range checks below and not as a missing probe.
                MatchCollection all = Regex.Matches(result.Output, "Probe " + probe + " (-?\\d+) (-?\\d+)");
                Assert.True(all.Count > 0, "the program printed no probe " + probe);
                // Probes may be printed many times in a run; the last one is taken to go with the
                // captured last frame.
                Match m = all[^1];
                return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
            }
            MatchCollection states = Regex.Matches(result.Output, "Motion lane (-?\\d+) y (-?[\\d.]+)");
            Assert.NotEmpty(states);
            Assert.Equal("1", states[^1].Groups[1].Value);
            float heroY = float.Parse(states[^1].Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.True(heroY > 2f, "the hero is in the air, at " + heroY + " after " + states.Count + " frames: " + string.Join(",", states.Select(s => s.Groups[2].Value)));

            (int hx, int hy) = Last("hero");
            (int gx, int gy) = Last("ground");
            // A margin of 20 keeps the whole 25 by 25 square counted round the hero inside the
            // picture.
            Assert.InRange(hx, 20, width - 21);
            Assert.InRange(hy, 20, height - 21);
            Assert.True(hx > width / 2, $"the hero at x {hx} is right of the centre of {width}: the rig follows 85 % of a lane change");

            // Counts strongly red pixels in the square reaching r pixels each way from the centre,
            // clipped to the picture: r = 4 covers at most 9 x 9 = 81 pixels.
            int Red(int cx, int cy, int r)
            {
                int n = 0;
                for (int y = System.Math.Max(0, cy - r); y <= System.Math.Min(height - 1, cy + r); y++)
                {
                    for (int x = System.Math.Max(0, cx - r); x <= System.Math.Min(width - 1, cx + r); x++)
                    {
                        int i = (y * width + x) * 4;
                        if (rgba[i] > 150 && rgba[i + 1] < 80 && rgba[i + 2] < 80)
                            n++;
                    }
                }
                return n;
            }
            Assert.True(Red(hx, hy, 12) > 60, $"no red hero round its probe ({hx}, {hy})");
            // Picture rows count downwards from the top, so the higher hero has the smaller y.
            Assert.True(gy - hy > 20, "the hero is drawn above the ground below it");
            Assert.True(Red(gx, gy, 4) == 0, $"the ground under the jumping hero ({gx}, {gy}) is not covered by it");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
