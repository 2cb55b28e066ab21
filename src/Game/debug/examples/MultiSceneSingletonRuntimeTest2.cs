using VARO.Components.Logging;

namespace VARO.Components.Utilities.MultiSceneSingletonRuntimeTest;

/// <summary>
/// The second multi-scene singleton scene's component: made after the first scene's, it logs that it was made;
/// loaded on its own, it says that the first scene must be loaded before it.
/// </summary>
public sealed class MultiSceneSingletonRuntimeTest2 : Behaviour
{
    public const string NotFirstError = "Load the scene " + MultiSceneSingletonRuntimeTest1.SceneName + " before "
        + MultiSceneSingletonRuntimeTest1.SecondSceneName;

    protected override void Awake()
    {
        if (MultiSceneSingletonRuntimeTest1.HasRun)
            SingletonComponent.LogFormat(0, "{0}.Awake()", nameof(MultiSceneSingletonRuntimeTest2));
        else
            Log.Utilities.LogErrorFormat(0, NotFirstError);
    }
}
