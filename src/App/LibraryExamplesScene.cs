using Mirk.Engine;
using VARO.Components.Logging;
using VARO.Components.Logging.Examples;
using VARO.Components.Utilities.Examples;
using VARO.Components.Utilities.Shared;

namespace Mirk.App;

/// <summary>
/// The component library's examples placed in one scene, writing what they show to the log (and so to the console):
/// the singleton example's two values, the linked list's hundred links, each lifecycle step of the log testers, the
/// progress count, and the singleton that makes and destroys its child.
/// </summary>
public static class LibraryExamplesScene
{
    public const string Name = "library-examples";

    public static SceneObject Build()
    {
        var root = new SceneObject("Library Examples");
        Camera camera = SceneParts.MainCamera(root, new System.Numerics.Vector3(0f, 0f, -10f), System.Numerics.Quaternion.Identity);
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
        SceneParts.Child("Singleton Example", root).AddComponent<SingletonExample>();
        SceneParts.Child("Double Linked List Example", root).AddComponent<DoubleLinkedListExample>();
        SceneParts.Child("Progress Bar Example", root).AddComponent<ProgressBarUtilityExample>();
        SceneParts.Child("Log Lifecycle Tester", root).AddComponent<LogLifecycleTester>();
        SceneParts.Child("Log Manager Lifecycle Tester", root).AddComponent<LogManagerLifecycleTester>();
        SceneParts.Child("Log On Screen Events", root).AddComponent<LogOnScreenLoggingEvents>();
        TestSingletonToDestroyItsChild.Instantiate();
        return root;
    }
}
