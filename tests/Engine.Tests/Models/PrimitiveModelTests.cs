/*
 * Checks how JSON text becomes a model: one merged mesh with a sub-mesh per material, plus parts
 * that remember their vertex range. Load feeds text straight to the parser, PartMesh cuts one part
 * out again, and Bounds measures that cut, so many tests compare a part with the merged mesh or
 * with a second part. Triangle winding is checked through cross products, since a mirrored scale
 * or a two-sided shape can easily turn a face the wrong way. The last tests cover faulty input,
 * which gives null and a logged error, and the models kept in the repository.
 */
using System.Numerics;
using System.Text;

namespace Mirk.Engine.Tests.Models;

public sealed class PrimitiveModelTests
{
    /// <summary>
    /// The path is a label that names the model's source in error messages; the content comes from
    /// the bytes. A fault gives null, which callers expecting success override with an exclamation
    /// mark.
    /// </summary>
    private static PrimitiveModel? Load(string json) => PrimitiveModel.FromJson("Models/Test.model.json", Encoding.UTF8.GetBytes(json));

    [Fact]
    public void Parts_become_one_mesh_with_a_sub_mesh_per_material_and_part_colours()
    {
        // Three parts share two materials, and the bark parts are not neighbours in the list. That
        // separates the order of parts, which the vertices follow, from the grouping by material,
        // which the triangles follow.
        var model = Load("""
        { "format": 1, "name": "Tree",
          "materials": [ { "name": "bark", "color": [0.5, 0.5, 0.5] }, { "name": "leaves", "shader": "Mirk/Lit", "colors": { "_TintColor": [0.2, 0.1, 0.2, 1] } } ],
          "parts": [
            { "name": "trunk", "shape": "Cylinder", "p": [0, 1, 0], "s": [0.3, 1, 0.3], "color": [0.4, 0.25, 0.1], "material": "bark" },
            { "name": "crown", "shape": "Cone", "p": [0, 3, 0], "s": [2, 2, 2], "color": "#208040", "material": "leaves" },
            { "name": "root", "shape": "Wedge", "p": [0.5, 0, 0], "e": [0, 90, 0], "material": "bark" }
          ] }
        """)!;

        Assert.Equal("Tree", model.Name);
        Assert.Equal(new[] { "bark", "leaves" }, model.Materials.Select(m => m.Name));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), model.Materials[0].Color);
        Assert.Equal(new Color(0.2f, 0.1f, 0.2f, 1f), model.Materials[1].GetColor("_TintColor"));
        // The tint went into the shader property named in the file, so the general colour keeps
        // its white default.
        Assert.Equal(Color.White, model.Materials[1].Color);
        Assert.Equal(2, model.Mesh.SubMeshCount);
        var trunk = model.FindPart("trunk")!;
        var crown = model.FindPart("crown")!;
        var root = model.FindPart("root")!;
        // The ranges cover the whole vertex buffer, and the crown follows the trunk directly even
        // though the wedge shares the trunk's material.
        Assert.Equal(model.Mesh.VertexCount, trunk.VertexCount + crown.VertexCount + root.VertexCount);
        Assert.Equal(crown.VertexStart, trunk.VertexStart + trunk.VertexCount);

        // The crown sits in its place: a cone of height 2 centred at y = 3 spans 2..4.
        var vertices = model.Mesh.VertexData.Slice(crown.VertexStart, crown.VertexCount).ToArray();
        Assert.Equal(2f, vertices.Min(v => v.Y), 4);
        Assert.Equal(4f, vertices.Max(v => v.Y), 4);
        Assert.All(model.Mesh.ColorData.Slice(crown.VertexStart, crown.VertexCount).ToArray(),
            c => Assert.Equal(ColorText.TryParseHtml("#208040", out var green) ? green : default, c));

        // Sub-mesh 0 holds the trunk and the wedge, sub-mesh 1 the crown.
        var leaves = model.Mesh.GetTriangles(1);
        // Indices count from the start of the merged mesh, not from the start of the part, so the
        // crown's must fall inside its own range.
        Assert.All(leaves, i => Assert.InRange(i, crown.VertexStart, crown.VertexStart + crown.VertexCount - 1));
        Assert.Equal(model.Mesh.GetTriangles(0).Length + leaves.Length, model.Mesh.TriangleCount * 3);
    }

    [Fact]
    public void A_part_mesh_holds_that_part_alone_with_its_own_triangles_reindexed()
    {
        // The second part is moved, scaled and mirrored in z, and the third shares the first one's
        // material. So the cut has to undo an offset and pick one part's triangles out of a shared
        // sub-mesh.
        var model = Load("""
        { "format": 1,
          "materials": [ { "name": "a" }, { "name": "b" } ],
          "parts": [
            { "name": "first", "shape": "Box", "p": [0, 1, 0], "color": [1, 0, 0], "material": "a" },
            { "name": "second", "shape": "Wedge", "p": [5, 0, 0], "s": [2, 1, -1], "color": [0, 1, 0], "material": "b" },
            { "name": "third", "shape": "Box", "p": [0, 0, 9], "material": "a" }
          ] }
        """)!;
        foreach (var part in model.Parts)
        {
            var mesh = model.CreatePartMesh(part);
            Assert.Equal(1, mesh.SubMeshCount);
            Assert.Equal(part.VertexCount, mesh.VertexCount);
            Assert.Equal(model.Mesh.VertexData.Slice(part.VertexStart, part.VertexCount).ToArray(), mesh.VertexData.ToArray());
            Assert.Equal(model.Mesh.NormalData.Slice(part.VertexStart, part.VertexCount).ToArray(), mesh.NormalData.ToArray());
            // The third part names no colour, so this also checks that the default it reports is
            // the one in its vertices.
            Assert.All(mesh.ColorData.ToArray(), c => Assert.Equal(part.Color, c));
            // The same triangles as the part's in the model's sub-mesh, as positions, in order.
            var own = model.Mesh.GetTriangles(part.MaterialIndex)
                .Where(i => i >= part.VertexStart && i < part.VertexStart + part.VertexCount)
                .Select(i => model.Mesh.VertexData[i]).ToArray();
            // The index values differ, since the part mesh counts from its own first vertex.
            // Looking up positions makes the two lists comparable and still checks corner order.
            Assert.Equal(own, mesh.GetTriangles(0).Select(i => mesh.VertexData[i]).ToArray());
            // Two empty lists would pass the comparison above.
            Assert.True(mesh.TriangleCount > 0);
        }
    }

    [Theory]
    [InlineData(ModelShape.Box)]
    [InlineData(ModelShape.Cone)]
    [InlineData(ModelShape.Wedge)]
    [InlineData(ModelShape.Sphere)]
    public void Every_face_looks_outward(ModelShape shape)
    {
        // The negative z scale mirrors the shape, which reverses the winding of its triangles.
        // Loading has to swap corners to make up for it, or the faces would look inward.
        var model = Load("{ \"format\": 1, \"parts\": [ { \"name\": \"a\", \"shape\": \"" + shape + "\", \"s\": [2, 1, -1] } ] }")!;
        var v = model.Mesh.VertexData;
        var t = model.Mesh.GetTriangles(0);
        // The mean of the vertices lies inside a convex shape, off every face plane.
        var centre = Vector3.Zero;
        foreach (var vertex in v) centre += vertex / v.Length;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side the triangle faces. Its length
            // doesn't matter as the sign alone is tested, but a triangle without area gives 0 and
            // fails.
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var middle = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, middle - centre) > 0f, shape + " triangle " + i / 3 + " faces inward");
        }
    }

    [Fact]
    public void A_disc_shows_a_thin_cylinder_s_two_faces_in_half_its_triangles()
    {
        var model = Load("""
        { "format": 1, "parts": [
            { "name": "thin", "shape": "Cylinder", "s": [1.6, 0.01, 1.6] },
            { "name": "disc", "shape": "Disc", "s": [1.6, 1, 1.6] } ] }
        """)!;
        var thin = PartMesh(model, model.FindPart("thin")!);
        var disc = PartMesh(model, model.FindPart("disc")!);
        // A cylinder of 24 segments has 96 triangles: two for the side and one for each cap per
        // segment. The disc keeps the caps, 48 triangles.
        Assert.Equal(thin.GetTriangleCount(0) / 2, disc.GetTriangleCount(0));
        var v = disc.VertexData;
        var t = disc.GetTriangles(0);
        int up = 0, down = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (n.Y > 0f) up++;
            else if (n.Y < 0f) down++;
        }
        // Triangles standing on edge would count in neither number, so 24 and 24 also show that
        // the 48 lie flat.
        Assert.Equal((24, 24), (up, down));
        var size = Bounds(model, model.FindPart("disc")!).Size;
        // The part asks for a y scale of 1, but a disc has no thickness to scale.
        Assert.Equal(new Vector3(1.6f, 0f, 1.6f), size, new Mirk.Engine.Tests.Rendering.Vec3Comparer(1e-4f));
    }

    /// <summary>
    /// The full counts fit 24 segments: a cylinder takes 4 triangles per segment, a cone 2, and a
    /// sphere 2 × segments × (rings - 1). At 12 segments the sphere's 168 is 2 × 12 × 7, which
    /// means 8 rings. These segment counts divide by four, so a ring with a corner on one axis has
    /// corners on the other axes too and reaches its full width.
    /// </summary>
    [Theory]
    [InlineData(ModelShape.Sphere, 720, 12, 168)]
    [InlineData(ModelShape.Cylinder, 96, 8, 32)]
    [InlineData(ModelShape.Capsule, 768, 12, 192)]
    [InlineData(ModelShape.Cone, 48, 8, 16)]
    public void A_round_part_asking_for_fewer_segments_keeps_its_size_with_fewer_triangles(ModelShape shape, int fullTriangles, int segments, int triangles)
    {
        string Part(string name, string extra) => "{ \"name\": \"" + name + "\", \"shape\": \"" + shape + "\", \"s\": [2, 1, 3]" + extra + " }";
        // Both versions sit in one model, so geometry prepared for one segment count must not be
        // reused for the other.
        var model = Load("{ \"format\": 1, \"parts\": [ " + Part("full", "") + ", " + Part("low", ", \"segments\": " + segments) + " ] }")!;
        var full = model.FindPart("full")!;
        var low = model.FindPart("low")!;

        Assert.Equal(fullTriangles, PartMesh(model, full).GetTriangleCount(0));
        Assert.Equal(triangles, PartMesh(model, low).GetTriangleCount(0));
        Assert.Equal(segments, low.Segments);
        // Both fill the same box.
        Assert.Equal(Bounds(model, full).Size, Bounds(model, low).Size, new Mirk.Engine.Tests.Rendering.Vec3Comparer(1e-4f));
    }

    // Rings of their own thin a flattened sphere up its low side: its outline (the segments round it) stays, and
    // spheres of the same segments in one model keep their own rings.
    [Fact]
    public void A_sphere_asking_for_its_own_rings_keeps_its_outline_with_fewer_triangles()
    {
        string Part(string name, string extra) => "{ \"name\": \"" + name + "\", \"shape\": \"Sphere\", \"s\": [16, 6, 12.8], \"segments\": 16" + extra + " }";
        var model = Load("{ \"format\": 1, \"parts\": [ " + Part("full", "") + ", " + Part("flat", ", \"rings\": 6") + ", " + Part("lens", ", \"rings\": 2") + " ] }")!;
        var full = model.FindPart("full")!;
        var flat = model.FindPart("flat")!;

        // With 16 segments the counts are 32 × (rings - 1): 320 means 11 rings chosen by default,
        // 160 means the 6 asked for, and 32 means 2, the fewest allowed.
        Assert.Equal((320, 160, 32), (PartMesh(model, full).GetTriangleCount(0), PartMesh(model, flat).GetTriangleCount(0), PartMesh(model, model.FindPart("lens")!).GetTriangleCount(0)));
        // Zero means that the part named no ring count; it does not report the 11 in use.
        Assert.Equal((0, 6), (full.Rings, flat.Rings));
        // Six rings keep one at the widest, which fills the size asked; eleven have none there and reach within 2 %.
        Assert.Equal(new Vector3(16f, 6f, 12.8f), Bounds(model, flat).Size, new Mirk.Engine.Tests.Rendering.Vec3Comparer(1e-4f));
        // The ring nearest the middle is half of 180 / 11 degrees off, and cos 8.18° is 0.99, so
        // the width comes to about 15.84 instead of 16.
        Assert.Equal(new Vector3(16f, 6f, 12.8f), Bounds(model, full).Size, new Mirk.Engine.Tests.Rendering.Vec3Comparer(0.3f));
    }

    [Fact]
    public void Models_placing_the_same_shape_each_own_their_geometry()
    {
        const string json = """
        { "format": 1, "parts": [ { "name": "ball", "shape": "Sphere", "p": [1, 2, 3] }, { "name": "flipped", "shape": "Sphere", "s": [-1, 1, 1] } ] }
        """;
        var first = Load(json)!;
        // A snapshot taken before the second model is changed, to compare with afterwards.
        var untouched = first.Mesh.VertexData.ToArray();
        var second = Load(json)!;
        var vertices = second.Mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++) vertices[i] += new Vector3(10f, 0f, 0f);
        // If the models shared vertices, this change would show in the first model; if it reached
        // geometry kept for reuse, it would show in the third, loaded afterwards.
        second.Mesh.SetVertices(vertices);
        var third = Load(json)!;

        Assert.Equal(untouched, first.Mesh.VertexData.ToArray());
        Assert.Equal(untouched, third.Mesh.VertexData.ToArray());
        Assert.Equal(first.Mesh.GetTriangleData(0).ToArray(), third.Mesh.GetTriangleData(0).ToArray());
        // The mirrored sphere's triangles wind the other way round, the plain one's as the unit shape does.
        var ball = first.FindPart("ball")!;
        var triangles = first.Mesh.GetTriangleData(0);
        var sphere = PrimitiveMeshes.Create(PrimitiveShape.Sphere).GetTriangleData(0);
        Assert.Equal(sphere[1] + ball.VertexStart, triangles[1]);
        // The flipped part's triangles start after the ball's. Its first triangle has the unit
        // sphere's third corner in second place: the last two corners are swapped, which turns the
        // winding.
        Assert.Equal(sphere[2] + first.FindPart("flipped")!.VertexStart, triangles[sphere.Length + 1]);
    }

    private static Mesh PartMesh(PrimitiveModel model, PrimitiveModelPart part) => model.CreatePartMesh(part);

    private static Bounds Bounds(PrimitiveModel model, PrimitiveModelPart part)
    {
        var mesh = PartMesh(model, part);
        // The box is worked out from the part's own vertices before it is read, so the other parts
        // of the model don't widen it.
        mesh.RecalculateBounds();
        return mesh.Bounds;
    }

    [Fact]
    public void A_crescent_is_a_two_sided_half_ring_whose_u_runs_along_the_arc_and_v_outwards()
    {
        var mesh = Load("{ \"format\": 1, \"parts\": [ { \"name\": \"a\", \"shape\": \"Crescent\" } ] }")!.Mesh;
        var v = mesh.VertexData;
        var uv = mesh.UvData;
        var normals = mesh.NormalData;
        var up = 0;
        for (var i = 0; i < v.Length; i++)
        {
            Assert.Equal(0f, v[i].Y);
            // The tips lie at z = 0, where rounding in the sine can leave a value just below zero.
            Assert.True(v[i].Z >= -1e-5f, "the half ring lies on the +z side");
            var r = new Vector2(v[i].X, v[i].Z).Length();
            // u: the angle from −x; v: 1 on the outer edge, 0 on the inner edge (0.3 at its widest, mid-arc).
            var angle = MathF.Atan2(MathF.Max(v[i].Z, 0f), -v[i].X);
            // An angle of π / 2, the middle of the arc, gives u = 0.5. Without the clamp on z, a
            // tiny negative z at the +x tip would turn the angle from π to -π and u from 1 to -1.
            Assert.Equal(angle / MathF.PI, uv[i].X, 3);
            // The outer radius is 0.5 throughout. The inner one is 0.5 - 0.2 × sin(angle): 0.3 at
            // mid-arc and 0.5 at the tips, where the two edges meet.
            if (uv[i].Y == 1f)
                Assert.Equal(0.5f, r, 4);
            else
                Assert.Equal(0.5f - 0.2f * MathF.Sin(angle), r, 4);
            up += normals[i].Y > 0f ? 1 : 0;
        }
        // The two faces have vertices of their own, because a shared vertex could hold just one of
        // the two opposite normals.
        Assert.Equal(v.Length / 2, up);
        // Each face is seen from its own side: the top winds towards +y, the bottom towards −y.
        var t = mesh.GetTriangles(0);
        for (var i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // At the tips the inner and outer edge meet, so a triangle there can have no area and
            // no direction to test.
            if (n.LengthSquared() > 1e-10f)
                Assert.True(Vector3.Dot(n, normals[t[i]]) > 0f, "triangle " + i / 3 + " faces away from its normal");
        }
    }

    /// <summary>
    /// Rows hold the input, the path the message must name and a part of its wording. A part is
    /// named by index, with its name in brackets where the fault concerns the part as a whole; an
    /// empty path stands for a fault of the document, and an empty wording checks the path alone.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": 1, \"parts\": [ { \"name\": \"a\", \"shape\": \"Torus\" } ] }", "parts[0].shape", "is not a ModelShape")]
    [InlineData("{ \"format\": 1, \"parts\": [ { \"name\": \"a\" } ] }", "parts[0] (a)", "needs a \"shape\"")]
    [InlineData("{ \"format\": 1, \"parts\": [ { \"name\": \"a\", \"shape\": \"Box\", \"material\": \"x\" } ] }", "parts[0].material", "no material \"x\"")]
    [InlineData("{ \"format\": 1, \"parts\": [ { \"name\": \"a\", \"shape\": \"Box\", \"p\": [1] } ] }", "parts[0].p", "3 numbers")]
    [InlineData("{ \"format\": 1, \"parts\": [ { \"name\": \"a\", \"shape\": \"Box\" }, { \"name\": \"a\", \"shape\": \"Box\" } ] }", "parts[1]", "named twice")]
    [InlineData("{ \"format\": 1, \"materials\": [ { \"name\": \"w\", \"texture\": { \"asset\": \"Textures/NoSuch\" } } ], \"parts\": [] }", "materials[0].texture", "no texture found")]
    [InlineData("{ \"format\": 1, \"materials\": [ { \"name\": \"w\", \"tint\": 1 } ], \"parts\": [] }", "materials[0].tint", "\"texture\"")]
    [InlineData("{ \"format\": 1, \"materials\": [ { \"name\": \"w\", \"colors\": [1, 1, 1] } ], \"parts\": [] }", "materials[0].colors", "an object of colour properties")]
    [InlineData("{ \"format\": 1, \"materials\": [ { \"name\": \"w\", \"colors\": { \"_TintColor\": 5 } } ], \"parts\": [] }", "materials[0].colors._TintColor", "")]
    [InlineData("{ \"format\": 1, \"parts\": [ { \"name\": \"a\", \"shape\": \"Sphere\", \"segments\": 3 } ] }", "parts[0].segments", "runs from 6 to 96")]
    [InlineData("{ \"format\": 1, \"parts\": [ { \"name\": \"a\", \"shape\": \"Sphere\", \"rings\": 1 } ] }", "parts[0].rings", "runs from 2 to 96")]
    [InlineData("{ \"format\": 1, \"parts\": [ { \"name\": \"a\", \"shape\": \"Cylinder\", \"rings\": 6 } ] }", "parts[0] (a)", "only a sphere has \"rings\"")]
    [InlineData("{ \"format\": 2, \"parts\": [] }", "", "format 2 is not 1")]
    [InlineData("{ \"format\": 1, \"name\": \"\\uD800\", \"parts\": [] }", "", "unpaired surrogate")]
    public void Faults_are_logged_with_file_and_path_and_give_null(string json, string path, string problem)
    {
        var errors = new List<string>();
        // The lock guards the list in case messages arrive on several threads at once.
        LogMessageHandler handler = (text, _, kind) => { if (kind == LogKind.Error) lock (errors) errors.Add(text); };
        EngineLog.MessageLoggedThreaded += handler;
        try
        {
            Assert.Null(Load(json));
        }
        finally
        {
            // The event is static, so a handler left behind would go on collecting messages from
            // later tests.
            EngineLog.MessageLoggedThreaded -= handler;
        }
        var expected = "Models/Test.model.json: " + (path.Length == 0 ? "" : path + ": ");
        Assert.Contains(errors, e => e.Contains(expected) && e.Contains(problem));
    }

    [Fact]
    public void Every_authored_model_loads()
    {
        var folder = Path.Combine(RepoContent.Path, "Resources", "Models");
        var files = Directory.GetFiles(folder, "*.json");
        // Models may name textures of the content, which an engine on the content's resources finds.
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = new FolderResourceProvider(Path.Combine(RepoContent.Path, "Resources"))));
        // Without this, an empty folder would skip the loop and pass.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var model = PrimitiveModel.FromJson("Models/" + Path.GetFileName(file), File.ReadAllBytes(file));
            Assert.True(model != null, file + " did not load");
            // Only the last extension is cut off, so Oak.model.json must give a model named
            // Oak.model.
            Assert.Equal(Path.GetFileNameWithoutExtension(file), model.Name);
            Assert.True(model.Mesh.TriangleCount > 0);
        }
    }
}
