/*
 * Checks the vector helpers on plain inputs and on the ones that break naive formulas, such as
 * zero vectors, steps past the target and factors above 1. Vector results go through Near, which
 * allows a small distance, and angles are compared to three decimals.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Math;

public class VecTests
{
    /// <summary>
    /// A NaN in the result fails too, since no comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Lengths at or below a cutoff between 9e-6 and 2e-5 give zero instead of a direction made of
    /// rounding noise.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, 0.6f, 0.8f, 0f)]
    [InlineData(0f, 0f, 9e-6f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 2e-5f, 0f, 0f, 1f)]
    public void NormalizedZeroesTinyVectors(float x, float y, float z, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Vec.Normalized(new Vector3(x, y, z)));

    /// <summary>
    /// Lengths don't matter, and a zero vector gives 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 1f, 0f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void AngleInDegrees(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, Vec.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);

    [Fact]
    public void SignedAngleMatchesRotationSense()
    {
        Assert.Equal(90f, Vec.SignedAngle(Vec.Forward, Vec.Right, Vec.Up), 3);
        Assert.Equal(-90f, Vec.SignedAngle(Vec.Forward, Vec.Left, Vec.Up), 3);
    }

    [Fact]
    public void LerpSlerpMoveTowardsClamp()
    {
        Near(new Vector3(5f, 0f, 0f), Vec.Lerp(Vector3.Zero, new Vector3(10f, 0f, 0f), 0.5f));
        Near(new Vector3(10f, 0f, 0f), Vec.Lerp(Vector3.Zero, new Vector3(10f, 0f, 0f), 2f));
        Near(new Vector3(20f, 0f, 0f), Vec.LerpUnclamped(Vector3.Zero, new Vector3(10f, 0f, 0f), 2f));
        // The inputs have lengths 1 and 3, so halfway the length is 2 as well as the angle 45
        // degrees: both are interpolated.
        Vector3 s = Vec.Slerp(Vec.Forward, new Vector3(3f, 0f, 0f), 0.5f);
        Assert.Equal(2f, s.Length(), 4);
        Assert.Equal(45f, Vec.Angle(Vec.Forward, s), 3);
        Near(new Vector3(3f, 0f, 0f), Vec.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), 3f));
        // One unit remains and the step is 3, so the move stops at the target.
        Near(new Vector3(10f, 0f, 0f), Vec.MoveTowards(new Vector3(9f, 0f, 0f), new Vector3(10f, 0f, 0f), 3f));
        Near(new Vector3(0f, 2f, 0f), Vec.ClampMagnitude(new Vector3(0f, 5f, 0f), 2f));
        Near(new Vector3(0f, 1f, 0f), Vec.ClampMagnitude(new Vector3(0f, 1f, 0f), 2f));
    }

    [Fact]
    public void ProjectAndProjectOnPlane()
    {
        var v = new Vector3(2f, 3f, 4f);
        // The axis has length 5, yet the result is 3: its length must cancel out.
        Near(new Vector3(0f, 3f, 0f), Vec.Project(v, new Vector3(0f, 5f, 0f)));
        Near(new Vector3(2f, 0f, 4f), Vec.ProjectOnPlane(v, new Vector3(0f, 5f, 0f)));
        Near(Vector3.Zero, Vec.Project(v, Vector3.Zero));
    }

    [Fact]
    public void SmoothDampReachesTarget()
    {
        Vector3 v = Vector3.Zero, x = Vector3.Zero, target = new(3f, 0f, -4f);
        // The velocity is carried from call to call through the ref argument. 300 steps of 1/60 s
        // make 5 s, 25 times the smoothing time.
        for (int i = 0; i < 300; i++) x = Vec.SmoothDamp(x, target, ref v, 0.2f, 1f / 60f);
        Near(target, x, 1e-3f);
    }
}
