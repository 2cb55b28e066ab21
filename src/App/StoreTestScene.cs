using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The store test panel over the debug store: four buttons in two columns bring the store up, list its product, buy
/// the first essence tier (completing the purchase at once) and, the last, do nothing; every answer goes to the log.
/// </summary>
public static class StoreTestScene
{
    public const string Name = "store-test";

    public static SceneObject Build()
    {
        var root = new SceneObject("Store Test");
        Camera camera = SceneParts.MainCamera(root, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.15f, 0.17f, 0.22f);
        SceneParts.Child("Store Panel", root).AddComponent<StoreWrapperMultiPlatformTestGUI>();
        return root;
    }
}
