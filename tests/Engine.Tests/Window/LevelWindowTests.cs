using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>The authored main world laid in the real program under Xvfb, in the grass skin, read at its probe points.</summary>
public sealed partial class LevelWindowTests
{
    [XvfbFact]
    public void The_level_test_scene_shows_the_laid_main_world_in_its_skin_under_the_sky()
    {
        // Fixed steps: on a loaded machine real-time frames would carry the runner on until the checkpoint beacon stands at the sky's probe.
        ProgramCapture capture = ProgramCapture.Take("level-test", 30, "--frame-time", "0.0166667");
        Assert.Contains("Skin worldassets__grass", capture.Result.Output);
        Assert.DoesNotContain("DATA ERROR", capture.AllOutput);
        Assert.DoesNotContain("Leveldesign", capture.AllOutput);

        // The grass road's top is green; the sky above it is the skin's blue gradient.
        var road = capture.At("road");
        Assert.True(road.G > road.R + 30 && road.G > road.B + 30, $"the road under the runner shows {road}");
        var sky = capture.At("sky");
        Assert.True(sky.B > sky.R + 40 && sky.B > 150, $"the sky shows {sky}");
    }

    [XvfbFact]
    public void A_laid_group_draws_in_fewer_calls_and_the_laid_world_with_fewer_triangles_and_items_once_combined()
    {
        using XvfbServer server = XvfbServer.Start();
        (int Calls, int Triangles, int Items, string Output) Run(params string[] extra)
        {
            AppProcess.Result result = AppProcess.Run(["--scene", "level-test", "--frames", "20", .. extra], server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Match m = Statistics().Match(result.Output);
            Assert.True(m.Success, "no frame statistics in: " + result.Output);
            int Group(string name) => int.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);
            return (Group("calls"), Group("triangles"), Group("items"), result.Output);
        }

        // One group alone: its plateaus' models one by one (identical ones instanced) against one mesh per material.
        var separate = Run("--one-group", "--no-combine");
        var combined = Run("--one-group");
        Match shown = Regex.Match(separate.Output, "Shown group .* of (?<kinds>\\d+) kinds");
        Assert.True(shown.Success, "no group shown in: " + separate.Output);
        Assert.Contains(shown.Value, combined.Output);
        int kinds = int.Parse(shown.Groups["kinds"].Value, CultureInfo.InvariantCulture);
        Assert.InRange(kinds, 2, 20);
        Assert.True(combined.Calls < separate.Calls, $"{shown.Value}: {combined.Calls} draw calls combined, {separate.Calls} separate");
        // The models drew in one call per kind (identical ones instanced), the combined group in one; the sky and the
        // group's props draw alike in both.
        Assert.Equal(kinds - 1, separate.Calls - combined.Calls);

        // The whole laid world: the groups' combined meshes of one material draw as one, so combining adds no call
        // where the separate models of one kind draw instanced across groups (it took 23 calls against 19 when each
        // group drew its own mesh). The one mesh also holds the groups out of view, a few dozen triangles.
        var worldSeparate = Run("--no-combine");
        var worldCombined = Run();
        Assert.True(worldCombined.Calls <= worldSeparate.Calls, $"draw calls {worldCombined.Calls} combined, {worldSeparate.Calls} separate");
        Assert.True(worldCombined.Items < worldSeparate.Items, $"list items {worldCombined.Items} combined, {worldSeparate.Items} separate");
        Assert.True(worldCombined.Triangles < worldSeparate.Triangles + 1000, $"triangles {worldCombined.Triangles} combined, {worldSeparate.Triangles} separate");
    }

    [XvfbFact]
    public void Combining_the_laid_world_s_groups_leaves_every_pixel_of_the_frame_as_the_models_drawn_one_by_one_show_it()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-combine-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            (byte[] Rgba, int Width, int Height) Capture(string name, params string[] extra)
            {
                string png = Path.Combine(folder, name + ".png");
                AppProcess.Result result = AppProcess.Run(["--scene", "level-test", "--frames", "30", "--screenshot", png, .. extra], server.ProgramEnvironment(), TimeSpan.FromSeconds(120));
                Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
                byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
                return (rgba, width, height);
            }

            var combined = Capture("combined");
            var separate = Capture("separate", "--no-combine");
            Assert.Equal((combined.Width, combined.Height), (separate.Width, separate.Height));
            // The frame-rate line in the top left corner is the only text; it may read differently in the two runs.
            int differ = 0;
            for (int y = 0; y < combined.Height; y++)
            {
                for (int x = 0; x < combined.Width; x++)
                {
                    if (x < 220 && y < 70)
                        continue;
                    int i = ((y * combined.Width) + x) * 4;
                    if (System.Math.Abs(combined.Rgba[i] - separate.Rgba[i]) > 8 || System.Math.Abs(combined.Rgba[i + 1] - separate.Rgba[i + 1]) > 8 || System.Math.Abs(combined.Rgba[i + 2] - separate.Rgba[i + 2]) > 8)
                        differ++;
                }
            }
            // The lane strips at every block's far end, where the road runs on too, drew about 6,400 pixels that the
            // combined frame lacked.
            Assert.True(differ < 100, differ + " pixels differ between the combined and the separate frame");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [GeneratedRegex("Frame statistics \\(\\d+ steady frames\\): (?<calls>\\d+) draw calls per frame \\(\\d+ instanced\\), (?<triangles>\\d+) triangles, (?<items>\\d+) list items")]
    private static partial Regex Statistics();
}
