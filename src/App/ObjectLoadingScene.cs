using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The bundle loading steps over a weapon's bundle: one button covers the window, labelled with the next step (Load,
/// Instantiate, Unload, Destroy, Garbage); the instantiated sword stands before the camera until it is destroyed.
/// </summary>
public static class ObjectLoadingScene
{
    public const string Name = "object-loading";
    public const string BundleName = "weapons/sword_epic_006";

    public static SceneObject Build()
    {
        var root = new SceneObject("Object Loading");
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.55f);
        SceneParts.Sun(root, new Vector3(40f, 30f, 0f), 0.9f);
        Camera camera = SceneParts.MainCamera(root, new Vector3(0f, 0.8f, -3.5f), Quaternion.Identity);
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.15f, 0.17f, 0.22f);
        SceneParts.Child("Loading Steps", root).AddComponent<ObjectLoadingTest>().BaseBundleName = BundleName;
        return root;
    }
}
