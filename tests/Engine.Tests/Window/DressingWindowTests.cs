using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// A dressed stretch of the authored main world in the real program under Xvfb: the portal and its backdrop show in
/// the colours they are authored in at the points the program names.
/// </summary>
public sealed class DressingWindowTests
{
    /// <summary>Whether some pixel within two of the probe has the expected hue: lighting and fog scale and wash a colour, they do not turn it.</summary>
    private static bool ShowsColour(ProgramCapture capture, string probe, out string seen)
    {
        Match m = Regex.Match(capture.Result.Output, "Expect " + Regex.Escape(probe) + " (\\d+) (\\d+) (\\d+)");
        Assert.True(m.Success, "the program printed no expected colour for " + probe);
        var expected = Chroma(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
        Match p = Regex.Match(capture.Result.Output, "Probe " + Regex.Escape(probe) + " (\\d+) (\\d+)");
        int px = int.Parse(p.Groups[1].Value, CultureInfo.InvariantCulture), py = int.Parse(p.Groups[2].Value, CultureInfo.InvariantCulture);
        seen = "";
        for (int y = System.Math.Max(0, py - 2); y <= System.Math.Min(capture.Height - 1, py + 2); y++)
        {
            for (int x = System.Math.Max(0, px - 2); x <= System.Math.Min(capture.Width - 1, px + 2); x++)
            {
                int i = ((y * capture.Width) + x) * 4;
                var c = Chroma(capture.Rgba[i], capture.Rgba[i + 1], capture.Rgba[i + 2]);
                if (MathF.Abs(c.R - expected.R) + MathF.Abs(c.G - expected.G) + MathF.Abs(c.B - expected.B) < 0.12f)
                    return true;
                if (x == px && y == py)
                    seen = $"{capture.Rgba[i]} {capture.Rgba[i + 1]} {capture.Rgba[i + 2]} against {m.Groups[1].Value} {m.Groups[2].Value} {m.Groups[3].Value}";
            }
        }
        return false;
    }

    private static (float R, float G, float B) Chroma(int r, int g, int b)
    {
        float sum = System.Math.Max(1, r + g + b);
        return (r / sum, g / sum, b / sum);
    }

    [XvfbFact]
    public void The_dressing_test_scene_shows_a_portal_into_its_world_before_its_backdrop_in_their_authored_colours()
    {
        ProgramCapture capture = ProgramCapture.Take("dressing-test", 30);
        Assert.Contains("Skin worldassets__grass", capture.Result.Output);
        Assert.Matches("Portal into (Lava|Ice|Crystal|Storm) shows p_portal_", capture.Result.Output);
        Assert.DoesNotContain("DATA ERROR", capture.AllOutput);
        Assert.DoesNotContain("Leveldesign", capture.AllOutput);
        Assert.DoesNotContain("Missing model prefab", capture.AllOutput);

        Assert.True(ShowsColour(capture, "portal", out string portal), "the portal's band shows " + portal);
        Assert.True(ShowsColour(capture, "backdrop", out string backdrop), "the portal's backdrop shows " + backdrop);
        // The probes do not sit on the sky: its blue differs from both.
        var sky = capture.At("sky");
        Assert.True(sky.B > sky.R + 40, $"the sky shows {sky}");
        Assert.NotEqual(sky, capture.At("backdrop"));
    }
}
