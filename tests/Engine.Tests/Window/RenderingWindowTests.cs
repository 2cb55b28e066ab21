using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// The GPU back end in the real program under Xvfb: a capture of the render test scene read at the probe points
/// the program prints, and the drawing benchmark's own report.
/// </summary>
public sealed partial class RenderingWindowTests
{
    [XvfbFact]
    public void Render_test_scene_shows_lit_fogged_meshes_sky_particles_trail_instances_additive_and_glass_boxes_a_render_texture_and_depth_cleared_overlays()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string png = Path.Combine(folder, "render.png");
            AppProcess.Result result = AppProcess.Run(["--scene", "render-test", "--print-probes", "--screenshot", png, "--frames", "40"],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.Contains("back end 0 bytes", result.Output);
            Assert.DoesNotContain("did not compile", result.Output + result.Errors);

            byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
            (int X, int Y) Point(string probe)
            {
                Match m = Regex.Match(result.Output, "Probe " + probe + " (\\d+) (\\d+)");
                Assert.True(m.Success, "the program printed no probe " + probe + ": " + result.Output);
                int x = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                int y = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                Assert.InRange(x, 30, width - 31);
                Assert.InRange(y, 30, height - 31);
                return (x, y);
            }
            (int R, int G, int B) At(string probe)
            {
                (int x, int y) = Point(probe);
                int i = (y * width + x) * 4;
                return (rgba[i], rgba[i + 1], rgba[i + 2]);
            }
            int Count(Func<int, int, int, bool> match)
            {
                int n = 0;
                for (int i = 0; i < rgba.Length; i += 4)
                {
                    if (match(rgba[i], rgba[i + 1], rgba[i + 2]))
                        n++;
                }
                return n;
            }

            // The same red material near and in the world fog far away.
            var near = At("near");
            var far = At("far");
            Assert.True(near.R > 120 && near.G < 70 && near.B < 70, $"near box {near} is not lit red");
            Assert.True(far.R - far.G < 50 && far.B > 90, $"far box {far} is not fogged (near {near})");

            // The sphere mesh the orange row draws instanced, drawn plainly once more in green.
            var lone = At("lone");
            Assert.True(lone.G > 120 && lone.R < 100 && lone.B < 100, $"the plainly drawn sphere shows {lone}");

            // Static meshes went up once each over the 40 frames (the short-lived box's too, before the scene destroyed
            // it, its texture and its mesh, freeing both); only the particle and trail meshes are rewritten.
            Match gpu = Regex.Match(result.Output, "(\\d+) static, (\\d+) static uploads\\).*released (\\d+) meshes, (\\d+) textures");
            Assert.True(gpu.Success, "no back end summary in: " + result.Output);
            int Group(int i) => int.Parse(gpu.Groups[i].Value, CultureInfo.InvariantCulture);
            Assert.Equal((1, 1), (Group(3), Group(4)));
            Assert.Equal(Group(1) + Group(3), Group(2));

            // The gradient: deeper blue high up, the pale bottom colour near the horizon.
            var high = At("sky-high");
            var low = At("sky-low");
            Assert.True(high.B - high.R > low.B - low.R + 25, $"sky high {high} and low {low} are no gradient");

            // The panel samples what the second camera drew into its texture: its green clear.
            var panel = At("panel");
            Assert.True(panel.G > 150 && panel.R < 100 && panel.B < 100, $"the render-texture panel shows {panel}");

            // A texture decoded from PNG: black and white texels round the board's centre, point-sampled.
            (int bx, int by) = Point("board");
            int dark = 0, light = 0;
            for (int y = by - 25; y <= by + 25; y++)
            {
                for (int x = bx - 25; x <= bx + 25; x++)
                {
                    int i = (y * width + x) * 4;
                    if (rgba[i] < 40 && rgba[i + 1] < 40 && rgba[i + 2] < 40)
                        dark++;
                    else if (rgba[i] > 215 && rgba[i + 1] > 215 && rgba[i + 2] > 215)
                        light++;
                }
            }
            Assert.True(dark > 300 && light > 300, $"the checker board shows {dark} dark and {light} light pixels");

            // The inset camera clears its own viewport only, after the main camera drew.
            var inset = At("inset");
            var beside = At("beside-inset");
            Assert.True(inset.B > 90 && inset.R < 40 && inset.G < 40, $"the inset viewport shows {inset}");
            Assert.NotEqual(inset, beside);

            // Of the cameras that clear only depth, the one after the plate's clears what the plate left: its cyan
            // square lies behind the plate and still shows, and the plate shows round it.
            var marker = At("marker");
            var plate = At("plate");
            Assert.True(marker.G > 200 && marker.B > 200 && marker.R < 60, $"the square drawn after the plate's camera shows {marker}");
            Assert.True(plate.R > 200 && plate.G > 200 && plate.B > 200, $"the plate shows {plate}");

            // An additive box adds its blue to the ground behind it, and the alpha-blended glass pane drawn after
            // it (nearer the camera) still shows: a change of blend mode keeps each draw's program bound.
            var glow = At("glow");
            var ground = At("beside-glow");
            Assert.True(glow.B - ground.B > 80 && System.Math.Abs(glow.R - ground.R) < 40, $"the additive box shows {glow} over the ground's {ground}");
            var glass = At("glass");
            Assert.True(glass.G > 180 && glass.R < 100 && glass.B < 120, $"the glass pane drawn after the additive box shows {glass}");

            int magenta = Count((r, g, b) => r > 200 && g < 80 && b > 200);
            int yellow = Count((r, g, b) => r > 200 && g > 190 && b < 80);
            int orange = Count((r, g, b) => r > 150 && g is > 50 and < 150 && b < 60);
            Assert.True(magenta > 2000, $"only {magenta} particle pixels");
            Assert.True(yellow > 500, $"only {yellow} trail pixels");
            Assert.True(orange > 500, $"only {orange} pixels of the instanced orange spheres");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void The_render_test_scene_prints_its_probes_only_when_asked()
    {
        using XvfbServer server = XvfbServer.Start();
        AppProcess.Result result = AppProcess.Run(["--scene", "render-test", "--frames", "2"], server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
        Assert.DoesNotContain("Probe ", result.Output);
    }

    [XvfbFact]
    public void Benchmark_draws_five_thousand_instances_and_five_hundred_meshes_in_few_calls_without_allocating()
    {
        using XvfbServer server = XvfbServer.Start();
        AppProcess.Result result = AppProcess.Run(["--bench-render", "--frames", "20"], server.ProgramEnvironment(), TimeSpan.FromSeconds(180));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

        Match m = BenchLine().Match(result.Output);
        Assert.True(m.Success, "no benchmark report in: " + result.Output);
        int items = int.Parse(m.Groups["items"].Value, CultureInfo.InvariantCulture);
        int calls = int.Parse(m.Groups["calls"].Value, CultureInfo.InvariantCulture);
        int instanced = int.Parse(m.Groups["instanced"].Value, CultureInfo.InvariantCulture);
        Assert.Equal(5500, items);
        // The 500 unique meshes draw one by one, the 5,000 boxes in one instanced call.
        Assert.Equal(1, instanced);
        Assert.Equal(501, calls);
        Assert.Equal("0", m.Groups["bytes"].Value);
    }

    [GeneratedRegex("(?<items>\\d+) list items, (?<calls>\\d+) draw calls per frame \\((?<instanced>\\d+) instanced\\).*back end allocated (?<bytes>\\d+) bytes")]
    private static partial Regex BenchLine();
}
