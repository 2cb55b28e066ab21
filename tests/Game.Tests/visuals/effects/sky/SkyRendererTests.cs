using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Sky;

/// <summary>The sky of a camera: a dome around it after the opaque geometry, inside its far plane.</summary>
public class SkyRendererTests : GameEngineTest
{
    [Theory]
    [InlineData(CameraClearMode.Sky)]
    [InlineData(CameraClearMode.DepthOnly)]
    [InlineData(CameraClearMode.SolidColor)]
    public void Without_a_world_the_dome_is_drawn_around_the_camera_inside_its_far_plane(CameraClearMode mode)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(3f, 5f, 120f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Far = 400f;
        camera.ClearMode = mode;
        var sky = cameraObject.AddComponent<SkyRenderer>();

        var list = RenderPipeline.RenderNow(camera);
        var domes = 0;
        foreach (var item in list.Items)
        {
            if (item.Queue != SkyRenderer.KSkyQueue)
                continue;
            domes++;
            Assert.Equal(camera.Transform.Position, item.World.Translation);
            Assert.Equal(2f * SkyRenderer.KFarShare * 400f, item.World.M11, 3);
            Assert.True(item.Queue > 2000 && item.Queue < 3000, "the dome must come after the opaque geometry and before the transparent");
        }
        Assert.Equal(1, domes);
        Assert.Equal(SkyRenderType.Skydome, sky.DrewLastFrame);
    }

    [Fact]
    public void A_sky_renderer_without_a_material_logs_and_switches_itself_off()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.SetActive(false);
        var sky = cameraObject.AddComponent<SkyRenderer>();
        var field = typeof(SkyRenderer).GetField("skyMaterial", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        using var logs = new LogCapture();
        cameraObject.SetActive(true);
        field.SetValue(sky, null);
        sky.Enabled = false;
        sky.Enabled = true;
        Assert.Contains(logs.Errors, e => e.Contains("No sky material", StringComparison.Ordinal));
        Assert.False(sky.Enabled);
    }
}
