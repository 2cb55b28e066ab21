using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The character assembly view: a figure put together from a head, a helmet, a chest and legs, each chosen with a
/// slider in the box at the window's top left from three coloured shapes, or all at once with "Randomize".
/// </summary>
public static class AvatarCustomizationScene
{
    public const string Name = "avatar-customization";

    public static SceneObject Build()
    {
        var root = new SceneObject("Avatar Customization");
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.55f);
        SceneParts.Sun(root, new Vector3(40f, 30f, 0f), 0.9f);
        Camera camera = SceneParts.MainCamera(root, new Vector3(0f, 1.1f, -4f), Quaternion.Identity);
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.15f, 0.17f, 0.22f);

        SceneObject figure = SceneParts.Child("Avatar", root);
        figure.Transform.LocalRotation = Rot.Euler(0f, 180f, 0f);
        var combiner = figure.AddComponent<AvatarMeshCombiner>();
        combiner.SkinnedRenderer = figure.AddComponent<SkinnedRenderer>();

        var view = SceneParts.Child("Avatar Sliders", root).AddComponent<AvatarCustomizationTest>();
        Color[] colors = [new(0.9f, 0.7f, 0.55f), new(0.55f, 0.8f, 0.45f), new(0.45f, 0.6f, 0.95f)];
        view.HeadPieces = Pieces("Head", PrimitiveShape.Sphere, colors, new Vector3(0f, 1.75f, 0f), i => new Vector3(0.38f + 0.06f * i));
        view.HelmetPieces = Pieces("Helmet", PrimitiveShape.Box, colors, new Vector3(0f, 2.05f, 0f), i => new Vector3(0.45f, 0.12f + 0.1f * i, 0.45f));
        view.ChestPieces = Pieces("Chest", PrimitiveShape.Box, colors, new Vector3(0f, 1.15f, 0f), i => new Vector3(0.6f + 0.12f * i, 0.75f, 0.35f));
        view.LegPieces = Pieces("Legs", PrimitiveShape.Box, colors, new Vector3(0f, 0.4f, 0f), i => new Vector3(0.45f, 0.75f, 0.3f + 0.1f * i));
        // The figure starts dressed in the first piece of each list, as an authored combiner would be.
        combiner.Materials = [view.HeadPieces[0].Material, view.HelmetPieces[0].Material, view.ChestPieces[0].Material, view.LegPieces[0].Material];
        combiner.Pieces = [new Mesh(view.HeadPieces[0].Mesh!), new Mesh(view.HelmetPieces[0].Mesh!), new Mesh(view.ChestPieces[0].Mesh!), new Mesh(view.LegPieces[0].Mesh!)];
        combiner.Apply();
        return root;
    }

    /// <summary>Three pieces of one shape, each its own size and colour, placed at its height on the figure and skinned
    /// whole to the figure's root, as the combiner wants of a piece.</summary>
    private static List<AvatarCustomizationTest.Piece> Pieces(string name, PrimitiveShape shape, Color[] colors, Vector3 at, Func<int, Vector3> size)
    {
        var pieces = new List<AvatarCustomizationTest.Piece>();
        for (int i = 0; i < colors.Length; i++)
        {
            Mesh mesh = Mesh.CreatePrimitive(shape);
            mesh.Name = $"{name} {i + 1}";
            Vector3 scale = size(i);
            var vertices = new Vector3[mesh.VertexCount];
            for (int v = 0; v < vertices.Length; v++)
                vertices[v] = mesh.VertexData[v] * scale + at;
            mesh.SetVertices(vertices);
            mesh.RecalculateBounds();
            mesh.BoneWeights = new BoneWeight[vertices.Length].Select(_ => new BoneWeight { Weight0 = 1f }).ToArray();
            mesh.BindPoses = [Matrix4x4.Identity];
            pieces.Add(new AvatarCustomizationTest.Piece { Mesh = mesh, Material = SceneParts.Material(Shader.FallbackName, colors[i], mesh.Name) });
        }
        return pieces;
    }
}
