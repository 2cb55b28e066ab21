using System.Numerics;

namespace Mirk.Engine;

/// <summary>Unit meshes of the model shapes: the rendering primitives plus the cone, the wedge and the crescent.</summary>
internal static class ModelMeshes
{
    private const int Segments = 24;

    // Every model of a skin places the same few unit shapes: each is built once and its geometry shared.
    private static readonly Dictionary<(ModelShape, int, int), Unit> Units = new();

    /// <summary>A unit shape's geometry, read only: its vertices, normals, uvs and whole triangles.</summary>
    internal sealed class Unit(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        public readonly Vector3[] Vertices = vertices;
        public readonly Vector3[] Normals = normals;
        public readonly Vector2[] Uvs = uvs;
        public readonly int[] Triangles = triangles;
    }

    public static Mesh Create(ModelShape shape) => Create(shape, PrimitiveMeshes.DefaultSegments);

    /// <summary>The geometry of <see cref="Create(ModelShape, int)"/>, built on first use and shared after it.</summary>
    public static Unit Shared(ModelShape shape, int segments, int rings = 0)
    {
        lock (Units)
        {
            if (Units.TryGetValue((shape, segments, rings), out var unit))
                return unit;
        }
        var mesh = Create(shape, segments, rings);
        var triangles = mesh.GetTriangleData(0);
        var made = new Unit(mesh.VertexData.ToArray(), mesh.NormalData.ToArray(), mesh.UvData.ToArray(),
            triangles[..(triangles.Length / 3 * 3)].ToArray());
        EngineObject.DestroyNow(mesh);
        lock (Units)
            return Units.TryAdd((shape, segments, rings), made) ? made : Units[(shape, segments, rings)];
    }

    /// <summary>A fresh engine builds its shapes again (their geometry is the same every time).</summary>
    internal static void ResetShared()
    {
        lock (Units)
            Units.Clear();
    }

    /// <summary>The unit mesh with <paramref name="segments"/> round its sphere, cylinder, capsule or cone (and a
    /// sphere's own <paramref name="rings"/>, 0 for two thirds of its segments).</summary>
    public static Mesh Create(ModelShape shape, int segments, int rings = 0) => shape switch
    {
        ModelShape.Box => Mesh.CreatePrimitive(PrimitiveShape.Box),
        ModelShape.Sphere => PrimitiveMeshes.Create(PrimitiveShape.Sphere, segments, rings),
        ModelShape.Cylinder => PrimitiveMeshes.Create(PrimitiveShape.Cylinder, segments),
        ModelShape.Capsule => PrimitiveMeshes.Create(PrimitiveShape.Capsule, segments),
        ModelShape.Plane => Mesh.CreatePrimitive(PrimitiveShape.Plane),
        ModelShape.Quad => Mesh.CreatePrimitive(PrimitiveShape.Quad),
        ModelShape.Cone => Cone(Math.Max(PrimitiveMeshes.MinSegments, segments)),
        ModelShape.Wedge => Wedge(),
        ModelShape.Crescent => Crescent(),
        ModelShape.Disc => Disc(Math.Max(PrimitiveMeshes.MinSegments, segments)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    /// <summary>Base circle of radius 0.5 at y = −0.5, apex at y = 0.5.</summary>
    private static Mesh Cone(int segments)
    {
        var b = new Builder();
        var apex = new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(0.5f * MathF.Sin(a0), -0.5f, 0.5f * MathF.Cos(a0));
            var p1 = new Vector3(0.5f * MathF.Sin(a1), -0.5f, 0.5f * MathF.Cos(a1));
            // Side normals lean up by the slope (rise 1 over run 0.5).
            var mid = (a0 + a1) * 0.5f;
            var n = Vector3.Normalize(new Vector3(MathF.Sin(mid), 0.5f, MathF.Cos(mid)));
            b.Triangle(p0, p1, apex, n, new Vector2(i / (float)segments, 0f), new Vector2((i + 1) / (float)segments, 0f), new Vector2((i + 0.5f) / segments, 1f));
            b.Triangle(p0, p1, new Vector3(0f, -0.5f, 0f), -Vector3.UnitY,
                new Vector2(0.5f + p0.X, 0.5f + p0.Z), new Vector2(0.5f + p1.X, 0.5f + p1.Z), new Vector2(0.5f, 0.5f));
        }
        return b.ToMesh("Cone");
    }

    /// <summary>A circle of radius 0.5 at y = 0, a face up and a face down; uv maps the unit square onto it.</summary>
    private static Mesh Disc(int segments)
    {
        var b = new Builder();
        var centre = Vector3.Zero;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(0.5f * MathF.Sin(a0), 0f, 0.5f * MathF.Cos(a0));
            var p1 = new Vector3(0.5f * MathF.Sin(a1), 0f, 0.5f * MathF.Cos(a1));
            Vector2 u0 = new(0.5f + p0.X, 0.5f + p0.Z), u1 = new(0.5f + p1.X, 0.5f + p1.Z), uc = new(0.5f, 0.5f);
            b.Triangle(p0, p1, centre, Vector3.UnitY, u0, u1, uc);
            b.Triangle(p0, p1, centre, -Vector3.UnitY, u0, u1, uc);
        }
        return b.ToMesh("Disc");
    }

    /// <summary>A ramp in the unit cube: full bottom and back (+z) faces, the slope rising towards +z.</summary>
    private static Mesh Wedge()
    {
        var b = new Builder();
        const float h = 0.5f;
        Vector3 lf = new(-h, -h, -h), rf = new(h, -h, -h), lb = new(-h, -h, h), rb = new(h, -h, h);
        Vector3 lt = new(-h, h, h), rt = new(h, h, h);
        b.Quad(lf, rf, rb, lb, -Vector3.UnitY);
        b.Quad(lb, rb, rt, lt, Vector3.UnitZ);
        b.Quad(lf, rf, rt, lt, Vector3.Normalize(new Vector3(0f, 1f, -1f)));
        b.Triangle(lf, lb, lt, -Vector3.UnitX, new(0f, 0f), new(1f, 0f), new(1f, 1f));
        b.Triangle(rf, rb, rt, Vector3.UnitX, new(0f, 0f), new(1f, 0f), new(1f, 1f));
        return b.ToMesh("Wedge");
    }

    /// <summary>
    /// Half a ring of outer radius 0.5 round the origin, from −x through +z to +x, its band widest (0.2) in the middle
    /// and tapering to points at both ends; a top face and a bottom face. u runs 0 to 1 from the −x end, v 0 to 1 from
    /// the inner edge out, so a mask along u sweeps along the arc.
    /// </summary>
    private static Mesh Crescent()
    {
        var b = new Builder();
        const int steps = Segments;
        for (var i = 0; i < steps; i++)
        {
            float u0 = i / (float)steps, u1 = (i + 1) / (float)steps;
            var (o0, n0) = CrescentEdge(u0);
            var (o1, n1) = CrescentEdge(u1);
            b.Quad(n0, n1, o1, o0, Vector3.UnitY, new(u0, 0f), new(u1, 0f), new(u1, 1f), new(u0, 1f));
            b.Quad(n0, n1, o1, o0, -Vector3.UnitY, new(u0, 0f), new(u1, 0f), new(u1, 1f), new(u0, 1f));
        }
        return b.ToMesh("Crescent");
    }

    private static (Vector3 Outer, Vector3 Inner) CrescentEdge(float u)
    {
        var angle = MathF.PI * u;
        var direction = new Vector3(-MathF.Cos(angle), 0f, MathF.Sin(angle));
        var width = 0.2f * MathF.Sin(angle);
        return (direction * 0.5f, direction * (0.5f - width));
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal) =>
            Quad(a, b, c, d, normal, new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
        {
            Triangle(a, b, c, normal, ua, ub, uc);
            Triangle(a, c, d, normal, ua, uc, ud);
        }

        /// <summary>Adds a flat triangle whose front (clockwise seen from outside, as the left-handed frame draws) faces the normal.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector2 ua, Vector2 ub, Vector2 uc)
        {
            var s = _vertices.Count;
            _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
            _normals.Add(normal); _normals.Add(normal); _normals.Add(normal);
            _uvs.Add(ua); _uvs.Add(ub); _uvs.Add(uc);
            var n = Vector3.Cross(b - a, c - a);
            // Same rule as the rendering primitives: the cross product of (b − a, c − a) points outward.
            if (Vector3.Dot(n, normal) >= 0f)
            {
                _indices.Add(s); _indices.Add(s + 1); _indices.Add(s + 2);
            }
            else
            {
                _indices.Add(s); _indices.Add(s + 2); _indices.Add(s + 1);
            }
        }

        public Mesh ToMesh(string name) => PrimitiveMeshes.BuildMesh(name, _vertices, _normals, _uvs, _indices);
    }
}
