/*
 * Loads the main scene at a chosen screen size, lets it reach the Play state and reads the view of
 * its two run cameras. The size must be set before the load, so that the scene starts with it. The
 * heights lie on either side of 2.05 times the width, 2214 for 1080.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.assets.quality;

/// <summary>The main scene on a very tall screen: the run's cameras keep the narrower view the adjust gives them.</summary>
public class UltraWideScreenCameraAdjustTests : GameEngineTest
{
    [Theory]
    [InlineData(1080, 2215, 23.5f)]
    [InlineData(1080, 2214, 60f)]
    public void The_run_cameras_of_the_main_scene_keep_the_ultra_wide_view_only_on_a_super_slim_screen(int width, int height, float fov)
    {
        Screen.SetResolution(width, height);
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 500);
        Assert.Same(machine.Play, machine.CurrentState);
        // The extra frames give the running game time to overwrite the view, which is what this
        // test guards against.
        Host.RunFrames(30);

        var main = SceneObject.Find("Main Camera")!;
        Assert.NotNull(main.GetComponent<UltraWideScreenCameraAdjust>());
        Assert.Equal(1f, main.GetComponent<CharacterCamera>()!.CurrentZoomFactor);
        Assert.Equal(fov, main.GetComponent<Camera>()!.FieldOfView);
        Assert.Equal(fov, SceneObject.Find("Portal Camera")!.GetComponent<Camera>()!.FieldOfView);
    }
}
