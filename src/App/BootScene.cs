using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The scene the window opens on until the game's loader scene exists: three lanes of track tiles along +z,
/// posts and floating markers beside and above them, and a block running down the lanes that the keys steer.
/// </summary>
public static class BootScene
{
    public const float LaneWidth = 2.5f;
    public const float TileLength = 5f;
    public const int TileCount = 24;

    public static float TrackLength => TileLength * TileCount;

    public static SceneObject Build()
    {
        var root = new SceneObject("Boot Scene");
        var track = new SceneObject("Track");
        track.Transform.SetParent(root.Transform, false);

        var light = new Color(0.40f, 0.42f, 0.48f);
        var dark = new Color(0.30f, 0.31f, 0.36f);
        for (int lane = -1; lane <= 1; lane++)
        {
            for (int i = 0; i < TileCount; i++)
            {
                SceneObject tile = Shape("Tile", track, PrimitiveKind.Box, new Vector3(LaneWidth - 0.2f, 0.5f, TileLength - 0.2f),
                    (i + lane) % 2 == 0 ? light : dark);
                tile.Transform.LocalPosition = new Vector3(lane * LaneWidth, -0.25f, i * TileLength + TileLength / 2);
            }
        }
        for (int i = 0; i < TileCount; i += 2)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                SceneObject post = Shape("Post", track, PrimitiveKind.Cylinder, new Vector3(0.4f, 2f, 0.4f), new Color(0.85f, 0.75f, 0.30f));
                post.Transform.LocalPosition = new Vector3(side * (1.5f * LaneWidth + 0.4f), 1f, i * TileLength);
            }
            SceneObject marker = Shape("Marker", track, PrimitiveKind.Sphere, new Vector3(0.6f), new Color(0.30f, 0.80f, 0.45f));
            marker.Transform.LocalPosition = new Vector3(((i / 2) % 3 - 1) * LaneWidth, 0.8f, i * TileLength + 7.5f);
        }

        SceneObject block = Shape("Block", root, PrimitiveKind.Box, Vector3.One, new Color(0.92f, 0.36f, 0.16f));
        block.AddComponent<BlockRunner>();

        var camera = new SceneObject("Camera");
        camera.Transform.SetParent(root.Transform, false);
        camera.AddComponent<PrimitiveCamera>();
        camera.AddComponent<FollowCamera>().Target = block.Transform;
        return root;
    }

    static SceneObject Shape(string name, SceneObject parent, PrimitiveKind kind, Vector3 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        PrimitiveShape shape = obj.AddComponent<PrimitiveShape>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Color = color;
        return obj;
    }
}
