/*
 * Stateless curve, spline and overlap helpers. The Catmull-Rom forms work out tangents from
 * neighbouring points and hand the segment to the Hermite functions, which do the actual blending;
 * the timed forms first map a time onto the segment's 0 to 1 parameter. Some functions clamp their
 * parameter and others extrapolate beyond 0 to 1, so check which before passing an unbounded
 * value. The overlap tests mostly compare squared distances, which spares a square root.
 */
using System.Numerics;

/// <summary>Easing and interpolation curves and small overlap tests; pure functions, no allocation.</summary>
public static class MathUtils
{
    public static float EaseIn(float t) => t * t * t;

    /// <summary>
    /// The cube curve turned about its middle: fast at first, flat at t = 1. For t = 0.5, u is -0.5
    /// and the result 0.875. The input is not clamped.
    /// </summary>
    public static float EaseOut(float t)
    {
        var u = t - 1f;
        return u * u * u + 1f;
    }

    /// <summary>
    /// Unlike the one-argument form, this clamps t, so the result stays between a and b.
    /// </summary>
    public static float EaseIn(float a, float b, float t)
    {
        var c = Mathx.Clamp01(t);
        return Mathx.Lerp(a, b, c * c * c);
    }

    public static float CubicSCurve(float t)
    {
        var c = Mathx.Clamp01(t);
        // The slope is zero at both ends; c = 0.25 gives 0.0625 * 2.5 = 0.15625.
        return c * c * (3f - 2f * c);
    }

    public static float SmootherStep(float from, float to, float t)
    {
        var c = Mathx.Clamp01(t);
        // The polynomial 6c^5 - 15c^4 + 10c^3 has zero first and second derivatives at both ends,
        // so chained moves join without a jump in acceleration.
        return Mathx.Lerp(from, to, c * c * c * (c * (6f * c - 15f) + 10f));
    }

    /// <summary>Overshoots past the end and settles back to exactly the end at t = 1.</summary>
    public static float Berp(float start, float end, float t)
    {
        var c = Mathx.Clamp01(t);
        // The sine makes the swing and the power of 1 - c fades it out. At c = 1 the power is 0
        // and the last factor is 1, leaving v = 1.
        var v = (c + MathF.Sin(MathF.PI * c * (0.2f + 2.5f * c * c * c)) * MathF.Pow(1f - c, 2.2f)) * (1f + 1.2f * (1f - c));
        return start + (end - start) * v;
    }

    /// <summary>Flips every 1/6 second, off first.</summary>
    public static bool BlinkState(float time) => Mathx.Repeat(time * 3f, 1f) > 0.5f;

    /// <summary>
    /// The bounds may come in either order and both count as inside: InRange(5, 2, 3) is true.
    /// </summary>
    public static bool InRange(int from, int to, int value) => value >= Math.Min(from, to) && value <= Math.Max(from, to);

    public static bool InRange(float from, float to, float value) => value >= MathF.Min(from, to) && value <= MathF.Max(from, to);

    /// <summary>The smallest power of two at or above n (1 for n &lt;= 1); n above 2^30 has none in 32 bits and is refused.</summary>
    public static int NextPowOfTwo(int n)
    {
        // Without this guard p would overflow to a negative number, then to 0, and the loop below
        // would never end.
        if (n > 1 << 30)
            throw new ArgumentOutOfRangeException(nameof(n), n, "No 32-bit power of two is that large.");
        var p = 1;
        while (p < n)
            p <<= 1;
        return p;
    }

    /// <summary>
    /// The curve starts at p0 and ends at p2, while p1 only pulls it. As t is not clamped, values
    /// outside 0 to 1 extrapolate.
    /// </summary>
    public static Vector3 QuadraticBezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static Vector3 CubicBezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    public static float CubicBezier(float p0, float p1, float p2, float p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>
    /// Runs from p0 with tangent m0 to p1 with tangent m1. Tangents are measured per whole segment,
    /// so callers with timed points must scale them by the duration.
    /// </summary>
    public static Vector3 HermiteInterpolate(float t, Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * m0 + (-2f * t3 + 3f * t2) * p1 + (t3 - t2) * m1;
    }

    public static float HermiteInterpolate(float t, float p0, float m0, float p1, float m1)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * m0 + (-2f * t3 + 3f * t2) * p1 + (t3 - t2) * m1;
    }

    /// <summary>
    /// Each weight is the derivative of the matching one in HermiteInterpolate, so t = 0 gives
    /// exactly m0 and t = 1 exactly m1.
    /// </summary>
    public static Vector3 HermiteDerivativeInterpolate(float t, Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1)
    {
        var t2 = t * t;
        return (6f * t2 - 6f * t) * p0 + (3f * t2 - 4f * t + 1f) * m0 + (6f * t - 6f * t2) * p1 + (3f * t2 - 2f * t) * m1;
    }

    public static float HermiteDerivativeInterpolate(float t, float p0, float m0, float p1, float m1)
    {
        var t2 = t * t;
        return (6f * t2 - 6f * t) * p0 + (3f * t2 - 4f * t + 1f) * m0 + (6f * t - 6f * t2) * p1 + (3f * t2 - 2f * t) * m1;
    }

    /// <summary>The segment from p1 to p2.</summary>
    public static Vector3 CatmulRomInterpolate(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        HermiteInterpolate(t, p1, (p2 - p0) / 2f, p2, (p3 - p1) / 2f);

    /// <summary>A smooth curve through p0 (t = 0), p1 (t = 0.5) and p2 (t = 1).</summary>
    public static Vector3 ThreePointSplineInterpolate(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var c = Mathx.Clamp01(t);
        // Each half is one segment with the outer end point doubled. Both halves use the tangent
        // (p2 - p0) / 2 at p1, which keeps the join smooth; c = 0.25 is the middle of the first
        // half.
        return c < 0.5f
            ? CatmulRomInterpolate(2f * c, p0, p0, p1, p2)
            : CatmulRomInterpolate(2f * (c - 0.5f), p0, p1, p2, p2);
    }

    /// <summary>
    /// Here t is a time between t1 and t2, not a fraction: with t1 = 2 and t2 = 4, t = 3 gives
    /// parameter 0.5. Neighbour velocities are multiplied by d because Hermite expects tangents per
    /// segment. The times must increase, as their differences are divisors.
    /// </summary>
    public static Vector3 CatmulRomInterpolate(float t, Vector3 p0, float t0, Vector3 p1, float t1, Vector3 p2, float t2, Vector3 p3, float t3)
    {
        var d = t2 - t1;
        var m0 = (p2 - p0) / (t2 - t0) * d;
        var m1 = (p3 - p1) / (t3 - t1) * d;
        return HermiteInterpolate((t - t1) / d, p1, m0, p2, m1);
    }

    /// <summary>The derivative with respect to the segment parameter (not divided by the segment's duration).</summary>
    public static Vector3 CatmulRomDerivativeInterpolate(float t, Vector3 p0, float t0, Vector3 p1, float t1, Vector3 p2, float t2, Vector3 p3, float t3)
    {
        var d = t2 - t1;
        var m0 = (p2 - p0) / (t2 - t0) * d;
        var m1 = (p3 - p1) / (t3 - t1) * d;
        return HermiteDerivativeInterpolate((t - t1) / d, p1, m0, p2, m1);
    }

    public static Vector3 CatmulRomInterpolate(float t, Waypoint w0, Waypoint w1, Waypoint w2, Waypoint w3) =>
        CatmulRomInterpolate(t, w0.p, w0.t, w1.p, w1.t, w2.p, w2.t, w3.p, w3.t);

    /// <summary>Fewer than two waypoints write nothing.</summary>
    public static void LinearInterpolate(float t, List<Waypoint> nodes, ref Vector3 position, ref Vector3 tangent)
    {
        var count = nodes.Count;
        if (count < 2)
            return;
        // Finds the first waypoint at or after t, so the list must be in ascending time. If none
        // is found, k stays at count and both picks below become the last waypoint; k = 0 likewise
        // makes both the first, giving a zero tangent.
        var k = count;
        for (var i = 0; i < count; i++)
        {
            if (nodes[i].t >= t)
            {
                k = i;
                break;
            }
        }
        var a = nodes[Math.Max(k - 1, 0)];
        var b = nodes[Math.Min(k, count - 1)];
        position = Vec.Lerp(a.p, b.p, Mathx.InverseLerp(a.t, b.t, t));
        // The plain difference between the points, neither normalized nor divided by the time
        // between them.
        tangent = b.p - a.p;
    }

    /// <summary>Each segment adds its slices; the first and last points repeat beyond the ends; the last input point is not added.</summary>
    public static void CatmulRomSubdivide(List<Vector3> inPoints, int segmentSlices, List<Vector3> outPoints)
    {
        // Cleared before the input is read, so the two lists must be different objects.
        outPoints.Clear();
        var count = inPoints.Count;
        if (count < 4)
        {
            // Short inputs are copied whole, here including the last point.
            outPoints.AddRange(inPoints);
            return;
        }
        for (var i = 0; i < count - 1; i++)
        {
            var q0 = inPoints[Math.Max(i - 1, 0)];
            var q1 = inPoints[i];
            var q2 = inPoints[i + 1];
            var q3 = inPoints[Math.Min(i + 2, count - 1)];
            // The parameter starts at 0 and stops short of 1, so no joint is added twice: 5 points
            // with 4 slices give 16 points.
            for (var j = 0; j < segmentSlices; j++)
                outPoints.Add(CatmulRomInterpolate(j / (float)segmentSlices, q0, q1, q2, q3));
        }
    }

    public static bool CirclePointOverlap(Vector2 p, Vector2 c, float radius) => (p - c).LengthSquared() <= radius * radius;

    public static bool LineCircleOverlap(Vector2 p1, Vector2 p2, Vector2 c_center, float c_radius)
    {
        var segment = p2 - p1;
        // Projects the centre onto the segment and clamps to its ends. From (0,0) to (4,0) with
        // centre (6,1), 24 / 16 = 1.5 becomes 1, so the nearest point is (4,0).
        var s = Mathx.Clamp01(Vector2.Dot(c_center - p1, segment) / segment.LengthSquared());
        var nearest = p1 + segment * s;
        return (nearest - c_center).LengthSquared() <= c_radius * c_radius;
    }

    public static bool SphereAABBOverlap(Vector3 c, float r, Bounds aabb)
    {
        // Per axis, the distance by which the centre lies outside the box, or 0 within its extent;
        // a centre inside the box therefore always overlaps.
        var e = Vector3.Max(aabb.Min - c, Vector3.Zero) + Vector3.Max(c - aabb.Max, Vector3.Zero);
        return Vector3.Dot(e, e) <= r * r;
    }

    /// <summary>The distance between the infinite lines through the two axes against the summed radii.</summary>
    public static bool CapsuleCapsuleOverlap(Vector3 x1, Vector3 x2, float xr, Vector3 y1, Vector3 y2, float yr)
    {
        var n = Vector3.Cross(x2 - x1, y2 - y1);
        // The cross product is perpendicular to both axes, so projecting the gap between them onto
        // it gives the lines' distance.
        var distance = MathF.Abs(Vector3.Dot(y1 - x1, n)) / n.Length();
        return distance < xr + yr;
    }

    /// <summary>The nearest non-negative root of |o + s·d|² = r² into t.</summary>
    public static bool RaySphereIntersect(Ray objectSpaceRay, float sphereRadius, ref float t)
    {
        var o = objectSpaceRay.Origin;
        var d = objectSpaceRay.Direction;
        var a = Vector3.Dot(d, d);
        var b = 2f * Vector3.Dot(o, d);
        var c = Vector3.Dot(o, o) - sphereRadius * sphereRadius;
        var discriminant = b * b - 4f * a * c;
        // A negative discriminant means the line misses the sphere; t keeps the caller's value on
        // every false return.
        if (discriminant < 0f)
            return false;
        var root = MathF.Sqrt(discriminant);
        var s0 = (-b - root) / (2f * a);
        var s1 = (-b + root) / (2f * a);
        if (s0 > s1)
            (s0, s1) = (s1, s0);
        if (s1 < 0f)
            return false;
        // A negative s0 with a non-negative s1 means the ray starts inside, so the exit point is
        // taken. From (0,0,-5) along (0,0,1) with radius 2, the roots are 3 and 7 and t is 3.
        t = s0 < 0f ? s1 : s0;
        return true;
    }

    /// <summary>
    /// Subtracting the centre from the origin puts the sphere at zero, as the other overload
    /// expects.
    /// </summary>
    public static bool RaySphereIntersect(Ray ray, Vector3 sphereCenter, float sphereRadius, ref float t) =>
        RaySphereIntersect(new Ray(ray.Origin - sphereCenter, ray.Direction), sphereRadius, ref t);
}
