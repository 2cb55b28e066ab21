/*
 * Toggles the bend in a running level and follows it from the controller to the world's assets and
 * on to the global shader values.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Generic;

/// <summary>The main scene's bend controller decides whether the run's world is drawn bent.</summary>
public class BendControllerRunTests : MainSceneTest
{
    [Fact]
    public void Switching_the_scene_s_bend_off_draws_the_run_s_world_straight_and_on_again_bends_it()
    {
        var bend = Globals.BendController;
        Assert.NotNull(bend);
        EnterRun();
        var skin = Globals.Level!.CurrentWorld!.Assets!;
        Assert.True(bend.BendEnabled);
        Assert.NotEqual(0f, skin.BendX);

        bend.ToggleBend();
        // The assets hand their bend to the shader globals in this call. No frame runs after the
        // toggle, so the test makes it itself.
        skin.ApplyGlobalShaderParameters();
        Assert.Equal((0f, 0f), (skin.BendX, skin.BendY));
        Assert.Equal(0f, Shader.Globals.GetFloat("_BendX"));

        bend.ToggleBend();
        skin.ApplyGlobalShaderParameters();
        Assert.Equal(skin.BendX, Shader.Globals.GetFloat("_BendX"));
        Assert.NotEqual(0f, skin.BendX);
    }
}
