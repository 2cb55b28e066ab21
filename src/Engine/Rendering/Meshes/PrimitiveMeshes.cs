using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Builds the primitive meshes. Sizes: box 1 on each side, sphere diameter 1, cylinder and capsule 2 high
/// and 1 across (y up), plane 10 × 10 on XZ facing +y, quad 1 × 1 on XY facing −z. Front faces wind
/// clockwise seen from outside, as the left-handed frame expects.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>Segments round the round shapes by default; a sphere has two thirds as many rings.</summary>
    public const int DefaultSegments = 24;

    /// <summary>The fewest segments a round shape may have.</summary>
    public const int MinSegments = 6;

    /// <summary>The fewest rings a sphere asking for its own may have.</summary>
    public const int MinRings = 2;

    public static Mesh Create(PrimitiveShape shape) => Create(shape, DefaultSegments);

    /// <summary>The primitive with <paramref name="segments"/> round its sphere, cylinder and capsule; a sphere
    /// given <paramref name="rings"/> (from <see cref="MinRings"/>) has that many from pole to pole instead of two
    /// thirds of its segments.</summary>
    public static Mesh Create(PrimitiveShape shape, int segments, int rings = 0)
    {
        var b = new Builder { Segments = Math.Max(MinSegments, segments) };
        switch (shape)
        {
            case PrimitiveShape.Box: BuildBox(b); break;
            case PrimitiveShape.Sphere: BuildSphere(b, 0.5f, Vector3.Zero, 0f, MathF.PI, 0f, 1f, rings > 0 ? Math.Max(MinRings, rings) : 0); break;
            case PrimitiveShape.Cylinder: BuildCylinder(b); break;
            case PrimitiveShape.Capsule: BuildCapsule(b); break;
            case PrimitiveShape.Plane: BuildPlane(b); break;
            case PrimitiveShape.Quad:
                b.Quad(new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), -Vector3.UnitZ);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
        return b.ToMesh(shape.ToString());
    }

    private static void BuildBox(Builder b)
    {
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in normals)
        {
            // Two axes across the face, picked so the corners run round it.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
        }
    }

    private static void BuildPlane(Builder b)
    {
        const int cells = 10;
        int start = b.Vertices.Count;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                b.Vertices.Add(new Vector3(5f - x, 0f, 5f - z));
                b.Normals.Add(Vector3.UnitY);
                b.Uvs.Add(new Vector2(x / (float)cells, z / (float)cells));
            }
        }
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int i = start + z * (cells + 1) + x;
                b.Triangle(i, i + 1, i + cells + 2, Vector3.UnitY);
                b.Triangle(i, i + cells + 2, i + cells + 1, Vector3.UnitY);
            }
        }
    }

    private static void BuildCylinder(Builder b)
    {
        int segments = b.Segments;
        BuildSide(b, 1f, 0f, 1f);
        for (int k = 0; k < 2; k++)
        {
            float y = k == 0 ? -1f : 1f;
            var n = new Vector3(0f, y, 0f);
            int centre = b.Vertices.Count;
            b.Vertices.Add(new Vector3(0f, y, 0f));
            b.Normals.Add(n);
            b.Uvs.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= segments; i++)
            {
                float a = 2f * MathF.PI * i / segments;
                b.Vertices.Add(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f));
                b.Normals.Add(n);
                b.Uvs.Add(new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
            }
            for (int i = 0; i < segments; i++)
                b.Triangle(centre, centre + 1 + i, centre + 2 + i, n);
        }
    }

    /// <summary>
    /// The side of a unit-diameter tube about y from -<paramref name="halfHeight"/> to +<paramref name="halfHeight"/>,
    /// the texture's v running from <paramref name="vBottom"/> to <paramref name="vTop"/>.
    /// </summary>
    private static void BuildSide(Builder b, float halfHeight, float vBottom, float vTop)
    {
        int segments = b.Segments;
        int start = b.Vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int k = 0; k < 2; k++)
            {
                b.Vertices.Add(n * 0.5f + new Vector3(0f, k == 0 ? -halfHeight : halfHeight, 0f));
                b.Normals.Add(n);
                b.Uvs.Add(new Vector2(i / (float)segments, k == 0 ? vBottom : vTop));
            }
        }
        for (int i = 0; i < segments; i++)
        {
            int a0 = start + i * 2;
            Vector3 n = b.Normals[a0] + b.Normals[a0 + 2];
            b.Triangle(a0, a0 + 1, a0 + 3, n);
            b.Triangle(a0, a0 + 3, a0 + 2, n);
        }
    }

    private static void BuildCapsule(Builder b)
    {
        // Upper cap, body, lower cap; the caps are half spheres moved out by half the body length.
        BuildSphere(b, 0.5f, new Vector3(0f, 0.5f, 0f), 0f, MathF.PI / 2f, 0.75f, 1f);
        BuildSide(b, 0.5f, 0.25f, 0.75f);
        BuildSphere(b, 0.5f, new Vector3(0f, -0.5f, 0f), MathF.PI / 2f, MathF.PI, 0f, 0.25f);
    }

    /// <summary>A latitude band of a sphere from polar angle <paramref name="from"/> to <paramref name="to"/>
    /// (0 at +y), its v coordinates mapped onto <paramref name="v0"/>..<paramref name="v1"/> from the bottom.</summary>
    private static void BuildSphere(Builder b, float radius, Vector3 centre, float from, float to, float v0, float v1, int rings = 0)
    {
        int segments = b.Segments;
        if (rings <= 0)
            rings = Math.Max(2, (int)MathF.Round(b.Segments * 2f / 3f * (to - from) / MathF.PI));
        int start = b.Vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float polar = from + (to - from) * r / rings;
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            for (int i = 0; i <= segments; i++)
            {
                float a = 2f * MathF.PI * i / segments;
                var n = new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
                b.Vertices.Add(centre + n * radius);
                b.Normals.Add(n);
                b.Uvs.Add(new Vector2(i / (float)segments, v1 + (v0 - v1) * r / rings));
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a0 = start + r * (segments + 1) + i;
                int below = a0 + segments + 1;
                Vector3 n = b.Normals[a0] + b.Normals[below + 1] + b.Normals[a0 + 1] + b.Normals[below];
                if (r > 0 || from > 0f)
                    b.Triangle(a0, a0 + 1, below + 1, n);
                if (r < rings - 1 || to < MathF.PI)
                    b.Triangle(a0, below + 1, below, n);
            }
        }
    }

    /// <summary>A one-sub-mesh mesh from built vertex, normal, uv and index lists.</summary>
    internal static Mesh BuildMesh(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> indices)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        mesh.SetUvs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
        mesh.SetTriangles(indices, 0);
        return mesh;
    }

    private sealed class Builder
    {
        public int Segments = DefaultSegments;
        public readonly List<Vector3> Vertices = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Vector2> Uvs = [];
        private readonly List<int> _indices = [];

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int s = Vertices.Count;
            Vertices.Add(a); Vertices.Add(b); Vertices.Add(c); Vertices.Add(d);
            for (int i = 0; i < 4; i++)
                Normals.Add(normal);
            Uvs.Add(new Vector2(0f, 0f)); Uvs.Add(new Vector2(0f, 1f)); Uvs.Add(new Vector2(1f, 1f)); Uvs.Add(new Vector2(1f, 0f));
            Triangle(s, s + 1, s + 2, normal);
            Triangle(s, s + 2, s + 3, normal);
        }

        /// <summary>Adds a triangle, turned if needed so that its front faces along <paramref name="outward"/>.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            Vector3 n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            if (n.LengthSquared() < 1e-14f)
                return;
            _indices.Add(a);
            if (Vector3.Dot(n, outward) >= 0f)
            {
                _indices.Add(b);
                _indices.Add(c);
            }
            else
            {
                _indices.Add(c);
                _indices.Add(b);
            }
        }

        public Mesh ToMesh(string name) => BuildMesh(name, Vertices, Normals, Uvs, _indices);
    }
}
