/*
 * Checks, for three backdrops of the main scene, that the models stand in view of the backdrop's
 * own camera and of no other. The constructor loads the scene and waits for the home state, the
 * test shows one backdrop, and Sees then decides for a camera and a point whether that camera
 * would draw it.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.backdrops;

/// <summary>
/// The menus' backdrops of the main scene hold models that their own camera sees while they show, and that no other
/// camera of the scene (the run's, the interface's) draws.
/// </summary>
public class UIBackdropModelsTests : GameEngineTest
{
    private readonly UIEnvironmentController _environments;

    public UIBackdropModelsTests()
    {
        // Comes before the scene loads, so that preferences read during loading come from memory.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        _environments = UIScreenController.Instance!.GetComponent<UIEnvironmentController>()!;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    /// <summary>
    /// A camera sees a point when its mask holds the layer's bit (layer 5 is bit value 32) and the
    /// point falls within 0 to 1 on both viewport axes, between the near and far planes. It tests a
    /// single position, not a model's extent, and ignores anything standing in between.
    /// </summary>
    private static bool Sees(Camera camera, Vector3 world, int layer)
    {
        if ((camera.CullingMask & (1 << layer)) == 0)
            return false;
        var v = camera.WorldToViewportPoint(world);
        return v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f && v.Z >= camera.Near && v.Z <= camera.Far;
    }

    [Theory]
    [InlineData(UIEnvironmentID.CANDLEWORLD)]
    [InlineData(UIEnvironmentID.LAVAWORLD)]
    [InlineData(UIEnvironmentID.BIGGER_LAVAWORLD)]
    public void A_shown_backdrops_models_are_seen_by_its_camera_alone(UIEnvironmentID id)
    {
        var environment = _environments.ShowEnvironment(id)!;
        Host.RunFrames(2);
        var own = environment.EnvironmentCamera!;
        Assert.True(own.Enabled);
        var views = new List<ModelView>();
        environment.SceneObject.GetComponentsInChildren(false, views);
        Assert.NotEmpty(views);
        Assert.All(views, view => Assert.NotEmpty(view.Model!.Parts));
        // The set itself stands in front of the camera, in its view.
        Assert.Contains(views, view => Sees(own, view.Transform.Position, view.SceneObject.Layer));
        foreach (var camera in Camera.All)
        {
            if (ReferenceEquals(camera, own))
                continue;
            Assert.All(views, view => Assert.False(Sees(camera, view.Transform.Position, view.SceneObject.Layer), camera.SceneObject.Name + " sees " + view.SceneObject.Name));
        }
        if (environment is UICandleWorldEnvironment candles)
            Assert.All(candles.Candles, candle => Assert.NotNull(candle.SceneObject.GetComponent<ModelView>()));
    }
}
