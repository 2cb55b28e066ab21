using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>Small builders the program's scenes share.</summary>
static class SceneParts
{
    public static Material Material(string shader, Color color, string? name = null)
    {
        Material m = Engine.Material.FromShaderName(shader, name);
        m.Color = color;
        return m;
    }

    public static SceneObject Shape(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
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

    public static Camera MainCamera(SceneObject parent, Vector3 position, Quaternion rotation)
    {
        var view = new SceneObject("Main Camera");
        view.Transform.SetParent(parent.Transform, false);
        view.Transform.LocalPosition = position;
        view.Transform.LocalRotation = rotation;
        view.Tag = Tags.MainCamera;
        Camera camera = view.AddComponent<Camera>();
        camera.Near = 0.3f;
        camera.Far = 500f;
        return camera;
    }

    public static void Sun(SceneObject parent, Vector3 euler, float intensity)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.SetParent(parent.Transform, false);
        sun.Transform.LocalRotation = Rot.Euler(euler);
        sun.AddComponent<Light>().Intensity = intensity;
    }
}
