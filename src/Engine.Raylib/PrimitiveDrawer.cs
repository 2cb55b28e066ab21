using System.Numerics;

namespace Mirk.Engine.Raylib;

using Raylib_cs;
using RlColor = Raylib_cs.Color;

/// <summary>
/// Draws shaded boxes, spheres and cylinders from scene matrices through rlgl's immediate mode. Shading is a fixed
/// directional light worked out on the CPU per face or vertex, so no shader is needed. Call between BeginMode3D and
/// EndMode3D on the window's thread; nothing here allocates.
/// </summary>
public static class PrimitiveDrawer
{
    const int Rings = 12;
    const int Slices = 20;
    const float Ambient = 0.45f;
    const float Diffuse = 0.55f;

    // Light travelling down, forward along the run and slightly to the right, in scene coordinates.
    static readonly Vector3 SceneToLight = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));

    static readonly Vector3[] SphereUnit = BuildSphere();
    static readonly Vector2[] Circle = BuildCircle();

    // Box faces in raylib's right-handed frame, corners counter-clockwise seen from outside.
    static readonly Vector3[] BoxNormals =
    [
        new(0, 0, 1), new(0, 0, -1), new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0),
    ];

    static readonly Vector3[] BoxCorners =
    [
        new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1),
        new(1, -1, -1), new(-1, -1, -1), new(-1, 1, -1), new(1, 1, -1),
        new(1, -1, 1), new(1, -1, -1), new(1, 1, -1), new(1, 1, 1),
        new(-1, -1, -1), new(-1, -1, 1), new(-1, 1, 1), new(-1, 1, -1),
        new(-1, 1, 1), new(1, 1, 1), new(1, 1, -1), new(-1, 1, -1),
        new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1), new(-1, -1, 1),
    ];

    /// <summary>A box of full extents <paramref name="size"/> centred on the object's origin.</summary>
    public static void DrawBox(in Matrix4x4 sceneWorld, Vector3 size, RlColor color)
    {
        Vector3 light = Begin(sceneWorld, 36);
        Vector3 half = size * 0.5f;
        Rlgl.Begin(DrawMode.Triangles);
        for (int f = 0; f < 6; f++)
        {
            SetShade(color, BoxNormals[f], light);
            int c = f * 4;
            Vertex(BoxCorners[c] * half);
            Vertex(BoxCorners[c + 1] * half);
            Vertex(BoxCorners[c + 2] * half);
            Vertex(BoxCorners[c] * half);
            Vertex(BoxCorners[c + 2] * half);
            Vertex(BoxCorners[c + 3] * half);
        }
        Rlgl.End();
        Rlgl.PopMatrix();
    }

    /// <summary>A sphere of the given diameter centred on the object's origin.</summary>
    public static void DrawSphere(in Matrix4x4 sceneWorld, float diameter, RlColor color)
    {
        Vector3 light = Begin(sceneWorld, Rings * Slices * 6);
        float r = diameter * 0.5f;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < Rings; i++)
        {
            for (int j = 0; j < Slices; j++)
            {
                // a = (ring i, slice j), b = (i, j + 1), c = (i + 1, j + 1), d = (i + 1, j); outward order a d c, a c b.
                int a = i * (Slices + 1) + j;
                int b = a + 1;
                int d = a + Slices + 1;
                int c = d + 1;
                ShadedVertex(SphereUnit[a], r, color, light);
                ShadedVertex(SphereUnit[d], r, color, light);
                ShadedVertex(SphereUnit[c], r, color, light);
                ShadedVertex(SphereUnit[a], r, color, light);
                ShadedVertex(SphereUnit[c], r, color, light);
                ShadedVertex(SphereUnit[b], r, color, light);
            }
        }
        Rlgl.End();
        Rlgl.PopMatrix();
    }

    /// <summary>A cylinder along the object's y axis, centred on its origin.</summary>
    public static void DrawCylinder(in Matrix4x4 sceneWorld, float diameter, float height, RlColor color)
    {
        Vector3 light = Begin(sceneWorld, Slices * 12);
        float r = diameter * 0.5f;
        float y0 = -height * 0.5f;
        float y1 = height * 0.5f;
        Rlgl.Begin(DrawMode.Triangles);
        for (int j = 0; j < Slices; j++)
        {
            Vector2 p0 = Circle[j];
            Vector2 p1 = Circle[j + 1];
            Vector3 a = new(p0.X * r, y0, p0.Y * r);
            Vector3 b = new(p1.X * r, y0, p1.Y * r);
            Vector3 c = new(p1.X * r, y1, p1.Y * r);
            Vector3 d = new(p0.X * r, y1, p0.Y * r);
            SetShade(color, new Vector3(p0.X, 0, p0.Y), light);
            Vertex(a);
            Vertex(d);
            SetShade(color, new Vector3(p1.X, 0, p1.Y), light);
            Vertex(c);
            SetShade(color, new Vector3(p0.X, 0, p0.Y), light);
            Vertex(a);
            SetShade(color, new Vector3(p1.X, 0, p1.Y), light);
            Vertex(c);
            Vertex(b);

            SetShade(color, Vector3.UnitY, light);
            Vertex(new Vector3(0, y1, 0));
            Vertex(c);
            Vertex(d);
            SetShade(color, -Vector3.UnitY, light);
            Vertex(new Vector3(0, y0, 0));
            Vertex(a);
            Vertex(b);
        }
        Rlgl.End();
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Pushes the object's raylib model matrix and returns the light direction in the object's local raylib frame,
    /// so that shading compares it with local normals (exact for rotation and uniform scale).
    /// </summary>
    static Vector3 Begin(in Matrix4x4 sceneWorld, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Matrix4x4 model = RaylibSpace.ToRaylibMatrix(sceneWorld);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(model);

        // Back from raylib's layout to row vectors; the local light is the inverse applied to the world light.
        Matrix4x4 rowVectors = Matrix4x4.Transpose(model);
        rowVectors.M41 = rowVectors.M42 = rowVectors.M43 = 0f;
        if (!Matrix4x4.Invert(rowVectors, out Matrix4x4 inverse))
            return Vector3.UnitY;
        Vector3 local = Vector3.TransformNormal(RaylibSpace.ToRaylib(SceneToLight), inverse);
        float length = local.Length();
        return length > 1e-6f ? local / length : Vector3.UnitY;
    }

    static void ShadedVertex(Vector3 unit, float radius, RlColor color, Vector3 light)
    {
        SetShade(color, unit, light);
        Vertex(unit * radius);
    }

    static void SetShade(RlColor color, Vector3 normal, Vector3 light)
    {
        float k = Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(normal, light));
        Rlgl.Color4ub((byte)(color.R * k), (byte)(color.G * k), (byte)(color.B * k), color.A);
    }

    static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    static Vector3[] BuildSphere()
    {
        var points = new Vector3[(Rings + 1) * (Slices + 1)];
        for (int i = 0; i <= Rings; i++)
        {
            float phi = -MathF.PI / 2 + MathF.PI * i / Rings;
            for (int j = 0; j <= Slices; j++)
            {
                float theta = 2 * MathF.PI * j / Slices;
                points[i * (Slices + 1) + j] = new Vector3(
                    MathF.Cos(phi) * MathF.Cos(theta), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(theta));
            }
        }
        return points;
    }

    static Vector2[] BuildCircle()
    {
        var points = new Vector2[Slices + 1];
        for (int j = 0; j <= Slices; j++)
        {
            float theta = 2 * MathF.PI * j / Slices;
            points[j] = new Vector2(MathF.Cos(theta), MathF.Sin(theta));
        }
        points[Slices] = points[0];
        return points;
    }
}
