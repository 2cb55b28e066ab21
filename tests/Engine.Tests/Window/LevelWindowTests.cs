using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>The authored main world laid in the real program under Xvfb, in the grass skin, read at its probe points.</summary>
public sealed partial class LevelWindowTests
{
    [XvfbFact]
    public void The_level_test_scene_shows_the_laid_main_world_in_its_skin_under_the_sky()
    {
        ProgramCapture capture = ProgramCapture.Take("level-test", 30);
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
        string shown = Regex.Match(separate.Output, "Shown group .*").Value;
        Assert.Contains(shown, combined.Output);
        Assert.Matches("of [2-9] kinds", shown);
        Assert.True(combined.Calls < separate.Calls, $"{shown}: {combined.Calls} draw calls combined, {separate.Calls} separate");
        // The sky and the group's one material.
        Assert.Equal(2, combined.Calls);

        // The whole laid world: faces hidden between blocks and one renderer per group.
        var worldSeparate = Run("--no-combine");
        var worldCombined = Run();
        Assert.True(worldCombined.Triangles < worldSeparate.Triangles, $"triangles {worldCombined.Triangles} combined, {worldSeparate.Triangles} separate");
        Assert.True(worldCombined.Items < worldSeparate.Items, $"list items {worldCombined.Items} combined, {worldSeparate.Items} separate");
    }

    [GeneratedRegex("Frame statistics \\(\\d+ steady frames\\): (?<calls>\\d+) draw calls per frame \\(\\d+ instanced\\), (?<triangles>\\d+) triangles, (?<items>\\d+) list items")]
    private static partial Regex Statistics();
}
