using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Exact queries between the primitive shapes. Sweeps use conservative advancement: the distance between a
/// translating convex shape and a convex obstacle is a convex function of the travelled distance, so Newton steps
/// from the start never pass the first contact and end in one step on flat faces.
/// </summary>
internal static class Geometry
{
    private const float ParallelEpsilon = 1e-12f;
    private const int MaxSweepIterations = 32;

    /// <summary>The parameter in [0, 1] of the point of segment a..b closest to p.</summary>
    public static float ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p, out Vector3 closest)
    {
        Vector3 ab = b - a;
        float lengthSq = ab.LengthSquared();
        float s = lengthSq > ParallelEpsilon ? Mathx.Clamp01(Vector3.Dot(p - a, ab) / lengthSq) : 0f;
        closest = a + ab * s;
        return s;
    }

    /// <summary>Closest points of segments p1..q1 and p2..q2; returns the squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out float s, out float t, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        if (a <= ParallelEpsilon && e <= ParallelEpsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= ParallelEpsilon)
        {
            s = 0f;
            t = Mathx.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= ParallelEpsilon)
            {
                t = 0f;
                s = Mathx.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > ParallelEpsilon * a * e ? Mathx.Clamp01((b * f - c * e) / denominator) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Mathx.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Mathx.Clamp01((b - c) / a);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Closest points of segment a..b and the box of half extents h centred at the origin (local space). The
    /// squared distance is piecewise quadratic in the segment parameter, with breaks where a coordinate crosses a
    /// slab; each piece is minimised exactly.
    /// </summary>
    public static float SegmentAabb(Vector3 a, Vector3 b, Vector3 h, out Vector3 onSegment, out Vector3 onBox)
    {
        Vector3 e = b - a;
        Span<float> breaks = stackalloc float[8];
        int count = 0;
        breaks[count++] = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float ea = e[axis];
            if (MathF.Abs(ea) <= 1e-12f) continue;
            float s1 = (-h[axis] - a[axis]) / ea, s2 = (h[axis] - a[axis]) / ea;
            if (s1 > 0f && s1 < 1f) breaks[count++] = s1;
            if (s2 > 0f && s2 < 1f) breaks[count++] = s2;
        }
        breaks[count++] = 1f;
        for (int i = 1; i < count; i++)
        {
            float v = breaks[i];
            int j = i - 1;
            while (j >= 0 && breaks[j] > v)
            {
                breaks[j + 1] = breaks[j];
                j--;
            }
            breaks[j + 1] = v;
        }

        float bestSq = float.PositiveInfinity;
        onSegment = a;
        onBox = Vector3.Clamp(a, -h, h);
        for (int i = 0; i + 1 < count; i++)
        {
            float s0 = breaks[i], s1 = breaks[i + 1];
            float mid = (s0 + s1) * 0.5f;
            float qa = 0f, qb = 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                float p = a[axis] + e[axis] * mid;
                float c;
                if (p < -h[axis]) c = a[axis] + h[axis];
                else if (p > h[axis]) c = a[axis] - h[axis];
                else continue;
                float k = e[axis];
                qa += k * k;
                qb += 2f * c * k;
            }
            float s = qa > 1e-20f ? Mathx.Clamp(-qb / (2f * qa), s0, s1) : s0;
            Vector3 point = a + e * s;
            Vector3 boxPoint = Vector3.Clamp(point, -h, h);
            float sq = Vector3.DistanceSquared(point, boxPoint);
            if (sq < bestSq)
            {
                bestSq = sq;
                onSegment = point;
                onBox = boxPoint;
                if (sq == 0f) break;
            }
        }
        return bestSq;
    }

    /// <summary>
    /// Distance between segment a..b and the core of <paramref name="shape"/> (its segment or its box), the
    /// closest points, and the unit normal from the shape's core towards the segment (zero when they touch).
    /// Box normals are computed in box space, so face contacts give exact face normals.
    /// </summary>
    public static float SegmentShape(Vector3 a, Vector3 b, in WorldShape shape, out Vector3 onSegment, out Vector3 onShape, out Vector3 normal)
    {
        if (shape.Kind == ShapeKind.Box)
        {
            Vector3 la = shape.ToLocal(a), lb = shape.ToLocal(b);
            float sq = SegmentAabb(la, lb, shape.HalfExtents, out Vector3 ls, out Vector3 lbox);
            onSegment = shape.ToWorld(ls);
            onShape = shape.ToWorld(lbox);
            if (sq <= 0f)
            {
                normal = Vector3.Zero;
                return 0f;
            }
            float d = MathF.Sqrt(sq);
            normal = shape.DirToWorld((ls - lbox) / d);
            return d;
        }
        float dsq = SegmentSegment(a, b, shape.A, shape.B, out _, out _, out onSegment, out onShape);
        if (dsq <= 0f)
        {
            normal = Vector3.Zero;
            return 0f;
        }
        float dist = MathF.Sqrt(dsq);
        normal = (onSegment - onShape) / dist;
        return dist;
    }

    /// <summary>The point of the shape (surface or inside) nearest to p; p itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 p)
    {
        if (shape.Kind == ShapeKind.Box)
        {
            Vector3 local = shape.ToLocal(p);
            Vector3 clamped = Vector3.Clamp(local, -shape.HalfExtents, shape.HalfExtents);
            return clamped == local ? p : shape.ToWorld(clamped);
        }
        ClosestOnSegment(shape.A, shape.B, p, out Vector3 core);
        Vector3 d = p - core;
        float sq = d.LengthSquared();
        if (sq <= shape.Radius * shape.Radius) return p;
        return core + d * (shape.Radius / MathF.Sqrt(sq));
    }

    public static bool ContainsPoint(in WorldShape shape, Vector3 p)
    {
        if (shape.Kind == ShapeKind.Box)
        {
            Vector3 l = Vector3.Abs(shape.ToLocal(p));
            Vector3 h = shape.HalfExtents;
            return l.X <= h.X && l.Y <= h.Y && l.Z <= h.Z;
        }
        ClosestOnSegment(shape.A, shape.B, p, out Vector3 core);
        return Vector3.DistanceSquared(p, core) <= shape.Radius * shape.Radius;
    }

    /// <summary>Ray against a shape; a ray starting inside the shape does not hit it. <paramref name="dir"/> is unit length.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = shape.Kind switch
        {
            ShapeKind.Box => RayBox(shape, origin, dir, out distance, out normal),
            ShapeKind.Sphere => RaySphere(origin, dir, shape.A, shape.Radius, out distance, out normal),
            _ => RayCapsule(origin, dir, shape.A, shape.B, shape.Radius, out distance, out normal),
        };
        return hit && distance <= maxDistance;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        Vector3 o = box.ToLocal(origin), d = box.DirToLocal(dir), h = box.HalfExtents;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int nearAxis = -1;
        float nearSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], ha = h[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha)
                {
                    distance = 0f;
                    normal = Vector3.Zero;
                    return false;
                }
                continue;
            }
            float inv = 1f / da;
            float t1 = (-ha - oa) * inv, t2 = (ha - oa) * inv;
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tNear)
            {
                tNear = t1;
                nearAxis = axis;
                nearSign = sign;
            }
            if (t2 < tFar) tFar = t2;
        }
        if (nearAxis < 0 || tNear > tFar || tNear < 0f)
        {
            // Parallel to every slab inside the box, a miss, or an origin inside.
            distance = 0f;
            normal = Vector3.Zero;
            return false;
        }
        distance = tNear;
        normal = box.DirToWorld(AxisDirection(nearAxis, nearSign));
        return true;
    }

    private static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c < 0f) return false;
        float b = Vector3.Dot(m, dir);
        if (b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        float t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        distance = t;
        normal = Vec.Normalized(origin + dir * t - center);
        return true;
    }

    private static bool RayCapsule(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        ClosestOnSegment(a, b, origin, out Vector3 core);
        if (Vector3.DistanceSquared(origin, core) < radius * radius) return false;

        float best = float.PositiveInfinity;
        if (RaySphere(origin, dir, a, radius, out float ta, out Vector3 na) && ta < best)
        {
            best = ta;
            normal = na;
        }
        if (RaySphere(origin, dir, b, radius, out float tb, out Vector3 nb) && tb < best)
        {
            best = tb;
            normal = nb;
        }
        Vector3 axis = b - a;
        float length = axis.Length();
        if (length > 1e-6f)
        {
            axis /= length;
            Vector3 m = origin - a;
            Vector3 dp = dir - axis * Vector3.Dot(dir, axis);
            Vector3 mp = m - axis * Vector3.Dot(m, axis);
            float qa = dp.LengthSquared();
            if (qa > 1e-12f)
            {
                float qb = 2f * Vector3.Dot(mp, dp);
                float qc = mp.LengthSquared() - radius * radius;
                float discriminant = qb * qb - 4f * qa * qc;
                if (discriminant >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(discriminant)) / (2f * qa);
                    if (t >= 0f && t < best)
                    {
                        float along = Vector3.Dot(m + dir * t, axis);
                        if (along >= 0f && along <= length)
                        {
                            best = t;
                            normal = Vec.Normalized(mp + dp * t);
                        }
                    }
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        return true;
    }

    private static float Tolerance(Vector3 p) =>
        1e-5f + 1e-6f * MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z)));

    /// <summary>
    /// Sweeps the capsule a..b of <paramref name="radius"/> (a sphere when a = b) along unit <paramref name="dir"/>.
    /// A shape already touched at the start is skipped, unless <paramref name="startContacts"/> is set and the
    /// motion goes into it (then it is hit at distance 0). <paramref name="normal"/> points from the obstacle towards
    /// the mover; <paramref name="point"/> is on the obstacle's surface.
    /// </summary>
    public static bool Sweep(Vector3 a, Vector3 b, float radius, Vector3 dir, float maxDistance, in WorldShape target,
        bool startContacts, out float distance, out Vector3 point, out Vector3 normal)
    {
        float tolerance = Tolerance(a);
        float t = 0f;
        float reach = radius + target.Radius;
        for (int i = 0; i < MaxSweepIterations; i++)
        {
            Vector3 offset = dir * t;
            float d = SegmentShape(a + offset, b + offset, target, out _, out Vector3 onShape, out Vector3 n);
            float gap = d - reach;
            float closing = -Vector3.Dot(dir, n);
            if (i == 0 && gap <= tolerance)
            {
                if (!startContacts || d <= 1e-6f || closing <= 1e-6f) break;
                distance = 0f;
                point = onShape + n * target.Radius;
                normal = n;
                return true;
            }
            if (gap <= tolerance)
            {
                distance = t;
                point = onShape + n * target.Radius;
                normal = n;
                return true;
            }
            if (closing <= 1e-7f) break;
            t += gap / closing;
            if (t > maxDistance) break;
        }
        distance = 0f;
        point = Vector3.Zero;
        normal = Vector3.Zero;
        return false;
    }

    public static bool Overlap(in WorldShape x, in WorldShape y)
    {
        if (x.Kind == ShapeKind.Box && y.Kind == ShapeKind.Box) return BoxBox(x, y, out _, out _);
        if (x.Kind == ShapeKind.Box)
            return SegmentShape(y.A, y.B, x, out _, out _, out _) <= y.Radius;
        float d = SegmentShape(x.A, x.B, y, out _, out _, out _);
        return d <= x.Radius + y.Radius;
    }

    /// <summary>
    /// When <paramref name="mover"/> and <paramref name="other"/> overlap: the unit direction that moves the mover
    /// out along the shortest separation found, the depth, and a contact point on the other's surface.
    /// </summary>
    public static bool Penetration(in WorldShape mover, in WorldShape other, out Vector3 direction, out float depth, out Vector3 point)
    {
        if (mover.Kind == ShapeKind.Box && other.Kind == ShapeKind.Box)
        {
            if (!BoxBox(mover, other, out direction, out depth))
            {
                point = Vector3.Zero;
                return false;
            }
            point = ClosestPoint(other, mover.Center);
            return true;
        }
        if (mover.Kind == ShapeKind.Box)
        {
            if (!SegmentPenetration(other.A, other.B, other.Radius, mover, out Vector3 d, out depth, out Vector3 p))
            {
                direction = Vector3.Zero;
                point = Vector3.Zero;
                return false;
            }
            direction = -d;
            point = p - d * depth;
            return true;
        }
        return SegmentPenetration(mover.A, mover.B, mover.Radius, other, out direction, out depth, out point);
    }

    /// <summary>
    /// The unit vector along one of a box's axes (0 x, 1 y, 2 z), made in one piece. Setting one element of a zeroed
    /// vector through its indexer inside the face loop put the sign on x whatever the axis once the runtime had
    /// recompiled the loop optimized, so a shot stopped head on by a wall was pushed out sideways and flew on.
    /// </summary>
    private static Vector3 AxisDirection(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0f, 0f),
        1 => new Vector3(0f, sign, 0f),
        _ => new Vector3(0f, 0f, sign),
    };

    /// <summary>Penetration of the capsule a..b of <paramref name="radius"/> into <paramref name="other"/>.</summary>
    public static bool SegmentPenetration(Vector3 a, Vector3 b, float radius, in WorldShape other, out Vector3 direction, out float depth, out Vector3 point)
    {
        float reach = radius + other.Radius;
        float d = SegmentShape(a, b, other, out _, out Vector3 onShape, out Vector3 n);
        if (d >= reach)
        {
            direction = Vector3.Zero;
            depth = 0f;
            point = Vector3.Zero;
            return false;
        }
        if (d > 1e-6f)
        {
            direction = n;
            depth = reach - d;
            point = onShape + n * other.Radius;
            return true;
        }
        if (other.Kind == ShapeKind.Box)
        {
            // The core segment is inside the box: leave through the face needing the least travel.
            Vector3 la = other.ToLocal(a), lb = other.ToLocal(b), h = other.HalfExtents;
            float best = float.PositiveInfinity;
            int bestAxis = 1;
            float bestSign = 1f;
            for (int axis = 0; axis < 3; axis++)
            {
                float lo = MathF.Min(la[axis], lb[axis]), hi = MathF.Max(la[axis], lb[axis]);
                float up = h[axis] - lo + radius, down = hi + h[axis] + radius;
                if (up < best)
                {
                    best = up;
                    bestAxis = axis;
                    bestSign = 1f;
                }
                if (down < best)
                {
                    best = down;
                    bestAxis = axis;
                    bestSign = -1f;
                }
            }
            direction = other.DirToWorld(AxisDirection(bestAxis, bestSign));
            depth = best;
            point = ClosestPoint(other, a + direction * best);
            return true;
        }
        // Crossing core segments: push across both.
        Vector3 cross = Vector3.Cross(b - a, other.B - other.A);
        if (cross.LengthSquared() < 1e-12f)
        {
            Vector3 axisDir = Vec.Normalized(b - a);
            if (axisDir == Vector3.Zero) axisDir = Vec.Normalized(other.B - other.A);
            cross = axisDir == Vector3.Zero ? Vector3.UnitY : Vector3.Cross(axisDir, MathF.Abs(axisDir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        direction = Vector3.Normalize(cross);
        depth = reach;
        point = onShape + direction * other.Radius;
        return true;
    }

    /// <summary>
    /// Separating-axis test of two oriented boxes; on overlap, the axis of least overlap as a unit normal pointing
    /// from <paramref name="y"/> towards <paramref name="x"/>, and the overlap along it.
    /// </summary>
    public static bool BoxBox(in WorldShape x, in WorldShape y, out Vector3 normal, out float depth)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> ay = stackalloc Vector3[3];
        Axes(x, ax);
        Axes(y, ay);
        Vector3 between = x.Center - y.Center;
        normal = Vector3.Zero;
        depth = float.PositiveInfinity;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = ax[i];
            else if (i < 6) axis = ay[i - 3];
            else
            {
                axis = Vector3.Cross(ax[(i - 6) / 3], ay[(i - 6) % 3]);
                float lengthSq = axis.LengthSquared();
                if (lengthSq < 1e-8f) continue;
                axis /= MathF.Sqrt(lengthSq);
            }
            float rx = Project(x.HalfExtents, ax, axis), ry = Project(y.HalfExtents, ay, axis);
            float distance = Vector3.Dot(between, axis);
            float overlap = rx + ry - MathF.Abs(distance);
            if (overlap < 0f) return false;
            // Prefer face axes on ties so face contacts get face normals.
            if (overlap < depth - (i >= 6 ? 1e-5f : 0f))
            {
                depth = overlap;
                normal = distance >= 0f ? axis : -axis;
            }
        }
        return true;
    }

    private static void Axes(in WorldShape box, Span<Vector3> axes)
    {
        axes[0] = box.DirToWorld(Vector3.UnitX);
        axes[1] = box.DirToWorld(Vector3.UnitY);
        axes[2] = box.DirToWorld(Vector3.UnitZ);
    }

    private static float Project(Vector3 half, ReadOnlySpan<Vector3> axes, Vector3 axis) =>
        half.X * MathF.Abs(Vector3.Dot(axes[0], axis)) + half.Y * MathF.Abs(Vector3.Dot(axes[1], axis)) + half.Z * MathF.Abs(Vector3.Dot(axes[2], axis));
}
