/*
 * Renders a camera once for each clear mode and inspects the resulting draw list for sky dome
 * items, recognised by their queue number. The camera sits away from the origin, so a dome left at
 * the world's centre would fail the position check.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects;

/// <summary>The sky dome fills in for a camera that does not clear to the sky itself, after the opaque geometry.</summary>
public class SkyRendererTests : GameEngineTest
{
    [Theory]
    [InlineData(CameraClearMode.Sky, false)]
    [InlineData(CameraClearMode.DepthOnly, true)]
    [InlineData(CameraClearMode.SolidColor, true)]
    public void The_dome_is_drawn_around_the_camera_only_when_the_camera_does_not_clear_to_the_sky(CameraClearMode mode, bool drawn)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(3f, 5f, 120f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Far = 400f;
        camera.ClearMode = mode;
        var sky = cameraObject.AddComponent<SkyRenderer>();

        var list = RenderPipeline.RenderNow(camera);
        // Counting, rather than stopping at the first match, also catches a dome submitted twice.
        var domes = 0;
        foreach (var item in list.Items)
        {
            if (item.Queue != SkyRenderer.KSkyQueue)
                continue;
            domes++;
            Assert.Equal(camera.Transform.Position, item.World.Translation);
            // The scale is a diameter: twice the KFarShare part of the far distance, here 400, so
            // the dome follows the camera's Far.
            Assert.Equal(2f * SkyRenderer.KFarShare * 400f, item.World.M11, 3);
            Assert.True(item.Queue > 2000 && item.Queue < 3000, "the dome must come after the opaque geometry and before the transparent");
        }
        Assert.Equal(drawn ? 1 : 0, domes);
        Assert.Equal(drawn, sky.DrewLastFrame);
    }
}
