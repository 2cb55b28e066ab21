using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Turns recorded debug shapes into lines for a back end: world-space segments (cubes by their twelve edges,
/// solid cubes too; spheres by three great circles), then each segment clipped to a camera's near plane and
/// placed in screen pixels (from the bottom-left corner).
/// </summary>
public static class DebugGeometry
{
    public const int CircleSegments = 24;

    /// <summary>Appends the shape's segments, placed by its matrix.</summary>
    public static void AppendSegments(in DebugShape shape, List<DebugSegment> into)
    {
        Matrix4x4 m = shape.Matrix;
        Color c = shape.Color;
        switch (shape.Kind)
        {
            case DebugShapeKind.Line:
                into.Add(new DebugSegment(Vector3.Transform(shape.A, m), Vector3.Transform(shape.B, m), c));
                break;
            case DebugShapeKind.WireCube:
            case DebugShapeKind.Cube:
                {
                    Vector3 h = shape.B * 0.5f;
                    for (int axis = 0; axis < 3; axis++)
                    {
                        // The four edges along this axis, at the four sign pairs of the other two.
                        for (int k = 0; k < 4; k++)
                        {
                            float s1 = (k & 1) == 0 ? -1f : 1f, s2 = (k & 2) == 0 ? -1f : 1f;
                            Vector3 a = axis switch
                            {
                                0 => new Vector3(-h.X, s1 * h.Y, s2 * h.Z),
                                1 => new Vector3(s1 * h.X, -h.Y, s2 * h.Z),
                                _ => new Vector3(s1 * h.X, s2 * h.Y, -h.Z),
                            };
                            Vector3 b = axis switch
                            {
                                0 => a with { X = h.X },
                                1 => a with { Y = h.Y },
                                _ => a with { Z = h.Z },
                            };
                            into.Add(new DebugSegment(Vector3.Transform(shape.A + a, m), Vector3.Transform(shape.A + b, m), c));
                        }
                    }
                    break;
                }
            case DebugShapeKind.WireSphere:
                {
                    float r = shape.B.X;
                    for (int plane = 0; plane < 3; plane++)
                    {
                        Vector3 previous = Vector3.Transform(shape.A + CirclePoint(plane, 0, r), m);
                        for (int i = 1; i <= CircleSegments; i++)
                        {
                            Vector3 next = Vector3.Transform(shape.A + CirclePoint(plane, i, r), m);
                            into.Add(new DebugSegment(previous, next, c));
                            previous = next;
                        }
                    }
                    break;
                }
        }
    }

    /// <summary>
    /// The segment in screen pixels after clipping it to the camera's near plane; false when it lies wholly
    /// behind it.
    /// </summary>
    public static bool ToScreen(Camera camera, Vector3 a, Vector3 b, out Vector2 screenA, out Vector2 screenB)
    {
        screenA = screenB = default;
        Matrix4x4 view = camera.WorldToCamera;
        float za = Vector3.Transform(a, view).Z, zb = Vector3.Transform(b, view).Z;
        float near = camera.Near;
        if (za < near && zb < near)
            return false;
        if (za < near)
            a = Vector3.Lerp(a, b, (near - za) / (zb - za));
        else if (zb < near)
            b = Vector3.Lerp(b, a, (near - zb) / (za - zb));
        Vector3 sa = camera.WorldToScreenPoint(a), sb = camera.WorldToScreenPoint(b);
        screenA = new Vector2(sa.X, sa.Y);
        screenB = new Vector2(sb.X, sb.Y);
        return true;
    }

    private static Vector3 CirclePoint(int plane, int i, float r)
    {
        float t = i * MathF.Tau / CircleSegments;
        float x = MathF.Cos(t) * r, y = MathF.Sin(t) * r;
        return plane switch
        {
            0 => new Vector3(x, y, 0f),
            1 => new Vector3(0f, x, y),
            _ => new Vector3(x, 0f, y),
        };
    }
}
