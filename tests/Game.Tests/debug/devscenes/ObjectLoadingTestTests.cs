/*
 * Presses one component through its whole cycle, recording the step after each stage and checking
 * the bundle and the instance as it goes. The stages depend on each other: the load must finish
 * before the next press counts, and the instance has to exist before the bundle is unloaded.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.devscenes;

/// <summary>The bundle loading steps: five presses walk a bundle through its life and back to loading.</summary>
public class ObjectLoadingTestTests : GameEngineTest
{
    [Fact]
    public void Five_presses_load_instantiate_unload_destroy_and_collect_and_a_press_during_the_load_does_nothing()
    {
        using var log = new LogCapture();
        var steps = Make<ObjectLoadingTest>("Loading steps");
        steps.BaseBundleName = "weapons/sword_epic_006";
        var seen = new List<ObjectLoadingTest.TestStep> { steps.Step };

        Assert.True(steps.Press());
        Assert.True(steps.IsLoading);
        // A press during the load is refused by returning false, and the step stays at Load until
        // the load has ended.
        Assert.False(steps.Press());
        Assert.Equal(ObjectLoadingTest.TestStep.Load, steps.Step);
        Host.RunUntil(() => !steps.IsLoading, 10);
        Assert.NotNull(AssetBundle.FindLoaded("sword_epic_006"));
        seen.Add(steps.Step);

        steps.Press();
        var instance = steps.Instance;
        Assert.NotNull(instance);
        Assert.Equal("sword_epic_006(Clone)", instance.SceneObject.Name);
        seen.Add(steps.Step);

        steps.Press();
        Assert.Null(AssetBundle.FindLoaded("sword_epic_006"));
        // Unloading the bundle leaves the instance alive; the next press destroys it.
        Assert.True(EngineObject.IsAlive(instance.SceneObject));
        seen.Add(steps.Step);

        steps.Press();
        // Destruction takes effect by the end of a frame, so one has to run before the check.
        Host.Step();
        Assert.False(EngineObject.IsAlive(instance.SceneObject));
        seen.Add(steps.Step);

        steps.Press();
        seen.Add(steps.Step);
        // The recorded steps must follow the enum's value order and then return to Load.
        Assert.Equal(Enum.GetValues<ObjectLoadingTest.TestStep>().Append(ObjectLoadingTest.TestStep.Load), seen);
        Assert.Single(log.Texts(LogKind.Log), t => t.StartsWith("file:/", StringComparison.Ordinal) && t.EndsWith("sword_epic_006", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }
}
