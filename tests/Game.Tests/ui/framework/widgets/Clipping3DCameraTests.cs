/*
 * Checks that a camera clipped to a widget gets the widget's pixel rectangle, and a position and
 * orthographic size that keep the models at their full-screen scale. Setup builds a scene where
 * one interface unit is one pixel, so each expected number follows from the widget's centre and
 * size. SetClipArea ties the camera to the widget until Reset, and size changes in between are
 * followed without a further call.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>The camera of interface models cut to a widget's screen rectangle, at the screen's edges and back to full screen.</summary>
public class Clipping3DCameraTests : GameEngineTest
{
    private (Clipping3DCamera Clip, Camera Camera, UIWidget Area) Setup(Vector3 areaPosition)
    {
        // 1280 × 720 headless with a 720-unit interface: one unit a pixel, the origin at the screen's centre.
        var root = Make<UIRoot>("UI");
        var area = Make<UIWidget>("Scroll Area", root.SceneObject);
        area.SetSize(200, 100);
        area.Transform.LocalPosition = areaPosition;
        var camera = Make<Camera>("Models", root.SceneObject);
        camera.Orthographic = true;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -500f);
        var clip = camera.SceneObject.AddComponent<Clipping3DCamera>();
        // One frame runs before the tests measure anything, so the new root, widget and camera
        // have been through an update.
        Host.Step();
        return (clip, camera, area);
    }

    [Fact]
    public void The_camera_draws_the_widgets_rectangle_with_the_full_screen_view_of_it_and_follows_its_size()
    {
        var (clip, camera, area) = Setup(new Vector3(100f, 50f, 0f));
        clip.SetClipArea(area);
        // The widget's centre is at (640 + 100, 360 + 50) = (740, 410); taking off half its size,
        // (100, 50), gives the lower left corner (640, 360).
        Near(new Rect(640f, 360f, 200f, 100f), camera.PixelRect);
        // The orthographic size is half the visible height: 100 / 2 = 50.
        Assert.Equal(50f, camera.OrthographicSize, 4);
        Assert.Equal(new Vector3(100f, 50f, -500f), camera.Transform.Position);

        area.SetSize(200, 300);
        // The centre stays at 410, so the bottom edge drops to 410 - 150 = 260. SetSize alone has
        // to bring this about.
        Near(new Rect(640f, 260f, 200f, 300f), camera.PixelRect);
        Assert.Equal(150f, camera.OrthographicSize, 4);
    }

    [Fact]
    public void A_widget_partly_off_screen_clips_at_the_edge_and_a_disabled_widget_or_a_reset_gives_the_full_screen()
    {
        var (clip, camera, area) = Setup(new Vector3(600f, 0f, 0f));
        clip.SetClipArea(area);
        // The widget spans 1140 to 1340 across, and the screen ends at 1280, which leaves a width
        // of 140.
        Near(new Rect(1140f, 310f, 140f, 100f), camera.PixelRect);
        // The camera centres on the visible part, not the widget: 1140 + 70 = 1210 pixels, which
        // is 570 units right of the screen's centre.
        Assert.Equal(570f, camera.Transform.Position.X, 3);

        area.Enabled = false;
        clip.UpdateClippingArea();
        Near(new Rect(0f, 0f, 1280f, 720f), camera.PixelRect);
        // Full screen means half of 720, and the camera returns to the local position it had
        // before clipping.
        Assert.Equal(360f, camera.OrthographicSize, 4);
        Assert.Equal(new Vector3(0f, 0f, -500f), camera.Transform.LocalPosition);

        area.Enabled = true;
        clip.SetClipArea(area);
        clip.Reset();
        Assert.Null(clip.WidgetContainer);
        Near(new Rect(0f, 0f, 1280f, 720f), camera.PixelRect);
        // Reset let go of the widget: its size changes no longer move the camera.
        area.SetSize(50, 50);
        Near(new Rect(0f, 0f, 1280f, 720f), camera.PixelRect);
    }

    private static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
