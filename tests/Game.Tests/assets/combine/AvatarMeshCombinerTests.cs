/*
 * Checks how AvatarMeshCombiner joins several skinned pieces into one mesh for a SkinnedRenderer.
 * Piece builds small meshes whose x position gives away their bone, and Make sets up the combiner
 * and renderer on one object. A test then sets Pieces and perhaps Materials, calls Apply, and
 * inspects the renderer's shared mesh. Drawn turns triangle indices into positions, so that a
 * piece can be compared with its sub-mesh although its indices moved. Nothing changes on the
 * renderer's side until Apply is called.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Assets.Combine;

public class AvatarMeshCombinerTests : GameEngineTest
{
    /// <summary>A skinned triangle strip of <paramref name="quads"/> quads at x = <paramref name="x"/>, every vertex on bone <paramref name="bone"/>.</summary>
    private static Mesh Piece(string name, float x, int quads, int bone, bool bones = true)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var q = 0; q < quads; q++)
        {
            // Each quad brings its own four vertices, so its indices start at the count so far.
            // For the second quad s is 4, giving the triangles 4, 5, 6 and 4, 6, 7.
            var s = vertices.Count;
            vertices.AddRange([new(x, q, 0f), new(x + 1f, q, 0f), new(x + 1f, q + 1f, 0f), new(x, q + 1f, 0f)]);
            indices.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetNormals(vertices.Select(_ => -Vector3.UnitZ).ToArray());
        mesh.SetUvs(vertices.Select(v => new Vector2(v.X, v.Y)).ToArray());
        // Without bones the weights stay unset, which is the case the combiner reports and leaves
        // out.
        if (bones)
            mesh.BoneWeights = vertices.Select(_ => new BoneWeight { BoneIndex0 = bone, Weight0 = 1f }).ToArray();
        // The bind pose depends on the bone, so pieces on different bones have different poses and
        // a test can tell whose poses the combined mesh took.
        mesh.BindPoses = [Matrix4x4.CreateTranslation(bone, 0f, 0f)];
        mesh.SetTriangles(indices, 0);
        return mesh;
    }

    private static (AvatarMeshCombiner Combiner, SkinnedRenderer Renderer) Make()
    {
        var o = new SceneObject("Avatar");
        var renderer = o.AddComponent<SkinnedRenderer>();
        var combiner = o.AddComponent<AvatarMeshCombiner>();
        combiner.SkinnedRenderer = renderer;
        return (combiner, renderer);
    }

    /// <summary>Sub-mesh i as the positions it draws, to compare with piece i's own triangles.</summary>
    private static Vector3[] Drawn(Mesh mesh, int subMesh) => mesh.GetTriangles(subMesh).Select(i => mesh.VertexData[i]).ToArray();

    /// <summary>
    /// Takes the triangles of the whole mesh, which for a source piece is its single sub-mesh.
    /// </summary>
    private static Vector3[] Drawn(Mesh mesh) => mesh.Triangles.Select(i => mesh.VertexData[i]).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pieces_become_one_skinned_mesh_with_a_sub_mesh_per_piece_and_the_first_piece_s_bind_poses(bool hideFirst)
    {
        var (combiner, renderer) = Make();
        Mesh[] pieces = [Piece("face", 0f, 1, 0), Piece("head", 10f, 2, 1), Piece("chest", 20f, 3, 2), Piece("legs", 30f, 1, 3)];
        combiner.Pieces = pieces;
        combiner.HideFirstMesh = hideFirst;

        combiner.Apply();

        var mesh = renderer.SharedMesh!;
        Assert.Same(combiner.CombinedMesh, mesh);
        Assert.Equal(4, mesh.SubMeshCount);
        // The four pieces have 4, 8, 12 and 4 vertices: 28 in all, or 24 when the first is hidden.
        var used = pieces.Skip(hideFirst ? 1 : 0).ToArray();
        Assert.Equal(used.Sum(p => p.VertexCount), mesh.VertexCount);
        // A hidden first piece still keeps sub-mesh 0, left empty, so piece i stays at sub-mesh i.
        for (var i = 0; i < pieces.Length; i++)
            Assert.Equal(hideFirst && i == 0 ? [] : Drawn(pieces[i]), Drawn(mesh, i));
        // Weights, uvs and normals travel with their vertices.
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = mesh.VertexData[v];
            // Pieces start at x = 0, 10, 20 and 30 and are one unit wide, so dividing by ten and
            // truncating gives the bone: a chest vertex at 21 belongs to bone 2.
            Assert.Equal((int)(p.X / 10f), mesh.BoneWeightData[v].BoneIndex0);
            Assert.Equal(new Vector2(p.X, p.Y), mesh.UvData[v]);
            Assert.Equal(-Vector3.UnitZ, mesh.NormalData[v]);
        }
        // The bind poses come from the first piece even when its triangles are hidden.
        Assert.Equal(pieces[0].BindPoses, mesh.BindPoses);
    }

    [Fact]
    public void A_piece_without_bone_weights_is_left_out_whole_and_the_later_pieces_keep_their_triangles()
    {
        using var log = new LogCapture();
        var (combiner, renderer) = Make();
        Mesh[] pieces = [Piece("face", 0f, 1, 0), Piece("bare", 10f, 2, 1, bones: false), Piece("chest", 20f, 3, 2)];
        combiner.Pieces = pieces;

        combiner.Apply();

        var mesh = renderer.SharedMesh!;
        Assert.Equal(pieces[0].VertexCount + pieces[2].VertexCount, mesh.VertexCount);
        Assert.Empty(mesh.GetTriangles(1));
        // The chest's indices must be shifted by the 4 vertices of the face alone. Counting the 8
        // vertices of the skipped piece as well would point them at the wrong positions.
        Assert.Equal(Drawn(pieces[2]), Drawn(mesh, 2));
        Assert.Equal(["Not enough bones in bare"], log.Errors);
    }

    [Fact]
    public void A_single_piece_is_shown_as_it_is_beside_an_empty_combined_mesh()
    {
        var (combiner, renderer) = Make();
        var piece = Piece("body", 0f, 2, 0);
        combiner.Pieces = [piece];

        combiner.Apply();

        Assert.Same(piece, renderer.SharedMesh);
        Assert.NotNull(combiner.CombinedMesh);
        // With one piece the combined mesh exists but holds no vertices, so the renderer's mesh
        // and CombinedMesh are different objects here.
        Assert.Equal(0, combiner.CombinedMesh!.VertexCount);
    }

    /// <summary>
    /// Four pieces each time: four materials are all shown, three do not match so the first alone
    /// is used, and none leaves the renderer's earlier material in place.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    public void The_renderer_takes_one_material_per_piece_only_when_the_counts_match(int materials, int shown)
    {
        var (combiner, renderer) = Make();
        var before = new Material(Shader.Find(Shader.FallbackName)) { Name = "before" };
        renderer.SharedMaterial = before;
        combiner.Pieces = [Piece("a", 0f, 1, 0), Piece("b", 10f, 1, 1), Piece("c", 20f, 1, 2), Piece("d", 30f, 1, 3)];
        var given = Enumerable.Range(0, materials).Select(i => new Material(Shader.Find(Shader.FallbackName)) { Name = "m" + i }).ToArray();
        combiner.Materials = given;

        combiner.Apply();

        var names = renderer.SharedMaterials.Select(m => m!.Name).ToArray();
        Assert.Equal(shown == 0 ? ["before"] : given.Take(shown).Select(m => m.Name).ToArray(), names);
    }

    [Fact]
    public void Replaced_pieces_the_combined_mesh_and_the_data_on_clean_up_are_destroyed()
    {
        var (combiner, _) = Make();
        var old = Piece("old", 0f, 1, 0);
        var kept = Piece("kept", 10f, 1, 1);
        combiner.Pieces = [old, kept];
        combiner.Apply();
        var firstCombined = combiner.CombinedMesh!;

        var replacement = Piece("new", 0f, 1, 0);
        combiner.SetPiece(0, replacement);
        combiner.Apply();
        // Destroyed objects are still alive until the frame ends, so a step is needed before
        // checking them.
        Host.Step();

        Assert.False(EngineObject.IsAlive(old));
        Assert.False(EngineObject.IsAlive(firstCombined));
        Assert.True(EngineObject.IsAlive(kept));

        var current = combiner.CombinedMesh!;
        // The clean-up destroys the pieces along with the combined mesh, so meshes given to the
        // combiner belong to it and must not be shared with other users.
        combiner.DestroyCombineData();
        Host.Step();
        Assert.False(EngineObject.IsAlive(replacement));
        Assert.False(EngineObject.IsAlive(kept));
        Assert.False(EngineObject.IsAlive(current));
        Assert.Null(combiner.CombinedMesh);
    }
}
