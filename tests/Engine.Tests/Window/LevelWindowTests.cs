namespace Mirk.Engine.Tests.Window;

/// <summary>The authored main world laid in the real program under Xvfb, in the grass skin, read at its probe points.</summary>
public sealed class LevelWindowTests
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
}
