/*
 * Checks that merging block meshes loses no visible face. The test lays the main world, collects
 * each triangle the combined renderers draw as a text key in world space, then builds the same
 * keys from the separate parts of each combined flat block. AddTriangles fills both sets through
 * Key, so the comparison comes down to a subset test.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.level.combine;

/// <summary>The main world laid in its shipped skin: what the groups' combined meshes draw against the models they stand for.</summary>
public class ShippedSkinCombinationTests : GameEngineTest
{
    /// <summary>
    /// Corners are rounded to two decimals and sorted as text, so the same triangle gives one key
    /// whatever its corner order. Winding is therefore not compared.
    /// </summary>
    private static string Key(Vector3 a, Vector3 b, Vector3 c) =>
        string.Join(";", new[] { a, b, c }.Select(v => $"{MathF.Round(v.X, 2):F2},{MathF.Round(v.Y, 2):F2},{MathF.Round(v.Z, 2):F2}").Order(StringComparer.Ordinal));

    /// <summary>
    /// The matrix takes vertices into world space before keying; without that, triangles from
    /// different meshes could not be compared.
    /// </summary>
    private static void AddTriangles(Mesh mesh, Matrix4x4 matrix, HashSet<string> into)
    {
        var v = mesh.VertexData;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < t.Length; i += 3)
                into.Add(Key(Vector3.Transform(v[t[i]], matrix), Vector3.Transform(v[t[i + 1]], matrix), Vector3.Transform(v[t[i + 2]], matrix)));
        }
    }

    /// <summary>Faces a neighbouring block may cover; the combination leaves them out where it does.</summary>
    private static bool Coverable(string part) =>
        part.StartsWith("front", StringComparison.Ordinal) || part.StartsWith("left", StringComparison.Ordinal) || part.StartsWith("right", StringComparison.Ordinal);

    [Fact]
    public void Every_road_piece_a_block_shows_on_its_top_lane_strips_included_is_in_its_group_s_combined_mesh()
    {
        var f = new LevelFixture();
        f.EnterFirstWorld();
        f.RunTo(40);
        var world = f.Level.CurrentWorld!;
        var drawn = new HashSet<string>();
        // What the groups' combined drawing shows: one renderer per material for all live groups.
        foreach (var manager in SceneObject.FindAllIncludingAssets<PlateauModelManager>())
        {
            foreach (var renderer in manager.Drawing.Renderers)
            {
                if (renderer.SceneObject.ActiveInHierarchy && renderer.Enabled)
                    AddTriangles(renderer.SharedMesh!, renderer.Transform.LocalToWorld, drawn);
            }
        }
        var missing = new List<string>();
        var checkedParts = 0;
        foreach (var group in world.LevelGenerator.ActiveGroups.Where(g => !g.IsActivationPending))
        {
            foreach (var plateau in group.Plateaus)
            {
                var model = plateau.Model;
                // Blocks drawn uncombined, not flat or inactive are passed over, since the
                // combined drawing need not hold their faces.
                if (model == null || !model.MeshCombined || plateau.Type != PlateauType.Flat || !plateau.SceneObject.ActiveInHierarchy)
                    continue;
                var parts = model.SceneObject.GetComponent<ModelView>()!.Model!;
                // Only the block's position is applied, so a part's own mesh must already have the
                // model's orientation.
                var at = Matrix4x4.CreateTranslation(plateau.Transform.Position);
                foreach (var part in parts.Parts.Where(p => !Coverable(p.Name)))
                {
                    checkedParts++;
                    var expected = new HashSet<string>();
                    AddTriangles(parts.CreatePartMesh(part), at, expected);
                    // A subset is enough: the drawn set also holds other blocks' triangles.
                    if (!expected.IsSubsetOf(drawn))
                        missing.Add(group.SceneObject.Name + "/" + plateau.SceneObject.Name + ": " + part.Name);
                }
            }
        }
        // Guards against an empty pass: with no parts checked, the missing list would be empty
        // too.
        Assert.True(checkedParts > 50, "only " + checkedParts + " pieces checked");
        Assert.Empty(missing);
    }
}
