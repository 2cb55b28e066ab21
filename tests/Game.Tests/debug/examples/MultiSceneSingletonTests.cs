using Mirk.Game.Tests.Support;
using VARO.Components.Utilities.MultiSceneSingletonRuntimeTest;
using VARO.Components.Utilities.Shared;

namespace Mirk.Game.Tests.debug.examples;

/// <summary>
/// The library's multi-scene singleton pair from the content's two scene files: the first loads the second over
/// itself with both singletons made, the singletons outlive a new load of the first scene, and the second loaded
/// alone says the first must come before it.
/// </summary>
public class MultiSceneSingletonTests : GameEngineTest
{
    private const string KeptScene = "KeepAcrossLoads";

    private static string[] LoadedNames()
    {
        var names = new List<string>();
        for (var i = 0; i < Scenes.Count; i++)
            names.Add(Scenes.GetAt(i).Name);
        names.Sort(StringComparer.Ordinal);
        return names.ToArray();
    }

    [Fact]
    public void The_first_scene_loads_the_second_over_itself_and_its_singletons_outlive_loading_it_again()
    {
        using var log = new LogCapture();
        Scenes.Load(MultiSceneSingletonRuntimeTest1.SceneName);
        Host.RunFrames(3);

        Assert.Equal([MultiSceneSingletonRuntimeTest1.SceneName, MultiSceneSingletonRuntimeTest1.SecondSceneName], LoadedNames());
        Assert.Same(Scenes.Find(MultiSceneSingletonRuntimeTest1.SceneName), Scenes.Active);
        Assert.Equal(["MultiSceneSingletonRuntimeTest1.Awake()", "MultiSceneSingletonRuntimeTest2.Awake()"],
            log.Texts(LogKind.Log).Where(t => t.EndsWith(".Awake()", StringComparison.Ordinal)));
        Assert.Empty(log.Texts(LogKind.Error));
        var fromTemplate = TestSingletonFromTemplate.Instance!;
        var noTemplate = TestSingletonNoTemplate.Instance!;
        Assert.Equal(KeptScene, fromTemplate.SceneObject.Scene.Name);
        Assert.Equal(KeptScene, noTemplate.SceneObject.Scene.Name);

        // Opened again alone, the first scene unloads both and loads the second anew; the singletons stay the same ones.
        Scenes.Load(MultiSceneSingletonRuntimeTest1.SceneName);
        Host.RunFrames(3);
        Assert.Equal([MultiSceneSingletonRuntimeTest1.SceneName, MultiSceneSingletonRuntimeTest1.SecondSceneName], LoadedNames());
        Assert.Equal(4, log.Texts(LogKind.Log).Count(t => t.EndsWith(".Awake()", StringComparison.Ordinal)));
        Assert.Same(fromTemplate, TestSingletonFromTemplate.Instance);
        Assert.Same(noTemplate, TestSingletonNoTemplate.Instance);
        var fromTemplates = new List<TestSingletonFromTemplate>();
        SceneObject.FindAll(true, fromTemplates);
        var noTemplates = new List<TestSingletonNoTemplate>();
        SceneObject.FindAll(true, noTemplates);
        Assert.Single(fromTemplates);
        Assert.Single(noTemplates);
        Assert.Empty(log.Texts(LogKind.Error));
    }

    [Fact]
    public void The_second_scene_loaded_alone_logs_that_the_first_comes_before_it()
    {
        using var log = new LogCapture();
        Scenes.Load(MultiSceneSingletonRuntimeTest1.SecondSceneName);
        Host.RunFrames(2);

        Assert.Equal([MultiSceneSingletonRuntimeTest1.SecondSceneName], LoadedNames());
        Assert.Contains(log.Texts(LogKind.Error), t => t.EndsWith(MultiSceneSingletonRuntimeTest2.NotFirstError, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Texts(LogKind.Log), t => t.EndsWith(".Awake()", StringComparison.Ordinal));
        Assert.False(TestSingletonNoTemplate.IsInstantiated());
    }
}
