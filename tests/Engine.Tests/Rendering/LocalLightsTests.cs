/*
 * Checks how LocalLights.Nearest fills the caller's array with the lights that reach a draw, given
 * by its centre and radius, and returns how many it wrote.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Rendering;

public sealed class LocalLightsTests : EngineTest
{
    private static Light Lamp(string name, float x, LightType type = LightType.Point, float range = 10f, float intensity = 1f)
    {
        var light = Make<Light>(name);
        light.Type = type;
        light.Range = range;
        light.Intensity = intensity;
        light.Transform.Position = new Vector3(x, 0f, 0f);
        return light;
    }

    [Fact]
    public void A_draw_gets_at_most_four_lights_that_reach_it_nearest_first()
    {
        Make<Light>("sun");
        var far = Lamp("far", 9f);
        var a = Lamp("a", 5f);
        var spot = Lamp("spot", -2f, LightType.Spot);
        var b = Lamp("b", 1f);
        Lamp("off", 0.5f, intensity: 0f);
        Lamp("short", 3f, range: 2f);
        var c = Lamp("c", -7f);
        var edge = Lamp("out of reach", 30f);

        var picked = new Light[8];
        // Five lamps are in reach, at distances 1, 2, 5, 7 and 9, and the limit of four drops
        // "far". "short" is 3 away but reaches only 2 + 0.5, "off" has no intensity, and "sun"
        // keeps its default type.
        Assert.Equal(4, LocalLights.Nearest(Vector3.Zero, 0.5f, picked));
        Assert.Equal(new[] { b, spot, a, c }, picked[..4]);

        // A draw's size counts: a light whose range reaches only the edge of a wide floor still shades it.
        Assert.Equal(0, LocalLights.Nearest(new Vector3(30f, 0f, 15f), 0f, picked));
        // The lamp at x = 30 is 15 away with range 10. Radius 0 leaves a gap of 5, and radius 6
        // closes it.
        Assert.Equal(1, LocalLights.Nearest(new Vector3(30f, 0f, 15f), 6f, picked));
        Assert.Same(edge, picked[0]);
        far.Enabled = false;
        a.SceneObject.SetActive(false);
        Assert.Equal(new[] { b, spot, c }, picked[..LocalLights.Nearest(Vector3.Zero, 0.5f, picked)]);
    }
}
