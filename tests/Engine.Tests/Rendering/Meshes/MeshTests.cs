/*
 * Checks Mesh through its public members: the built-in shapes, copying of arrays in and out,
 * refusal of data that does not fit, sub-meshes, computed normals, Combine, deep copies, Clear and
 * blend shapes. The tests build their own meshes and share no state. Where a refusal is expected,
 * a LogCapture is opened before the faulty call and its messages are counted afterwards, because
 * the channel setters and SetTriangles log instead of throwing. Two tests read the thread's
 * allocation counter right around a rebuild, which keeps warm-up and asserts out of the figure.
 * Vec3Comparer allows a tolerance where rounding is expected.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Expected bounds size for each shape. The plane is flat in y and the quad in z, so a flat
    /// shape built on the wrong axis fails on its size alone.
    /// </summary>
    public static TheoryData<PrimitiveShape, float, float, float> PrimitiveSizes => new()
    {
        { PrimitiveShape.Box, 1f, 1f, 1f },
        { PrimitiveShape.Sphere, 1f, 1f, 1f },
        { PrimitiveShape.Cylinder, 1f, 2f, 1f },
        { PrimitiveShape.Capsule, 1f, 2f, 1f },
        { PrimitiveShape.Plane, 10f, 0f, 10f },
        { PrimitiveShape.Quad, 1f, 1f, 0f },
    };

    /// <summary>
    /// Compares, for each triangle, the direction its winding gives with the direction its stored
    /// normals give, so flipping either one alone fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void Primitives_have_their_size_unit_normals_and_outward_clockwise_faces(PrimitiveShape shape, float x, float y, float z)
    {
        Mesh mesh = Mesh.CreatePrimitive(shape);

        Assert.Equal(shape.ToString(), mesh.Name);
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(new Vector3(x, y, z), mesh.Bounds.Size, new Vec3Comparer(1e-4f));
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center, new Vec3Comparer(1e-4f));
        Assert.Equal(mesh.VertexCount, mesh.NormalData.Length);
        Assert.Equal(mesh.VertexCount, mesh.UvData.Length);
        foreach (Vector3 n in mesh.NormalData)
            Assert.InRange(n.Length(), 0.999f, 1.001f);

        ReadOnlySpan<Vector3> v = mesh.VertexData;
        ReadOnlySpan<Vector3> nrm = mesh.NormalData;
        ReadOnlySpan<int> t = mesh.GetTriangleData(0);
        for (int i = 0; i < t.Length; i += 3)
        {
            // Clockwise seen from the front in the left-handed frame: (b - a) x (c - a) leaves the surface.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The sum of the corner normals serves as the outward direction. It needs no
            // normalising, since only the sign of the dot product is read.
            Vector3 along = nrm[t[i]] + nrm[t[i + 1]] + nrm[t[i + 2]];
            // A triangle without area has a zero cross product, so the strict comparison rejects
            // it along with an inverted one.
            Assert.True(Vector3.Dot(face, along) > 0f, $"{shape} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Quad_faces_a_camera_looking_along_plus_z()
    {
        Mesh quad = Mesh.CreatePrimitive(PrimitiveShape.Quad);
        // Negating UnitZ gives -0 in x and y, which equals 0, so the exact comparison still holds
        // for (0, 0, -1).
        foreach (Vector3 n in quad.NormalData)
            Assert.Equal(-Vector3.UnitZ, n);
    }

    [Fact]
    public void Arrays_are_copied_in_and_out_and_each_change_raises_the_version()
    {
        var mesh = new Mesh("m");
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX];
        mesh.Vertices = vertices;
        // Read after the vertex assignment, so the rise checked below has to come from a later
        // call.
        int v1 = mesh.Version;
        vertices[0] = new Vector3(9f, 9f, 9f);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);

        Vector3[] read = mesh.Vertices;
        // If the getter handed out the mesh's own array, this write would turn vertex 1 into (5,
        // 5, 5).
        read[1] = new Vector3(5f, 5f, 5f);
        Assert.Equal(Vector3.UnitY, mesh.VertexData[1]);

        mesh.SetTriangles([0, 1, 2], 0);
        Assert.True(mesh.Version > v1);
        var list = new List<int>();
        mesh.GetTriangles(list, 0);
        Assert.Equal([0, 1, 2], list);
        // The corners (0,0,0), (0,1,0) and (1,0,0) span 0 to 1 in x and y and nothing in z, with
        // the bounds never set by hand.
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(1f, 1f, 0f)), mesh.Bounds);
    }

    [Fact]
    public void A_mesh_rebuilt_with_the_same_counts_is_rewritten_in_place_without_allocating_and_keeps_no_caller_array()
    {
        var mesh = new Mesh("band");
        var vertices = new Vector3[4];
        int[] triangles = [0, 1, 2, 2, 1, 3];
        // The first fill creates the storage for four vertices and six indices, so it has to come
        // before the counter is read.
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            vertices[3] = new Vector3(i, 1f, 0f);
            // Alternates the last index between 3 and 0, so the contents change while the count
            // stays at six. The last pass, i = 9, leaves 0 here and (9, 1, 0) in vertex 3.
            triangles[5] = i % 2 == 0 ? 3 : 0;
            mesh.SetVertices(vertices);
            mesh.SetTriangles(triangles, 0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Written after the last SetTriangles: it would show up as a leading 3 below if the mesh
        // had kept this array.
        triangles[0] = 3;
        Assert.Equal([0, 1, 2, 2, 1, 0], mesh.GetTriangles(0));
        Assert.Equal(new Vector3(9f, 1f, 0f), mesh.VertexData[3]);
        // The final indices no longer use vertex 3, yet it sets the maximum: bounds cover the
        // vertices, not just the ones drawn.
        Assert.Equal(new Vector3(9f, 1f, 0f), mesh.Bounds.Max);
    }

    [Fact]
    public void Bad_channels_and_triangles_are_refused_with_an_error_and_leave_the_mesh_as_it_was()
    {
        using var log = new LogCapture();
        var mesh = new Mesh("bad") { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        mesh.SetTriangles([0, 1, 2], 0);

        // Three refusals in a row, each worth one error: one normal for three vertices, index 7
        // where only 0 to 2 exist, and two indices, which make no whole triangle.
        mesh.Normals = [Vector3.UnitZ];
        mesh.SetTriangles([0, 1, 7], 0);
        mesh.SetTriangles([0, 1], 0);

        Assert.Empty(mesh.NormalData.ToArray());
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Equal(3, log.Count(LogKind.Error, "Mesh bad"));
    }

    [Fact]
    public void A_vertex_count_change_drops_channels_and_triangles_that_no_longer_fit()
    {
        using var log = new LogCapture();
        Mesh mesh = Mesh.CreatePrimitive(PrimitiveShape.Quad);
        // Two vertices no longer match the quad's normals, and its indices reach past vertex 1, so
        // both are dropped. Only the lost triangles of sub-mesh 0 are counted as an error.
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX];

        Assert.Equal(0, mesh.NormalData.Length);
        Assert.Equal(0, mesh.TriangleCount);
        Assert.Equal(1, log.Count(LogKind.Error, "sub-mesh 0"));
    }

    [Fact]
    public void Sub_meshes_keep_their_own_indices_and_Triangles_joins_them()
    {
        // Initialisers run in the order written, so the six vertices exist before the sub-meshes
        // are filled.
        var mesh = new Mesh { Vertices = new Vector3[6], SubMeshCount = 2 };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([3, 4, 5], 1);

        Assert.Equal([3, 4, 5], mesh.GetTriangles(1));
        Assert.Equal([0, 1, 2, 3, 4, 5], mesh.Triangles);
        // Reading a sub-mesh one past the end throws, unlike bad triangle data, which is logged.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(2));

        // Assigning the joined list replaces both sub-meshes with a single one.
        mesh.Triangles = [5, 4, 3];
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Fact]
    public void RecalculateNormals_follows_the_clockwise_winding()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        // (b - a) x (c - a) is (0,1,0) x (1,0,0) = (0,0,-1), the normal that all three corners
        // must get.
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.RecalculateNormals();
        Assert.All(mesh.NormalData.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Combine_moves_positions_turns_normals_and_offsets_indices()
    {
        Mesh quad = Mesh.CreatePrimitive(PrimitiveShape.Quad);
        Matrix4x4 moved = Matrix4x4.CreateTranslation(10f, 0f, 0f);
        // Scaled unevenly and turned half round y: normals go through the inverse transpose.
        Matrix4x4 turned = Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateRotationY(MathF.PI);
        var combined = new Mesh("combined");

        combined.Combine([new MeshPart(quad, moved), new MeshPart(quad, turned)], mergeSubMeshes: true, useMatrices: true);

        Assert.Equal(8, combined.VertexCount);
        Assert.Equal(1, combined.SubMeshCount);
        int[] tris = combined.GetTriangles(0);
        Assert.Equal(quad.GetTriangles(0), tris[..6]);
        // The first quad fills vertices 0 to 3, so the second one's indices are moved up by 4.
        Assert.Equal(quad.GetTriangles(0).Select(i => i + 4), tris[6..]);
        Assert.Equal(quad.VertexData[0] + new Vector3(10f, 0f, 0f), combined.VertexData[0]);
        // Vertex 4 opens the second part. The half turn takes its normal from -z to +z, and the
        // result must be unit length again in spite of the scale of 3 along z.
        Assert.Equal(Vector3.UnitZ, combined.NormalData[4], new Vec3Comparer(1e-5f));

        var split = new Mesh();
        // With useMatrices false the translation by 10 is ignored, so vertex 0 stays where the
        // quad has it.
        split.Combine([new MeshPart(quad, moved), new MeshPart(quad, moved)], mergeSubMeshes: false, useMatrices: false);
        Assert.Equal(2, split.SubMeshCount);
        Assert.Equal(quad.VertexData[0], split.VertexData[0]);
    }

    [Fact]
    public void Combine_skips_missing_meshes_and_sub_meshes_and_keeps_each_kept_part_s_triangles_on_its_own_vertices()
    {
        using var log = new LogCapture();
        Mesh quad = Mesh.CreatePrimitive(PrimitiveShape.Quad);
        Mesh box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        var bare = new Mesh("bare") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        bare.SetTriangles([0, 2, 1], 0);
        // Entries 0, 3 and 4 are kept. Entry 1 has no mesh and entry 2 names a sub-mesh the box
        // lacks; both sit between kept parts so that a wrong index offset after a skip would show.
        MeshPart[] parts =
        [
            new MeshPart(quad, Matrix4x4.CreateTranslation(0f, 5f, 0f)),
            default,
            new MeshPart(box, Matrix4x4.Identity, subMesh: 3),
            new MeshPart(bare, Matrix4x4.CreateScale(2f)),
            new MeshPart(box, Matrix4x4.CreateTranslation(0f, 0f, -7f)),
        ];

        foreach (bool merge in new[] { true, false })
        {
            var combined = new Mesh("combined");
            combined.Combine(parts, mergeSubMeshes: merge, useMatrices: true);

            Assert.Equal(quad.VertexCount + bare.VertexCount + box.VertexCount, combined.VertexCount);
            Assert.Equal(merge ? 1 : 3, combined.SubMeshCount);
            // Channels one part lacks are filled: the bare triangle gets zero normals and uvs, white colours.
            Assert.Equal(combined.VertexCount, combined.NormalData.Length);
            // Skipped parts take up no vertices, so the bare triangle starts right after the quad.
            Assert.Equal(Vector3.Zero, combined.NormalData[quad.VertexCount]);
            // Resolves indices to transformed positions, which compares what is drawn and not how
            // the vertices are laid out.
            Vector3[] Drawn(Mesh m, Matrix4x4 matrix) => m.Triangles.Select(i => Vector3.Transform(m.VertexData[i], matrix)).ToArray();
            Vector3[] expected = [.. Drawn(quad, parts[0].Matrix), .. Drawn(bare, parts[3].Matrix), .. Drawn(box, parts[4].Matrix)];
            Assert.Equal(expected, combined.Triangles.Select(i => combined.VertexData[i]).ToArray());
        }
        // One error for each of the two merge modes.
        Assert.Equal(2, log.Count(LogKind.Error, "Mesh.Combine: " + box.Name + " has no sub-mesh 3."));

        var empty = new Mesh("empty");
        empty.Combine([]);
        Assert.Equal((0, 1, 0), (empty.VertexCount, empty.SubMeshCount, empty.TriangleCount));
    }

    [Fact]
    public void A_mesh_that_keeps_its_storage_is_rebuilt_in_its_own_arrays_while_the_union_fits_and_draws_what_a_fresh_one_draws()
    {
        Mesh box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        Mesh quad = Mesh.CreatePrimitive(PrimitiveShape.Quad);
        MeshPart[] three = [new(box, Matrix4x4.CreateTranslation(0f, 0f, 4f)), new(box, Matrix4x4.CreateTranslation(0f, 0f, 8f)), new(quad, Matrix4x4.CreateScale(3f))];
        // The second is smaller and lies elsewhere, so stale vertices would show in its bounds; the last has a part
        // that names its sub-mesh wrong (skipped) and one past the arrays' room, so they grow.
        MeshPart[][] unions =
        [
            three,
            [default, new(quad, Matrix4x4.CreateTranslation(-5f, 1f, 0f))],
            [.. three, new(box, Matrix4x4.Identity, subMesh: 2), new(box, Matrix4x4.CreateRotationY(1f)), new(box, Matrix4x4.CreateScale(2f))],
        ];
        var kept = new Mesh("kept") { KeepsStorage = true };
        using var log = new LogCapture();
        // Zero makes the first union miss the branch for rebuilds that fit, since its arrays are
        // still to be created.
        int capacityBefore = 0;
        foreach (MeshPart[] union in unions)
        {
            var fresh = new Mesh("fresh");
            fresh.Combine(union);
            long before = GC.GetAllocatedBytesForCurrentThread();
            kept.Combine(union);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Compared through the indices because the kept mesh may hold spare vertices behind
            // the ones in use.
            Assert.Equal(fresh.Triangles.Select(i => fresh.VertexData[i]), kept.Triangles.Select(i => kept.VertexData[i]));
            Assert.Equal(fresh.Triangles.Select(i => fresh.NormalData[i]), kept.Triangles.Select(i => kept.NormalData[i]));
            Assert.Equal(fresh.Triangles.Select(i => fresh.UvData[i]), kept.Triangles.Select(i => kept.UvData[i]));
            Assert.Equal(fresh.Bounds, kept.Bounds);
            Assert.Equal(fresh.TriangleCount, kept.TriangleCount);
            Assert.True(kept.VertexCount >= fresh.VertexCount);
            Assert.Equal(kept.VertexCount, kept.NormalData.Length);
            // The first union needs 24 + 24 + 4 = 52 vertices and the second only 4, so it must
            // reuse the arrays. The limit of 512 bytes is below what 52 new positions of 12 bytes
            // would take.
            if (fresh.VertexCount <= capacityBefore)
            {
                Assert.Equal(capacityBefore, kept.VertexCount);
                Assert.True(allocated < 512, "a rebuild that fits allocated " + allocated + " B");
            }
            capacityBefore = kept.VertexCount;
        }
        // The last union needs 52 + 24 + 24 = 100 vertices, as its wrongly named part adds none,
        // so the count has to pass 76.
        Assert.True(capacityBefore > 3 * box.VertexCount + quad.VertexCount, "the last union grew the arrays");
    }

    [Fact]
    public void Copies_are_deep()
    {
        Mesh box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        var copy = new Mesh(box);
        copy.Vertices = [Vector3.One];
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(box.TriangleCount, new Mesh(box).TriangleCount);
    }

    [Fact]
    public void Clear_empties_everything()
    {
        Mesh box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        box.Clear();
        Assert.Equal(0, box.VertexCount);
        Assert.Equal(0, box.TriangleCount);
        // A cleared mesh keeps one empty sub-mesh, not zero.
        Assert.Equal(1, box.SubMeshCount);
        Assert.Equal(default, box.Bounds);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 0.5f)]
    [InlineData(50f, 1f)]
    [InlineData(75f, 1.5f)]
    [InlineData(100f, 2f)]
    [InlineData(150f, 3f)]
    public void Blend_shape_weights_interpolate_between_frames_and_extrapolate_past_the_last(float weight, float expectedX)
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero] };
        mesh.AddBlendShapeFrame("grow", 50f, [new Vector3(1f, 0f, 0f)]);
        // A second frame under the same name extends the shape, hence one shape with two frames.
        // Weight 75 lies halfway between offsets 1 and 2 and gives 1.5; weight 150 carries on the
        // last slope, 2 + 50 x 0.02 = 3.
        mesh.AddBlendShapeFrame("grow", 100f, [new Vector3(2f, 0f, 0f)]);
        Vector3[] positions = [Vector3.Zero];
        Vector3[] normals = [Vector3.Zero];

        // Adds the weighted offsets to the arrays passed in; the position starts at zero, so it
        // ends up as the offset itself.
        mesh.ApplyBlendShapes([weight], positions, normals);

        Assert.Equal(expectedX, positions[0].X, 4);
        Assert.Equal(0, mesh.GetBlendShapeIndex("grow"));
        Assert.Equal(2, mesh.GetBlendShapeFrameCount(0));
    }
}

/// <summary>
/// Treats vectors as equal when they lie within the tolerance of each other, measured as a distance
/// and not per component.
/// </summary>
internal sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must hash alike, and with a tolerance only a constant guarantees
    /// that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
