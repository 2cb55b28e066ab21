/*
 * Checks Curve by evaluating small curves at chosen times: between keys, on a key, outside the
 * keys under each wrap mode, and after the keys were edited.
 */
namespace Mirk.Engine.Tests.Math;

public class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(2f, 20f)]
    [InlineData(3f, 20f)]
    public void LinearClampsOutsideItsKeys(float t, float expected) =>
        Assert.Equal(expected, Curve.Linear(0f, 0f, 2f, 20f).Evaluate(t), 4);

    /// <summary>
    /// With flat tangents the curve is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void EaseInOutIsHermiteWithFlatTangents(float t, float expected) =>
        Assert.Equal(expected, Curve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 5);

    [Fact]
    public void HermiteUsesTangentsScaledBySegmentLength()
    {
        // Over [0, 2] with slope 1 at both ends the curve is the straight line v = t.
        var c = new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 2f, 1f, 0f));
        // Tangents are slopes, so each is multiplied by the segment length 2; left unscaled, this
        // point would come out as 0.40625.
        Assert.Equal(0.5f, c.Evaluate(0.5f), 5);
        Assert.Equal(1.5f, c.Evaluate(1.5f), 5);
    }

    [Fact]
    public void InfiniteTangentSteps()
    {
        // An infinite tangent on either side of a segment holds the left value up to, but not
        // including, the next key.
        var c = new Curve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f), new Keyframe(2f, 7f));
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(5f, c.Evaluate(1f));
        var inStep = new Curve(new Keyframe(0f, 1f), new Keyframe(1f, 5f, float.NegativeInfinity, 0f));
        Assert.Equal(1f, inStep.Evaluate(0.5f));
    }

    [Theory]
    [InlineData(CurveWrap.Clamp, 2.5f, 10f)]
    [InlineData(CurveWrap.Loop, 2.5f, 5f)]
    [InlineData(CurveWrap.Loop, -0.25f, 7.5f)]
    [InlineData(CurveWrap.PingPong, 2.5f, 5f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 7.5f)]
    [InlineData(CurveWrap.PingPong, -0.25f, 2.5f)]
    public void WrapModesOutsideTheKeys(CurveWrap mode, float t, float expected)
    {
        // Loop takes 2.5 to 0.5 and -0.25 to 0.75; PingPong mirrors, so 1.25 becomes 0.75 and
        // -0.25 becomes 0.25.
        Curve c = Curve.Linear(0f, 0f, 1f, 10f);
        c.WrapMode = mode;
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void KeysDurationConstantAndEditing()
    {
        Assert.Equal(0f, new Curve().Evaluate(3f));
        Assert.Equal(0f, new Curve().Duration);
        Curve c = Curve.Constant(0f, 4f, 2f);
        Assert.Equal(2f, c.Evaluate(1.3f));
        Assert.Equal(4f, c.Duration);
        Assert.Equal(1, c.AddKey(1f, 8f));
        // A key at a time already taken is refused with -1, and the earlier value 8 stays.
        Assert.Equal(-1, c.AddKey(1f, 9f));
        Assert.Equal(3, c.Length);
        Assert.Equal(8f, c.Evaluate(1f));
        c.Keys = [new Keyframe(3f, 1f), new Keyframe(1f, 0f)];
        Assert.Equal(1f, c.Keys[0].Time);
        // Assigning Keys sorts them by time. Duration is the last key's time, 3, not the span of
        // 2.
        Assert.Equal(3f, c.Duration);
        Keyframe[] copy = c.Keys;
        copy[0].Value = 99f;
        Assert.Equal(0f, c[0].Value);
        Assert.Equal(7f, new Curve(new Keyframe(1f, 7f)).Evaluate(-5f));
    }
}
