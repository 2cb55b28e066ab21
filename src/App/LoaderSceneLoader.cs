using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// Opens the window on the game's first scene (<c>content/Scenes/Loader.scene.json</c>): the health notice, the
/// consent, the content install, then the main scene that the loader loads. The content check watches both loads,
/// so a main scene that does not load ends the program as it does when it is opened directly.
/// </summary>
public static class LoaderSceneLoader
{
    public const string SceneName = "Loader";

    public static SceneLoadOperation Load(ContentCheck content)
    {
        MainSceneLoader.Prepare();
        Scenes.LoadRequested += operation =>
        {
            if (operation.SceneName == MainSceneLoader.SceneName)
                content.Watch(operation);
        };
        return Scenes.LoadAsync(SceneName);
    }
}
