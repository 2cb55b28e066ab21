/*
 * Pins the small math value types at their borders: how colours turn into bytes and hex text,
 * which edges rectangles and boxes include, and what sign planes and rays report. The tests share
 * no state. Expected values are plain literals, so a changed rounding or edge rule shows up as a
 * failed case.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Math;

public class ValueTypeTests
{
    /// <summary>
    /// Channels are clamped to 0..1, multiplied by 255 and cut, not rounded: 0.5 gives 127.5 and so
    /// 127, 0.0039 gives 0.99 and so 0, 0.004 gives 1.02 and so 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 255, 127, 0, 255)]
    [InlineData(0.999f, 2f, -1f, 0.5f, 254, 255, 0, 127)]
    [InlineData(255f, 0.0039f, 0.004f, 0f, 255, 0, 1, 0)]
    public void Rgba32FromColorClampsScalesAndTruncates(float r, float g, float b, float a, int er, int eg, int eb, int ea)
    {
        Rgba32 c = new Color(r, g, b, a);
        Assert.Equal(new Rgba32((byte)er, (byte)eg, (byte)eb, (byte)ea), c);
    }

    [Fact]
    public void ColorKeepsComponentsAboveOneAndRgba32DividesBack()
    {
        // The float colour keeps 255 as it is; clamping belongs to the conversion to bytes. The
        // way back divides by 255, so 51 becomes 0.2.
        var c = new Color(255f, 2f, 0f);
        Assert.Equal(255f, c.R);
        Color back = new Rgba32(255, 51, 0, 128);
        Assert.Equal(new Color(1f, 0.2f, 0f, 128f / 255f), back);
    }

    /// <summary>
    /// With the far edges left out, two rectangles side by side don't both claim a point on their
    /// common edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(10f, 5f, false)]
    [InlineData(5f, 10f, false)]
    [InlineData(9.999f, 4.999f, true)]
    [InlineData(-0.001f, 1f, false)]
    public void RectContainsMinEdgesButNotMaxEdges(float x, float y, bool expected) =>
        Assert.Equal(expected, new Rect(0f, 0f, 10f, 5f).Contains(new Vector2(x, y)));

    [Fact]
    public void BoundsContainsAndIntersectsAreClosed()
    {
        // Centre and size make this box span -1 to 1 on each axis. The touching box spans 1 to 3
        // in x and shares just the face x = 1; the one apart starts at 1.01.
        var b = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        Assert.True(b.Contains(new Vector3(1f, 1f, 1f)));
        Assert.False(b.Contains(new Vector3(1.001f, 0f, 0f)));
        var touching = new Bounds(new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Assert.True(b.Intersects(touching));
        var apart = new Bounds(new Vector3(2.01f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Assert.False(b.Intersects(apart));
    }

    [Fact]
    public void BoundsEncapsulateGrowsToCoverPointsAndBoxes()
    {
        var b = new Bounds(Vector3.Zero, Vector3.Zero);
        b.Encapsulate(new Vector3(2f, -1f, 0f));
        // This box spans (-1, -1, 4) to (1, 1, 6), so it moves the minimum x and the maximum y and
        // z, while the point before it set the rest.
        b.Encapsulate(new Bounds(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f)));
        Assert.Equal(new Vector3(-1f, -1f, 0f), b.Min);
        Assert.Equal(new Vector3(2f, 1f, 6f), b.Max);
        Assert.Equal(new Vector3(3f, 2f, 6f), b.Size);
    }

    /// <summary>
    /// The distance is measured along the normalised direction: (0, -3, -4) falls 0.6 per unit, so
    /// a height of 3 takes 5. A plane behind the ray gives a negative distance and no hit, a
    /// parallel ray gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, true, 5f)]
    [InlineData(0f, 5f, 0f, 0f, 1f, 0f, false, -5f)]
    [InlineData(0f, 5f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(0f, 3f, 0f, 0f, -3f, -4f, true, 5f)]
    public void PlaneRaycast(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float enter)
    {
        var p = new Plane();
        p.SetNormalAndPosition(new Vector3(0f, 2f, 0f), Vector3.Zero);
        Assert.Equal(new Vector3(0f, 1f, 0f), p.Normal);
        Assert.Equal(hit, p.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float e));
        Assert.Equal(enter, e, 4);
    }

    [Fact]
    public void PlaneThroughOffsetPoint()
    {
        var p = new Plane(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 3f));
        // Distance is minus the dot product of normal and point, so the origin lies 3 behind this
        // plane.
        Assert.Equal(-3f, p.Distance);
        Assert.Equal(-3f, p.GetDistanceToPoint(Vector3.Zero));
        Assert.False(p.GetSide(Vector3.Zero));
    }

    [Fact]
    public void RayNormalisesDirection()
    {
        var r = new Ray(Vector3.One, new Vector3(0f, 0f, 5f));
        Assert.Equal(new Vector3(1f, 1f, 3f), r.GetPoint(2f));
    }

    [Fact]
    public void PaddingGrowsAndShrinksRects()
    {
        // The order is left, right, top, bottom: x moves by 1 and y by 3, while the width grows by
        // 1 + 2 and the height by 3 + 4.
        var p = new Padding(1, 2, 3, 4);
        Assert.Equal(3, p.Horizontal);
        Assert.Equal(7, p.Vertical);
        Assert.Equal(new Rect(9f, 7f, 13f, 17f), p.Add(new Rect(10f, 10f, 10f, 10f)));
        Assert.Equal(new Rect(10f, 10f, 10f, 10f), p.Remove(p.Add(new Rect(10f, 10f, 10f, 10f))));
    }

    /// <summary>
    /// Short forms double each digit, so 8 becomes 0x88 = 136, and a missing alpha reads as 255.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#f80", 255, 136, 0, 255)]
    [InlineData("#f808", 255, 136, 0, 136)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("White", 255, 255, 255, 255)]
    public void TryParseHtmlAcceptsHexFormsAndNames(string text, int r, int g, int b, int a)
    {
        Assert.True(ColorText.TryParseHtml(text, out Color c));
        Assert.Equal(new Rgba32((byte)r, (byte)g, (byte)b, (byte)a), (Rgba32)c);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#12")]
    [InlineData("#GG0000")]
    [InlineData("FF0000")]
    [InlineData("#1234567")]
    [InlineData("notacolour")]
    public void TryParseHtmlRejects(string? text) => Assert.False(ColorText.TryParseHtml(text, out _));

    [Fact]
    public void ToHtmlIsUpperCaseHex()
    {
        var c = new Color(1f, 0.5f, 0.0f, 0.2f);
        Assert.Equal("FF7F00", ColorText.ToHtmlRGB(c));
        Assert.Equal("FF7F0033", ColorText.ToHtmlRGBA(c));
        // Bytes must survive the trip through float colours although the conversion back
        // truncates.
        Assert.True(ColorText.TryParseHtml("#" + ColorText.ToHtmlRGBA(new Rgba32(0xAB, 0xCD, 0xEF, 0x01)), out Color back));
        Assert.Equal(new Rgba32(0xAB, 0xCD, 0xEF, 0x01), (Rgba32)back);
    }
}
