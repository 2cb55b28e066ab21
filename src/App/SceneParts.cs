/*
 * Builds the objects, materials, camera and light that scenes are put together from; each object
 * is made through Child, so the placements passed in are relative to the given parent.
 */
using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>Small builders the program's scenes share.</summary>
internal static class SceneParts
{
    public static Material Material(string shader, Color color, string? name = null)
    {
        // The Engine prefix is needed: in an expression here, plain Material means this method,
        // not the type.
        Material m = Engine.Material.FromShaderName(shader, name);
        m.Color = color;
        return m;
    }

    /// <summary>A new object under <paramref name="parent"/>, keeping its local placement.</summary>
    public static SceneObject Child(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    public static SceneObject Shape(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        SceneObject obj = Child(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMesh = mesh;
        // Shapes given the same mesh and material can be drawn instanced; one needing its own
        // colour needs its own material.
        renderer.SharedMaterial = material;
        return obj;
    }

    public static Camera MainCamera(SceneObject parent, Vector3 position, Quaternion rotation)
    {
        SceneObject view = Child("Main Camera", parent);
        view.Transform.LocalPosition = position;
        view.Transform.LocalRotation = rotation;
        view.Tag = Tags.MainCamera;
        Camera camera = view.AddComponent<Camera>();
        camera.Near = 0.3f;
        // Reaches past the render test's ground, whose far end at z 410 is 422 units from its
        // camera.
        camera.Far = 500f;
        return camera;
    }

    public static void Sun(SceneObject parent, Vector3 euler, float intensity)
    {
        SceneObject sun = Child("Sun", parent);
        sun.Transform.LocalRotation = Rot.Euler(euler);
        // Only direction and intensity are set; the light's other settings keep their defaults.
        sun.AddComponent<Light>().Intensity = intensity;
    }
}
