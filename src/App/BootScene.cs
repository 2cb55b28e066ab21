/*
 * Builds the boot scene in code, as one tree under a root object that Build returns to its caller.
 * Build makes the meshes and materials once, then passes them to Shape for each tile, post and
 * marker, so many objects share a few assets. The moving parts come from components: BlockRunner
 * drives the block, and FollowCamera gets the block's transform as its target, so the block must
 * exist before the camera is set up.
 */
using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The scene the window opens on until the game's loader scene exists: three lanes of track tiles along +z,
/// posts beside them and markers above them, a block running down the lanes that the keys steer, a camera
/// following it and a sun.
/// </summary>
public static class BootScene
{
    /// <summary>
    /// BlockRunner steers and wraps by its own constants of the same names, so a change to these
    /// three must be made there too.
    /// </summary>
    public const float LaneWidth = 2.5f;
    public const float TileLength = 5f;
    public const int TileCount = 24;

    public static float TrackLength => TileLength * TileCount;

    public static SceneObject Build()
    {
        var root = new SceneObject("Boot Scene");
        Mesh box = Mesh.CreatePrimitive(PrimitiveShape.Box);
        Mesh sphere = Mesh.CreatePrimitive(PrimitiveShape.Sphere);
        Mesh cylinder = Mesh.CreatePrimitive(PrimitiveShape.Cylinder);
        Material light = Lit(new Color(0.50f, 0.52f, 0.60f));
        Material dark = Lit(new Color(0.36f, 0.38f, 0.45f));
        Material post = Lit(new Color(0.95f, 0.80f, 0.30f));
        Material marker = Lit(new Color(0.30f, 0.85f, 0.45f));

        var track = new SceneObject("Track");
        track.Transform.SetParent(root.Transform, false);
        for (int lane = -1; lane <= 1; lane++)
        {
            for (int i = 0; i < TileCount; i++)
            {
                // Adding the lane to the index gives a checkerboard; the mask also works for lane
                // -1, where tile 0 gives -1 & 1 = 1, dark. Taking 0.2 off the scale leaves gaps
                // between tiles.
                Shape("Tile", track, box, ((i + lane) & 1) == 0 ? light : dark,
                    new Vector3(lane * LaneWidth, -0.25f, i * TileLength + TileLength / 2),
                    new Vector3(LaneWidth - 0.2f, 0.5f, TileLength - 0.2f));
            }
        }
        for (int i = 0; i < TileCount; i += 2)
        {
            for (int side = -1; side <= 1; side += 2)
                Shape("Post", track, cylinder, post, new Vector3(side * (1.5f * LaneWidth + 0.4f), 1f, i * TileLength), new Vector3(0.4f, 1f, 0.4f));
            // Markers cycle through the lanes: i = 0, 2, 4 gives -1, 0, 1, then -1 again. The 7.5
            // offset centres each on the following tile, the last at z = 117.5, still within the
            // 120 long track.
            Shape("Marker", track, sphere, marker, new Vector3((i / 2 % 3 - 1) * LaneWidth, 0.8f, i * TileLength + 7.5f), new Vector3(0.6f));
        }

        // Height 0.5 matches the resting height BlockRunner writes each frame.
        SceneObject block = Shape("Block", root, box, Lit(new Color(0.95f, 0.40f, 0.18f)), new Vector3(0f, 0.5f, 0f), Vector3.One);
        block.AddComponent<BlockRunner>();

        var sun = new SceneObject("Sun");
        sun.Transform.SetParent(root.Transform, false);
        sun.Transform.LocalRotation = Rot.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.75f;
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);

        var view = new SceneObject("Main Camera");
        view.Transform.SetParent(root.Transform, false);
        view.Tag = Tags.MainCamera;
        Camera camera = view.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.47f, 0.67f, 0.86f);
        camera.Near = 0.3f;
        camera.Far = 400f;
        view.AddComponent<FollowCamera>().Target = block.Transform;
        return root;
    }

    static Material Lit(Color color)
    {
        // Each call makes a new material, so recolouring one result affects only the objects that
        // were given it.
        Material m = Material.FromShaderName(Shader.FallbackName);
        m.Color = color;
        return m;
    }

    static SceneObject Shape(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SharedMaterial = material;
        return obj;
    }
}
