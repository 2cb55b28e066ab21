using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// A dressed stretch of the authored main world in the real program under Xvfb: the portal and the nearest cliff show
/// in the colours they are authored in at the points the program names.
/// </summary>
public sealed class DressingWindowTests
{
    /// <summary>
    /// Whether some pixel within two of the probe shows the expected colour: lighting scales it and fog washes it
    /// toward the sky. Fog moves a saturated colour's chroma well off (a lava portal's orange 255 140 25 shows as
    /// 227 141 55 at the run camera's distance) but hardly turns its hue, so a pixel passes on either.
    /// </summary>
    private static bool ShowsColour(ProgramCapture capture, string probe, out string seen)
    {
        Match m = Regex.Match(capture.Result.Output, "Expect " + Regex.Escape(probe) + " (\\d+) (\\d+) (\\d+)");
        Assert.True(m.Success, "the program printed no expected colour for " + probe);
        var expectedRgb = (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
        var expected = Chroma(expectedRgb.Item1, expectedRgb.Item2, expectedRgb.Item3);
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
                if (SameHue(capture.Rgba[i], capture.Rgba[i + 1], capture.Rgba[i + 2], expectedRgb))
                    return true;
                if (x == px && y == py)
                    seen = $"{capture.Rgba[i]} {capture.Rgba[i + 1]} {capture.Rgba[i + 2]} against {m.Groups[1].Value} {m.Groups[2].Value} {m.Groups[3].Value}";
            }
        }
        return false;
    }

    /// <summary>Whether a clearly coloured pixel lies within 15 degrees of hue of a clearly coloured expectation.</summary>
    private static bool SameHue(int r, int g, int b, (int R, int G, int B) expected)
    {
        if (!Hue(r, g, b, out float seen) || !Hue(expected.R, expected.G, expected.B, out float wanted))
            return false;
        float turn = MathF.Abs(seen - wanted);
        return MathF.Min(turn, 360f - turn) < 15f;
    }

    /// <summary>The hue in degrees, for colours whose spread is at least a quarter of their brightest channel.</summary>
    private static bool Hue(int r, int g, int b, out float degrees)
    {
        int max = System.Math.Max(r, System.Math.Max(g, b)), min = System.Math.Min(r, System.Math.Min(g, b));
        degrees = 0f;
        if (max == 0 || (max - min) * 4 < max)
            return false;
        float d = max - min;
        degrees = max == r ? 60f * ((g - b) / d) : max == g ? 60f * (((b - r) / d) + 2f) : 60f * (((r - g) / d) + 4f);
        if (degrees < 0f)
            degrees += 360f;
        return true;
    }

    private static (float R, float G, float B) Chroma(int r, int g, int b)
    {
        float sum = System.Math.Max(1, r + g + b);
        return (r / sum, g / sum, b / sum);
    }

    [XvfbFact]
    public void The_dressing_test_scene_shows_a_portal_into_its_world_between_cliffs_in_their_authored_colours()
    {
        ProgramCapture capture = ProgramCapture.Take("dressing-test", 30);
        Assert.Contains("Skin worldassets__grass", capture.Result.Output);
        Assert.Matches("Portal into (Lava|Ice|Crystal|Storm) shows p_portal_", capture.Result.Output);
        Assert.DoesNotContain("DATA ERROR", capture.AllOutput);
        Assert.DoesNotContain("Leveldesign", capture.AllOutput);
        Assert.DoesNotContain("Missing model prefab", capture.AllOutput);
        Assert.DoesNotContain("Trying to get undefined enemy", capture.AllOutput);

        Assert.True(ShowsColour(capture, "portal", out string portal), "the portal's band shows " + portal);
        // The nearest cliff beside the track covers its point: neither sky nor road shows there.
        var cliff = capture.At("cliff");
        Assert.False(cliff.B > cliff.R + 40 || cliff.G > cliff.R + 40, $"the nearest cliff's point shows {cliff}");
        var sky = capture.At("sky");
        Assert.True(sky.B > sky.R + 40, $"the sky shows {sky}");
        Assert.NotEqual(sky, capture.At("portal"));
    }
}
