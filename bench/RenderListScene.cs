using System.Numerics;
using Mirk.Engine;

namespace Mirk.Bench;

/// <summary>
/// The render-list benchmark scene: one camera over a field of 5,000 boxes sharing one mesh and material and
/// 500 objects with meshes of their own, a tenth of them with property blocks and a fifth transparent.
/// </summary>
public static class RenderListScene
{
    public const int Instances = 5_000;
    public const int UniqueMeshes = 500;

    public static Camera Build()
    {
        var cameraObject = new SceneObject("camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = new Vector3(0f, 60f, -60f);
        cameraObject.Transform.Rotation = Rot.Euler(45f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Far = 500f;

        Mesh shared = Mesh.CreatePrimitive(PrimitiveShape.Box);
        var lit = new Material(Shader.Find("Mirk/Lit")!) { Name = "shared" };
        var glass = new Material(Shader.Find("Mirk/Unlit Transparent")!) { Name = "glass" };
        var block = new PropertyBlock();
        block.SetColor("_Color", Color.Red);
        for (int i = 0; i < Instances; i++)
        {
            MeshRenderer r = Place("instance", i, shared, lit);
            if (i % 10 == 0)
                r.SetPropertyBlock(block);
        }
        PrimitiveShape[] shapes = [PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Box];
        for (int i = 0; i < UniqueMeshes; i++)
        {
            Mesh own = Mesh.CreatePrimitive(shapes[i % shapes.Length]);
            own.Name = "unique " + i;
            Place("unique", Instances + i, own, i % 5 == 0 ? glass : new Material(lit) { Name = "unique " + i });
        }
        return camera;
    }

    private static MeshRenderer Place(string name, int index, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        // A 75 x 74 grid in front of the camera, 1.5 units apart.
        o.Transform.Position = new Vector3((index % 75 - 37) * 1.5f, 0f, (index / 75) * 1.5f);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
