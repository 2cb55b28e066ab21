using Mirk.Engine;
using VARO.Components.Utilities.MultiSceneSingletonRuntimeTest;

namespace Mirk.App;

/// <summary>
/// The library's multi-scene singleton pair: the first scene file is opened alone, makes the two singletons and loads
/// the second one over itself; the log tells each step, the singletons keeping to the scene that outlives loads.
/// </summary>
public static class MultiSceneSingletonScene
{
    public const string Name = "multi-scene-singleton";

    public static SceneLoadOperation Load() => Scenes.LoadAsync(MultiSceneSingletonRuntimeTest1.SceneName);
}
