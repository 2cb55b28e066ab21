/*
 * Checks the scalar helpers of Mathx on inputs where similar formulas differ: range ends, negative
 * values, exact halves, equal ends and angles across 360. The methods keep no state; only
 * SmoothDamp needs a velocity that the caller carries from call to call.
 */
namespace Mirk.Engine.Tests.Math;

public class MathxTests
{
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 1.5f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    public void LerpClamps(float a, float b, float t, float expected) => Assert.Equal(expected, Mathx.Lerp(a, b, t));

    [Fact]
    public void LerpUnclampedExtrapolates() => Assert.Equal(15f, Mathx.LerpUnclamped(0f, 10f, 1.5f));

    /// <summary>
    /// Reversed ends work too: (2.5 - 10) / (0 - 10) = 0.75. Equal ends would divide by zero and
    /// give 0 instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 20f, 1f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 10f, 0f)]
    public void InverseLerpClampsAndEqualEndsGiveZero(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Mathx.InverseLerp(a, b, v));

    /// <summary>
    /// The result lies in [0, length): -0.5 becomes 2.5, and length itself wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 3f, 2.5f)]
    [InlineData(-0.5f, 3f, 2.5f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(-3f, 3f, 0f)]
    public void RepeatWrapsIntoRange(float t, float length, float expected) =>
        Assert.Equal(expected, Mathx.Repeat(t, length), 5);

    /// <summary>
    /// The period is twice the length, so 2.5 on length 2 is on its way back at 4 - 2.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(2.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-0.5f, 2f, 0.5f)]
    public void PingPongBounces(float t, float length, float expected) =>
        Assert.Equal(expected, Mathx.PingPong(t, length), 5);

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    [InlineData(1.4f, 1f)]
    [InlineData(1.6f, 2f)]
    public void RoundingIsHalvesToEven(float f, float expected)
    {
        Assert.Equal(expected, Mathx.Round(f));
        Assert.Equal((int)expected, Mathx.RoundToInt(f));
    }

    /// <summary>
    /// Floor goes down, not towards zero: -1.2 gives -2, where an int cast would give -1.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1, 2)]
    [InlineData(-1.2f, -2, -1)]
    [InlineData(3f, 3, 3)]
    public void FloorAndCeil(float f, int floor, int ceil)
    {
        Assert.Equal(floor, Mathx.FloorToInt(f));
        Assert.Equal(ceil, Mathx.CeilToInt(f));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-0.1f, -1f)]
    public void SignOfZeroIsOne(float f, float expected)
    {
        Assert.Equal(expected, Mathx.Sign(f));
        Assert.Equal(1f, Mathx.Sign(-0f));
    }

    /// <summary>
    /// A half turn counts as positive, and 540 reduces to the same 180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, 0f, 0f)]
    public void DeltaAngleIsShortestSigned(float current, float target, float expected) =>
        Assert.Equal(expected, Mathx.DeltaAngle(current, target), 4);

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    public void MoveTowardsStopsAtTarget(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Mathx.MoveTowards(current, target, step));

    /// <summary>
    /// The tolerance grows with the values: 0.5 apart passes at a million. Near zero it would
    /// vanish, so a tiny absolute limit accepts 1e-44 but not 1e-40.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-40f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(1e6f, 1e6f + 2f, false)]
    public void ApproximatelyUsesRelativeAndTinyAbsoluteTolerance(float a, float b, bool expected) =>
        Assert.Equal(expected, Mathx.Approximately(a, b));

    [Fact]
    public void SmoothStepEasesAndClamps()
    {
        Assert.Equal(5f, Mathx.SmoothStep(0f, 10f, 0.5f), 5);
        // 3 · 0.2² - 2 · 0.2³ = 0.12 - 0.016 = 0.104 of the way.
        Assert.Equal(10f * 0.104f, Mathx.SmoothStep(0f, 10f, 0.2f), 4);
        Assert.Equal(10f, Mathx.SmoothStep(0f, 10f, 2f));
    }

    [Fact]
    public void SmoothDampApproachesWithoutOvershoot()
    {
        float v = 0f, x = 0f;
        float previous = 0f;
        for (int i = 0; i < 200; i++)
        {
            // v holds the speed between steps, so each call must get the same variable back.
            x = Mathx.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            // Checked on every step, because an overshoot would have settled again by the end of
            // the loop.
            Assert.True(x >= previous && x <= 10f);
            previous = x;
        }
        Assert.Equal(10f, x, 3);
        float limited = 0f, lv = 0f;
        limited = Mathx.SmoothDamp(limited, 100f, ref lv, 0.1f, 5f, 1f);
        // A speed limit of 5 over one second allows at most 5 units; the extra 0.0001 is for
        // rounding.
        Assert.True(limited <= 5.0001f);
    }
}
