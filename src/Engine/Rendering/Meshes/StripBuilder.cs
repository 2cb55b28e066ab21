/*
 * Turns a row of points into a flat ribbon of quads facing an eye position, written into the
 * caller's DynamicGeometry between its Begin and End. Each point gives two vertices, pushed half
 * the width to either side of the line, and joins to the pair before it. Fewer than two points add
 * no vertices.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>Builds a camera-facing ribbon through points, for lines and trails.</summary>
internal static class StripBuilder
{
    /// <summary>Width and colour at position t (0 first point, 1 last) come from the curve and gradient when set,
    /// else from the start and end values.</summary>
    public static void Build(DynamicGeometry g, ReadOnlySpan<Vector3> points, bool loop, Vector3 eye,
        float startWidth, float endWidth, Curve? widthCurve, float widthMultiplier,
        Color startColor, Color endColor, Gradient? gradient)
    {
        g.Begin();
        int n = points.Length;
        if (n >= 2)
        {
            // A loop visits its first point again at t = 1, so 4 points give 5 vertex pairs and 4
            // quads.
            int count = loop ? n + 1 : n;
            int previous = -1;
            for (int i = 0; i < count; i++)
            {
                Vector3 p = points[i % n];
                Vector3 before = i > 0 ? points[(i - 1) % n] : loop ? points[n - 1] : p;
                Vector3 after = i < count - 1 ? points[(i + 1) % n] : loop ? points[1 % n] : p;
                Vector3 tangent = after - before;
                // Neighbours that coincide, as in a loop of two points, give no direction, so a
                // fixed one is used.
                if (tangent.LengthSquared() < 1e-12f)
                    tangent = Vector3.UnitZ;
                Vector3 toEye = eye - p;
                Vector3 side = Vector3.Cross(tangent, toEye);
                float len = side.Length();
                // An eye in line with the tangent makes the cross product vanish; the fixed axis
                // avoids dividing by zero.
                side = len > 1e-9f ? side / len : Vector3.UnitX;
                float t = count > 1 ? i / (float)(count - 1) : 0f;
                float width = (widthCurve is { Length: > 0 } ? widthCurve.Evaluate(t) : startWidth + (endWidth - startWidth) * t) * widthMultiplier;
                Color colour = gradient is not null ? gradient.Evaluate(t) : Color.LerpUnclamped(startColor, endColor, t);
                Vector3 normal = len > 1e-9f ? Vector3.Normalize(toEye) : -Vector3.UnitZ;
                int a = g.AddVertex(p - side * (width * 0.5f), new Vector2(t, 0f), colour, normal);
                int b = g.AddVertex(p + side * (width * 0.5f), new Vector2(t, 1f), colour, normal);
                // The first pair has nothing to join to; previous + 1 relies on a pair having
                // consecutive indices.
                if (previous >= 0)
                    g.AddQuad(previous, previous + 1, b, a);
                previous = a;
            }
        }
        g.End();
    }
}
