using VARO.Components.Utilities.Shared;

namespace VARO.Components.Utilities.MultiSceneSingletonRuntimeTest;

/// <summary>
/// The first of the two multi-scene singleton scenes: as it is made it notes that it has run, makes the two library
/// singletons (they move to the scene that outlives loads) and loads the second scene over its own, whose component
/// checks that this one came first. Loading this scene again alone unloads both scenes, not the singletons.
/// </summary>
public sealed class MultiSceneSingletonRuntimeTest1 : Behaviour
{
    /// <summary>The scene this component sits in, and the one it loads over it.</summary>
    public const string SceneName = "MultiSceneSingletonRuntimeTest1";

    public const string SecondSceneName = "MultiSceneSingletonRuntimeTest2";

    static MultiSceneSingletonRuntimeTest1() => GameReset.Register(typeof(MultiSceneSingletonRuntimeTest1), () => HasRun = false);

    /// <summary>True once a first scene's component has been made.</summary>
    public static bool HasRun { get; private set; }

    protected override void Awake()
    {
        HasRun = true;
        SingletonComponent.LogFormat(0, "{0}.Awake()", nameof(MultiSceneSingletonRuntimeTest1));
        TestSingletonFromTemplate.Instantiate();
        TestSingletonNoTemplate.Instantiate();
        Scenes.Load(SecondSceneName, LoadMode.Additive);
    }
}
