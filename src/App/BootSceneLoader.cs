using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// Opens the window on the boot scene authored in <c>content/Scenes/Boot.scene.json</c> (primitive models) and
/// gives it its program parts once it is loaded: the runner the keys steer, the following camera, the light and
/// the debug panel drawn by the immediate-mode GUI.
/// </summary>
public static class BootSceneLoader
{
    public const string SceneName = "Boot";

    public static SceneLoadOperation Load()
    {
        Scenes.Loaded += OnLoaded;
        return Scenes.LoadAsync(SceneName);
    }

    private static void OnLoaded(Scene scene, LoadMode mode)
    {
        if (scene.Name != SceneName)
            return;
        SceneObject? runner = null;
        SceneObject? view = null;
        foreach (SceneObject root in scene.GetRootObjects())
        {
            if (root.Name == "Runner")
                runner = root;
            else if (root.Name == "Main Camera")
                view = root;
            else if (root.GetComponent<Light>() is { } sun)
                sun.Intensity = 0.75f;
        }
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        if (runner != null)
            runner.AddComponent<BlockRunner>();
        if (view != null && view.GetComponent<Camera>() is { } camera)
        {
            // The sky gradient and world fog of the default sky values.
            camera.ClearMode = CameraClearMode.Sky;
            camera.BackgroundColor = new Color(0.47f, 0.67f, 0.86f);
            camera.Far = 400f;
            if (runner != null)
                view.AddComponent<FollowCamera>().Target = runner.Transform;
            view.AddComponent<BootPanel>();
        }
    }
}
