/*
 * Builds a figure with a combiner and a view over small generated meshes, then checks which pieces
 * end up on the renderer. Piece makes one mesh and a material bearing the piece's name, List makes
 * a slot's choices from quad counts, and Scene wires them together and steps once before the view
 * is used. The tests recognise the chosen pieces by the order of material names and by the vertex
 * count of the combined mesh.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.devscenes;

/// <summary>The character assembly view: the chosen pieces, head to legs, become the combiner's and it rebuilds the figure.</summary>
public class AvatarCustomizationTestTests : GameEngineTest
{
    /// <summary>A skinned strip of <paramref name="quads"/> quads, so each piece has its own vertex count.</summary>
    private static AvatarCustomizationTest.Piece Piece(string name, int quads)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var q = 0; q < quads; q++)
        {
            // Index of the quad's first corner: the second quad starts at 4 and gets the triangles
            // 4, 5, 6 and 4, 6, 7.
            var s = vertices.Count;
            vertices.AddRange([new(0f, q, 0f), new(1f, q, 0f), new(1f, q + 1f, 0f), new(0f, q + 1f, 0f)]);
            indices.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        // Each vertex hangs with full weight on a single bone, which matches the one bind pose
        // given below.
        mesh.BoneWeights = vertices.Select(_ => new BoneWeight { Weight0 = 1f }).ToArray();
        mesh.BindPoses = [Matrix4x4.Identity];
        mesh.SetTriangles(indices, 0);
        return new AvatarCustomizationTest.Piece { Mesh = mesh, Material = new Material(Shader.Find(Shader.FallbackName)) { Name = name } };
    }

    private static List<AvatarCustomizationTest.Piece> List(string name, params int[] quads) =>
        quads.Select((q, i) => Piece($"{name} {i}", q)).ToList();

    private (AvatarCustomizationTest View, AvatarMeshCombiner Combiner, SkinnedRenderer Renderer) Scene(bool emptyLegs = false)
    {
        var figure = new SceneObject("Avatar");
        var renderer = figure.AddComponent<SkinnedRenderer>();
        var combiner = figure.AddComponent<AvatarMeshCombiner>();
        combiner.SkinnedRenderer = renderer;
        var view = Make<AvatarCustomizationTest>("Sliders");
        // The quad counts run from 1 to 10 without repeating, so a wrong piece in any one slot
        // changes the combined vertex total.
        view.HeadPieces = List("head", 1, 2);
        view.HelmetPieces = List("helmet", 3, 4, 5);
        view.ChestPieces = List("chest", 6, 7, 8);
        view.LegPieces = emptyLegs ? [] : List("legs", 9, 10);
        Host.Step();
        return (view, combiner, renderer);
    }

    private static string[] MaterialNames(SkinnedRenderer renderer) => renderer.SharedMaterials.Select(m => m!.Name).ToArray();

    [Fact]
    public void A_changed_choice_hands_the_chosen_pieces_head_to_legs_to_the_combiner_and_the_same_choice_rebuilds_nothing()
    {
        var (view, combiner, renderer) = Scene();
        // The test never assigns the combiner, so the view must have found it by itself by the end
        // of the first step.
        Assert.Same(combiner, view.Combiner);

        view.Choose(1, 0, 2, 1);
        Assert.Equal(["head 1", "helmet 0", "chest 2", "legs 1"], MaterialNames(renderer));
        var built = combiner.CombinedMesh!;
        Assert.Same(built, renderer.SharedMesh);
        // Four vertices a quad: head 1 has 2 quads, helmet 0 has 3, chest 2 has 8 and legs 1 has
        // 10, 92 vertices in all.
        Assert.Equal(4 * (2 + 3 + 8 + 10), built.VertexCount);
        Assert.Equal(4, built.SubMeshCount);

        // A rebuild would make another mesh object, so the same reference shows that none took
        // place.
        view.Choose(1, 0, 2, 1);
        Assert.Same(built, combiner.CombinedMesh);

        // Out-of-range indices are kept inside their lists, and the lists' own meshes outlive the combiner's copies.
        view.Choose(9, -1, 0, 0);
        Assert.Equal((1, 0, 0, 0), view.Chosen);
        Assert.Equal(["head 1", "helmet 0", "chest 0", "legs 0"], MaterialNames(renderer));
        // A frame passes first, so that a destruction put off to the end of the frame would show
        // in the check below.
        Host.Step();
        Assert.All(view.HeadPieces.Concat(view.ChestPieces), piece => Assert.True(EngineObject.IsAlive(piece.Mesh!)));
    }

    [Fact]
    public void Randomize_applies_a_piece_of_each_list_and_an_empty_list_leaves_the_figure_alone()
    {
        var (view, _, renderer) = Scene();
        // The choice is random, so it is repeated; each round compares the figure with the indices
        // the view reports and not with fixed names.
        for (var i = 0; i < 20; i++)
        {
            view.Randomize();
            var (head, helmet, chest, legs) = view.Chosen;
            Assert.Equal([$"head {head}", $"helmet {helmet}", $"chest {chest}", $"legs {legs}"], MaterialNames(renderer));
        }

        var (bare, bareCombiner, bareRenderer) = Scene(emptyLegs: true);
        Assert.False(bare.HasAllPieces);
        // Both ways to a rebuild, a new choice and a direct Apply, must stop when one list is
        // empty, leaving the combiner and renderer without a mesh.
        bare.Choose(1, 1, 1, 0);
        bare.Apply();
        Assert.Null(bareCombiner.CombinedMesh);
        Assert.Null(bareRenderer.SharedMesh);
    }
}
