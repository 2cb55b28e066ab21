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
        ProgramCapture capture = ProgramCapture.Take("lights-ui-test", 20);
        Assert.DoesNotContain("did not compile", capture.AllOutput);
        // The quality level's settings in force, as the window reports them: Xvfb's OpenGL draws in software, which
        // draws without multisampling.
        Assert.Contains("anti-aliasing off (software renderer), vertical sync on", capture.Result.Output);

        var lit = capture.At("floor-lit");
        var dark = capture.At("floor-dark");
        Assert.True(lit.R > dark.R + 80 && lit.G > dark.G + 80, $"the floor under the light {lit} is not brighter than away from it {dark}");

        bool Fill((int R, int G, int B) c) => c.G > 180 && c.R < 80 && c.B < 100;
        bool Back((int R, int G, int B) c) => c.B > 60 && c.G < 60 && c.R < 60;
        Assert.True(Fill(capture.At("bar-low-10")) && Back(capture.At("bar-low-50")) && Back(capture.At("bar-low-90")),
            $"the 25 % bar shows {capture.At("bar-low-10")}, {capture.At("bar-low-50")}, {capture.At("bar-low-90")}");
        Assert.True(Fill(capture.At("bar-high-10")) && Fill(capture.At("bar-high-50")) && Back(capture.At("bar-high-90")),
            $"the 75 % bar shows {capture.At("bar-high-10")}, {capture.At("bar-high-50")}, {capture.At("bar-high-90")}");

        // The red debug box, drawn in this debug build.
        int red = 0;
        byte[] rgba = capture.Rgba;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            if (rgba[i] > 200 && rgba[i + 1] < 40 && rgba[i + 2] < 40)
                red++;
        }
        Assert.True(red > 300, $"only {red} pixels of the debug box");
    }
}
