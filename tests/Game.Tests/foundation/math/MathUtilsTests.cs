/*
 * Checks easing, range, curve, overlap and ray helpers against values worked out by hand. Inputs
 * are mostly small whole numbers and halves, so results can be compared exactly without a
 * tolerance. Many cases sit on a boundary, such as a curve end, a touching shape or a time outside
 * the path, because there the helpers differ in whether they clamp, include or refuse.
 */
using System.Numerics;

namespace Mirk.Game.Tests.Foundation.Math;

public class MathUtilsTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 8f, 2f)]
    public void Easing_is_not_clamped(float t, float easeIn, float easeOut)
    {
        Assert.Equal(easeIn, MathUtils.EaseIn(t));
        Assert.Equal(easeOut, MathUtils.EaseOut(t));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    public void CubicSCurve_is_clamped(float t, float expected) => Assert.Equal(expected, MathUtils.CubicSCurve(t));

    [Fact]
    public void Berp_overshoots_and_settles_on_the_end()
    {
        Assert.Equal(10f, MathUtils.Berp(0, 10, 1));
        Assert.Equal(0f, MathUtils.Berp(0, 10, 0));
        // Samples the inside of the curve in steps of 0.01; one value above the end is enough to
        // prove the overshoot.
        Assert.Contains(Enumerable.Range(1, 99), i => MathUtils.Berp(0, 10, i / 100f) > 10f);
        Assert.Equal(5f, MathUtils.SmootherStep(0, 10, 0.5f));
        // Unlike the one-argument form, the form with start and end clamps t: 2 gives the end
        // value 10.
        Assert.Equal(10f, MathUtils.EaseIn(0, 10, 2));
    }

    [Fact]
    public void Ranges_blinks_and_powers()
    {
        // The first two arguments are the bounds, in either order, and the last is the value; both
        // bounds are included.
        Assert.True(MathUtils.InRange(5, 1, 1));
        Assert.True(MathUtils.InRange(5, 1, 5));
        Assert.False(MathUtils.InRange(1, 5, 6));
        Assert.True(MathUtils.InRange(2f, -2f, 0f));
        Assert.False(MathUtils.BlinkState(0));
        Assert.True(MathUtils.BlinkState(0.2f));
        // Exact powers stay as they are, and 0 gives 1.
        Assert.Equal([1, 1, 8, 8, 1024], new[] { 0, 1, 5, 8, 1000 }.Select(MathUtils.NextPowOfTwo));
        // The largest result an int can hold is 2^30, so this input is just below the last one
        // accepted.
        Assert.Equal(1 << 30, MathUtils.NextPowOfTwo((1 << 30) - 1));
        // Past 2^30 no power of two fits: refused rather than doubling into zero for ever.
        Assert.Throws<ArgumentOutOfRangeException>(() => MathUtils.NextPowOfTwo((1 << 30) + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => MathUtils.NextPowOfTwo(int.MaxValue));
    }

    [Fact]
    public void Curves_meet_their_control_points()
    {
        var (p0, p1, p2, p3) = (new Vector3(0, 0, 0), new Vector3(1, 2, 0), new Vector3(3, 2, 0), new Vector3(4, 0, 0));
        Assert.Equal(p0, MathUtils.CubicBezier(p0, p1, p2, p3, 0));
        Assert.Equal(p3, MathUtils.CubicBezier(p0, p1, p2, p3, 1));
        // At one half the weights are 1, 3, 3, 1 over 8: x = (0 + 3 + 9 + 4) / 8 = 2 and y = (6 +
        // 6) / 8 = 1.5.
        Assert.Equal(new Vector3(2, 1.5f, 0), MathUtils.CubicBezier(p0, p1, p2, p3, 0.5f));
        Assert.Equal(new Vector3(1.25f, 1.5f, 0), MathUtils.QuadraticBezier(p0, p1, p2, 0.5f));
        // The curve runs only between the two middle points; the outer two just shape the
        // tangents.
        Assert.Equal(p1, MathUtils.CatmulRomInterpolate(0, p0, p1, p2, p3));
        Assert.Equal(p2, MathUtils.CatmulRomInterpolate(1, p0, p1, p2, p3));
        Assert.Equal(3f, MathUtils.HermiteDerivativeInterpolate(0, 0f, 3f, 1f, 0f));

        // The parameter is clamped to 0 to 1, and the middle point is reached at one half.
        Assert.Equal(p0, MathUtils.ThreePointSplineInterpolate(-1, p0, p1, p2));
        Assert.Equal(p1, MathUtils.ThreePointSplineInterpolate(0.5f, p0, p1, p2));
        Assert.Equal(p2, MathUtils.ThreePointSplineInterpolate(2, p0, p1, p2));

        var timed = MathUtils.CatmulRomInterpolate(1f, new Waypoint(p0, 0), new Waypoint(p1, 1), new Waypoint(p2, 3), new Waypoint(p3, 4));
        // With waypoints the first argument is a time on their own clock, not a fraction: 1 is the
        // time of the second waypoint, whereas the fraction 1 would give the third.
        Assert.Equal(p1, timed);
    }

    [Fact]
    public void LinearInterpolate_over_waypoints()
    {
        var position = new Vector3(9, 9, 9);
        var tangent = new Vector3(7, 7, 7);
        // One waypoint makes no segment, so both ref arguments keep what the caller put in them.
        MathUtils.LinearInterpolate(1, [new Waypoint(Vector3.One, 0)], ref position, ref tangent);
        Assert.Equal(new Vector3(9, 9, 9), position);
        Assert.Equal(new Vector3(7, 7, 7), tangent);

        var nodes = new List<Waypoint> { new(new Vector3(0, 0, 0), 1), new(new Vector3(10, 0, 0), 2), new(new Vector3(10, 10, 0), 4) };
        // Time 0 is before the first waypoint at time 1, so the position is held at the start of
        // the path.
        MathUtils.LinearInterpolate(0, nodes, ref position, ref tangent);
        Assert.Equal(Vector3.Zero, position);
        MathUtils.LinearInterpolate(3, nodes, ref position, ref tangent);
        // Time 3 is halfway from 2 to 4, hence y = 5. The tangent is the plain difference of the
        // segment's ends, neither normalised nor divided by its duration of 2.
        Assert.Equal(new Vector3(10, 5, 0), position);
        Assert.Equal(new Vector3(0, 10, 0), tangent);
        MathUtils.LinearInterpolate(9, nodes, ref position, ref tangent);
        Assert.Equal(new Vector3(10, 10, 0), position);
    }

    [Fact]
    public void CatmulRomSubdivide_slices_each_segment()
    {
        var input = new List<Vector3> { new(0, 0, 0), new(1, 0, 0), new(2, 1, 0), new(3, 1, 0) };
        // A leftover point shows that the output list is cleared before it is filled.
        var output = new List<Vector3> { new(5, 5, 5) };
        MathUtils.CatmulRomSubdivide(input, 2, output);
        // Three segments with two slices each give 6 points. A segment emits its start but not its
        // end, so the last input point is absent.
        Assert.Equal(6, output.Count);
        Assert.Equal(input[0], output[0]);
        Assert.Equal(input[1], output[2]);
        Assert.DoesNotContain(input[3], output);
        MathUtils.CatmulRomSubdivide(input.Take(3).ToList(), 2, output);
        // Three points are too few for this spline, and they are copied through unchanged.
        Assert.Equal(input.Take(3), output);
    }

    [Fact]
    public void Overlap_tests()
    {
        // Touching counts as overlap in these circle, line and box tests.
        Assert.True(MathUtils.CirclePointOverlap(new Vector2(1, 0), Vector2.Zero, 1));
        Assert.False(MathUtils.CirclePointOverlap(new Vector2(1.1f, 0), Vector2.Zero, 1));
        Assert.True(MathUtils.LineCircleOverlap(new Vector2(-5, 1), new Vector2(5, 1), Vector2.Zero, 1));
        // The endless line would cross the circle, but the segment starts at x = 2, outside it.
        Assert.False(MathUtils.LineCircleOverlap(new Vector2(2, 0), new Vector2(5, 0), Vector2.Zero, 1));
        var box = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        Assert.True(MathUtils.SphereAABBOverlap(new Vector3(2, 0, 0), 1, box));
        // The box reaches 1 from its centre on each axis, so its nearest point is (1, 1, 0), at a
        // distance of about 1.41, more than the radius.
        Assert.False(MathUtils.SphereAABBOverlap(new Vector3(2, 2, 0), 1, box));
        // The radii add up to 1, and the axes are 0.9 apart here and 1.1 apart below.
        Assert.True(MathUtils.CapsuleCapsuleOverlap(Vector3.Zero, Vector3.UnitX, 0.5f, new Vector3(0, 0.9f, 0), new Vector3(0, 0.9f, 1), 0.5f));
        Assert.False(MathUtils.CapsuleCapsuleOverlap(Vector3.Zero, Vector3.UnitX, 0.5f, new Vector3(0, 1.1f, 0), new Vector3(0, 1.1f, 1), 0.5f));
    }

    [Fact]
    public void Ray_sphere_intersection_takes_the_nearest_forward_root()
    {
        var t = -1f;
        Assert.True(MathUtils.RaySphereIntersect(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), 1, ref t));
        Assert.Equal(4f, t);
        Assert.True(MathUtils.RaySphereIntersect(new Ray(Vector3.Zero, Vector3.UnitZ), 1, ref t));
        // From inside the sphere the roots are -1 and 1, and the negative one lies behind the ray.
        Assert.Equal(1f, t);
        t = -1f;
        Assert.False(MathUtils.RaySphereIntersect(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), 1, ref t));
        Assert.False(MathUtils.RaySphereIntersect(new Ray(new Vector3(0, 3, -5), Vector3.UnitZ), 1, ref t));
        // A miss leaves the ref argument untouched, so it still holds the -1 set above.
        Assert.Equal(-1f, t);
        Assert.True(MathUtils.RaySphereIntersect(new Ray(new Vector3(10, 0, -5), Vector3.UnitZ), new Vector3(10, 0, 0), 2, ref t));
        Assert.Equal(3f, t);
    }
}
