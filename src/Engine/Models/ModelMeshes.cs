using System.Numerics;

namespace Mirk.Engine;

/// <summary>Unit meshes of the model shapes: the rendering primitives plus the cone and the wedge.</summary>
internal static class ModelMeshes
{
    private const int Segments = 24;

    public static Mesh Create(ModelShape shape) => shape switch
    {
        ModelShape.Box => Mesh.CreatePrimitive(PrimitiveShape.Box),
        ModelShape.Sphere => Mesh.CreatePrimitive(PrimitiveShape.Sphere),
        ModelShape.Cylinder => Mesh.CreatePrimitive(PrimitiveShape.Cylinder),
        ModelShape.Capsule => Mesh.CreatePrimitive(PrimitiveShape.Capsule),
        ModelShape.Plane => Mesh.CreatePrimitive(PrimitiveShape.Plane),
        ModelShape.Quad => Mesh.CreatePrimitive(PrimitiveShape.Quad),
        ModelShape.Cone => Cone(),
        ModelShape.Wedge => Wedge(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    /// <summary>Base circle of radius 0.5 at y = −0.5, apex at y = 0.5.</summary>
    private static Mesh Cone()
    {
        var b = new Builder();
        var apex = new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < Segments; i++)
        {
            var a0 = i * MathF.Tau / Segments;
            var a1 = (i + 1) * MathF.Tau / Segments;
            var p0 = new Vector3(0.5f * MathF.Sin(a0), -0.5f, 0.5f * MathF.Cos(a0));
            var p1 = new Vector3(0.5f * MathF.Sin(a1), -0.5f, 0.5f * MathF.Cos(a1));
            // Side normals lean up by the slope (rise 1 over run 0.5).
            var mid = (a0 + a1) * 0.5f;
            var n = Vector3.Normalize(new Vector3(MathF.Sin(mid), 0.5f, MathF.Cos(mid)));
            b.Triangle(p0, p1, apex, n, new Vector2(i / (float)Segments, 0f), new Vector2((i + 1) / (float)Segments, 0f), new Vector2((i + 0.5f) / Segments, 1f));
            b.Triangle(p0, p1, new Vector3(0f, -0.5f, 0f), -Vector3.UnitY,
                new Vector2(0.5f + p0.X, 0.5f + p0.Z), new Vector2(0.5f + p1.X, 0.5f + p1.Z), new Vector2(0.5f, 0.5f));
        }
        return b.ToMesh("Cone");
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

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            Triangle(a, b, c, normal, new(0f, 0f), new(1f, 0f), new(1f, 1f));
            Triangle(a, c, d, normal, new(0f, 0f), new(1f, 1f), new(0f, 1f));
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
