/*
 * Stateless vector maths for the engine: unit directions, interpolation, movement towards a
 * target, angles, projection and length limits. The functions take vectors by value and return new
 * ones; only SmoothDamp carries state between calls, in the velocity its caller keeps and passes
 * by reference. Inputs that would divide by zero, such as a zero vector to normalise or project
 * onto, are caught by a threshold or an equality test and give a plain fallback instead of NaN.
 */
using System.Globalization;
using System.Numerics;

namespace Mirk.Engine;

/// <summary>Vector helpers over <see cref="System.Numerics"/> in the engine frame (left-handed, y up, z forward).</summary>
public static class Vec
{
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    public static readonly Vector3 Back = new(0f, 0f, -1f);
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Down = new(0f, -1f, 0f);
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    public static readonly Vector3 Left = new(-1f, 0f, 0f);

    private const float NormalizeEpsilon = 1e-5f;

    /// <summary>The unit vector, or zero when the length is under 1e-5.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        // A NaN length also fails this comparison, so such a vector gives zero.
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalized(Vector2 v)
    {
        float length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector2.Zero;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Mathx.Clamp01(t);
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Mathx.Clamp01(t);
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <summary>Rotates the direction of <paramref name="a"/> towards <paramref name="b"/> and lerps the length.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Mathx.Clamp01(t));

    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        // A vector this short has no usable direction to rotate, so the blend is a straight line.
        if (la < NormalizeEpsilon || lb < NormalizeEpsilon) return LerpUnclamped(a, b, t);
        Vector3 na = a / la, nb = b / lb;
        // Rounding can push the dot of two unit vectors just past 1, where Acos returns NaN.
        float dot = Mathx.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float length = la + (lb - la) * t;
        // Within about 0.8 degrees the cross product is too short to give a reliable axis, and a
        // normalised lerp is practically the same arc.
        if (dot > 0.9999f) return Normalized(LerpUnclamped(na, nb, t)) * length;
        float theta = MathF.Acos(dot);
        Vector3 axis;
        if (dot < -0.9999f)
        {
            // Opposite vectors have no single plane of rotation, so any perpendicular axis serves.
            // Right is used unless na lies within about 26 degrees of the x axis, then Up. From
            // Forward to Back the axis is Up, and t = 0.5 points Right.
            axis = Vector3.Cross(na, MathF.Abs(na.X) < 0.9f ? Right : Up);
            axis = Normalized(axis);
            theta = MathF.PI;
        }
        else
        {
            axis = Vector3.Normalize(Vector3.Cross(na, nb));
        }
        var q = Quaternion.CreateFromAxisAngle(axis, theta * t);
        return Vector3.Transform(na, q) * length;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float sq = d.LengthSquared();
        // The zero test prevents a division by zero below. A negative maxDistance never arrives
        // and moves away: from 0 towards x = 10, a step of 3 gives 3 and a step of -3 gives -3.
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance)) return target;
        return current + d / MathF.Sqrt(sq) * maxDistance;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        Vector2 d = target - current;
        float sq = d.LengthSquared();
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance)) return target;
        return current + d / MathF.Sqrt(sq) * maxDistance;
    }

    /// <summary>
    /// Damped spring step: pass the same velocity variable on each call, since it is read and
    /// rewritten here.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Polynomial approximation of e^-x; x = 1 gives 1 / 2.715, about 0.368.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - target;
        Vector3 originalTarget = target;
        // Limiting the distance to the target limits the speed; the target is then moved to match,
        // and originalTarget keeps the real one for the overshoot test.
        change = ClampMagnitude(change, maxSpeed * smoothTime);
        target = current - change;
        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;
        // A positive dot means the step went past the real target, so it stops there at rest
        // instead of oscillating.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }
        return output;
    }

    /// <summary>
    /// An infinite maxSpeed makes the length limit infinite, so ClampMagnitude returns the offset
    /// unchanged.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>Unsigned angle in degrees, 0 when either vector is (nearly) zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Mathx.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathx.Rad2Deg;
    }

    public static float Angle(Vector2 a, Vector2 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Mathx.Clamp(Vector2.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathx.Rad2Deg;
    }

    /// <summary>Angle from <paramref name="a"/> to <paramref name="b"/>, positive when a positive rotation about <paramref name="axis"/> (as <see cref="Rot.AngleAxis"/>) turns one towards the other.</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        float angle = Angle(a, b);
        // Forward to Right about Up gives +90, and the reverse gives -90. A zero dot, as for
        // parallel vectors, keeps the positive angle.
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        // Dividing by the squared length means onNormal need not be a unit vector.
        return sq < float.Epsilon ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        return sq < float.Epsilon ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        // A zero vector always returns here, so the division below never sees a zero length.
        if (sq <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(sq) * maxLength;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
    {
        float sq = v.LengthSquared();
        if (sq <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(sq) * maxLength;
    }

    /// <summary>
    /// The normal must be a unit vector, as nothing here divides by its length: (1, -1, 0) off Up
    /// gives (1, 1, 0).
    /// </summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => direction - 2f * Vector3.Dot(normal, direction) * normal;

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>Invariant "(x, y, z)" with two decimals, for logs.</summary>
    public static string Format(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);

    public static string Format(Vector2 v) => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", v.X, v.Y);
}
