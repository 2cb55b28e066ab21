/*
 * Compares the shape queries in Geometry with slower, simpler checks: sweeps with the gap between
 * shapes, rays with point containment along the ray, and segment distances with dense sampling.
 * RandomObstacle supplies the shapes for sweeps and rays, and Gap measures clearance for the
 * sweeps. Fixed seeds make each run repeat the same cases, and failure messages carry the case
 * index. Adding, removing or reordering a random draw changes the cases that follow it.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.PhysicsArea;

/// <summary>Seeded random cases checked against the definition: a sweep stops where the shapes first touch.</summary>
public class SweepConsistencyTests
{
    /// <summary>
    /// The index picks the kind in turn: box, sphere, capsule. Centres stay within one unit of the
    /// origin on each axis, which lets the tests aim at the middle from 5 units away.
    /// </summary>
    private static WorldShape RandomObstacle(Random random, int i)
    {
        Vector3 center = new((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
        switch (i % 3)
        {
            case 0:
                var half = new Vector3(0.2f + (float)random.NextDouble(), 0.2f + (float)random.NextDouble(), 0.2f + (float)random.NextDouble());
                var rotation = Rot.Euler((float)random.NextDouble() * 360f, (float)random.NextDouble() * 360f, (float)random.NextDouble() * 360f);
                // Boxes alternate between axis-aligned (i = 0, 6, 12) and rotated (i = 3, 9, 15).
                // The rotation is drawn in both cases, so the choice does not shift the random
                // sequence.
                return WorldShape.Box(center, half, i % 6 == 0 ? Quaternion.Identity : rotation);
            case 1:
                return WorldShape.Sphere(center, 0.3f + (float)random.NextDouble());
            default:
                Vector3 axis = Vec.Normalized(new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));
                return WorldShape.Capsule(center - axis * 0.7f, center + axis * 0.7f, 0.2f + (float)random.NextDouble() * 0.5f);
        }
    }

    /// <summary>
    /// Clearance between a swept capsule and a shape: the distance to the shape's core less both
    /// radii. Zero or below means contact; equal a and b make the capsule a sphere.
    /// </summary>
    private static float Gap(Vector3 a, Vector3 b, float radius, in WorldShape shape) =>
        Geometry.SegmentShape(a, b, shape, out _, out _, out _) - radius - shape.Radius;

    [Fact]
    public void SweepsStopAtFirstContactAndMissesNeverTouch()
    {
        var random = new Random(1234);
        int hits = 0;
        for (int i = 0; i < 600; i++)
        {
            WorldShape obstacle = RandomObstacle(random, i);
            Vector3 start = Vec.Normalized(new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f)) * 5f;
            Vector3 target = new((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
            // Aiming at a point up to 1.5 from the origin on each axis yields both hits and
            // misses.
            Vector3 dir = Vec.Normalized(target * 3f - start);
            // Even cases sweep a sphere, odd ones an upright capsule with a core one unit long.
            Vector3 half = i % 2 == 0 ? Vector3.Zero : new Vector3(0f, 0.5f, 0f);
            float radius = 0.3f;
            Vector3 a = start - half, b = start + half;
            // First contact is only defined for shapes that start apart.
            if (Gap(a, b, radius, obstacle) <= 0f) continue;

            bool hit = Geometry.Sweep(a, b, radius, dir, 10f, obstacle, false, out float t, out Vector3 point, out Vector3 normal);
            if (hit)
            {
                hits++;
                Vector3 at = dir * t;
                Assert.InRange(Gap(a + at, b + at, radius, obstacle), -1e-4f, 2e-4f);
                // Stepping back 0.01 must open a gap, which proves that t is the first contact and
                // not a later one. The clamp keeps the check from going behind the start.
                Vector3 before = dir * MathF.Max(0f, t - 0.01f);
                Assert.True(Gap(a + before, b + before, radius, obstacle) > 0f, $"case {i}: touched before {t}");
                Assert.Equal(1f, normal.Length(), 3);
                Assert.True(Vector3.Dot(normal, dir) <= 1e-3f, $"case {i}: normal {normal} faces away from {dir}");
                // The point must lie on the surface: either a nudge of 0.001 against the normal
                // lands inside, or the closest point of the shape is that near.
                Assert.True(Geometry.ContainsPoint(obstacle, point - normal * 1e-3f) || Vector3.Distance(Geometry.ClosestPoint(obstacle, point), point) < 1e-3f);
            }
            else
            {
                // A reported miss is checked by walking the whole path in steps of 0.02, allowing
                // 0.001 for rounding.
                for (float s = 0f; s <= 10f; s += 0.02f)
                {
                    Vector3 at = dir * s;
                    Assert.True(Gap(a + at, b + at, radius, obstacle) > -1e-3f, $"case {i}: missed a contact at {s}");
                }
            }
        }
        // Without enough hits the checks above would pass while testing little.
        Assert.True(hits > 150, $"only {hits} hits");
    }

    [Fact]
    public void RaysAgreeWithPointContainment()
    {
        var random = new Random(99);
        for (int i = 0; i < 600; i++)
        {
            WorldShape obstacle = RandomObstacle(random, i);
            Vector3 origin = Vec.Normalized(new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f)) * 5f;
            // Subtracting part of the origin bends the random direction towards the obstacle, so a
            // fair share of rays meet it.
            Vector3 dir = Vec.Normalized(new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 2f - origin * 0.3f);
            if (Geometry.ContainsPoint(obstacle, origin)) continue;
            bool hit = Geometry.Raycast(obstacle, origin, dir, 10f, out float t, out Vector3 normal);
            float firstInside = -1f;
            // Walks the ray until a sample lies inside; -1 stays if none does. The sample trails
            // the true entry by up to one step of 0.005, within the 0.01 allowed below.
            for (float s = 0f; s <= 10f; s += 0.005f)
            {
                if (Geometry.ContainsPoint(obstacle, origin + dir * s))
                {
                    firstInside = s;
                    break;
                }
            }
            if (!hit)
            {
                Assert.True(firstInside < 0f, $"case {i}: ray missed a shape it enters at {firstInside}");
                continue;
            }
            Assert.True(firstInside >= 0f && MathF.Abs(firstInside - t) < 0.01f, $"case {i}: hit at {t}, enters at {firstInside}");
            Assert.True(Vector3.Dot(normal, dir) < 0f, $"case {i}: normal {normal}");
        }
    }

    [Fact]
    public void SegmentDistancesMatchSampling()
    {
        var random = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            Vector3 a = new((float)random.NextDouble() * 6f - 3f, (float)random.NextDouble() * 6f - 3f, (float)random.NextDouble() * 6f - 3f);
            Vector3 b = new((float)random.NextDouble() * 6f - 3f, (float)random.NextDouble() * 6f - 3f, (float)random.NextDouble() * 6f - 3f);
            var h = new Vector3(0.3f + (float)random.NextDouble(), 0.3f + (float)random.NextDouble(), 0.3f + (float)random.NextDouble());
            Vector3 c = new((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f);
            Vector3 d = new((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f);
            // Both functions return squared distances, hence the roots. The box is centred on the
            // origin with half extents h.
            float box = MathF.Sqrt(Geometry.SegmentAabb(a, b, h, out _, out _));
            float segment = MathF.Sqrt(Geometry.SegmentSegment(a, b, c, d, out _, out _, out _, out _));
            float sampledBox = float.MaxValue, sampledSegment = float.MaxValue;
            for (int k = 0; k <= 2000; k++)
            {
                Vector3 p = Vector3.Lerp(a, b, k / 2000f);
                sampledBox = MathF.Min(sampledBox, Vector3.Distance(p, Vector3.Clamp(p, -h, h)));
                Geometry.ClosestOnSegment(c, d, p, out Vector3 q);
                sampledSegment = MathF.Min(sampledSegment, Vector3.Distance(p, q));
            }
            // Sampling can only overestimate, so the exact value may exceed it by rounding alone.
            // Points on a segment of at most about 10.4 lie 0.0052 apart, so the overestimate
            // stays under 0.01.
            Assert.True(box <= sampledBox + 1e-4f && box >= sampledBox - 0.01f, $"box case {i}: {box} vs {sampledBox}");
            Assert.True(segment <= sampledSegment + 1e-4f && segment >= sampledSegment - 0.01f, $"segment case {i}: {segment} vs {sampledSegment}");
        }
    }
}
